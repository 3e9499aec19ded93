using System.Text.Json;
using Xunit.Abstractions;
using static HiddenObjects.Game.Tests.ContentValidationTests;

namespace HiddenObjects.Game.Tests;

/// <summary>
/// Checks every shipped map reads as a composed picture: its objects hide as things do in a painting (partly behind
/// what stands in front, in the colours of their place, among look-alikes), and no part of the picture is bare.
/// Measured on the picture put together from the content files alone.
/// </summary>
public sealed class SceneCompositionTests(ITestOutputHelper output)
{
    public static TheoryData<int, int> Maps => ContentValidationTests.Maps();

    /// <summary>The maps composed by regions so far, which every check here holds.</summary>
    public static TheoryData<int, int> ComposedMaps => new() { { 0, 0 }, { 0, 1 }, { 2, 6 }, { 2, 7 }, { 1, 0 }, { 0, 2 }, { 0, 3 }, { 0, 4 }, { 2, 8 }, { 1, 2 }, { 0, 5 }, { 1, 1 } };

    /// <summary>Side of the squares the tiles are cut into to find bare parts, and how many a map holds.</summary>
    private const float Square = 4f;
    private const int SquareColumns = 7, SquareRows = 10;
    /// <summary>Least share of a square's pixels on an edge for it to hold detail.</summary>
    private const float DetailShare = 0.01f;
    /// <summary>Sobel gradient of the luminance (0–255 a channel) from which a pixel counts as an edge.</summary>
    private const float EdgeGradient = 200f;

    [Theory]
    [MemberData(nameof(Maps))]
    public void No_picture_in_a_map_carries_writing(int mapType, int id)
    {
        string[] withWriting = [.. File.ReadAllLines(Path.Combine(Root, "..", "tools", "ContentGen", "Maps", "emoji-with-writing.txt"))
            .Select(l => l.Split('#')[0].Trim()).Where(l => l.Length > 0)];
        Assert.Contains("white-flower", withWriting);
        string template = TemplatePath(mapType, id);
        using JsonDocument doc = Read(template);
        using JsonDocument props = Read(Path.ChangeExtension(template, null) + "/props.json");
        JsonElement root = doc.RootElement;
        IEnumerable<string> shown = new[] { "hiddenObjects", "scenery", "decorations" }
            .SelectMany(k => root.GetProperty(k).EnumerateArray()).Select(e => Path.GetFileName(e.GetProperty("sprite").GetString()!))
            .Concat(root.GetProperty("MapDataSO").GetProperty("lstHiddenItem").EnumerateArray().Select(k => Path.GetFileName(k.GetProperty("icon").GetString()!)))
            .Concat(props.RootElement.GetProperty("props").EnumerateArray().Select(p => p.GetProperty("emoji").GetString()!));
        Assert.Empty(shown.Where(withWriting.Contains).Distinct());
    }

