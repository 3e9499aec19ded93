/*
 * Turns a map's JSON file into a reusable template in two phases. Load parses the file, rejects
 * null fields, runs Check and resolves sprites, tints and outlines into arrays indexed like the
 * file's own lists, so content refused there never yields a template. The delegate given to
 * ObjectTemplate then builds one object tree per instantiation from those captured arrays. It
 * validates nothing again: its lookups by group and by culled name rest on what Check has
 * established. Place gives each visible object its transform and renderer, and AddCulling runs
 * last because it needs the tiles and groups already created.
 */
using System.Globalization;
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>
/// Reads a map template file as an <see cref="ObjectTemplate"/> that builds the map's object tree: root
/// (<see cref="MapDataController"/>, <see cref="HiddenItemsController"/>) with Background (tiles), Scenery
/// (groups, then their sprites), Decorations and HiddenItems (each with a <see cref="HiddenItem"/> and its
/// tap outline). The file is checked and its sprites are loaded once, here; every instance is built fresh.
/// </summary>
public sealed class MapTemplateLoader : IContentLoader<ObjectTemplate>
{
    public string[] Extensions { get; } = [".json"];

    public ObjectTemplate Load(string fullPath, ContentLoader content)
    {
        MapTemplateRecord file = new JsonRecordLoader<MapTemplateRecord> { RequireAllFields = true }.Load(fullPath, content);
        // FindNull gives the text for the exception, or null when nothing is missing. It must run
        // before the steps below, which read arrays such as tiles and hiddenObjects without
        // testing them for null.
        if (NullFieldCheck.FindNull(file) is { } hole)
        {
            throw new InvalidDataException(hole);
        }

        // Converted before Check, which compares the placed objects with the quantities in its
        // lstHiddenItem.
        var mapData = file.MapDataSO.ToHiddenMapData(content, nameof(file.MapDataSO));
        Check(file, mapData);

        // Caches by path for this one Load: records that name the same picture share one Sprite,
        // and LoadSprite is given only the field that named it first.
        var sprites = new Dictionary<string, Sprite>();
        Sprite SpriteOf(string path, string field)
        {
            if (!sprites.TryGetValue(path, out Sprite? sprite))
            {
                sprite = MapRecord.LoadSprite(content, path, field);
                sprites.Add(path, sprite);
            }

            return sprite;
        }

        // Each array runs parallel to its list in the file, so tileSprites[i] belongs to
        // file.tiles[i]; reordering or filtering either one alone would put pictures on the wrong
        // objects.
        Sprite[] tileSprites = Sprites(file.tiles, t => t.sprite, nameof(file.tiles), SpriteOf);
        Sprite[] scenerySprites = Sprites(file.scenery, s => s.sprite, nameof(file.scenery), SpriteOf);
        Sprite[] decorationSprites = Sprites(file.decorations, d => d.sprite, nameof(file.decorations), SpriteOf);
        Sprite[] itemSprites = Sprites(file.hiddenObjects, h => h.sprite, nameof(file.hiddenObjects), SpriteOf);
        // Parsing the tints here makes a malformed one fail the load instead of a later
        // instantiation.
        Color[] sceneryTints = Array.ConvertAll(file.scenery, s => Tint(s.tint, s.name));
        Color[] itemTints = Array.ConvertAll(file.hiddenObjects, h => Tint(h.tint, h.name));
        // The same point arrays are handed to the colliders of every instance, so treat them as
        // read-only.
        Vector2[][] outlines = Array.ConvertAll(file.hiddenObjects, h => Array.ConvertAll(h.polygon, p => new Vector2(p.x, p.y)));

        string name = "Map_" + Path.GetFileNameWithoutExtension(fullPath);
        return new ObjectTemplate(name, parent =>
        {
            var root = new SceneObject(name, parent);
            MapDataController data = root.AddComponent<MapDataController>();
            HiddenItemsController items = root.AddComponent<HiddenItemsController>();
            data.MapDataSO = mapData;
            data.TypeMap = file.TypeMap;
            data.HiddenItemsInMap = items;

            // Maps the names used by culling entries to this instance's objects. Assignment
            // through the indexer lets a later object replace an earlier one of the same name, and
            // groups are entered after tiles.
            var culled = new Dictionary<string, SceneObject>(file.tiles.Length + file.sceneryGroups.Length);
            var background = new SceneObject("Background", root.Transform);
            for (int i = 0; i < file.tiles.Length; i++)
            {
                TileRecord tile = file.tiles[i];
                var obj = new SceneObject(tile.name, background.Transform);
                Place(obj, tile.x, tile.y, 0f, 1f, tileSprites[i], tile.sortingOrder, false, false);
                culled[tile.name] = obj;
            }

            var sceneryRoot = new SceneObject("Scenery", root.Transform);
            // Filled before the scenery loop, which finds each sprite's parent here; Check has
            // already refused scenery whose group is not listed.
            var groups = new Dictionary<string, Transform>(file.sceneryGroups.Length);
            foreach (string group in file.sceneryGroups)
            {
                var obj = new SceneObject(group, sceneryRoot.Transform);
                groups[group] = obj.Transform;
                culled[group] = obj;
            }

            for (int i = 0; i < file.scenery.Length; i++)
            {
                SceneryRecord s = file.scenery[i];
                // The position is local to the group's transform, not to the map root. Place
                // returns the renderer so that the tint can be set on it.
                Place(new SceneObject(s.name, groups[s.group]), s.x, s.y, s.rotation, s.scale, scenerySprites[i], s.sortingOrder, s.flipX, s.flipY)
                    .Color = sceneryTints[i];
            }

            var decorations = new SceneObject("Decorations", root.Transform);
            for (int i = 0; i < file.decorations.Length; i++)
            {
                DecorationRecord d = file.decorations[i];
                var obj = new SceneObject(d.name, decorations.Transform);
                // A decoration starts at child1, the same point its movement receives below. Only
                // flipX goes to the renderer; isFlipY is passed to the movement.
                Place(obj, d.child1.x, d.child1.y, 0f, d.scale, decorationSprites[i], d.sortingOrder, d.flipX, false);
                AnimMovement movement = obj.AddComponent<AnimMovement>();
                movement.child1 = new Vector3(d.child1.x, d.child1.y, 0f);
                movement.child2 = new Vector3(d.child2.x, d.child2.y, 0f);
                movement.duration = d.duration;
                movement.isFlipEnd = d.isFlipEnd;
                movement.isFlipY = d.isFlipY;
            }

            var hiddenRoot = new SceneObject("HiddenItems", root.Transform);
            var found = new HiddenItem[file.hiddenObjects.Length];
            for (int i = 0; i < found.Length; i++)
            {
                HiddenObjectRecord h = file.hiddenObjects[i];
                var obj = new SceneObject(h.name, hiddenRoot.Transform);
                Place(obj, h.x, h.y, h.rotation, h.scale, itemSprites[i], h.sortingOrder, false, false).Color = itemTints[i];
                HiddenItem item = obj.AddComponent<HiddenItem>();
                item.id = h.id;
                item.Type = h.type;
                obj.AddComponent<PolygonCollider2D>().Points = outlines[i];
                // Check holds h.id equal to i, so an item's id is also its index in arrHiddenItem.
                found[i] = item;
            }

            items.arrHiddenItem = found;
            AddCulling(root, file.culling, culled);
            return root;
        });
    }

