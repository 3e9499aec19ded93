/*
 * Reads the shipped content folder from disk and fails when a list, template, picture or setting
 * breaks a rule the game depends on. Maps() turns the three lists into (type, id) pairs; each
 * per-map test then opens the record or template again and measures it. Laid places a sprite and
 * converts between its pixels and the world, and WidestDisc tells how broad a patch of pixels is.
 * Two tests hold the maps and the generator's zones against the rectangles from
 * InterfaceFootprint. Decoded alpha is shared through a locked static cache, while JSON is parsed
 * anew at each read.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text.Json;
using HiddenObjects.Engine;
using HiddenObjects.Game.Tests.Layout;

namespace HiddenObjects.Game.Tests;

/// <summary>Checks the shipped map content keeps what the game relies on: ids, counts, files and outlines.</summary>
public sealed class ContentValidationTests
{
    /// <summary>
    /// These numbers appear as mapType in the lists and TypeMap in the templates, and are cast to
    /// MapType, so they have to agree with that enum.
    /// </summary>
    private const int NormalType = 0;
    private const int ChallengeType = 1;
    private const int PremiumType = 2;

    internal static readonly string Root = FindContentRoot();

    public static TheoryData<string, int> Lists => new()
    {
        { "Normal", NormalType },
        { "Premium", PremiumType },
        { "Challenge", ChallengeType },
    };

    /// <summary>
    /// Evaluated while the test cases are built: a map added to a list is tested with no edit here,
    /// and an unreadable list fails before a test body runs.
    /// </summary>
    public static TheoryData<int, int> Maps()
    {
        var data = new TheoryData<int, int>();
        foreach ((int type, JsonElement record) in AllRecords())
        {
            // Only the two numbers are handed over, which xUnit can show in the case's name; each
            // test looks the rest up again.
            data.Add(type, record.GetProperty("ID").GetInt32());
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void Map_list_has_its_type_and_ids_equal_to_positions(string list, int mapType)
    {
        using JsonDocument doc = Read($"Maps/{list}.json");
        Assert.Equal(mapType, doc.RootElement.GetProperty("mapType").GetInt32());
        var maps = doc.RootElement.GetProperty("lstHiddenMap").EnumerateArray().ToList();
        // Normal and challenge ids start at 0, premium ids go on after the normal ones. With six
        // normal maps the premium list must read 6, 7, 8.
        int offset = mapType == PremiumType ? NormalCount() : 0;
        for (int i = 0; i < maps.Count; i++)
        {
            Assert.Equal(offset + i, maps[i].GetProperty("ID").GetInt32());
        }
    }

    [Fact]
    public void Content_ships_six_normal_three_premium_and_three_challenge_maps()
    {
        var counts = AllRecords().GroupBy(r => r.Type).ToDictionary(g => g.Key, g => g.Count());
        // A type with no maps gives 0 here and fails as a wrong count, not as a missing key.
        Assert.Equal(6, counts.GetValueOrDefault(NormalType));
        Assert.Equal(3, counts.GetValueOrDefault(PremiumType));
        Assert.Equal(3, counts.GetValueOrDefault(ChallengeType));
        // The level-complete popup indexes premium pictures by id - 6, so premium ids must start at 6.
        Assert.Equal(6, AllRecords().Where(r => r.Type == PremiumType).Min(r => r.Record.GetProperty("ID").GetInt32()));
    }

    [Fact]
    public void Kind_counts_and_names_cover_both_short_and_long()
    {
        var kinds = AllRecords().Select(r => r.Record.GetProperty("lstHiddenItem").GetArrayLength()).ToList();
        // Keeps both sides of a limit present in the content: a map with exactly 8 kinds, and at
        // least two maps with 9 or more.
        Assert.Contains(8, kinds);
        Assert.True(kinds.Count(k => k >= 9) >= 2);
        var names = AllRecords().SelectMany(r => r.Record.GetProperty("lstHiddenItem").EnumerateArray())
            .Select(k => k.GetProperty("itemName").GetString()!).ToList();
        // A name of exactly 9 characters counts as short.
        Assert.Contains(names, n => n.Length <= 9);
        Assert.Contains(names, n => n.Length > 9);
    }

    [Fact]
    public void Premium_ids_continue_after_the_normal_ids_and_every_complete_picture_exists()
    {
        int normal = NormalCount();
        using JsonDocument premium = Read("Maps/Premium.json");
        var ids = premium.RootElement.GetProperty("lstHiddenMap").EnumerateArray().Select(m => m.GetProperty("ID").GetInt32()).ToList();
        // Compared in order, so a gap, a swap or a repeated id fails.
        Assert.Equal(Enumerable.Range(normal, ids.Count), ids);
        foreach (int id in Enumerable.Range(0, normal).Concat(ids))
        {
            // Premium pictures lie under Map/Normal too, in a folder named by the continued id;
            // overlapping ids would make two maps share one picture.
            AssertFile($"Map/Normal/{id}/complete.png");
        }

        // Challenge maps share a single complete picture, needed only when there is such a map.
        if (AllRecords().Any(r => r.Type == ChallengeType))
        {
            AssertFile("Map/Challenge/complete.png");
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Map_record_has_named_kinds_with_icons_and_counts_in_range(int mapType, int id)
    {
        JsonElement record = Record(mapType, id);
        Assert.False(string.IsNullOrWhiteSpace(record.GetProperty("mapName").GetString()));
        AssertSprite(record.GetProperty("MapPreviewSprite").GetString()!, 512, 384);
        var kinds = record.GetProperty("lstHiddenItem").EnumerateArray().ToList();
        Assert.InRange(kinds.Count, 8, 12);
        for (int i = 0; i < kinds.Count; i++)
        {
            // The id has to equal the position, because a template's objects name their kind by
            // that index.
            Assert.Equal(i, kinds[i].GetProperty("id").GetInt32());
            Assert.False(string.IsNullOrWhiteSpace(kinds[i].GetProperty("itemName").GetString()), $"kind {i} has no name");
            AssertSprite(kinds[i].GetProperty("icon").GetString()!);
            Assert.InRange(kinds[i].GetProperty("quantity").GetInt32(), 2, 6);
        }
        // A rule of its own: 8 to 12 kinds of 2 to 6 objects would by themselves allow totals from
        // 16 to 72.
        Assert.InRange(kinds.Sum(k => k.GetProperty("quantity").GetInt32()), 30, 60);
        // Read for every type, so a record without a whole-number duration throws; its range
        // matters only for challenge maps.
        int duration = record.GetProperty("duration").GetInt32();
        if (mapType == ChallengeType)
        {
            Assert.InRange(duration, 90, 240);
        }

        JsonElement bounds = record.GetProperty("mapCameraSizeData");
        // Strictly greater, so bounds that are swapped or have no width or height fail.
        Assert.True(bounds.GetProperty("boundMaxX").GetSingle() > bounds.GetProperty("boundMinX").GetSingle());
        Assert.True(bounds.GetProperty("boundMaxY").GetSingle() > bounds.GetProperty("boundMinY").GetSingle());
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Template_matches_its_record_and_holds_quantity_objects_per_kind(int mapType, int id)
    {
        JsonElement record = Record(mapType, id);
        using JsonDocument template = Read(TemplatePath(mapType, id));
        JsonElement root = template.RootElement;
        Assert.Equal(mapType, root.GetProperty("TypeMap").GetInt32());
        JsonElement own = root.GetProperty("MapDataSO");
        // The template carries its own copy of the record. Serializing both removes differences in
        // whitespace, but the order of properties and the spelling of numbers (1 against 1.0) must
        // still match, so a change to one side has to be made in both.
        Assert.Equal(JsonSerializer.Serialize(record), JsonSerializer.Serialize(own));

        var objects = root.GetProperty("hiddenObjects").EnumerateArray().ToList();
        // Ids must run 0, 1, 2 and so on in file order.
        Assert.Equal(Enumerable.Range(0, objects.Count), objects.Select(o => o.GetProperty("id").GetInt32()));
        var kinds = record.GetProperty("lstHiddenItem").EnumerateArray().ToList();
        for (int k = 0; k < kinds.Count; k++)
        {
            Assert.Equal(kinds[k].GetProperty("quantity").GetInt32(), objects.Count(o => o.GetProperty("type").GetInt32() == k));
        }

        // Catches what the counts above cannot: with 8 kinds, an object of type 8 is counted for
        // no kind and would slip through.
        Assert.All(objects, o => Assert.InRange(o.GetProperty("type").GetInt32(), 0, kinds.Count - 1));
        // Names must be unique across all the arrays and the scenery groups together, since
        // culling refers to its targets by name alone.
        List<string> names = AllNames(root);
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_outline_has_three_corners_inside_its_sprite(int mapType, int id)
    {
        using JsonDocument template = Read(TemplatePath(mapType, id));
        foreach (JsonElement o in template.RootElement.GetProperty("hiddenObjects").EnumerateArray())
        {
            string sprite = o.GetProperty("sprite").GetString()!;
            (int width, int height, float ppu) = SpriteSize(sprite);
            // Corners are given in the sprite's own units around its centre, before scale and
            // rotation. A 200 pixel wide sprite at 100 pixels per unit allows x from −1 to 1, plus
            // a thousandth for rounding.
            float halfW = width / ppu / 2, halfH = height / ppu / 2;
            var polygon = o.GetProperty("polygon").EnumerateArray()
                .Select(p => (X: p.GetProperty("x").GetSingle(), Y: p.GetProperty("y").GetSingle())).ToList();
            string label = o.GetProperty("name").GetString()!;
            Assert.True(polygon.Count >= 3, $"{label}: outline of {polygon.Count} corners");
            Assert.All(polygon, p => Assert.True(Math.Abs(p.X) <= halfW + 1e-3f && Math.Abs(p.Y) <= halfH + 1e-3f,
                $"{label}: corner ({p.X}, {p.Y}) outside its sprite of ±{halfW} × ±{halfH}"));
            // Measured against the sprite's whole rectangle: a sprite of 2 by 2 units needs an
            // outline of more than 0.2 square units.
            Assert.True(Area(polygon) > 0.05f * (2 * halfW) * (2 * halfH), $"{label}: outline too small to tap");
            // The lower bound also keeps the scale off zero, by which OpaqueAt would divide.
            Assert.InRange(o.GetProperty("scale").GetSingle(), 0.05f, 10f);
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_outline_is_simple_and_follows_the_opaque_pixels_of_its_sprite(int mapType, int id)
    {
        using JsonDocument template = Read(TemplatePath(mapType, id));
        foreach (JsonElement o in template.RootElement.GetProperty("hiddenObjects").EnumerateArray())
        {
            string label = o.GetProperty("name").GetString()!;
            var polygon = o.GetProperty("polygon").EnumerateArray()
                .Select(p => (X: p.GetProperty("x").GetSingle(), Y: p.GetProperty("y").GetSingle())).ToList();
            Assert.True(IsSimple(polygon), $"{label}: outline crosses itself");
            (byte[]? alpha, int width, int height) = Alpha(o.GetProperty("sprite").GetString()!);
            float ppu = SpriteSize(o.GetProperty("sprite").GetString()!).PixelsPerUnit;
            // The overlap is held against two totals: the outline's own area, so that taps land on
            // the picture, and the picture's opaque area, so that enough of it answers.
            int inside = 0, insideOpaque = 0, opaque = 0, opaqueInside = 0;
            // Every second row and column is enough, because only shares are compared and both
            // sides of each share are sampled alike.
            for (int py = 0; py < height; py += 2)
            {
                for (int px = 0; px < width; px += 2)
                {
                    // The pixel's centre in sprite units, with y turned over because rows count
                    // downwards. In a 100 by 100 picture at 100 pixels per unit, pixel (0, 0) lies
                    // at (−0.495, 0.495).
                    float x = (px + 0.5f - width / 2f) / ppu, y = (height / 2f - py - 0.5f) / ppu;
                    bool hit = Contains(polygon, x, y);
                    bool solid = alpha[py * width + px] >= 128;
                    inside += hit ? 1 : 0;
                    insideOpaque += hit && solid ? 1 : 0;
                    opaque += solid ? 1 : 0;
                    opaqueInside += hit && solid ? 1 : 0;
                }
            }
            // A tap inside the outline mostly lands on the picture, and much of the picture answers a tap
            // (covers in front may hide up to half of it).
            Assert.True(insideOpaque >= 0.5f * inside, $"{label}: only {insideOpaque}/{inside} of its outline is opaque");
            Assert.True(opaqueInside >= 0.4f * opaque, $"{label}: only {opaqueInside}/{opaque} of its pixels lie in its outline");
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_object_shows_a_patch_wide_enough_to_tap_past_the_scenery_in_front(int mapType, int id)
    {
        using JsonDocument template = Read(TemplatePath(mapType, id));
        JsonElement root = template.RootElement;
        // Only scenery counts as cover here; decorations and other hidden objects are left out of
        // this measure.
        var covers = root.GetProperty("scenery").EnumerateArray().Select(Laid).ToList();
        var thin = new List<string>();
        foreach (JsonElement o in root.GetProperty("hiddenObjects").EnumerateArray())
        {
            LaidSprite target = Laid(o);
            // Visible asks every cover for each opaque pixel, so those whose circles do not reach
            // the object are dropped first.
            var near = covers.Where(c => Overlap(target, c)).ToList();
            // True where the object's own pixel is opaque and no nearby cover is opaque at the
            // world point of that pixel's centre.
            bool Visible(int px, int py)
            {
                if (target.Alpha[py * target.Width + px] < 128)
                {
                    return false;
                }

                (float wx, float wy) = target.ToWorld(px + 0.5f, py + 0.5f);
                return !near.Any(c => c.OpaqueAt(wx, wy));
            }
            // World size of one of the object's pixels: at scale 0.5 and 100 pixels per unit it is
            // 0.005. WidestDisc answers in pixels, and this turns its result into units.
            float pixel = target.Scale / target.PixelsPerUnit;
            float shows = WidestDisc(target.Width, target.Height, Visible) * pixel;
            // The same measure with nothing in front, which is the most the object could ever
            // show. An object 0.12 wide on its own needs 0.12 in sight less a pixel, one 0.5 wide
            // needs 0.2 less a pixel.
            float own = WidestDisc(target.Width, target.Height, (x, y) => target.Alpha[y * target.Width + x] >= 128) * pixel;
            // An object thinner than the minimum on its own keeps its own widest part in sight. The template
            // rounds positions to three decimals, so allow a pixel against the generator's own measure.
            if (shows < Math.Min(MinVisibleThickness, own) - pixel)
            {
                thin.Add($"{o.GetProperty("name").GetString()} ({shows:F3} of {own:F3} units)");
            }
        }
        // Failures are gathered first, so one run names every object to move, with what it shows
        // and what it could show.
        Assert.True(thin.Count == 0, $"too little shows past the scenery to tap: {string.Join(", ", thin)}");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_object_stays_in_the_view_at_the_hint_zoom(int mapType, int id)
    {
        // The hint zooms to camera size 3 with pan locked; the zoom's lower bound then keeps the view's bottom at
        // about y −15.2 in the 540x960 window, higher than in any other, and nothing of an object reaches below y −13.
        const float lowest = -13f;
        using JsonDocument template = Read(TemplatePath(mapType, id));
        var low = new List<string>();
        foreach (JsonElement o in template.RootElement.GetProperty("hiddenObjects").EnumerateArray())
        {
            LaidSprite target = Laid(o);
            float bottom = float.MaxValue;
            for (int py = 0; py < target.Height; py++)
            {
                for (int px = 0; px < target.Width; px++)
                {
                    if (target.Alpha[py * target.Width + px] < 128)
                    {
                        continue;
                    }

                    // All four corners of the pixel, because the rotation decides which of them
                    // comes out lowest.
                    foreach ((float cx, float cy) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
                    {
                        bottom = Math.Min(bottom, target.ToWorld(px + cx, py + cy).Y);
                    }
                }
            }
            double r = target.Rotation * Math.PI / 180;
            float c = (float)Math.Cos(r), s = (float)Math.Sin(r);
            // The tap outline is followed as well as the picture, since it may run past the opaque
            // pixels.
            foreach (JsonElement p in o.GetProperty("polygon").EnumerateArray())
            {
                // Corners are already in units, so only scale and flip apply before the turn, in
                // the same order as in ToWorld.
                float lx = p.GetProperty("x").GetSingle() * target.Scale * (target.FlipX ? -1 : 1);
                float ly = p.GetProperty("y").GetSingle() * target.Scale;
                // Just the y half of the rotation, as only the lowest point is wanted.
                bottom = Math.Min(bottom, target.Y + lx * s + ly * c);
            }
            // An object that reaches exactly y −13 still passes.
            if (bottom < lowest)
            {
                low.Add($"{o.GetProperty("name").GetString()} (down to y {bottom:F2})");
            }
        }
        Assert.True(low.Count == 0, $"objects reach out of the view at the hint zoom: {string.Join(", ", low)}");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void No_object_lies_under_a_button_over_the_map_when_it_opens_in_any_window_shape(int mapType, int id)
    {
        using JsonDocument template = Read(TemplatePath(mapType, id));
        var under = new List<string>();
        foreach ((int width, int height) in InterfaceFootprint.Shapes)
        {
            // The rectangles are compared with world positions and depend on the window's shape,
            // so they are measured again for each one. An object can be reported once for every
            // element and shape that covers it.
            foreach ((string element, Rect covered) in InterfaceFootprint.Measure(width, height, (MapType)mapType, id))
            {
                foreach (JsonElement o in template.RootElement.GetProperty("hiddenObjects").EnumerateArray())
                {
                    Rect outline = OutlineBox(o);
                    // Boxes that merely share an edge do not count as overlapping. The test uses
                    // the box around the outline, so it can also report an object of which only
                    // the box's empty corner is covered.
                    if (outline.XMax > covered.XMin && outline.XMin < covered.XMax && outline.YMax > covered.YMin && outline.YMin < covered.YMax)
                    {
                        under.Add($"{o.GetProperty("name").GetString()} under {element} at {width}x{height}");
                    }
                }
            }
        }

        Assert.True(under.Count == 0, "objects under the interface: " + string.Join(", ", under));
    }

    [Fact]
    public void The_generators_interface_zones_hold_everything_the_interface_covers_in_every_window_shape()
    {
        // Steps from the content folder to the tools folder beside it, so it leads into the
        // repository when FindContentRoot found the solution file.
        string file = Path.Combine(Root, "..", "tools", "ContentGen", "Maps", "InterfaceZones.json");
        Assert.True(File.Exists(file), "tools/ContentGen/Maps/InterfaceZones.json is missing");
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var zones = doc.RootElement.GetProperty("zones").EnumerateArray().Select(z => (
            Maps: z.GetProperty("maps").GetString()!,
            Box: Rect.FromMinMax(z.GetProperty("xMin").GetSingle(), z.GetProperty("yMin").GetSingle(), z.GetProperty("xMax").GetSingle(), z.GetProperty("yMax").GetSingle()))).ToList();
        var missing = new List<string>();
        foreach ((int type, JsonElement record) in AllRecords())
        {
            // Zones know only normal, challenge and all; premium maps go by the normal ones.
            string maps = type == ChallengeType ? "challenge" : "normal";
            foreach ((int width, int height) in InterfaceFootprint.Shapes)
            {
                foreach ((string element, Rect covered) in InterfaceFootprint.Measure(width, height, (MapType)type, record.GetProperty("ID").GetInt32()))
                {
                    // One zone has to hold the whole rectangle; two that cover it only between
                    // them do not count.
                    bool held = zones.Any(z => (z.Maps == maps || z.Maps == "all")
                        && z.Box.XMin <= covered.XMin && z.Box.YMin <= covered.YMin && z.Box.XMax >= covered.XMax && z.Box.YMax >= covered.YMax);
                    // Builds an entry that can be pasted into the zones file, with the last part
                    // of the element's path as its name and a decimal point in every culture. Out
                    // moves each edge outwards by at least 0.05: 1.23 becomes 1.3 as a maximum and
                    // 1.15 as a minimum.
                    string line = string.Create(CultureInfo.InvariantCulture,
                        $"{{ \"window\": \"{width}x{height}\", \"element\": \"{element[(element.LastIndexOf('/') + 1)..]}\", \"maps\": \"{maps}\", \"xMin\": {Out(covered.XMin, -1)}, \"yMin\": {Out(covered.YMin, -1)}, \"xMax\": {Out(covered.XMax, 1)}, \"yMax\": {Out(covered.YMax, 1)} }}");
                    // Maps of one group often give the same rectangle, so each line is reported
                    // once.
                    if (!held && !missing.Contains(line))
                    {
                        missing.Add(line);
                    }
                }
            }
        }

        Assert.True(missing.Count == 0, "the generator's zones miss what the interface covers; they would be:\n" + string.Join(",\n", missing));
    }

    // A zone's edge a little outside the covered rectangle, on a 0.05 grid.
    private static float Out(float edge, int away) => (away < 0 ? MathF.Floor(edge * 20f - 1f) : MathF.Ceiling(edge * 20f + 1f)) / 20f;

    /// <summary>The world box around an object's tap outline as the template places it.</summary>
    private static Rect OutlineBox(JsonElement o)
    {
        LaidSprite target = Laid(o);
        double r = target.Rotation * Math.PI / 180;
        float c = (float)Math.Cos(r), s = (float)Math.Sin(r);
        // Starting at the opposite extremes lets the first corner set all four sides. With no
        // corners the box would stay inside out.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (JsonElement p in o.GetProperty("polygon").EnumerateArray())
        {
            float lx = p.GetProperty("x").GetSingle() * target.Scale * (target.FlipX ? -1 : 1);
            float ly = p.GetProperty("y").GetSingle() * target.Scale;
            // A turn by the rotation, counter-clockwise with y up: at 90 degrees the corner (1, 0)
            // comes to lie at (0, 1) from the object's centre.
            float wx = target.X + lx * c - ly * s, wy = target.Y + lx * s + ly * c;
            (x0, y0, x1, y1) = (MathF.Min(x0, wx), MathF.Min(y0, wy), MathF.Max(x1, wx), MathF.Max(y1, wy));
        }

        return Rect.FromMinMax(x0, y0, x1, y1);
    }

    /// <summary>
    /// Expected values follow from 2 * best / 3 − 1. In the first block the middle row is two steps
    /// from outside, so best is 6 and the width 3. The closed ring counts its hole in and gives 5;
    /// the gap in the next one lets the outside in and leaves walls one pixel thick. The slanted
    /// band reaches 7, a straight step and a diagonal one, hence 3.667.
    /// </summary>
    [Theory]
    [InlineData(new[] { "#####", "#####", "#####" }, 3.0)]
    [InlineData(new[] { ".........", ".#######.", ".#######.", ".#######.", ".#######.", ".#######.", ".#######.", ".#######.", "........." }, 7.0)]
    [InlineData(new[] { "##.##", "##.##", "....." }, 1.0)]
    [InlineData(new[] { "#####", "#...#", "#...#", "#...#", "#####" }, 5.0)]
    [InlineData(new[] { "#####", "#...#", "#....", "#...#", "#####" }, 1.0)]
    [InlineData(new[] { "###....", "####...", "#####..", ".#####.", "..#####", "...####", "....###" }, 3.667)]
    [InlineData(new[] { ".....", "....." }, 0.0)]
    public void Widest_disc_measures_a_patch_across_its_narrowest_way(string[] rows, double expected)
    {
        Assert.Equal(expected, WidestDisc(rows[0].Length, rows.Length, (x, y) => rows[y][x] == '#'), 3);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_sprite_a_template_names_exists_and_culling_names_its_objects(int mapType, int id)
    {
        using JsonDocument template = Read(TemplatePath(mapType, id));
        JsonElement root = template.RootElement;
        foreach (string? array in new[] { "tiles", "scenery", "decorations", "hiddenObjects" })
        {
            foreach (JsonElement item in root.GetProperty(array).EnumerateArray())
            {
                AssertSprite(item.GetProperty("sprite").GetString()!);
            }
        }
        Assert.NotEmpty(root.GetProperty("tiles").EnumerateArray());
        var groups = root.GetProperty("sceneryGroups").EnumerateArray().Select(g => g.GetString()!).ToHashSet();
        // A piece of scenery may belong only to a group that the template declares.
        Assert.All(root.GetProperty("scenery").EnumerateArray(), s => Assert.Contains(s.GetProperty("group").GetString()!, groups));

        var culled = root.GetProperty("culling").GetProperty("objectsSettings").EnumerateArray().ToList();
        // Culling may switch whole tiles and scenery groups; naming a single piece of scenery or a
        // hidden object fails.
        var switchable = root.GetProperty("tiles").EnumerateArray().Select(t => t.GetProperty("name").GetString()!).Concat(groups).ToHashSet();
        Assert.All(culled, c => Assert.Contains(c.GetProperty("theGameObject").GetString()!, switchable));
        // The culling rectangle must have a positive width and height.
        Assert.All(culled, c => Assert.True(c.GetProperty("right").GetSingle() > c.GetProperty("left").GetSingle()
            && c.GetProperty("top").GetSingle() > c.GetProperty("bottom").GetSingle()));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Background_tiles_cover_the_camera_bounds_without_gaps(int mapType, int id)
    {
        using JsonDocument template = Read(TemplatePath(mapType, id));
        JsonElement root = template.RootElement;
        // Tiles are placed by their centre, so the edges come from half the picture's size in
        // units.
        var tiles = root.GetProperty("tiles").EnumerateArray().Select(t =>
        {
            (int w, int h, float ppu) = SpriteSize(t.GetProperty("sprite").GetString()!);
            float x = t.GetProperty("x").GetSingle(), y = t.GetProperty("y").GetSingle();
            return (Left: x - w / ppu / 2, Right: x + w / ppu / 2, Bottom: y - h / ppu / 2, Top: y + h / ppu / 2);
        }).ToList();
        JsonElement bounds = root.GetProperty("MapDataSO").GetProperty("mapCameraSizeData");
        float minX = bounds.GetProperty("boundMinX").GetSingle(), maxX = bounds.GetProperty("boundMaxX").GetSingle();
        float minY = bounds.GetProperty("boundMinY").GetSingle(), maxY = bounds.GetProperty("boundMaxY").GetSingle();
        // Step off the tiles' own grid so a point on a seam between two tiles is tested too.
        for (float x = minX; x <= maxX; x += 0.37f)
        {
            for (float y = minY; y <= maxY; y += 0.37f)
            {
                // Edges count as covered, so tiles that only just touch pass here; the check below
                // asks for a real overlap.
                Assert.True(tiles.Any(t => x >= t.Left && x <= t.Right && y >= t.Bottom && y <= t.Top), $"no tile at ({x}, {y})");
            }
        }
        // Neighbouring tiles overlap a little, so rounding never opens a gap between them.
        foreach ((float Left, float Right, float Bottom, float Top) a in tiles)
        {
            foreach ((float Left, float Right, float Bottom, float Top) b in tiles)
            {
                // The sum of two opposite edges is twice the centre, so tiles share a row when
                // their centres differ by less than 0.0005.
                bool sameRow = Math.Abs((a.Top + a.Bottom) - (b.Top + b.Bottom)) < 1e-3f;
                bool sameColumn = Math.Abs((a.Left + a.Right) - (b.Left + b.Right)) < 1e-3f;
                // Picks the next tile to the right: one that begins after this one but less than
                // 0.5 past its end. With a tile over 0..10, a neighbour from 9.98 passes, one from
                // 10 fails and one from 20 is ignored. Wider gaps inside the bounds fall to the
                // sampling above, whose 0.37 step cannot jump them.
                if (sameRow && b.Left > a.Left && b.Left < a.Right + 0.5f)
                {
                    Assert.True(a.Right > b.Left, $"tiles at x {a.Left}..{a.Right} and {b.Left}..{b.Right} meet without overlap");
                }

                if (sameColumn && b.Bottom > a.Bottom && b.Bottom < a.Top + 0.5f)
                {
                    Assert.True(a.Top > b.Bottom, $"tiles at y {a.Bottom}..{a.Top} and {b.Bottom}..{b.Top} meet without overlap");
                }
            }
        }
    }

    [Fact]
    public void Game_settings_give_the_mediation_blocks_positive_weights_and_unit_ids()
    {
        using JsonDocument doc = Read("GameSettings.json");
        JsonElement ads = doc.RootElement.GetProperty("_adsSettings");
        // Both platform blocks must be present and complete, whichever platform the tests run on;
        // the messages name the block and field at fault.
        foreach (string? block in new[] { "iosAppLovinSetting", "androidAppLovinSetting" })
        {
            JsonElement setting = ads.GetProperty(block);
            Assert.True(setting.GetProperty("interstitialPriority").GetSingle() > 0, block);
            Assert.True(setting.GetProperty("rewardedPriority").GetSingle() > 0, block);
            foreach (string? field in new[] { "keyId", "interstitialId", "rewardedId" })
            {
                // Refuses an empty text and a JSON null alike; a missing property throws before
                // that.
                Assert.False(string.IsNullOrEmpty(setting.GetProperty(field).GetString()), $"{block}.{field}");
            }
        }
    }

    [Fact]
    public void Shipped_content_stays_within_its_budget()
    {
        long total = new DirectoryInfo(Root).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length);
        // Map files are part of the total as well, so of the 25 MiB at most 16 may go to them.
        long maps = new DirectoryInfo(Path.Combine(Root, "Map")).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length);
        Assert.True(total <= 25L * 1024 * 1024, $"content is {total} bytes");
        // Composed maps carry detail in every part of their tiles (grass, grain, ripples), which their pictures pay for.
        Assert.True(maps <= 16L * 1024 * 1024, $"maps are {maps} bytes");
    }

    /// <summary>Least width in world units of the widest disc of an object's picture that stays in sight.</summary>
    private const float MinVisibleThickness = 0.2f;

    /// <summary>A sprite placed on the map, with its alpha, able to map between its pixels and world points.</summary>
    internal sealed record LaidSprite(byte[] Alpha, int Width, int Height, float PixelsPerUnit,
        float X, float Y, float Rotation, float Scale, bool FlipX)
    {
        /// <summary>
        /// Half the picture's diagonal in world units, the circle that holds the sprite at any
        /// rotation. A picture of 300 by 400 pixels at 100 per unit and scale 1 gives 2.5.
        /// </summary>
        public float Radius => MathF.Sqrt(Width * Width + Height * Height) / 2 / PixelsPerUnit * Scale;

        /// <summary>
        /// Takes pixel coordinates from the picture's top left corner, where adding 0.5 means a
        /// pixel's centre. The order is scale, flip, turn, shift; OpaqueAt undoes exactly these
        /// steps, so a change here needs its counterpart there.
        /// </summary>
        public (float X, float Y) ToWorld(float px, float py)
        {
            float lx = (px - Width / 2f) / PixelsPerUnit * Scale, ly = (Height / 2f - py) / PixelsPerUnit * Scale;
            if (FlipX)
            {
                lx = -lx;
            }

            double r = Rotation * Math.PI / 180;
            float c = (float)Math.Cos(r), s = (float)Math.Sin(r);
            return (X + lx * c - ly * s, Y + lx * s + ly * c);
        }

        /// <summary>
        /// Brings a world point back into the picture by shifting, turning the other way, dividing
        /// by the scale and flipping. A point outside the picture is not opaque.
        /// </summary>
        public bool OpaqueAt(float wx, float wy)
        {
            double r = -Rotation * Math.PI / 180;
            float c = (float)Math.Cos(r), s = (float)Math.Sin(r);
            float dx = wx - X, dy = wy - Y;
            float lx = (dx * c - dy * s) / Scale, ly = (dx * s + dy * c) / Scale;
            if (FlipX)
            {
                lx = -lx;
            }

            // Floor and not a bare cast, which rounds towards zero: −0.4 would become pixel 0 and
            // a strip outside the left and top edges would count as picture.
            int px = (int)MathF.Floor(lx * PixelsPerUnit + Width / 2f), py = (int)MathF.Floor(Height / 2f - ly * PixelsPerUnit);
            return px >= 0 && py >= 0 && px < Width && py < Height && Alpha[py * Width + px] >= 128;
        }
    }

    /// <summary>
    /// Reads an object or a piece of scenery alike. flipX may be absent and then means not flipped;
    /// the other properties are required and throw when missing.
    /// </summary>
    internal static LaidSprite Laid(JsonElement e)
    {
        string sprite = e.GetProperty("sprite").GetString()!;
        (byte[]? alpha, int width, int height) = Alpha(sprite);
        bool flip = e.TryGetProperty("flipX", out JsonElement f) && f.GetBoolean();
        return new LaidSprite(alpha, width, height, SpriteSize(sprite).PixelsPerUnit, e.GetProperty("x").GetSingle(),
            e.GetProperty("y").GetSingle(), e.GetProperty("rotation").GetSingle(), e.GetProperty("scale").GetSingle(), flip);
    }

    /// <summary>
    /// Compares bounding circles, in squares to spare the root. It may accept sprites that do not
    /// touch but cannot miss a pair that overlap, which is all a first sieve needs.
    /// </summary>
    private static bool Overlap(LaidSprite a, LaidSprite b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y, reach = a.Radius + b.Radius;
        return dx * dx + dy * dy < reach * reach;
    }

    /// <summary>
    /// Diameter in pixels of the widest disc inside the pixels where <paramref name="solid"/> holds, counting in
    /// the holes they ring as the tap outline does, from a 3-4 chamfer distance to the nearest other pixel
    /// (past the picture's edge counts as other).
    /// </summary>
    private static float WidestDisc(int width, int height, Func<int, int, bool> solid)
    {
        // Other pixels that no path of other pixels joins to the picture's edge are holes, and count in.
        bool[] outside = new bool[width * height];
        // Pixels still to spread from. An explicit stack keeps a large picture from nesting calls.
        var open = new Stack<int>();
        // Marks a pixel as outside and queues it. Marking before pushing means a pixel is queued
        // only once. The bounds must be tested before the index is used: x −1 in row 1 would
        // otherwise read the last pixel of row 0.
        void Reach(int x, int y)
        {
            int i = y * width + x;
            if (x >= 0 && y >= 0 && x < width && y < height && !outside[i] && !solid(x, y))
            {
                outside[i] = true;
                open.Push(i);
            }
        }
        // The fill starts from every pixel on the picture's four sides.
        for (int x = 0; x < width; x++)
        {
            Reach(x, 0);
            Reach(x, height - 1);
        }
        for (int y = 0; y < height; y++)
        {
            Reach(0, y);
            Reach(width - 1, y);
        }
        while (open.Count > 0)
        {
            int i = open.Pop(), x = i % width, y = i / width;
            // Spreads in four directions only, so solid pixels that touch just at their corners
            // still close off a hole.
            Reach(x - 1, y);
            Reach(x + 1, y);
            Reach(x, y - 1);
            Reach(x, y + 1);
        }
        // Distance to the nearest outside pixel, at 3 for a straight step and 4 for a diagonal
        // one, close to their true ratio in whole numbers.
        int[] d = new int[width * height];
        // Beyond the picture the distance is 0, so a patch that runs to the edge ends there.
        int At(int x, int y) => x < 0 || y < 0 || x >= width || y >= height ? 0 : d[y * width + x];
        // The first pass runs down and to the right and looks only at the left and upper
        // neighbours, which it has already filled in.
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                d[y * width + x] = outside[y * width + x]
                    ? 0
                    : Math.Min(Math.Min(At(x - 1, y) + 3, At(x, y - 1) + 3), Math.Min(At(x - 1, y - 1) + 4, At(x + 1, y - 1) + 4));
            }
        }
        int best = 0;
        // The second pass goes back from the last pixel and lowers each value by way of the right
        // and lower neighbours. Both passes are needed, as the first knows nothing of an edge
        // below or to the right.
        for (int y = height - 1; y >= 0; y--)
        {
            for (int x = width - 1; x >= 0; x--)
            {
                int i = y * width + x;
                if (d[i] == 0)
                {
                    continue;
                }

                d[i] = Math.Min(d[i], Math.Min(Math.Min(At(x + 1, y) + 3, At(x, y + 1) + 3), Math.Min(At(x + 1, y + 1) + 4, At(x - 1, y + 1) + 4)));
                // Taken in this pass because the values are final only now.
                best = Math.Max(best, d[i]);
            }
        }
        // A pixel k straight steps from the nearest other pixel is the middle of a run 2k - 1 pixels across.
        return best == 0 ? 0 : 2 * best / 3f - 1;
    }

    /// <summary>
    /// Premium maps share the normal folder, which works because their ids go on after the normal
    /// ones; challenge ids start at 0 again and need a folder of their own.
    /// </summary>
    internal static string TemplatePath(int mapType, int id) =>
        mapType == ChallengeType ? $"Map/Challenge/{id}.json" : $"Map/Normal/{id}.json";

    private static int NormalCount()
    {
        using JsonDocument doc = Read("Maps/Normal.json");
        return doc.RootElement.GetProperty("lstHiddenMap").GetArrayLength();
    }

    /// <summary>
    /// Yields the records lazily, in the order normal, premium, challenge, and reads the list files
    /// again for each enumeration.
    /// </summary>
    internal static IEnumerable<(int Type, JsonElement Record)> AllRecords()
    {
        foreach ((string? list, int type) in new[] { ("Normal", NormalType), ("Premium", PremiumType), ("Challenge", ChallengeType) })
        {
            JsonDocument doc = Read($"Maps/{list}.json");
            foreach (JsonElement map in doc.RootElement.GetProperty("lstHiddenMap").EnumerateArray())
            {
                // The clone does not depend on the parsed document, so callers can keep the
                // record.
                yield return (type, map.Clone());
            }
        }
    }

    /// <summary>
    /// Single throws when the id is missing from its type and also when it occurs twice.
    /// </summary>
    internal static JsonElement Record(int mapType, int id) =>
        AllRecords().Single(r => r.Type == mapType && r.Record.GetProperty("ID").GetInt32() == id).Record;

    private static List<string> AllNames(JsonElement template)
    {
        var names = new List<string>();
        foreach (string? array in new[] { "tiles", "scenery", "decorations", "hiddenObjects" })
        {
            names.AddRange(template.GetProperty(array).EnumerateArray().Select(e => e.GetProperty("name").GetString()!));
        }

        // Groups are plain strings without a name property, so they are added apart from the
        // arrays above.
        names.AddRange(template.GetProperty("sceneryGroups").EnumerateArray().Select(g => g.GetString()!));
        return names;
    }

    /// <summary>
    /// Even-odd rule: counts the edges that a ray from the point to the right crosses. In a square
    /// from 0 to 2 the point (1, 1) meets only the right side, so one flip leaves it inside. j
    /// trails i and starts at the last corner, which brings in the closing edge.
    /// </summary>
    private static bool Contains(List<(float X, float Y)> polygon, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            (float X, float Y) a = polygon[i];
            (float X, float Y) b = polygon[j];
            // The uneven comparison counts a corner at exactly this height once, and it skips
            // level edges, for which the division would be by zero.
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    /// <summary>
    /// Tests every pair of edges that share no corner for a crossing.
    /// </summary>
    private static bool IsSimple(List<(float X, float Y)> polygon)
    {
        // The sign tells on which side of the line from o through a the point b lies.
        static float Cross((float X, float Y) o, (float X, float Y) a, (float X, float Y) b) =>
            (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        int n = polygon.Count;
        for (int i = 0; i < n; i++)
        {
            for (int j = i + 2; j < n; j++)
            {
                // The first and last edges meet in corner 0, so they are neighbours as well.
                if (i == 0 && j == n - 1)
                {
                    continue;
                }

                ((float X, float Y) p1, (float X, float Y) p2, (float X, float Y) q1, (float X, float Y) q2) = (polygon[i], polygon[(i + 1) % n], polygon[j], polygon[(j + 1) % n]);
                float d1 = Cross(q1, q2, p1), d2 = Cross(q1, q2, p2), d3 = Cross(p1, p2, q1), d4 = Cross(p1, p2, q2);
                // A crossing needs the ends of each edge on opposite sides of the other. An edge
                // that only touches another, or lies along it, gives a product of 0 and passes.
                if (d1 * d2 < 0 && d3 * d4 < 0)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>
    /// Alpha by sprite path, kept for the whole run because several tests need the same pictures.
    /// </summary>
    private static readonly Dictionary<string, (byte[] Alpha, int Width, int Height)> Decoded = new();

    /// <summary>
    /// The lock is held while decoding, so a sprite is decoded once and other callers wait. The
    /// array handed out is the cached one itself, so callers must only read it.
    /// </summary>
    internal static (byte[] Alpha, int Width, int Height) Alpha(string sprite)
    {
        lock (Decoded)
        {
            if (Decoded.TryGetValue(sprite, out (byte[] Alpha, int Width, int Height) cached))
            {
                return cached;
            }

            using FileStream file = File.OpenRead(Path.Combine(Root, sprite + ".png"));
            var image = StbImageSharp.ImageResult.FromStream(file, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            byte[] alpha = new byte[image.Width * image.Height];
            for (int i = 0; i < alpha.Length; i++)
            {
                // Four bytes a pixel in the order red, green, blue, alpha.
                alpha[i] = image.Data[i * 4 + 3];
            }

            return Decoded[sprite] = (alpha, image.Width, image.Height);
        }
    }

    /// <summary>
    /// Shoelace formula: a square of side 2 sums to 8 and gives 4. The sign depends on which way
    /// the corners run, hence the absolute value.
    /// </summary>
    private static float Area(List<(float X, float Y)> polygon)
    {
        float sum = 0;
        for (int i = 0; i < polygon.Count; i++)
        {
            (float X, float Y) a = polygon[i];
            (float X, float Y) b = polygon[(i + 1) % polygon.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return Math.Abs(sum) / 2;
    }

    private static void AssertFile(string relative) =>
        Assert.True(File.Exists(Path.Combine(Root, relative)), $"content/{relative} is missing");

    private static void AssertSprite(string path, int width = 0, int height = 0)
    {
        Assert.False(string.IsNullOrWhiteSpace(path));
        AssertFile(path + ".png");
        // Without a width only the file's presence is checked; with one, both sides have to match
        // exactly.
        if (width > 0)
        {
            (int w, int h, float _) = SpriteSize(path);
            Assert.Equal((width, height), (w, h));
        }
    }

    /// <summary>Width and height from the PNG header, pixels per unit from the sidecar (100 without one).</summary>
    internal static (int Width, int Height, float PixelsPerUnit) SpriteSize(string path)
    {
        // The first 24 bytes of a PNG are enough: an 8 byte signature, the length and name of the
        // header chunk, then width at 16 and height at 20, both big-endian. This avoids decoding
        // the picture, and a shorter file throws.
        byte[] header = new byte[24];
        using (FileStream file = File.OpenRead(Path.Combine(Root, path + ".png")))
        {
            file.ReadExactly(header);
        }

        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(header, 12, 4));
        int width = BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16));
        int height = BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20));
        float ppu = 100;
        string sidecar = Path.Combine(Root, path + ".sprite.json");
        if (File.Exists(sidecar))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(sidecar));
            // A sidecar without this property leaves the default of 100 in place.
            if (doc.RootElement.TryGetProperty("pixelsPerUnit", out JsonElement value))
            {
                ppu = value.GetSingle();
            }
        }
        return (width, height, ppu);
    }

    /// <summary>
    /// Checks for the file first, so the failure names what is missing. The caller disposes the
    /// document, and its elements can be read only until then.
    /// </summary>
    internal static JsonDocument Read(string relative)
    {
        string path = Path.Combine(Root, relative);
        Assert.True(File.Exists(path), $"content/{relative} is missing");
        return JsonDocument.Parse(File.ReadAllText(path));
    }

    /// <summary>The repository's content folder (walking up to the solution), else the copy beside the tests.</summary>
    private static string FindContentRoot()
    {
        // Climbs from the test binaries' folder towards the drive's root, where Parent is null and
        // the search ends.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "HiddenObjects.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