    [Theory]
    [MemberData(nameof(ComposedMaps))]
    public void Every_prop_cover_and_object_stands_on_its_base_in_a_region_that_offers_its_kind(int mapType, int id)
    {
        string template = TemplatePath(mapType, id);
        using JsonDocument doc = Read(template);
        using JsonDocument props = Read(Path.ChangeExtension(template, null) + "/props.json");
        var regions = props.RootElement.GetProperty("regions").EnumerateArray().Select(r => (Places: r.GetProperty("places").EnumerateArray().Select(e => e.GetString()!).ToArray(),
            Left: r.GetProperty("left").GetSingle(), Bottom: r.GetProperty("bottom").GetSingle(), Right: r.GetProperty("right").GetSingle(),
            Top: r.GetProperty("top").GetSingle(), Round: r.GetProperty("round").GetBoolean(), Far: r.GetProperty("far").GetBoolean())).ToList();
        Assert.NotEmpty(regions);
        var places = props.RootElement.GetProperty("places").EnumerateArray()
            .ToDictionary(e => e.GetProperty("emoji").GetString()!, e => e.GetProperty("places").EnumerateArray().Select(p => p.GetString()!).ToArray());
        var usual = props.RootElement.GetProperty("places").EnumerateArray()
            .ToDictionary(e => e.GetProperty("emoji").GetString()!, e => e.GetProperty("usualSize").GetSingle());

        // Things stand on their foot, a share of their side below the middle; what hangs, flies or floats is placed by its middle.
        // The slack is the generator's, widened by the template's rounding of positions and sizes to three decimals.
        const float slack = 0.1f + 2e-3f, drop = 0.4f;
        bool Holds((string[] Places, float Left, float Bottom, float Right, float Top, bool Round, bool Far) r, float x, float y)
        {
            if (!r.Round)
            {
                return x >= r.Left - slack && x <= r.Right + slack && y >= r.Bottom - slack && y <= r.Top + slack;
            }

            float dx = (x - (r.Left + r.Right) / 2) / ((r.Right - r.Left) / 2 + slack), dy = (y - (r.Bottom + r.Top) / 2) / ((r.Top - r.Bottom) / 2 + slack);
            return dx * dx + dy * dy <= 1;
        }
        bool Stands(string emoji, float x, float y, float size) => places[emoji].Any(place =>
        {
            float by = place is "ground" or "surface" ? y - drop * size : y;
            (string[] Places, float Left, float Bottom, float Right, float Top, bool Round, bool Far) region = regions.FirstOrDefault(r => Holds(r, x, by));
            // A region far off takes only what is drawn at the far scale there, or flies.
            return region.Places?.Contains(place) == true && (!region.Far || place == "air" || size <= FarScale * usual[emoji]);
        });

        List<Thing> things = Things(doc, props);
        Assert.All(things, t => Assert.True(places.ContainsKey(t.Emoji), $"{t.Name} has no places"));
        var astray = things.Where(t => !Stands(t.Emoji, t.X, t.Y, t.Size))
            .Select(t => FormattableString.Invariant($"{t.Name} at ({t.X:F1}, {t.Y:F1}) ({string.Join("/", places[t.Emoji])})")).ToList();
        Assert.True(astray.Count == 0, $"outside the regions of their kind: {string.Join("; ", astray)}");
    }

    /// <summary>
    /// The parts of each picture that lie far off, read off the painting: the shore and ridge across a lake, far hills,
    /// fields and mountains, the view through a window. What stands, lies or hangs there is drawn small, at most
    /// <see cref="FarScale"/> of its usual size; only what flies may be there at its own size.
    /// </summary>
    private static readonly Dictionary<(int Type, int Id), (string What, float Left, float Bottom, float Right, float Top)[]> FarParts = new()
    {
        [(0, 0)] = [("the far hills", -12, 10.2f, 12, 18)],
        [(0, 1)] = [("the view through the window", 3.1f, 9.2f, 10.1f, 14.8f)],
        [(0, 5)] = [("the hill with the far houses", -12, 11.9f, 12, 18)],
        [(1, 2)] = [("the far fields and the hills", -12, 7.0f, 12, 18)],
        [(2, 6)] = [("the far hills and the mountains", -12, 7.2f, 12, 18)],
        [(2, 7)] = [("the far shore and the ridge across the lake", -12, 6.6f, 12, 18)],
        [(2, 8)] = [("the view through the window", -3.2f, 3.2f, 3.2f, 15.0f)],
    };

    /// <summary>Greatest size of a thing that stands far off, as a share of its usual size.</summary>
    private const float FarScale = 0.67f;

    [Theory]
    [MemberData(nameof(ComposedMaps))]
    public void Nothing_stands_lies_or_hangs_far_off_at_the_size_of_a_thing_near_by(int mapType, int id)
    {
        (string What, float Left, float Bottom, float Right, float Top)[] far = FarParts.GetValueOrDefault((mapType, id), []);
        string template = TemplatePath(mapType, id);
        using JsonDocument doc = Read(template);
        using JsonDocument props = Read(Path.ChangeExtension(template, null) + "/props.json");
        var places = props.RootElement.GetProperty("places").EnumerateArray().ToDictionary(e => e.GetProperty("emoji").GetString()!,
            e => (Places: e.GetProperty("places").EnumerateArray().Select(p => p.GetString()!).ToArray(), Usual: e.GetProperty("usualSize").GetSingle()));

        // What stands or lies is judged at its foot, what hangs or floats at its middle.
        var astray = Things(doc, props).Where(t => !places[t.Emoji].Places.Contains("air") && t.Size > FarScale * places[t.Emoji].Usual)
            .Select(t => (Thing: t, Base: places[t.Emoji].Places.Any(p => p is "ground" or "surface") ? t.Y - 0.4f * t.Size : t.Y))
            .SelectMany(t => far.Where(f => t.Thing.X >= f.Left && t.Thing.X <= f.Right && t.Base >= f.Bottom && t.Base <= f.Top)
                .Select(f => FormattableString.Invariant($"{t.Thing.Name} at ({t.Thing.X:F1}, {t.Thing.Y:F1}), {t.Thing.Size:F1} wide, on {f.What}")))
            .ToList();
        Assert.True(astray.Count == 0, $"far off at a near thing's size: {string.Join("; ", astray)}");
    }

