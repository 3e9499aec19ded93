/*
 * Checks how map lists and map templates are read from the content folder and turned into objects,
 * and what happens when a file or picture is bad. The first tests load the real content and
 * compare the built tree with its JSON. The next write a tiny valid content folder, break one
 * thing in it and expect a refusal logged with file and field. The last run the whole game on
 * content with one broken file and check that the menus and the other maps still work. The tiny
 * record has to load cleanly by itself, since each broken case is judged against it.
 */
using System.Numerics;
using System.Text.Json;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Level;

public sealed class MapContentTests
{
    /// <summary>
    /// Premium ids start at 6 because they carry on from the six normal maps, 0 to 5. Challenge
    /// maps have numbers of their own from 0.
    /// </summary>
    [Theory]
    [InlineData(MapType.Normal, 0)]
    [InlineData(MapType.Premium, 6)]
    [InlineData(MapType.Challenge, 0)]
    public void Lists_load_with_their_sprites_and_ids_numbered_as_the_game_expects(MapType type, int firstId)
    {
        using var run = new TestHost();
        HiddenItemSO list = MapContent.LoadList(type)!;

        Assert.Equal(type, list.mapType);
        Assert.NotEmpty(list.lstHiddenMap);
        for (int i = 0; i < list.lstHiddenMap.Length; i++)
        {
            HiddenMapData map = list.lstHiddenMap[i];
            Assert.Equal(firstId + i, map.ID);
            Assert.NotNull(map.MapPreviewSprite);
            Assert.InRange(map.lstHiddenItem.Length, 1, 12);
            for (int k = 0; k < map.lstHiddenItem.Length; k++)
            {
                // The id of a kind is its index in the list, and the type of a hidden object
                // refers to the same index.
                Assert.Equal(k, map.lstHiddenItem[k].id);
                Assert.NotNull(map.lstHiddenItem[k].icon);
                Assert.False(string.IsNullOrEmpty(map.lstHiddenItem[k].itemName));
            }
        }

        Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_premium_list_continues_after_the_normal_list()
    {
        using var run = new TestHost();
        int normal = MapContent.LoadList(MapType.Normal)!.lstHiddenMap.Length;

        Assert.Equal(normal, MapContent.LoadList(MapType.Premium)!.lstHiddenMap[0].ID);
        // Premium templates lie in the Normal folder under their continued number, so the first
        // premium map is Map/Normal/6. Challenge has its own folder, and an unknown map type gives
        // no path at all.
        Assert.Equal("Map/Normal/" + normal, MapContent.TemplatePath(MapType.Premium, normal));
        Assert.Equal("Map/Challenge/0", MapContent.TemplatePath(MapType.Challenge, 0));
        Assert.Null(MapContent.TemplatePath((MapType)7, 0));
    }

    [Fact]
    public void A_template_builds_the_map_tree_with_one_findable_object_per_entry()
    {
        using var run = new TestHost();
        HiddenMapData record = MapContent.LoadList(MapType.Normal)!.lstHiddenMap[0];
        ObjectTemplate template = MapContent.LoadTemplate("Map/Normal/0")!;

        // The position is given a depth of 120, which the objects must take over from the map
        // root.
        SceneObject map = template.Instantiate(null, new Vector3(0f, 0f, 120f));
        MapDataController data = map.GetComponent<MapDataController>()!;
        HiddenItem[] items = data.HiddenItemsInMap!.arrHiddenItem;

        Assert.Equal(MapType.Normal, data.TypeMap);
        Assert.Equal(record.mapName, data.MapDataSO.mapName);
        Assert.Equal(new[] { "Background", "Scenery", "Decorations", "HiddenItems" }, Children(map));
        // The quantities of the kinds have to add up to the number of objects placed, or the map's
        // counter could never agree with what can be found.
        Assert.Equal(record.lstHiddenItem.Sum(k => k.quantity), items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            Assert.Equal(i, items[i].id);
            Assert.NotNull(items[i].GetComponent<PolygonCollider2D>());
            Assert.NotNull(items[i].GetComponent<SpriteRenderer>()!.Sprite);
            Assert.Equal(120f, items[i].Transform.Position.Z);
        }

        for (int k = 0; k < record.lstHiddenItem.Length; k++)
        {
            // The total alone would also fit a wrong mix, so each kind is counted by the index in
            // its item type.
            Assert.Equal(record.lstHiddenItem[k].quantity, items.Count(item => (int)item.Type == k));
        }

        // The controller's array must follow hierarchy order, as ids are positions in it.
        Assert.Equal(items, map.GetComponentsInChildren<HiddenItem>());
        // The template can be used again: a second call builds a separate tree with as many
        // objects.
        SceneObject second = template.Instantiate();
        Assert.NotSame(map, second);
        Assert.Equal(items.Length, second.GetComponentsInChildren<HiddenItem>().Length);
    }

    /// <summary>
    /// Reads the template files from the content folder, so a map added there gets its own test
    /// case without a change here. The paths are sorted because the file system promises no order.
    /// </summary>
    public static TheoryData<string> Templates()
    {
        var paths = new TheoryData<string>();
        string root = ContentLoader.FindDefaultRoot();
        foreach (string kind in new[] { "Normal", "Challenge" })
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(root, "Map", kind), "*.json").Order(StringComparer.Ordinal))
            {
                paths.Add("Map/" + kind + "/" + Path.GetFileNameWithoutExtension(file));
            }
        }

        return paths;
    }

    /// <summary>
    /// Reads the template's JSON a second time without the loader and compares each record with the
    /// object built from it. A mistake in the loader therefore cannot hide in both sides of the
    /// comparison.
    /// </summary>
    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_tile_scenery_decoration_and_object_gets_the_picture_order_and_place_its_file_gives(string path)
    {
        using var run = new TestHost();
        string root = ContentLoader.FindDefaultRoot();
        SceneObject map = MapContent.LoadTemplate(path)!.Instantiate();
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, path + ".json")));
        JsonElement top = file.RootElement;
        int checkedPieces = 0;

        // Finds one piece by its path under the map root, compares it with its record and counts
        // it. The place is passed in because decorations keep theirs elsewhere; turns is true for
        // scenery and hidden objects, whose records also hold rotation and scale.
        void Piece(string at, JsonElement record, float x, float y, bool turns)
        {
            Transform t = map.Transform.Find(at) ?? throw new InvalidOperationException(path + " has no " + at);
            SpriteRenderer renderer = t.SceneObject.GetComponent<SpriteRenderer>()!;
            // Both paths are made full before comparing, so different separators or relative parts
            // do not matter.
            string picture = Path.GetFullPath(Path.Combine(root, record.GetProperty("sprite").GetString()! + ".png"));
            Assert.True(renderer.Sprite is not null, at + " has no sprite");
            Assert.Equal(picture, Path.GetFullPath(renderer.Sprite!.Texture.Path));
            Assert.Equal(record.GetProperty("sortingOrder").GetInt32(), renderer.SortingOrder);
            Assert.Equal(new Vector2(x, y), new Vector2(t.LocalPosition.X, t.LocalPosition.Y));
            if (turns)
            {
                Assert.Equal(record.GetProperty("rotation").GetSingle(), t.LocalRotation);
                Assert.Equal(record.GetProperty("scale").GetSingle(), t.LocalScale.X);
                // flipX may be missing from a record, which counts as not flipped.
                Assert.Equal(record.TryGetProperty("flipX", out JsonElement flip) && flip.GetBoolean(), renderer.FlipX);
            }

            checkedPieces++;
        }

        foreach (JsonElement tile in top.GetProperty("tiles").EnumerateArray())
        {
            Piece("Background/" + tile.GetProperty("name").GetString(), tile, tile.GetProperty("x").GetSingle(), tile.GetProperty("y").GetSingle(), turns: false);
        }

        foreach (JsonElement scenery in top.GetProperty("scenery").EnumerateArray())
        {
            Piece("Scenery/" + scenery.GetProperty("group").GetString() + "/" + scenery.GetProperty("name").GetString(), scenery,
                scenery.GetProperty("x").GetSingle(), scenery.GetProperty("y").GetSingle(), turns: true);
        }

        foreach (JsonElement decoration in top.GetProperty("decorations").EnumerateArray())
        {
            // A decoration has no x and y of its own here; it must stand at its child1 point.
            JsonElement start = decoration.GetProperty("child1");
            Piece("Decorations/" + decoration.GetProperty("name").GetString(), decoration, start.GetProperty("x").GetSingle(), start.GetProperty("y").GetSingle(), turns: false);
        }

        foreach (JsonElement hidden in top.GetProperty("hiddenObjects").EnumerateArray())
        {
            Piece("HiddenItems/" + hidden.GetProperty("name").GetString(), hidden, hidden.GetProperty("x").GetSingle(), hidden.GetProperty("y").GetSingle(), turns: true);
        }

        Assert.True(top.GetProperty("tiles").GetArrayLength() > 0, path + " has no tiles");
        // As many renderers as checked records means that nothing was built without a record.
        // Inactive ones are included, or a switched-off extra would slip through.
        Assert.Equal(map.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Length, checkedPieces);
    }

    [Fact]
    public void Numbering_follows_the_hierarchy_and_skips_switched_off_objects()
    {
        using var run = new TestHost();
        SceneObject map = MapContent.LoadTemplate("Map/Normal/1")!.Instantiate();
        HiddenItemsController controller = map.GetComponent<HiddenItemsController>()!;
        HiddenItem first = controller.arrHiddenItem[0];
        HiddenItem last = controller.arrHiddenItem[^1];

        // With objects a b c d e, moving a to the end and switching b off leaves c d e a. So a
        // gets id 3, the new length less 1, and e gets id 2, the length less 2.
        first.Transform.SetAsLastSibling();
        // The array still has its old order here, since moving a sibling does not touch it, so
        // index 1 is the original second object. InitListHiddenItem then rebuilds array and ids
        // from the hierarchy.
        controller.arrHiddenItem[1].SceneObject.SetActive(false);
        controller.InitListHiddenItem();

        Assert.Same(first, controller.arrHiddenItem[^1]);
        Assert.Equal(controller.arrHiddenItem.Length - 1, first.id);
        Assert.Equal(controller.arrHiddenItem.Length - 2, last.id);
        Assert.All(controller.arrHiddenItem, item => Assert.True(item.SceneObject.ActiveSelf));
    }

    /// <summary>The smallest template a level can be played on: one kind of one object, one tile, one scenery group.</summary>
    private static MapTemplateRecord Tiny() => new()
    {
        TypeMap = MapType.Normal,
        MapDataSO = TinyMap(0),
        tiles = [new TileRecord { name = "Tile", sprite = "dot" }],
        sceneryGroups = ["Group"],
        scenery = [new SceneryRecord { name = "Rock", group = "Group", sprite = "dot" }],
        decorations = [new DecorationRecord { name = "Bird", sprite = "dot" }],
        hiddenObjects = [new HiddenObjectRecord { id = 0, type = ItemType.Type_1, name = "Dot", sprite = "dot", polygon = [new(), new() { x = 1 }, new() { y = 1 }] }],
        culling = new CullingRecord { objectsSettings = [new CullingEntryRecord { theGameObject = "Tile" }, new CullingEntryRecord { theGameObject = "Group" }] },
    };

    /// <summary>
    /// A valid map record with one kind of quantity 1, matching the single object of the tiny
    /// template. The id is a parameter so that lists can be numbered from any start.
    /// </summary>
    private static MapRecord TinyMap(int id) => new()
    {
        ID = id,
        mapName = "Tiny",
        MapPreviewSprite = "dot",
        lstHiddenItem = [new ItemKindRecord { id = 0, icon = "dot", itemName = "Dot", quantity = 1 }],
        mapCameraSizeData = new MapCameraSizeData { boundMinX = -1, boundMaxX = 1, boundMinY = -1, boundMaxY = 1 },
    };

    /// <summary>A template broken one way: by an edit of the record, or of its text, and a word of the error it must give.</summary>
    public sealed record BrokenTemplate(string Name, Action<MapTemplateRecord>? Edit, Func<string, string>? EditText, string Expected)
    {
        /// <summary>
        /// Test cases are shown by this text, so each is named after its fault and not by its
        /// delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Each case spoils one thing in the tiny template. Edit changes the record and suits wrong
    /// values; EditText changes the serialized JSON and suits faults a typed record cannot hold,
    /// such as a missing field or a string where a number belongs. The text cases look for exact
    /// JSON, so they depend on how the serializer orders and writes the fields; if the searched
    /// text is not there, the template stays valid and the test fails. For the object counts, two
    /// objects against a quantity of 1 and one object against 2 are both refused.
    /// </summary>
    public static TheoryData<BrokenTemplate> BrokenTemplates => new()
    {
        new("valid JSON of another shape", null, _ => "{\"lstHiddenMap\":5,\"mapType\":\"x\"}", "lacks the MapTemplateRecord fields TypeMap, MapDataSO"),
        new("a field missing", null, t => t.Replace(",\"sortingOrder\":0,\"tint\"", ",\"tint\"", StringComparison.Ordinal), "hiddenObjects[0].sortingOrder"),
        new("a field of the wrong type", null, t => t.Replace("\"TypeMap\":0", "\"TypeMap\":\"x\"", StringComparison.Ordinal), "TypeMap"),
        new("not an object", null, _ => "[1,2]", "expected an object"),
        new("a null name", null, t => t.Replace("\"name\":\"Tile\"", "\"name\":null", StringComparison.Ordinal), "tiles[0].name is null"),
        new("a null object", t => t.hiddenObjects = [null!], null, "hiddenObjects[0] is null"),
        new("an unknown map type", t => t.TypeMap = (MapType)7, null, "TypeMap is 7"),
        new("an id that is not its position", t => t.hiddenObjects[0].id = 1, null, "hiddenObjects[0].id is 1; an object's id is its position"),
        new("a kind the map does not hold", t => t.hiddenObjects[0].type = ItemType.Type_4, null, "hiddenObjects[0].type is 3, which the map's 1 kinds do not hold"),
        new("more objects than the quantity", t => t.hiddenObjects = [t.hiddenObjects[0], new HiddenObjectRecord { id = 1, sprite = "dot", polygon = t.hiddenObjects[0].polygon }], null, "hold 2 objects of kind 0, whose quantity is 1"),
        new("fewer objects than the quantity", t => t.MapDataSO.lstHiddenItem[0].quantity = 2, null, "hold 1 objects of kind 0, whose quantity is 2"),
        new("a kind that hides nothing", t => t.MapDataSO.lstHiddenItem[0].quantity = 0, null, "MapDataSO.lstHiddenItem[0].quantity is 0"),
        new("no kinds", t => t.MapDataSO.lstHiddenItem = [], null, "MapDataSO.lstHiddenItem holds 0 kinds"),
        new("a kind id that is not its position", t => t.MapDataSO.lstHiddenItem[0].id = 2, null, "the id of a kind is its position"),
        new("a tap outline of two points", t => t.hiddenObjects[0].polygon = [new(), new()], null, "hiddenObjects[0].polygon has 2 points"),
        new("an object's sprite missing", t => t.hiddenObjects[0].sprite = "nope", null, "hiddenObjects[0].sprite names the sprite \"nope\""),
        new("a tile's sprite missing", t => t.tiles[0].sprite = "", null, "tiles[0].sprite names the sprite"),
        new("a decoration's sprite missing", t => t.decorations[0].sprite = "Map/nope", null, "decorations[0].sprite"),
        new("a kind's icon missing", t => t.MapDataSO.lstHiddenItem[0].icon = "nope", null, "MapDataSO.lstHiddenItem[0].icon names the sprite"),
        new("the preview missing", t => t.MapDataSO.MapPreviewSprite = "nope", null, "MapDataSO.MapPreviewSprite"),
        new("camera bounds that are no rectangle", t => t.MapDataSO.mapCameraSizeData.boundMaxX = -1.5f, null, "mapCameraSizeData is not a rectangle: x -1 to -1.5"),
        new("scenery in a group that is not there", t => t.scenery[0].group = "Nowhere", null, "not among sceneryGroups"),
        new("culling of an object that is not there", t => t.culling.objectsSettings[0].theGameObject = "Bird", null, "neither a tile nor a scenery group"),
        new("a tint that is no colour", t => t.hiddenObjects[0].tint = "red", null, "Dot has the tint \"red\"; a tint is written #RRGGBB"),
    };

    /// <summary>
    /// The control for the broken cases: the unedited template loads without a single log entry, so
    /// a refusal there comes from the edit.
    /// </summary>
    [Fact]
    public void The_tiny_template_of_the_broken_cases_loads_as_it_stands()
    {
        using TinyFolder content = TinyContent(JsonRecord.Serialize(Tiny()));
        using var host = new GameHost(new GameHostOptions { ContentRoot = content.Root, LogSinks = [content.Log] });

        SceneObject map = MapContent.LoadTemplate("Map/Normal/0")!.Instantiate();

        Assert.Single(map.GetComponentsInChildren<HiddenItem>());
        Assert.Empty(content.Log.Entries);
    }

    [Fact]
    public void Objects_and_scenery_take_the_tint_of_their_place_and_stay_white_without_one()
    {
        MapTemplateRecord record = Tiny();
        // The quantity goes up together with the second object added below; two objects of a kind
        // with quantity 1 would be refused.
        record.MapDataSO.lstHiddenItem[0].quantity = 2;
        record.hiddenObjects[0].tint = "#806040";
        // The second object is given no tint, and so must stay white beside the tinted one.
        record.hiddenObjects = [record.hiddenObjects[0], new HiddenObjectRecord { id = 1, name = "Open", sprite = "dot", polygon = record.hiddenObjects[0].polygon }];
        record.scenery[0].tint = "#3366CC";
        using TinyFolder content = TinyContent(JsonRecord.Serialize(record));
        using var host = new GameHost(new GameHostOptions { ContentRoot = content.Root, LogSinks = [content.Log] });

        SceneObject map = MapContent.LoadTemplate("Map/Normal/0")!.Instantiate();

        HiddenItem[] items = map.GetComponent<HiddenItemsController>()!.arrHiddenItem;
        Assert.Equal(Color.FromBytes(0x80, 0x60, 0x40), items[0].GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(Color.White, items[1].GetComponent<SpriteRenderer>()!.Color);
        // Scenery is looked up by name, because it has no controller that lists it as the hidden
        // objects have.
        SpriteRenderer rock = map.GetComponentsInChildren<SpriteRenderer>().Single(r => r.SceneObject.Name == "Rock");
        Assert.Equal(Color.FromBytes(0x33, 0x66, 0xCC), rock.Color);
    }

    [Theory]
    [MemberData(nameof(BrokenTemplates))]
    public void A_broken_template_is_refused_and_logged_with_its_file_and_field(BrokenTemplate broken)
    {
        MapTemplateRecord record = Tiny();
        // The order matters: the record edit comes before serializing and the text edit after it.
        // A case without one of them passes through that step unchanged.
        broken.Edit?.Invoke(record);
        string json = JsonRecord.Serialize(record);
        using TinyFolder content = TinyContent(broken.EditText?.Invoke(json) ?? json);
        using var host = new GameHost(new GameHostOptions { ContentRoot = content.Root, LogSinks = [content.Log] });

        Assert.Null(MapContent.LoadTemplate("Map/Normal/0"));

        // The message must name both the file, with the platform's own separator, and the field at
        // fault, so that whoever edits the content can find the place.
        LogEntry error = content.Log.Entries.Last(e => e.Level == LogLevel.Error);
        Assert.Contains(Path.Combine("Map", "Normal", "0.json") + " is malformed", error.Message);
        Assert.Contains(broken.Expected, error.Message);
    }

    /// <summary>
    /// Each row edits one of two good lists of two maps. Ids 0 and 5 break the sequence; 1 and 2
    /// are in sequence but start wrong for the normal list; 0 and 1 start wrong for the premium
    /// list, which must begin at 2, after the two normal maps.
    /// </summary>
    public static TheoryData<string, Func<MapListRecord, MapListRecord>, string> BrokenLists => new()
    {
        { "Normal", l => { l.lstHiddenMap[1].ID = 5; return l; }, "lstHiddenMap[1].ID is 5; the maps of a list are numbered one after another from 0" },
        { "Normal", l => { l.lstHiddenMap[0].lstHiddenItem[0].quantity = -1; return l; }, "lstHiddenMap[0].lstHiddenItem[0].quantity is -1" },
        { "Normal", l => { l.lstHiddenMap[1] = null!; return l; }, "lstHiddenMap[1] is null" },
        { "Normal", l => { l.lstHiddenMap[0].ID = 1; l.lstHiddenMap[1].ID = 2; return l; }, "lstHiddenMap[0].ID is 1; this list's maps are numbered from 0" },
        { "Premium", l => { l.lstHiddenMap[0].ID = 0; l.lstHiddenMap[1].ID = 1; return l; }, "lstHiddenMap[0].ID is 0; this list's maps are numbered from 2" },
    };

    [Theory]
    [MemberData(nameof(BrokenLists))]
    public void A_broken_map_list_is_refused_and_logged_with_its_file_and_field(string type, Func<MapListRecord, MapListRecord> edit, string expected)
    {
        // Both lists are written in each case, since the premium list's first id is judged by the
        // length of the normal one: 0 and 1 there, 2 and 3 here. The edit goes to the list named
        // by the row and the other stays good.
        MapListRecord Good(int first) => new() { lstHiddenMap = [TinyMap(first), TinyMap(first + 1)] };
        using TinyFolder content = TinyContent(JsonRecord.Serialize(Tiny()));
        File.WriteAllText(Path.Combine(content.Root, "Maps", "Normal.json"), JsonRecord.Serialize(type == "Normal" ? edit(Good(0)) : Good(0)));
        File.WriteAllText(Path.Combine(content.Root, "Maps", "Premium.json"), JsonRecord.Serialize(type == "Premium" ? edit(Good(2)) : Good(2)));
        using var host = new GameHost(new GameHostOptions { ContentRoot = content.Root, LogSinks = [content.Log] });

        Assert.Null(MapContent.LoadList(Enum.Parse<MapType>(type)));

        LogEntry error = content.Log.Entries.Last(e => e.Level == LogLevel.Error);
        Assert.Contains(Path.Combine("Maps", type + ".json"), error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// A missing picture is treated more mildly than a malformed field: the list still loads with
    /// its three maps, and only map 1, in the middle, is marked unplayable.
    /// </summary>
    [Theory]
    [InlineData("icon")]
    [InlineData("preview")]
    public void A_map_whose_picture_cannot_be_loaded_is_kept_in_its_list_as_one_that_cannot_be_opened(string picture)
    {
        using TinyFolder content = TinyContent(JsonRecord.Serialize(Tiny()));
        var list = new MapListRecord { lstHiddenMap = [TinyMap(0), TinyMap(1), TinyMap(2)] };
        if (picture == "icon")
        {
            list.lstHiddenMap[1].lstHiddenItem[0].icon = "gone";
        }
        else
        {
            list.lstHiddenMap[1].MapPreviewSprite = "gone";
        }

        File.WriteAllText(Path.Combine(content.Root, "Maps", "Normal.json"), JsonRecord.Serialize(list));
        using var host = new GameHost(new GameHostOptions { ContentRoot = content.Root, LogSinks = [content.Log] });

        HiddenItemSO loaded = MapContent.LoadList(MapType.Normal)!;

        // The map keeps its place and id; dropping it would shift the numbering of the maps behind
        // it.
        Assert.Equal([0, 1, 2], loaded.lstHiddenMap.Select(m => m.ID));
        string field = picture == "icon" ? "lstHiddenMap[1].lstHiddenItem[0].icon" : "lstHiddenMap[1].MapPreviewSprite";
        // Unplayable is keyed by map id and holds the reason, which the log repeats after the file
        // name and the map.
        Assert.Equal(field + " names the sprite \"gone\", which cannot be loaded", Assert.Single(loaded.Unplayable, u => u.Key == 1).Value);
        Assert.Single(loaded.Unplayable);
        Assert.True(content.Log.Contains(LogLevel.Error, Path.Combine("Maps", "Normal.json") + ": map 1 cannot be opened, " + field));
    }

    /// <summary>
    /// The rows are the preview of a normal map, a sprite that belongs to an object kind of map 1,
    /// and the preview of premium map 7, which lies in the Normal folder.
    /// </summary>
    [Theory]
    [InlineData("Map/Normal/3/preview.png", MapType.Normal, 3)]
    [InlineData("Map/Sprites/teapot.png", MapType.Normal, 1)]
    [InlineData("Map/Normal/7/preview.png", MapType.Premium, 7)]
    public void One_bad_picture_makes_its_map_alone_unplayable_and_its_card_says_so(string file, MapType type, int id)
    {
        byte[] whole = BrokenContent.Real(file);
        // Half of the real bytes make a picture that starts correctly and breaks off, a different
        // fault from a missing file.
        using var content = new BrokenContent((file, whole[..(whole.Length / 2)]));
        // With maps unlocked up to 5, a normal card that cannot be played is so because of its
        // picture and not because it is locked.
        using var game = new TestGame(TestGame.SaveFolder(p => p.currentMapUnlocked = 5), contentRoot: content.Root);
        game.Frames(1);
        string screen = type == MapType.Normal ? Menus.MenuScreens.Home : Menus.MenuScreens.Premium;
        // Turns the screen's path into its bar button by swapping the UI in its last part for
        // Button.
        game.Click(Menus.MenuScreens.Bar + "/" + Path.GetFileName(screen).Replace("UI", "Button", StringComparison.Ordinal));
        game.Frames(2);

        Assert.Equal(6, game.Maps.NormalMapData!.lstHiddenMap.Length);
        Assert.Equal(3, game.Maps.PremiumMapData!.lstHiddenMap.Length);
        foreach (MapItem card in Menus.MenuScreens.Cards(game, screen))
        {
            // The check runs in both directions: the broken map's card must show the notice and
            // offer neither play nor unlock, and any other card must show no notice and still
            // offer play or its premium state.
            bool broken = card.ID == id;
            Assert.Equal(broken, card.unplayableObj!.ActiveSelf);
            Assert.Equal(broken, card.blackPanel!.SceneObject.ActiveSelf && !card.playBtn!.SceneObject.ActiveSelf && !card.bigUnlockPremium!.SceneObject.ActiveSelf);
            Assert.True(broken || card.playBtn!.SceneObject.ActiveSelf || card.premiumObj!.ActiveSelf, $"card {card.ID} can be neither played nor unlocked");
        }

        Assert.Equal(MapItem.UnplayableText, Menus.MenuScreens.Card(game, screen, id).unplayableObj!.GetComponentInChildren<Text>()!.Value);

        // Opening the map directly, past its card, must be refused as well, with the reason
        // logged.
        game.Open(type, id);
        game.Frames(2);
        Assert.Equal(GameState.NotPlaying, game.Scene.Game.CurrentGameState);
        Assert.True(game.Log.Contains(LogLevel.Error, $"Map {id} ({type}) cannot be opened: "));

        // A healthy map has to open straight after the refusal. Map 3 is used unless it is the
        // broken one, and then map 2.
        game.Open(MapType.Normal, id == 3 ? 2 : 3);
        game.Frames(2);
        Assert.Equal(GameState.Playing, game.Scene.Game.CurrentGameState);
    }

    [Fact]
    public void A_broken_template_takes_the_player_back_to_the_menu_with_the_file_named()
    {
        // This is valid JSON, so the parser accepts it and the refusal has to come from the check
        // for missing fields.
        using var content = new BrokenContent("Map/Normal/1.json", "{\"lstHiddenMap\":5,\"mapType\":\"x\"}");
        using var game = new TestGame(TestGame.SaveFolder(p => p.currentMapUnlocked = 2), contentRoot: content.Root);
        game.Frames(1);

        game.Open(MapType.Normal, 1);
        game.Frames(2);

        Assert.True(game.Scene.UI.startUI!.ActiveSelf);
        Assert.Equal(GameState.NotPlaying, game.Scene.Game.CurrentGameState);
        Assert.True(game.Log.Contains(LogLevel.Error, Path.Combine("Map", "Normal", "1.json") + " is malformed: it lacks the MapTemplateRecord fields TypeMap"));
        Assert.True(game.Log.Contains(LogLevel.Error, "Map 1 (Normal) has no readable template at Map/Normal/1; back to the menu"));
    }

    [Fact]
    public void A_first_map_that_cannot_be_read_is_tried_once_and_the_menu_lists_the_maps()
    {
        using var content = new BrokenContent("Map/Normal/0.json", "{\"TypeMap\":0}");
        // No save folder is given, so this is a first run and the game opens map 0 by itself.
        using var game = new TestGame(contentRoot: content.Root);

        // Sixty frames leave room for a repeated attempt to show up. The count of one below proves
        // that the failed first map is not opened again and again.
        game.Frames(60);

        Assert.Equal(1, game.Lines("LoadMap Normal 0"));
        Assert.True(game.Find(Menus.MenuScreens.Home).ActiveInHierarchy);
        Assert.NotEmpty(Menus.MenuScreens.Cards(game, Menus.MenuScreens.Home));
        Assert.Equal(GameState.NotPlaying, game.Scene.Game.CurrentGameState);
    }

    [Theory]
    [InlineData("Maps/Normal.json", true)]
    [InlineData("Maps/Normal.json", false)]
    [InlineData("Maps/Premium.json", false)]
    [InlineData("Maps/Challenge.json", false)]
    public void A_map_list_that_cannot_be_read_leaves_its_screen_empty_and_the_game_running(string file, bool firstRun)
    {
        // The list's one map has an id and nothing else, so the whole list is refused, unlike a
        // list in which just a picture is missing.
        using var content = new BrokenContent(file, "{\"mapType\":0,\"lstHiddenMap\":[{\"ID\":0}]}");
        using var game = new TestGame(firstRun ? null : TestGame.SaveFolder(), contentRoot: content.Root);
        game.Frames(2);

        // Visits the three list screens, so the empty one gets built too, and finishes on Home,
        // which the last check expects to be active.
        foreach (string screen in new[] { Menus.MenuScreens.Premium, Menus.MenuScreens.Challenge, Menus.MenuScreens.Home })
        {
            game.Click(Menus.MenuScreens.Bar + "/" + Path.GetFileName(screen).Replace("UI", "Button", StringComparison.Ordinal));
            game.Frames(2);
        }

        Assert.True(game.Log.Contains(LogLevel.Error, file + " is malformed"));
        // An exception during a frame would appear as a log entry starting with this word, so its
        // absence shows the empty list was handled.
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.StartsWith("Exception", StringComparison.Ordinal));
        Assert.True(game.Find(Menus.MenuScreens.Home).ActiveInHierarchy);
    }

    /// <summary>
    /// A tile cut short makes the whole template unreadable, so the map does not open. A sound cut
    /// short is refused by itself, with the kind of file named in the message.
    /// </summary>
    [Theory]
    [InlineData("Map/Normal/1/tile_0_0.png", "Map 1 (Normal) has no readable template")]
    [InlineData("Sounds/Intro.ogg", "Sounds/Intro.ogg is malformed: the Ogg file is cut short")]
    [InlineData("Sounds/CollectItem.wav", "Sounds/CollectItem.wav is malformed: the WAV file is cut short")]
    public void A_picture_or_sound_cut_short_is_refused_by_name_and_the_game_goes_on(string file, string expected)
    {
        byte[] whole = BrokenContent.Real(file);
        using var content = new BrokenContent((file, whole[..(whole.Length / 2)]));
        using var game = new TestGame(TestGame.SaveFolder(p => p.currentMapUnlocked = 2), contentRoot: content.Root);
        game.Frames(1);

        game.Open(MapType.Normal, 1);
        game.Frames(2);

        Assert.True(game.Log.Contains(LogLevel.Error, file + " is malformed"));
        Assert.True(game.Log.Contains(LogLevel.Error, expected));
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.StartsWith("Exception", StringComparison.Ordinal));
    }

    /// <summary>A content folder with the tiny template as normal map 0 and one real picture, "dot", for every sprite.</summary>
    private static TinyFolder TinyContent(string template)
    {
        // Sprite names are paths from the content root without the .png ending, so one dot.png at
        // the root serves each "dot" in the records. The Maps folder is created empty for the
        // tests that write lists.
        var folder = new TinyFolder();
        Directory.CreateDirectory(Path.Combine(folder.Root, "Map", "Normal"));
        Directory.CreateDirectory(Path.Combine(folder.Root, "Maps"));
        File.WriteAllText(Path.Combine(folder.Root, "Map", "Normal", "0.json"), template);
        File.WriteAllBytes(Path.Combine(folder.Root, "dot.png"), BrokenContent.Real("Map/Sprites/snail.png"));
        return folder;
    }

    /// <summary>
    /// A uniquely named temporary folder with its own log, so tests do not share content. The tests
    /// declare it before their host, and using disposes in reverse order, so the host is gone
    /// before the folder is deleted.
    /// </summary>
    private sealed class TinyFolder : IDisposable
    {
        public string Root { get; } = Directory.CreateTempSubdirectory("hidden-objects-content-").FullName;

        public CaptureLogSink Log { get; } = new();

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }

    [Fact]
    public void Editing_a_list_swaps_appends_and_removes_without_renumbering()
    {
        using var run = new TestHost();
        var list = new HiddenItemSO
        {
            lstHiddenMap = [new HiddenMapData { ID = 0 }, new HiddenMapData { ID = 1 }, new HiddenMapData { ID = 2 }],
        };

        // The ids go from 0 1 2 to 2 1 0 by the swap, to 2 1 0 9 by the addition and to 2 0 9 by
        // the removal at index 1. Ids travel with their maps and are not adjusted to the new
        // positions.
        list.SwapElements(0, 2);
        list.AddElement(new HiddenMapData { ID = 9 });
        list.RemoveElementAt(1);
        Assert.Equal(new[] { 2, 0, 9 }, list.lstHiddenMap.Select(m => m.ID));

        // Index 3 is one past the end of three maps and -1 lies before the start. Both calls leave
        // the list as it is and log one line each instead of throwing.
        list.SwapElements(0, 3);
        list.RemoveElementAt(-1);
        Assert.Equal(new[] { 2, 0, 9 }, list.lstHiddenMap.Select(m => m.ID));
        Assert.Equal(1, run.Lines("SwapElements: Index out of range."));
        Assert.Equal(1, run.Lines("RemoveElementAt: Index out of range."));
    }

    /// <summary>
    /// Names the direct children in sibling order, without going deeper, so the test can compare
    /// the map's top level as a whole.
    /// </summary>
    private static string[] Children(SceneObject obj)
    {
        string[] names = new string[obj.Transform.ChildCount];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = obj.Transform.GetChild(i).SceneObject.Name;
        }

        return names;
    }
}
