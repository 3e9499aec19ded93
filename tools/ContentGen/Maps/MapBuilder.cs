using System.Text.Json;
using HiddenObjects.ContentGen.Maps.Records;
using HiddenObjects.Game;
using SkiaSharp;

namespace HiddenObjects.ContentGen.Maps;

/// <summary>
/// Turns a map design into content: background tiles, the template with hidden objects, covers and
/// decorations, the card preview, the level-complete picture and a debug render.
/// </summary>
public sealed class MapBuilder
{
    public const float BackgroundPixelsPerUnit = 60;
    public const int TileColumns = 3;
    public const int TileRows = 4;
    public const float TileWidth = 2 * MapDesign.HalfWidth / TileColumns;
    public const float TileHeight = 2 * MapDesign.HalfHeight / TileRows;
    public const int TileSortingOrder = 0;
    public const int TileBleed = 1;
    public const int DecorationSortingOrder = 5;
    public const int HiddenObjectSortingOrder = 10;
    public const int CoverSortingOrder = 20;
    public const int MaxOutlineCorners = 24;
    /// <summary>World width the 512×384 card preview shows.</summary>
    public const float PreviewWidth = 20;
    public const int MaxHullCorners = 12;
    /// <summary>Least share of an outline's area that is opaque sprite, so taps beside an object miss it.</summary>
    public const float MinOutlineFill = 0.55f;
    /// <summary>Least share of an object's picture inside its outline, so most of what shows answers a tap.</summary>
    public const float MinOutlineReach = 0.45f;
    /// <summary>Least share of an object's opaque pixels that stays in sight past its covers.</summary>
    public const float MinVisibleShare = 0.5f;
    /// <summary>In a composed scene: the least share that stays in sight, and the most a covered object shows.</summary>
    public const float MinComposedShare = 0.42f, MostComposedShare = 0.76f;
    /// <summary>
    /// Least width, in world units, of the widest disc of an object's picture in sight past its covers: a thin
    /// sliver may hold half the picture yet be too narrow to tap. An object thinner than this on its own must
    /// keep its own widest part in sight.
    /// </summary>
    public const float MinVisibleThickness = 0.2f;

    /// <summary>How content records are written: their public fields, indented; the read-only properties the game reads some of them through are no part of the file.</summary>
    public static readonly JsonSerializerOptions Json = new() { IncludeFields = true, IgnoreReadOnlyProperties = true, WriteIndented = true };

    private readonly EmojiLibrary _emoji;
    private readonly SpriteStore _sprites;
    private readonly string _contentRoot;
    private readonly string? _rendersDir;
    /// <summary>Widest disc, in sprite pixels, of each emoji's whole picture.</summary>
    private readonly Dictionary<string, float> _ownThickness = new(StringComparer.Ordinal);

    public MapBuilder(EmojiLibrary emoji, SpriteStore sprites, string contentRoot, string? rendersDir)
    {
        _emoji = emoji;
        _sprites = sprites;
        _contentRoot = contentRoot;
        _rendersDir = rendersDir;
    }

    /// <summary>Folder (resource path) of a map's pictures and the path of its template.</summary>
    public static string MapFolder(MapDesign design) =>
        design.MapType == 1 ? $"Map/Challenge/{design.Id}" : $"Map/Normal/{design.Id}";

    public static string CompletePicturePath(MapDesign design) =>
        design.MapType == 1 ? "Map/Challenge/complete" : $"{MapFolder(design)}/complete";

    /// <summary>Clutter of every map at least this many times its hidden objects.</summary>
    public const int ClutterPerObject = 5;

    /// <summary>Seeds a design may take, one after another, for a scene that passes every check.</summary>
    private const int Attempts = 24;
    /// <summary>Least share of a covered object's opaque pixels its covers hide, for it to count as partly covered.</summary>
    public const float CoveredShare = 0.08f;
    /// <summary>The least object of a kind is sized at this share of the kind's size (more for a thin kind), the largest at twice the least.</summary>
    public const float SmallestSize = 0.6f, LargestSize = 1.2f;

    private readonly Dictionary<(int MapType, int Id), Backdrop> _backdrops = [];

    /// <summary>The background a built map's tiles were cut from.</summary>
    public Backdrop BackdropOf(MapDesign design) => _backdrops[(design.MapType, design.Id)];