    /// <summary>A thing laid in the picture: a prop baked into the tiles, a scenery sprite or a hidden object.</summary>
    private sealed record Thing(string Name, string Emoji, float X, float Y, float Size);

    private static List<Thing> Things(JsonDocument doc, JsonDocument props)
    {
        JsonElement root = doc.RootElement;
        return [.. props.RootElement.GetProperty("props").EnumerateArray()
            .Select(p => new Thing("prop " + p.GetProperty("emoji").GetString()!, p.GetProperty("emoji").GetString()!,
                p.GetProperty("x").GetSingle(), p.GetProperty("y").GetSingle(), p.GetProperty("size").GetSingle()))
            .Concat(new[] { "hiddenObjects", "scenery" }.SelectMany(k => root.GetProperty(k).EnumerateArray()).Select(e =>
            {
                LaidSprite laid = Laid(e);
                return new Thing(e.GetProperty("name").GetString()!, Path.GetFileName(e.GetProperty("sprite").GetString()!),
                    laid.X, laid.Y, laid.Width / laid.PixelsPerUnit * laid.Scale);
            }))];
    }

    [Theory]
    [MemberData(nameof(ComposedMaps))]
    public void Objects_hide_partly_behind_things_among_look_alikes_and_few_pop_out(int mapType, int id)
    {
        List<ComposedScene.ObjectFigures> objects = ComposedScene.Of(mapType, id).Objects;
        float medianShare = Median(objects.Select(o => o.VisibleShare));
        float medianRatio = Median(objects.Select(o => o.ContrastRatio));
        float medianLookAlikes = Median(objects.Select(o => (float)o.LookAlikes));
        float popOut = objects.Count(o => o.PopsOut) / (float)objects.Count;
        ComposedScene.ObjectFigures least = objects.MinBy(o => o.VisibleShare)!;
        output.WriteLine(FormattableString.Invariant(
            $"map {mapType}/{id}: median shown {medianShare:P0}, least {least.VisibleShare:P0}, median contrast ratio {medianRatio:F2}, median look-alikes {medianLookAlikes}, popping out {popOut:P0}"));

        Assert.True(medianShare <= 0.80f, $"the median object shows {medianShare:P0} of its picture");
        Assert.True(least.VisibleShare >= 0.35f, $"{least.Name} at ({least.X}, {least.Y}) shows only {least.VisibleShare:P0}");
        Assert.True(medianLookAlikes >= 1, $"a median of {medianLookAlikes} look-alikes lie near an object");
        Assert.True(popOut <= 0.15f, $"{popOut:P0} of the objects pop out: " +
            string.Join(", ", objects.Where(o => o.PopsOut).Select(o => o.Name)));
    }

    [Theory]
    [MemberData(nameof(ComposedMaps))]
    public void The_median_object_contrasts_with_its_surroundings_no_more_than_they_do_among_themselves(int mapType, int id)
    {
        float medianRatio = Median(ComposedScene.Of(mapType, id).Objects.Select(o => o.ContrastRatio));
        Assert.True(medianRatio <= 1.2f, $"the median object contrasts {medianRatio:F2} times as much as its surroundings do");
    }

    [Theory]
    [MemberData(nameof(ComposedMaps))]
    public void At_most_two_squares_of_the_tiles_are_bare_of_detail(int mapType, int id)
    {
        List<(float Left, float Bottom, float Share)> squares = DetailOfSquares(mapType, id);
        var bare = squares.Where(s => s.Share < DetailShare).ToList();
        string where = string.Join(", ", bare.Select(s => FormattableString.Invariant($"({s.Left:F1}, {s.Bottom:F1}) {s.Share:P1}")));
        output.WriteLine(FormattableString.Invariant($"map {mapType}/{id}: {bare.Count} bare squares: {where}"));
        Assert.True(bare.Count <= 2, FormattableString.Invariant($"{bare.Count} of {squares.Count} squares hold under {DetailShare:P0} edge pixels, from {where}"));
    }