    /// <summary>
    /// The invariants the game relies on: the map's type is one there is, ids are positions, and each kind holds
    /// exactly its quantity of objects, so that finding them all completes the level.
    /// </summary>
    private static void Check(MapTemplateRecord file, HiddenMapData mapData)
    {
        // An enum can hold a number that has no named member, so a value read from a file needs
        // this test.
        if (!Enum.IsDefined(file.TypeMap))
        {
            throw new InvalidDataException($"TypeMap is {(int)file.TypeMap}, which is no map type");
        }

        // Tallies objects by kind, where a kind is a position in lstHiddenItem. With 3 kinds,
        // types 0 to 2 are accepted and 3 is refused.
        int[] perKind = new int[mapData.lstHiddenItem.Length];
        for (int i = 0; i < file.hiddenObjects.Length; i++)
        {
            HiddenObjectRecord h = file.hiddenObjects[i];
            // Demanding equality at each position rules out gaps, duplicates and reordering at
            // once: ids 0, 2 fail at i = 1.
            if (h.id != i)
            {
                throw new InvalidDataException($"hiddenObjects[{i}].id is {h.id}; an object's id is its position");
            }

            int kind = (int)h.type;
            // Must come before the increment below, which would otherwise index outside the array.
            if (kind < 0 || kind >= perKind.Length)
            {
                throw new InvalidDataException($"hiddenObjects[{i}].type is {kind}, which the map's {perKind.Length} kinds do not hold");
            }

            perKind[kind]++;
            if (h.polygon.Length < 3)
            {
                throw new InvalidDataException($"hiddenObjects[{i}].polygon has {h.polygon.Length} points; a tap outline has at least 3");
            }
        }

        for (int kind = 0; kind < perKind.Length; kind++)
        {
            // Both too few and too many objects are refused: a quantity of 3 fails with 2 objects
            // and with 4. A kind with quantity 0 passes only when no object has it.
            if (perKind[kind] != mapData.lstHiddenItem[kind].quantity)
            {
                throw new InvalidDataException(
                    $"hiddenObjects hold {perKind[kind]} objects of kind {kind}, whose quantity is {mapData.lstHiddenItem[kind].quantity}");
            }
        }

        var groups = new HashSet<string>(file.sceneryGroups);
        foreach (SceneryRecord s in file.scenery)
        {
            if (!groups.Contains(s.group))
            {
                throw new InvalidDataException($"scenery {s.name} names the group \"{s.group}\", which is not among sceneryGroups");
            }
        }

        // Gathers the same names that the builder enters in its own culled dictionary, so
        // AddCulling's lookup by name cannot miss.
        var culled = new HashSet<string>(groups);
        foreach (TileRecord tile in file.tiles)
        {
            culled.Add(tile.name);
        }

        // A missing culling block and a missing list end in the same exception; an empty list
        // passes and gives a culler without entries.
        foreach (CullingEntryRecord e in file.culling?.objectsSettings ?? throw new InvalidDataException("its culling has no objectsSettings"))
        {
            if (e is null || !culled.Contains(e.theGameObject))
            {
                throw new InvalidDataException($"a culling entry names \"{e?.theGameObject}\", which is neither a tile nor a scenery group");
            }
        }
    }