    public MapRecord Build(MapDesign design)
    {
        var kindEmoji = design.Kinds.Select(k => k.Emoji).ToHashSet();
        if (design.Covers.Concat(design.Props).Concat(design.Decoys.Values.SelectMany(d => d)).Concat(design.PropZones.SelectMany(z => z.Emoji)).Any(kindEmoji.Contains)
            || design.Decorations.Any(d => kindEmoji.Contains(d.Emoji)))
        {
            throw new InvalidOperationException($"{design.Name}: a cover, prop or decoration uses the picture of a hidden kind");
        }

        RefuseWriting(design);
        using var rules = new ObjectRules(design, _sprites, _emoji);
        (List<PlacedObject> objects, PropLayout layout, List<Placement> covers) = Arrange(design, rules);
        CheckPlaces(design, layout, covers, objects);
        var backdrop = new Backdrop(design, layout.Props);
        _backdrops[(design.MapType, design.Id)] = backdrop;
        var outlines = objects.Select(o => OutlineOf(o.Placement, covers)).ToList();
        List<Placement> hidden = [.. objects.Select(o => o.Placement)];

        string folder = MapFolder(design);
        var record = new MapRecord
        {
            ID = design.Id,
            mapName = design.Name,
            MapPreviewSprite = $"{folder}/preview",
            duration = design.Duration,
            lstHiddenItem = design.Kinds.Select((k, i) => new ItemKindRecord
            {
                id = i,
                icon = _sprites.Use(k.Emoji),
                itemName = k.Name,
                quantity = k.Count,
            }).ToArray(),
            mapCameraSizeData = new MapCameraSizeData
            {
                boundMinX = -MapDesign.HalfWidth,
                boundMaxX = MapDesign.HalfWidth,
                boundMinY = -MapDesign.HalfHeight,
                boundMaxY = MapDesign.HalfHeight,
            },
        };

        var template = new MapTemplateRecord { TypeMap = (MapType)design.MapType, MapDataSO = record };
        template.tiles = WriteTiles(design, backdrop, folder);
        (template.sceneryGroups, template.scenery) = SceneryOf(design, covers);
        template.decorations = design.Decorations.Select((d, i) => DecorationOf(d, i)).ToArray();
        template.hiddenObjects = objects.Select((o, i) => new HiddenObjectRecord
        {
            id = i,
            type = (ItemType)o.Kind,
            kindName = design.Kinds[o.Kind].Name,
            name = $"Item_{i}_{design.Kinds[o.Kind].Emoji}",
            sprite = _sprites.Use(o.Placement.Emoji),
            x = R(o.Placement.X),
            y = R(o.Placement.Y),
            rotation = R(o.Placement.Rotation),
            scale = R(o.Placement.Scale),
            sortingOrder = HiddenObjectSortingOrder,
            tint = TintAt(design, o.Placement)?.Hex ?? "#FFFFFF",
            polygon = outlines[i].Select(p => Point(R(p.X), R(p.Y))).ToArray(),
        }).ToArray();
        template.culling = CullingOf(template);

        string templateFile = Path.Combine(_contentRoot, folder + ".json");
        File.WriteAllText(templateFile, JsonSerializer.Serialize(template, Json) + "\n");
        var baked = new BakedPropsData
        {
            regions = design.Regions.Select(r => new RegionData
            {
                places = PlaceNames(r.Place),
                left = r.Left,
                bottom = r.Bottom,
                right = r.Right,
                top = r.Top,
                round = r.Round,
                far = r.Far,
            }).ToArray(),
            places = design.Regions.Length == 0 ? [] : layout.All.Concat(covers).Concat(hidden).Select(p => p.Emoji).Distinct()
                .Order(StringComparer.Ordinal)
                .Select(e => new EmojiPlaceData { emoji = e, places = PlaceNames(Places.Of(e)), usualSize = Places.UsualSize(e) }).ToArray(),
            props = layout.InPaintOrder.Select(b => new PropData
            {
                emoji = b.Placement.Emoji,
                x = R(b.Placement.X),
                y = R(b.Placement.Y),
                size = R(b.Placement.Size),
                rotation = R(b.Placement.Rotation),
                decoyOf = b.DecoyOf,
            }).ToArray(),
        };
        File.WriteAllText(Path.Combine(_contentRoot, folder, "props.json"), JsonSerializer.Serialize(baked, Json) + "\n");

        var placedCovers = covers.ToList();
        var decorations = design.Decorations.Select(d => new Placement(d.Emoji, d.X1, d.Y1, d.Size, 0, FlipFor(d))).ToList();

        (float cx, float cy) = design.PreviewCentre;
        float left = Math.Clamp(cx - PreviewWidth / 2, -MapDesign.HalfWidth, MapDesign.HalfWidth - PreviewWidth);
        float top = Math.Clamp(cy + PreviewWidth * 3 / 8, -MapDesign.HalfHeight + PreviewWidth * 3 / 4, MapDesign.HalfHeight);
        using (SKBitmap preview = Render(design, backdrop, 512, 384, 512 / PreviewWidth, left, top, decorations, hidden, placedCovers, null))
        {
            Png.Save(preview, Path.Combine(_contentRoot, folder, "preview.png"));
        }

        if (design.MapType != 1)
        {
            using SKBitmap complete = Render(design, backdrop, 400, 600, 400 / 24f, -MapDesign.HalfWidth, MapDesign.HalfHeight,
                decorations, hidden, placedCovers, null);
            Png.Save(complete, Path.Combine(_contentRoot, CompletePicturePath(design) + ".png"));
        }
        if (_rendersDir != null)
        {
            using SKBitmap debug = Render(design, backdrop, 720, 1080, 30, -MapDesign.HalfWidth, MapDesign.HalfHeight,
                decorations, hidden, placedCovers, outlines);
            Png.Save(debug, Path.Combine(_rendersDir, $"{(design.MapType == 1 ? "challenge" : "normal")}-{design.Id}.png"));
        }
        return record;
    }