    /// <summary>Radius of the disc that stands for an emoji's picture, as a share of its square's side.</summary>
    private const float DiscShare = 0.4f;
    /// <summary>Most share of the smaller disc two things of one kind may have in common.</summary>
    private const float MostSameKindOverlap = 0.1f;
    /// <summary>Most share of a prop's disc that the props painted over it may hide.</summary>
    private const float MostCovered = 0.4f;

    [Theory]
    [MemberData(nameof(ComposedMaps))]
    public void Props_stand_beside_their_own_kind_and_none_lies_mostly_under_the_props_painted_over_it(int mapType, int id)
    {
        string template = TemplatePath(mapType, id);
        using JsonDocument doc = Read(template);
        using JsonDocument props = Read(Path.ChangeExtension(template, null) + "/props.json");
        // The props file lists what the tiles hold in the order it is painted, the first furthest back.
        var painted = props.RootElement.GetProperty("props").EnumerateArray().Select((p, i) => new Disc($"prop {i} {p.GetProperty("emoji").GetString()}",
            p.GetProperty("emoji").GetString()!, p.GetProperty("x").GetSingle(), p.GetProperty("y").GetSingle(), DiscShare * p.GetProperty("size").GetSingle())).ToList();
        var scenery = doc.RootElement.GetProperty("scenery").EnumerateArray().Select(e =>
        {
            LaidSprite laid = Laid(e);
            return new Disc(e.GetProperty("name").GetString()!, Path.GetFileName(e.GetProperty("sprite").GetString()!), laid.X, laid.Y,
                DiscShare * laid.Width / laid.PixelsPerUnit * laid.Scale);
        }).ToList();
        Assert.NotEmpty(painted);

        var all = painted.Concat(scenery).ToList();
        var stacked = new List<string>();
        for (int i = 0; i < all.Count; i++)
        {
            for (int j = i + 1; j < all.Count; j++)
            {
                if (all[i].Emoji == all[j].Emoji && Disc.OverlapShare(all[i], all[j]) is float share && share > MostSameKindOverlap)
                {
                    stacked.Add(FormattableString.Invariant($"{all[i]} and {all[j]} ({share:P0})"));
                }
            }
        }

        var buried = painted.Select((p, i) => (Prop: p, Hidden: p.CoveredShare(painted.Skip(i + 1))))
            .Where(b => b.Hidden > MostCovered).Select(b => FormattableString.Invariant($"{b.Prop} ({b.Hidden:P0} hidden)")).ToList();
        output.WriteLine($"map {mapType}/{id}: {stacked.Count} pairs of one kind on one another, {buried.Count} props mostly under others");
        Assert.True(stacked.Count == 0, $"things of one kind on one another: {string.Join("; ", stacked)}");
        Assert.True(buried.Count == 0, $"props mostly under the props painted over them: {string.Join("; ", buried)}");
    }

    /// <summary>The disc that stands for a thing laid in the picture.</summary>
    private sealed record Disc(string Name, string Emoji, float X, float Y, float Radius)
    {
        public override string ToString() => FormattableString.Invariant($"{Name} at ({X:F1}, {Y:F1})");

        private bool Meets(Disc o) => MathF.Sqrt((X - o.X) * (X - o.X) + (Y - o.Y) * (Y - o.Y)) < Radius + o.Radius;

        /// <summary>Share of the smaller of the two discs that lies in both.</summary>
        public static float OverlapShare(Disc a, Disc b)
        {
            float d = MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y)), r1 = a.Radius, r2 = b.Radius;
            if (d >= r1 + r2)
            {
                return 0;
            }

            if (d <= MathF.Abs(r1 - r2))
            {
                return 1;
            }