    private static Sprite[] Sprites<T>(T[] items, Func<T, string> path, string field, Func<string, string, Sprite> spriteOf)
    {
        var sprites = new Sprite[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            // The label names the exact record for the sprite loader: the third tile is
            // "tiles[2].sprite".
            sprites[i] = spriteOf(path(items[i]), $"{field}[{i}].sprite");
        }

        return sprites;
    }

    /// <summary>The map's culler over its tiles and scenery groups; hidden objects and decorations are never culled.</summary>
    private static void AddCulling(SceneObject root, CullingRecord culling, Dictionary<string, SceneObject> culled)
    {
        // Built anew for each instance, because the entries refer to that instance's own objects.
        var entries = new EnhancedOcclusionCulling2D.ObjectSettings[culling.objectsSettings.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            CullingEntryRecord e = culling.objectsSettings[i];
            var center = new Vector2(e.center.x, e.center.y);
            var sized = new Vector2(e.sized.x, e.sized.y);
            // The corners are derived from center and sized, where sized is half the box. Center
            // (10, 5) with sized (3, 2) gives TopRight (13, 7), TopLeft (7, 7), BottomLeft (7, 3)
            // and BottomRight (13, 3), a box 6 wide and 4 high.
            entries[i] = new EnhancedOcclusionCulling2D.ObjectSettings
            {
                title = e.theGameObject,
                theGameObject = culled[e.theGameObject],
                isStatic = e.isStatic,
                center = center,
                sized = sized,
                TopRight = center + sized,
                TopLeft = new Vector2(center.X - sized.X, center.Y + sized.Y),
                BottomLeft = center - sized,
                BottomRight = new Vector2(center.X + sized.X, center.Y - sized.Y),
                right = e.right,
                left = e.left,
                top = e.top,
                bottom = e.bottom,
            };
        }

        EnhancedOcclusionCulling2D culler = root.AddComponent<EnhancedOcclusionCulling2D>();
        culler.updateRateInSeconds = culling.updateRateInSeconds;
        culler.overrideAllObjectsSettings = culling.overrideAllObjectsSettings;
        culler.overridingIsStaticAll = culling.overridingIsStaticAll;
        culler.objectsSettings = entries;
    }

    /// <summary>The colour of a "#RRGGBB" tint; white when the record gives none.</summary>
    private static Color Tint(string tint, string owner)
    {
        if (string.IsNullOrEmpty(tint))
        {
            return Color.White;
        }

        // The length test comes first, so the index and the slice after it stay in range.
        // AllowHexSpecifier admits no sign or spaces, leaving exactly six hex digits.
        if (tint.Length != 7 || tint[0] != '#' || !uint.TryParse(tint.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgb))
        {
            throw new InvalidDataException($"{owner} has the tint \"{tint}\"; a tint is written #RRGGBB");
        }

        // Each cast keeps the low eight bits of the shifted value: "#FF8000" gives red 255, green
        // 128 and blue 0.
        return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    }

    /// <summary>
    /// Local z is always 0, so the map's depth comes from its parents and overlap within it is left
    /// to sortingOrder. Scale is uniform in x and y. The colour is not set here; callers with a
    /// tint set it on the returned renderer.
    /// </summary>
    private static SpriteRenderer Place(SceneObject obj, float x, float y, float rotation, float scale, Sprite? sprite, int sortingOrder, bool flipX, bool flipY)
    {
        Transform t = obj.Transform;
        t.LocalPosition = new Vector3(x, y, 0f);
        t.LocalRotation = rotation;
        t.LocalScale = new Vector3(scale, scale, 1f);
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = sortingOrder;
        renderer.FlipX = flipX;
        renderer.FlipY = flipY;
        return renderer;
    }
}