    /// <summary>
    /// Refuses a scene where the search would be thin: too little clutter, an object with fewer than two things
    /// against it, too few objects partly covered, a row of tiles with several objects and nothing in front of
    /// them, or fewer than two objects in the light of a tint zone.
    /// </summary>
    /// <summary>
    /// Places the objects, their props and covers from the design's seed and checks the scene; a scene that fails a
    /// check is placed again from the next seed, so a change to where objects may lie does not stop a design whose
    /// first draw happens to miss, and the same content comes out every time.
    /// </summary>
    private (List<PlacedObject> Objects, PropLayout Layout, List<Placement> Covers) Arrange(MapDesign design, ObjectRules rules)
    {
        var problems = new List<string>();
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            int seed = design.Seed + attempt * 7919;
            var random = new Random(seed);
            List<PlacedObject> objects = PlaceObjects(design, rules, random);
            var hidden = objects.Select(o => o.Placement).ToList();
            var layout = new PropLayout(design, _emoji, Backdrop.PaintedBy(design, _emoji), new Random(seed + 1));
            layout.Surround(hidden);
            layout.AddDecoys(hidden);
            List<Placement> covers = PlaceCovers(design, objects, layout, random);
            layout.Covers = covers;
            string? problem = layout.Fill(hidden, covers);
            if (problem is null && design.Regions.Length > 0)
            {
                float median = Crowd(design, objects, layout, covers, random);
                int whole = hidden.Count(o => VisibleShare(o, covers) >= WholeShare);
                problem = median > MostMedianContrast ? $"{design.Name}: the median object contrasts {median:F2} times as much as its surroundings"
                    : whole > MostWhole * hidden.Count ? $"{design.Name}: {whole} of {hidden.Count} objects lie whole in sight"
                    : Faint(design, hidden, layout, covers);
            }

            problem ??= CheckScene(design, hidden, layout, covers) ?? CheckSight(objects, covers);
            if (problem is null)
            {
                return (objects, layout, covers);
            }

            Console.WriteLine($"  seed {seed} left {problem}; placing again");
            problems.Add(problem);
        }
        throw new InvalidOperationException($"{design.Name}: no seed gave a scene that passes its checks: {string.Join("; ", problems)}");
    }

    /// <summary>Emoji whose picture carries writing, which no map shows.</summary>
    public static HashSet<string> WithWriting { get; set; } = [];

    private void RefuseWriting(MapDesign design)
    {
        IEnumerable<string> painted = Backdrop.PaintedBy(design, _emoji).Select(p => p.Emoji);
        var used = design.Kinds.Select(k => k.Emoji).Concat(design.Covers).Concat(design.DriftingCovers).Concat(design.Props)
            .Concat(design.Decoys.Values.SelectMany(d => d)).Concat(design.PropZones.SelectMany(z => z.Emoji))
            .Concat(design.Decorations.Select(d => d.Emoji)).Concat(painted).Where(WithWriting.Contains).Distinct().ToList();
        if (used.Count > 0)
        {
            throw new InvalidOperationException($"{design.Name}: pictures with writing: {string.Join(", ", used)}");
        }
    }

    /// <summary>Refuses a composed scene with anything standing where its kind cannot be, naming each.</summary>
    private static void CheckPlaces(MapDesign design, PropLayout layout, List<Placement> covers, List<PlacedObject> objects)
    {
        if (design.Regions.Length == 0)
        {
            return;
        }

        var astray = layout.All.Concat(covers).Concat(objects.Select(o => o.Placement))
            .Where(p => Places.Where(design.Regions, p.Emoji, p.X, p.Y, p.Size) == Place.None)
            .Select(p => $"{p.Emoji} at ({p.X:F1}, {p.Y:F1}) size {p.Size:F1}").ToList();
        if (astray.Count > 0)
        {
            throw new InvalidOperationException($"{design.Name}: outside the regions of their kind: {string.Join("; ", astray)}");
        }
    }

    private static string[] PlaceNames(Place places) =>
        [.. Enum.GetValues<Place>().Where(p => p != Place.None && places.HasFlag(p)).Select(Places.NameOf)];

    /// <summary>Contrast with its ring above which an object of a composed scene gets more props against it.</summary>
    public const float CrowdAbove = 1.0f;
    private const int CrowdRounds = 3;
    /// <summary>Share in sight above which a loud object of a composed scene gets another cover in front.</summary>
    private const float CrowdCoverAbove = 0.6f;
    /// <summary>Share of its picture past which an object lies whole in sight, and the most objects of a composed scene that may.</summary>
    public const float WholeShare = 0.97f, MostWhole = 0.14f;

    /// <summary>Most contrast of the median object with its ring in a composed scene; the content checks hold 1.2.</summary>
    public const float MostMedianContrast = 1.15f;

    /// <summary>
    /// Draws the composed scene at the default view's scale and lays more props against every object that stands out
    /// of its surroundings, a few rounds, so objects sit among things rather than on bare ground.
    /// </summary>
    private float Crowd(MapDesign design, List<PlacedObject> objects, PropLayout layout, List<Placement> covers, Random random)
    {
        List<Placement> hidden = [.. objects.Select(o => o.Placement)];
        var decorations = design.Decorations.Select(d => new Placement(d.Emoji, d.X1, d.Y1, d.Size, 0, FlipFor(d))).ToList();
        var done = new HashSet<int>();
        for (int round = 0; ; round++)
        {
            var backdrop = new Backdrop(design, layout.Props);
            using SKBitmap picture = Render(design, backdrop, (int)(2 * MapDesign.HalfWidth * Camouflage.PixelsPerUnit),
                (int)(2 * MapDesign.HalfHeight * Camouflage.PixelsPerUnit), Camouflage.PixelsPerUnit, -MapDesign.HalfWidth, MapDesign.HalfHeight,
                decorations, hidden, covers, null);
            float[] contrasts = Camouflage.Contrasts(picture, hidden, (o, wx, wy) => !Covered(wx, wy, covers.Where(c => Near(c, o)).ToList()), _sprites);
            // Objects still whole in sight get another try at something in front, loud or not.
            foreach (int i in Enumerable.Range(0, hidden.Count).Where(i => VisibleShare(hidden[i], covers) >= WholeShare))
            {
                if (!(design.MapType == 0 && design.Id == 0 && i == 0))
                {
                    TryCover(design, objects, i, covers, layout, random);
                }
            }

            var loud = Enumerable.Range(0, hidden.Count).Where(i => contrasts[i] > CrowdAbove && !done.Contains(i)).ToList();
            float[] sorted = [.. contrasts.Order()];
            Console.WriteLine($"  round {round}: median contrast {sorted[sorted.Length / 2]:F2}, {loud.Count} objects above {CrowdAbove}");
            if (loud.Count == 0 || round == CrowdRounds)
            {
                return sorted[sorted.Length / 2];
            }

            foreach (int i in loud)
            {
                // Something more in front of an object that still shows most of itself.
                bool tutorial = design.MapType == 0 && design.Id == 0 && i == 0;
                if (!tutorial && VisibleShare(hidden[i], covers) > CrowdCoverAbove)
                {
                    TryCover(design, objects, i, covers, layout, random);
                }

                // Another prop only while the object still stands out of the painting under it, so it can be found by eye.
                float before;
                using (SKBitmap under = Underneath(design, backdrop, hidden[i]))
                {
                    before = ContrastUnder(under, hidden[i], covers, design);
                }

                if (layout.Crowd(hidden[i]) is BakedProp added)
                {
                    using SKBitmap after = Underneath(design, new Backdrop(design, layout.Props), hidden[i]);
                    float contrast = ContrastUnder(after, hidden[i], covers, design);
                    if (contrast < MinContrastUnder && contrast < before)
                    {
                        layout.Props.Remove(added);
                        done.Add(i);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Least mean RGB distance between what shows of an object, in its light, and the tiles under it; the content
    /// checks hold 60, and a crowded scene keeps a margin over that.
    /// </summary>
    private const float MinContrastUnder = 64;
    private const float UnderPixelsPerUnit = 30;

    /// <summary>The first object of a composed scene that melts into the tiles under it, if any.</summary>
    private string? Faint(MapDesign design, List<Placement> hidden, PropLayout layout, List<Placement> covers)
    {
        using SKBitmap under = Underneath(design, new Backdrop(design, layout.Props));
        Placement? faint = hidden.FirstOrDefault(o => ContrastUnder(under, o, covers, design) < MinContrastUnder);
        return faint is null ? null : $"{design.Name}: {faint.Emoji} at {faint.X:F1},{faint.Y:F1} melts into the picture under it";
    }

    /// <summary>The tiles' picture at a lower resolution, or only its square round one object.</summary>
    private SKBitmap Underneath(MapDesign design, Backdrop backdrop, Placement? around = null)
    {
        var bitmap = new SKBitmap(new SKImageInfo((int)(2 * MapDesign.HalfWidth * UnderPixelsPerUnit), (int)(2 * MapDesign.HalfHeight * UnderPixelsPerUnit),
            SKColorType.Rgba8888, SKAlphaType.Opaque));
        using var canvas = new SKCanvas(bitmap);
        if (around != null)
        {
            float r = around.Size;
            canvas.ClipRect(new SKRect((around.X - r + MapDesign.HalfWidth) * UnderPixelsPerUnit, (MapDesign.HalfHeight - around.Y - r) * UnderPixelsPerUnit,
                (around.X + r + MapDesign.HalfWidth) * UnderPixelsPerUnit, (MapDesign.HalfHeight - around.Y + r) * UnderPixelsPerUnit));
        }

        canvas.Clear(SKColors.White);
        backdrop.Paint(new Painter(canvas, _emoji, UnderPixelsPerUnit, -MapDesign.HalfWidth, MapDesign.HalfHeight));
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Mean RGB distance between what shows of the object, in its tint, and the tiles' picture under it.</summary>
    private float ContrastUnder(SKBitmap under, Placement o, List<Placement> covers, MapDesign design)
    {
        byte[] alpha = _sprites.Alpha(o.Emoji);
        using SKBitmap sprite = _emoji.Render(o.Emoji, SpriteStore.Side);
        ReadOnlySpan<byte> own = sprite.GetPixelSpan(), tiles = under.GetPixelSpan();
        SKColor light = TintAt(design, o)?.Color ?? SKColors.White;
        var near = covers.Where(c => Near(c, o)).ToList();
        double sum = 0;
        int count = 0;
        for (int py = 1; py < SpriteStore.Side; py += 3)
        {
            for (int px = 1; px < SpriteStore.Side; px += 3)
            {
                int i = (py * SpriteStore.Side + px) * 4;
                if (alpha[py * SpriteStore.Side + px] < 128)
                {
                    continue;
                }

                (float wx, float wy) = o.PixelToWorld(px + 0.5f, py + 0.5f);
                int tx = (int)((wx + MapDesign.HalfWidth) * UnderPixelsPerUnit), ty = (int)((MapDesign.HalfHeight - wy) * UnderPixelsPerUnit);
                if (Covered(wx, wy, near) || tx < 0 || ty < 0 || tx >= under.Width || ty >= under.Height)
                {
                    continue;
                }

                float a = own[i + 3] / 255f;
                int t = (ty * under.Width + tx) * 4;
                float dr = own[i] / a * light.Red / 255f - tiles[t], dg = own[i + 1] / a * light.Green / 255f - tiles[t + 1];
                float db = own[i + 2] / a * light.Blue / 255f - tiles[t + 2];
                sum += Math.Sqrt(dr * dr + dg * dg + db * db);
                count++;
            }
        }
        return count == 0 ? 0 : (float)(sum / count);
    }

    private string? CheckSight(List<PlacedObject> objects, List<Placement> covers)
    {
        foreach (PlacedObject o in objects)
        {
            float thickness = VisibleThickness(o.Placement, covers);
            if (thickness < NeededThickness(o.Placement))
            {
                return $"{o.Placement.Emoji} at {o.Placement.X},{o.Placement.Y} only {thickness:F2} units across in sight";
            }
        }

        return null;
    }

    private string? CheckScene(MapDesign design, List<Placement> hidden, PropLayout layout, List<Placement> covers)
    {
        var clutter = layout.All.Concat(covers).ToList();
        if (clutter.Count < ClutterPerObject * hidden.Count)
        {
            return $"{design.Name}: {clutter.Count} props for {hidden.Count} objects";
        }

        foreach (Placement o in hidden)
        {
            if (clutter.Count(c => PropLayout.Touches(o, c)) < 2)
            {
                return $"{design.Name}: {o.Emoji} at {o.X:F1},{o.Y:F1} touches fewer than two props";
            }
        }
        int covered = hidden.Count(o => VisibleShare(o, covers) <= 1 - CoveredShare);
        if (covered * 3 < hidden.Count)
        {
            return $"{design.Name}: only {covered} of {hidden.Count} objects are partly covered";
        }

        foreach (IGrouping<int, Placement> band in hidden.GroupBy(BandOf).Where(b => b.Count() >= 4))
        {
            if (!covers.Any(c => BandOf(c) == band.Key))
            {
                return $"{design.Name}: no scenery in front of the {band.Count()} objects in row {band.Key} of the tiles";
            }
        }

        int tinted = hidden.Count(o => TintAt(design, o) != null);
        Console.WriteLine($"  {design.Name}: {clutter.Count} props ({layout.Props.Count(p => p.DecoyOf >= 0)} decoys), " +
            $"{covered} covered, {tinted} tinted, {covers.Count} covers");
        return tinted < 2 ? $"{design.Name}: only {tinted} objects lie in a tint zone" : null;
    }

    private static float R(float v) => Placement.Round(v);

    private static PointRecord Point(float x, float y) => new() { x = x, y = y };

    private static bool FlipFor(DecorationSpec d) => d.FacesLeft ? d.X2 > d.X1 : d.X2 < d.X1;

    /// <summary>Places an object of a composed scene may take, of which it takes the quietest.</summary>
    private const int PlaceCandidates = 12;

    private sealed record PlacedObject(int Kind, Placement Placement, bool MayCover);

    private List<PlacedObject> PlaceObjects(MapDesign design, ObjectRules rules, Random random)
    {
        var placed = new List<PlacedObject>();
        Zone[] zones = design.Zones;
        bool composed = design.Regions.Length > 0;
        // The first few objects of a composed scene take the light of a tint zone where they can, so some do.
        int tinted = 0;
        for (int k = 0; k < design.Kinds.Length; k++)
        {
            KindSpec kind = design.Kinds[k];
            int[] allowed = kind.Zones.Length > 0 ? kind.Zones : Enumerable.Range(0, zones.Length).ToArray();
            float totalArea = allowed.Sum(z => zones[z].Area);
            // Sizes spread evenly from the least to twice that, in a random order, so every kind shows both; a thin
            // kind's least is as large as it takes for its widest part to stay wide enough to tap.
            float least = Math.Max(SmallestSize * kind.Size, MinVisibleThickness * 1.1f / OwnThickness(kind.Emoji, 1f));
            float[] sizes = [.. Enumerable.Range(0, kind.Count)
                .Select(n => kind.Count == 1 ? kind.Size : least * (1 + (LargestSize / SmallestSize - 1) * n / (kind.Count - 1)))
                .OrderBy(_ => random.Next())];
            for (int n = 0; n < kind.Count; n++)
            {
                Placement? found = null, best = null;
                bool mayCover = false, bestCovers = false;
                float bestLoudness = float.MaxValue;
                int candidates = 0;
                for (int attempt = 0; attempt < 4000 && found == null; attempt++)
                {
                    float pick = (float)random.NextDouble() * totalArea;
                    Zone zone = zones[allowed[^1]];
                    foreach (int z in allowed)
                    {
                        if (pick < zones[z].Area)
                        {
                            zone = zones[z];
                            break;
                        }
                        pick -= zones[z].Area;
                    }
                    float size = sizes[n];
                    float x = zone.Left + (float)random.NextDouble() * (zone.Right - zone.Left);
                    float y = zone.Bottom + (float)random.NextDouble() * (zone.Top - zone.Bottom);
                    // Turned at least a third of the kind's most, one way or the other.
                    float rotation = (float)Math.Round((random.Next(2) == 0 ? -1 : 1) * random.Range(0.35f, 1f) * kind.MaxRotation);
                    // Loosen the spacing slowly when a crowded zone refuses the first tries.
                    float spacing = attempt < 2000 ? 0.62f : 0.5f;
                    Placement candidate = new Placement(kind.Emoji, x, y, size, rotation).AsWritten();
                    bool clear = rules.MayHold(candidate)
                        && placed.All(p =>
                    {
                        float dx = p.Placement.X - x, dy = p.Placement.Y - y;
                        float min = (p.Placement.Size + size) * spacing;
                        return dx * dx + dy * dy >= min * min;
                    });
                    if (clear)
                    {
                        // A composed scene takes the quietest of a few places the object may lie: among things, not on bare ground.
                        if (!composed)
                        {
                            found = candidate;
                            mayCover = zone.Covers;
                        }
                        else if (rules.Loudness(candidate) - (tinted < 3 && TintAt(design, candidate) != null ? 100 : 0) is float loudness
                            && loudness < bestLoudness)
                        {
                            (best, bestLoudness, bestCovers) = (candidate, loudness, zone.Covers);
                        }

                        if (composed && ++candidates >= PlaceCandidates)
                        {
                            (found, mayCover) = (best, bestCovers);
                        }
                    }
                }

                if (found == null && best != null)
                {
                    (found, mayCover) = (best, bestCovers);
                }
                if (found == null)
                {
                    throw new InvalidOperationException($"{design.Name}: no room for {kind.Name} #{n}");
                }

                placed.Add(new PlacedObject(k, found, mayCover));
                tinted += TintAt(design, found) != null ? 1 : 0;
            }
        }
        return placed;
    }

    private List<Placement> PlaceCovers(MapDesign design, List<PlacedObject> objects, PropLayout layout, Random random)
    {
        var covers = new List<Placement>();
        if (design.Covers.Length == 0)
        {
            return covers;
        }

        bool composed = design.Regions.Length > 0;
        int wanted = (int)Math.Round(objects.Count * (composed ? design.ComposedCoverShare : design.CoverShare));
        // Shuffled, then dealt out across the map's bands of tiles so every part of the picture gets scenery in front.
        var order = Enumerable.Range(0, objects.Count).OrderBy(_ => random.Next())
            .GroupBy(i => BandOf(objects[i].Placement)).SelectMany(band => band.Select((index, rank) => (index, rank)))
            .OrderBy(e => e.rank).Select(e => e.index).ToList();
        foreach (int index in order)
        {
            if (covers.Count >= wanted)
            {
                break;
            }

            if (design.MapType == 0 && design.Id == 0 && index == 0)
            {
                continue; // the tutorial's first object stays in the open
            }

            TryCover(design, objects, index, covers, layout, random);
        }
        return covers;
    }

    /// <summary>
    /// Stands a cover in front of one object, of the design's covers (what drifts, in open air or water), leaving what
    /// shows of every object it reaches wide enough to tap and well outlined; whether one stood.
    /// </summary>
    private bool TryCover(MapDesign design, List<PlacedObject> objects, int index, List<Placement> covers, PropLayout layout, Random random)
    {
        bool composed = design.Regions.Length > 0;
        // On the ground a cover stands at the object's foot; in open air or water only what drifts there can pass in front.
        bool grounded = objects[index].MayCover;
        string[] pool = grounded ? design.Covers : design.DriftingCovers;
        if (pool.Length == 0)
        {
            return false;
        }

        Placement target = objects[index].Placement;
        if (composed)
        {
            // In a composed scene what stands in front wears the object's colours, so what shows of it runs into its cover.
            float[] colours = EmojiColours.Of(_emoji, target.Emoji);
            pool = [.. pool.OrderBy(e => EmojiColours.MeanDistance(EmojiColours.Of(_emoji, e), colours)).ThenBy(e => e, StringComparer.Ordinal).Take(2)];
        }

        for (int attempt = 0; attempt < (composed ? 32 : 16); attempt++)
        {
            string emoji = pool[random.Next(pool.Length)];
            float size = target.Size * (0.9f + 0.5f * (float)random.NextDouble());
            // Stands on the same ground as the object, a little in front and to one side, so it hides
            // the object's foot the way a jar on a shelf or a bush on a lawn would; in a composed scene
            // further over it, so most of an object hides behind what stands in front.
            float side = (random.Next(2) == 0 ? -1 : 1) * (target.Size + size)
                * (composed ? 0.08f + 0.3f * (float)random.NextDouble() : 0.2f + 0.3f * (float)random.NextDouble());
            float foot = target.Y - target.Size / 2 - size * 0.12f * (float)random.NextDouble();
            float y = grounded ? foot + size * 0.45f : target.Y + target.Size * (float)(random.NextDouble() - 0.5) * 0.6f;
            Placement cover = new Placement(emoji, target.X + side, y,
                size, (float)Math.Round((random.NextDouble() * 2 - 1) * 8), random.Next(2) == 0).AsWritten();
            if (!Inside(cover) || (composed && (Places.Where(design.Regions, cover.Emoji, cover.X, cover.Y, cover.Size) == Place.None
                || covers.Any(c => Stacked(c, cover)) || !layout.CoverFits(cover, covers))))
            {
                continue;
            }

            covers.Add(cover);
            float share = VisibleShare(target, covers);
            bool othersFine = objects.All(o => VisibleShare(o.Placement, covers) >= (composed ? MinComposedShare : MinVisibleShare));
            // Every object the cover reaches must keep an outline that still hugs its picture.
            bool outlinesFine = othersFine && objects.Where(o => Near(o.Placement, cover))
                .All(o => TryOutline(o.Placement, covers) is var t && t.Fill >= MinOutlineFill && t.Reach >= MinOutlineReach
                    && VisibleThickness(o.Placement, covers) >= NeededThickness(o.Placement));
            if (share <= (composed ? MostComposedShare : 0.88f) && outlinesFine)
            {
                return true;
            }

            covers.RemoveAt(covers.Count - 1);
        }
        return false;
    }

    /// <summary>Least distance between two covers' middles, as a share of their sizes: they stand beside each other, not one on another.</summary>
    private const float CoverSpacing = 0.3f;

    private static bool Stacked(Placement a, Placement b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y, min = CoverSpacing * (a.Size + b.Size);
        return dx * dx + dy * dy < min * min;
    }

    /// <summary>Row of background tiles a point lies in, 0 at the top.</summary>
    private static int BandOf(Placement p) => Math.Clamp((int)((MapDesign.HalfHeight - p.Y) / TileHeight), 0, TileRows - 1);

    private static bool Inside(Placement p) =>
        Math.Abs(p.X) + p.Size / 2 < MapDesign.HalfWidth && Math.Abs(p.Y) + p.Size / 2 < MapDesign.HalfHeight;

    private bool Covered(float wx, float wy, List<Placement> covers)
    {
        foreach (Placement c in covers)
        {
            if (c.WorldToPixel(wx, wy, out int px, out int py)
                && _sprites.Alpha(c.Emoji)[py * SpriteStore.Side + px] >= Outline.OpaqueAlpha)
            {
                return true;
            }
        }
        return false;
    }

    private float VisibleShare(Placement target, List<Placement> covers)
    {
        byte[] alpha = _sprites.Alpha(target.Emoji);
        var near = covers.Where(c => Near(c, target)).ToList();
        int opaque = 0, visible = 0;
        for (int py = 1; py < SpriteStore.Side; py += 3)
        {
            for (int px = 1; px < SpriteStore.Side; px += 3)
            {
                if (alpha[py * SpriteStore.Side + px] < Outline.OpaqueAlpha)
                {
                    continue;
                }

                opaque++;
                (float wx, float wy) = target.PixelToWorld(px + 0.5f, py + 0.5f);
                if (!Covered(wx, wy, near))
                {
                    visible++;
                }
            }
        }
        return opaque == 0 ? 0 : visible / (float)opaque;
    }

    /// <summary>Width in world units of the widest disc of the object's opaque picture that no cover hides.</summary>
    private float VisibleThickness(Placement target, List<Placement> covers)
    {
        var near = covers.Where(c => Near(c, target)).ToList();
        float pixels = Outline.WidestDisc(_sprites.Alpha(target.Emoji), (px, py) =>
        {
            (float wx, float wy) = target.PixelToWorld(px + 0.5f, py + 0.5f);
            return !Covered(wx, wy, near);
        });
        return pixels / SpriteStore.PixelsPerUnit * target.Scale;
    }

    /// <summary>How wide what shows of the object must stay: the tap minimum, or all it has when it is thinner.</summary>
    private float NeededThickness(Placement target) => Math.Min(MinVisibleThickness, OwnThickness(target.Emoji, target.Size));

    /// <summary>Width in world units of the widest disc of an emoji's whole picture at the given size.</summary>
    private float OwnThickness(string emoji, float size)
    {
        if (!_ownThickness.TryGetValue(emoji, out float pixels))
        {
            _ownThickness[emoji] = pixels = Outline.WidestDisc(_sprites.Alpha(emoji), (_, _) => true);
        }

        return pixels / SpriteStore.PixelsPerUnit * size / SpriteStore.UnitSize;
    }

    private static bool Near(Placement a, Placement b)
    {
        float reach = (a.Size + b.Size) * 0.75f;
        return Math.Abs(a.X - b.X) < reach && Math.Abs(a.Y - b.Y) < reach;
    }

    private List<(float X, float Y)> OutlineOf(Placement target, List<Placement> covers)
    {
        (List<(float X, float Y)>? outline, float fill, float reach) = TryOutline(target, covers);
        if (outline.Count < 3 || fill < MinOutlineFill || reach < MinOutlineReach)
        {
            throw new InvalidOperationException(
                $"{target.Emoji} at {target.X},{target.Y}: outline {fill:P0} opaque, reaching {reach:P0} of the picture");
        }

        return outline;
    }

    /// <summary>The tap outline of what shows of an object past its covers, and how much of it is opaque.</summary>
    private (List<(float X, float Y)> Outline, float Fill, float Reach) TryOutline(Placement target, List<Placement> covers)
    {
        var near = covers.Where(c => Near(c, target)).ToList();
        byte[] alpha = _sprites.Alpha(target.Emoji);
        bool Visible(int px, int py)
        {
            (float wx, float wy) = target.PixelToWorld(px + 0.5f, py + 0.5f);
            return !Covered(wx, wy, near);
        }
        List<(float X, float Y)> outline = Outline.Contour(alpha, Visible, MaxOutlineCorners) ?? Outline.Hull(alpha, Visible, MaxHullCorners);
        return outline.Count < 3
            ? (outline, 0, 0)
            : (outline, Outline.OpaqueShare(alpha, outline), Outline.ReachShare(alpha, outline));
    }

    private TileRecord[] WriteTiles(MapDesign design, Backdrop backdrop, string folder)
    {
        int width = (int)(2 * MapDesign.HalfWidth * BackgroundPixelsPerUnit);
        int height = (int)(2 * MapDesign.HalfHeight * BackgroundPixelsPerUnit);
        using var full = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(full))
        {
            canvas.Clear(SKColors.White);
            var painter = new Painter(canvas, _emoji, BackgroundPixelsPerUnit, -MapDesign.HalfWidth, MapDesign.HalfHeight);
            backdrop.Paint(painter);
            canvas.Flush();
            var baked = painter.UsedEmoji.Intersect(design.Kinds.Select(k => k.Emoji)).ToList();
            if (baked.Count > 0)
            {
                throw new InvalidOperationException($"{design.Name}: the background bakes in hidden kinds: {string.Join(", ", baked)}");
            }
        }
        int tileW = width / TileColumns, tileH = height / TileRows;
        // Each tile carries one extra pixel of its neighbours on every side, so neighbouring tiles overlap by
        // a hair and no gap shows between them however the camera rounds.
        using SKBitmap padded = Png.Padded(full, TileBleed);
        var tiles = new List<TileRecord>();
        for (int row = 0; row < TileRows; row++)
        {
            for (int column = 0; column < TileColumns; column++)
            {
                string name = $"tile_{row}_{column}";
                using SKBitmap tile = Png.OpaqueCopy(padded,
                    new SKRectI(column * tileW, row * tileH, (column + 1) * tileW + 2 * TileBleed, (row + 1) * tileH + 2 * TileBleed));
                string file = Path.Combine(_contentRoot, folder, name + ".png");
                Png.Save(tile, file);
                Png.SaveSidecar(file, BackgroundPixelsPerUnit);
                tiles.Add(new TileRecord
                {
                    name = $"Tile_{row}_{column}",
                    sprite = $"{folder}/{name}",
                    x = -MapDesign.HalfWidth + (column + 0.5f) * TileWidth,
                    y = MapDesign.HalfHeight - (row + 0.5f) * TileHeight,
                    sortingOrder = TileSortingOrder,
                });
            }
        }
        return tiles.ToArray();
    }

    private static string GroupOf(Placement p)
    {
        int column = Math.Clamp((int)((p.X + MapDesign.HalfWidth) / TileWidth), 0, TileColumns - 1);
        int row = Math.Clamp((int)((MapDesign.HalfHeight - p.Y) / TileHeight), 0, TileRows - 1);
        return $"Scenery_{row}_{column}";
    }

    /// <summary>The tint zone an object or cover lies in, if any.</summary>
    private static TintZone? TintAt(MapDesign design, Placement p) => design.Tints.FirstOrDefault(t => t.Contains(p.X, p.Y));

    private (string[] Groups, SceneryRecord[] Scenery) SceneryOf(MapDesign design, List<Placement> covers)
    {
        SceneryRecord[] scenery = covers.Select((c, i) => new SceneryRecord
        {
            name = $"Cover_{i}_{c.Emoji}",
            group = GroupOf(c),
            sprite = _sprites.Use(c.Emoji),
            x = R(c.X),
            y = R(c.Y),
            rotation = R(c.Rotation),
            scale = R(c.Scale),
            sortingOrder = CoverSortingOrder + i % 10,
            flipX = c.FlipX,
            tint = TintAt(design, c)?.Hex ?? "#FFFFFF",
        }).ToArray();
        string[] groups = scenery.Select(s => s.group).Distinct().OrderBy(g => g, StringComparer.Ordinal).ToArray();
        return (groups, scenery);
    }

    private DecorationRecord DecorationOf(DecorationSpec d, int index) => new()
    {
        name = $"Deco_{index}_{d.Emoji}",
        sprite = _sprites.Use(d.Emoji),
        child1 = Point(d.X1, d.Y1),
        child2 = Point(d.X2, d.Y2),
        duration = d.Duration,
        isFlipEnd = d.Turns,
        isFlipY = false,
        flipX = FlipFor(d),
        scale = R(d.Size / SpriteStore.UnitSize),
        sortingOrder = DecorationSortingOrder,
    };

    private static CullingRecord CullingOf(MapTemplateRecord template)
    {
        var entries = new List<CullingEntryRecord>();
        foreach (TileRecord tile in template.tiles)
        {
            entries.Add(Entry(tile.name, tile.x, tile.y, TileWidth / 2, TileHeight / 2));
        }

        foreach (string group in template.sceneryGroups)
        {
            var members = template.scenery.Where(s => s.group == group)
                .Select(s => new Placement("", s.x, s.y, s.scale * SpriteStore.UnitSize, s.rotation)).ToList();
            float left = members.Min(m => m.X - m.HalfExtents.X), right = members.Max(m => m.X + m.HalfExtents.X);
            float bottom = members.Min(m => m.Y - m.HalfExtents.Y), top = members.Max(m => m.Y + m.HalfExtents.Y);
            entries.Add(Entry(group, (left + right) / 2, (bottom + top) / 2, (right - left) / 2, (top - bottom) / 2));
        }
        return new CullingRecord { objectsSettings = entries.ToArray() };
    }

    private static CullingEntryRecord Entry(string name, float cx, float cy, float hx, float hy) => new()
    {
        theGameObject = name,
        isStatic = true,
        center = Point(R(cx), R(cy)),
        sized = Point(R(hx), R(hy)),
        right = R(cx + hx),
        left = R(cx - hx),
        top = R(cy + hy),
        bottom = R(cy - hy),
    };

    /// <summary>Paints the whole scene, as the game would show it, into a bitmap; outlines drawn when given.</summary>
    public SKBitmap Render(MapDesign design, Backdrop backdrop, int width, int height, float ppu, float left, float top,
        List<Placement> decorations, List<Placement> hidden, List<Placement> covers, List<List<(float X, float Y)>>? outlines)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.White);
        var p = new Painter(canvas, _emoji, ppu, left, top);
        backdrop.Paint(p);
        foreach (Placement d in decorations)
        {
            p.Emoji(d.Emoji, d.X, d.Y, d.Size, d.Rotation, d.FlipX);
        }

        foreach (Placement h in hidden)
        {
            p.Emoji(h.Emoji, h.X, h.Y, h.Size, h.Rotation, h.FlipX, tint: TintAt(design, h)?.Color);
        }

        foreach (Placement c in covers)
        {
            p.Emoji(c.Emoji, c.X, c.Y, c.Size, c.Rotation, c.FlipX, tint: TintAt(design, c)?.Color);
        }

        if (outlines != null)
        {
            using SKPaint stroke = Painter.Stroke(new SKColor(255, 0, 80), 2 / ppu);
            for (int i = 0; i < hidden.Count; i++)
            {
                Placement h = hidden[i];
                canvas.Save();
                canvas.Translate(h.X, h.Y);
                canvas.RotateDegrees(h.Rotation);
                canvas.Scale(h.Scale);
                using var builder = new SKPathBuilder();
                List<(float X, float Y)> o = outlines[i];
                builder.MoveTo(o[0].X, o[0].Y);
                foreach ((float X, float Y) pt in o.Skip(1))
                {
                    builder.LineTo(pt.X, pt.Y);
                }

                builder.Close();
                using SKPath path = builder.Detach();
                stroke.StrokeWidth = 2 / (ppu * h.Scale);
                canvas.DrawPath(path, stroke);
                canvas.Restore();
            }
        }
        canvas.Flush();
        return bitmap;
    }
}