            double lens = r1 * r1 * Math.Acos((d * d + r1 * r1 - r2 * r2) / (2 * d * r1)) + r2 * r2 * Math.Acos((d * d + r2 * r2 - r1 * r1) / (2 * d * r2))
                - 0.5 * Math.Sqrt((-d + r1 + r2) * (d + r1 - r2) * (d - r1 + r2) * (d + r1 + r2));
            float small = MathF.Min(r1, r2);
            return (float)(lens / (Math.PI * small * small));
        }

        /// <summary>Share of the disc the others hide, on a fine grid of points across it.</summary>
        public float CoveredShare(IEnumerable<Disc> over)
        {
            var front = over.Where(Meets).ToList();
            int inside = 0, hidden = 0;
            const int samples = 20;
            for (int u = 0; u < samples && front.Count > 0; u++)
            {
                for (int v = 0; v < samples; v++)
                {
                    float dx = Radius * (2 * (u + 0.5f) / samples - 1), dy = Radius * (2 * (v + 0.5f) / samples - 1);
                    if (dx * dx + dy * dy <= Radius * Radius)
                    {
                        inside++;
                        hidden += front.Any(q => (X + dx - q.X) * (X + dx - q.X) + (Y + dy - q.Y) * (Y + dy - q.Y) <= q.Radius * q.Radius) ? 1 : 0;
                    }
                }
            }
            return inside == 0 ? 0 : hidden / (float)inside;
        }
    }

    private static float Median(IEnumerable<float> values)
    {
        float[] sorted = [.. values.Order()];
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>
    /// The tiles put together at their own scale, cut into a grid of 4-unit squares spread evenly over the map, each
    /// with the share of its pixels on an edge.
    /// </summary>
    private static List<(float Left, float Bottom, float Share)> DetailOfSquares(int mapType, int id)
    {
        using JsonDocument doc = Read(TemplatePath(mapType, id));
        const float ppu = 60;
        int width = (int)(24 * ppu), height = (int)(36 * ppu);
        float[] grey = new float[width * height];
        foreach (JsonElement t in doc.RootElement.GetProperty("tiles").EnumerateArray())
        {
            string sprite = t.GetProperty("sprite").GetString()!;
            (int w, int h, float tilePpu) = SpriteSize(sprite);
            Assert.Equal(ppu, tilePpu);
            var image = ComposedScene.Decoded.Of(sprite);
            int left = (int)MathF.Round((t.GetProperty("x").GetSingle() - w / ppu / 2 + 12) * ppu);
            int top = (int)MathF.Round((18 - t.GetProperty("y").GetSingle() - h / ppu / 2) * ppu);
            for (int ty = 0; ty < h; ty++)
            {
                for (int tx = 0; tx < w; tx++)
                {
                    int x = left + tx, y = top + ty, s = (ty * w + tx) * 4;
                    if (x >= 0 && y >= 0 && x < width && y < height)
                    {
                        grey[y * width + x] = 0.299f * image.Data[s] + 0.587f * image.Data[s + 1] + 0.114f * image.Data[s + 2];
                    }
                }
            }
        }

        bool[] edge = new bool[width * height];
        for (int y = 1; y < height - 1; y++)
        {
            for (int x = 1; x < width - 1; x++)
            {
                int i = y * width + x;
                float gx = grey[i - width + 1] + 2 * grey[i + 1] + grey[i + width + 1] - grey[i - width - 1] - 2 * grey[i - 1] - grey[i + width - 1];
                float gy = grey[i + width - 1] + 2 * grey[i + width] + grey[i + width + 1] - grey[i - width - 1] - 2 * grey[i - width] - grey[i - width + 1];
                edge[i] = gx * gx + gy * gy >= EdgeGradient * EdgeGradient;
            }
        }

        var squares = new List<(float, float, float)>();
        int side = (int)(Square * ppu);
        for (int row = 0; row < SquareRows; row++)
        {
            for (int column = 0; column < SquareColumns; column++)
            {
                int x0 = (int)MathF.Round(column * (width - side) / (float)(SquareColumns - 1));
                int y0 = (int)MathF.Round(row * (height - side) / (float)(SquareRows - 1));
                int count = 0;
                for (int y = y0; y < y0 + side; y++)
                {
                    for (int x = x0; x < x0 + side; x++)
                    {
                        count += edge[y * width + x] ? 1 : 0;
                    }
                }
                squares.Add((x0 / ppu - 12, 18 - (y0 + side) / ppu, count / (float)(side * side)));
            }
        }
        return squares;
    }
}
