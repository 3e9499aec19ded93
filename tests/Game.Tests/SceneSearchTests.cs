using System.Text.Json;
using static HiddenObjects.Game.Tests.ContentValidationTests;

namespace HiddenObjects.Game.Tests;

/// <summary>
/// Checks every shipped map is a scene worth searching: dense clutter with look-alikes, objects among things and
/// partly behind them, of mixed sizes, turns and light, in front of and behind scenery, yet each findable by eye.
/// What the tiles hold is read from the props list written beside them and, for colours, from the tiles' pixels.
/// </summary>
public sealed class SceneSearchTests
{
    /// <summary>Radius of an emoji's solid middle as a share of its side: what counts as its picture for touch and spread.</summary>
    private const float Core = 0.35f;

    public static TheoryData<int, int> Maps => ContentValidationTests.Maps();

    [Theory]
    [MemberData(nameof(Maps))]
    public void Clutter_outnumbers_the_objects_five_times_and_leaves_no_square_of_the_picture_bare(int mapType, int id)
    {
        var scene = Scene.Load(mapType, id);
        Assert.All(scene.Props.Concat(scene.Front), p => Assert.DoesNotContain(p.Emoji, scene.KindEmoji));
        List<Thing> clutter = [.. scene.Props, .. scene.Front];
        Assert.True(clutter.Count >= 5 * scene.Objects.Count, $"{clutter.Count} props for {scene.Objects.Count} objects");

        // Every square 4 units wide, anywhere in the picture, reaches into some prop's middle.
        var bare = new List<string>();
        for (float left = -12; left <= 8 + 1e-3f; left += 0.5f)
        {
            for (float bottom = -18; bottom <= 14 + 1e-3f; bottom += 0.5f)
            {
                if (!clutter.Any(c => c.Reaches(left, bottom, 4)))
                {
                    bare.Add($"({left}, {bottom})");
                }
            }
        }
        Assert.True(bare.Count == 0, $"bare 4-unit squares from {string.Join(", ", bare.Take(10))}");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Decoys_of_several_kinds_wear_the_colours_and_size_of_the_kind_they_resemble(int mapType, int id)
    {
        var scene = Scene.Load(mapType, id);
        List<Thing> decoys = [.. scene.Props.Where(p => p.DecoyOf >= 0)];
        Assert.True(decoys.Select(d => d.DecoyOf).Distinct().Count() >= 3, $"decoys of {decoys.Select(d => d.DecoyOf).Distinct().Count()} kinds");
        foreach (Thing decoy in decoys)
        {
            string kind = scene.KindEmoji[decoy.DecoyOf];
            float kindSize = scene.Objects.Where(o => o.Kind == decoy.DecoyOf).Average(o => o.Size);
            Assert.InRange(decoy.Size / kindSize, 0.5f, 1.6f);
            // The picture under the decoy's middle, its background included, mostly wears the colours of the kind.
            float[] picture = Cells(scene.TilePixels(decoy.X, decoy.Y, Core * decoy.Size));
            float wears = Wears(picture, KindCells(kind));
            Assert.True(wears >= 0.2f, $"{decoy.Emoji} at ({decoy.X}, {decoy.Y}): {wears:P0} of it wears the colours of {kind}");
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_object_lies_against_two_props_and_a_third_lie_partly_behind_scenery(int mapType, int id)
    {
        var scene = Scene.Load(mapType, id);
        List<Thing> clutter = [.. scene.Props, .. scene.Front];
        var alone = scene.Objects.Where(o => clutter.Count(c => o.Touches(c)) < 2).Select(o => o.Name).ToList();
        Assert.True(alone.Count == 0, $"objects against fewer than two props: {string.Join(", ", alone)}");

        int covered = scene.Objects.Count(o => scene.HiddenShare(o) >= 0.08f);
        Assert.True(3 * covered >= scene.Objects.Count, $"{covered} of {scene.Objects.Count} objects partly covered");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Objects_vary_in_size_and_turn_and_some_take_the_light_of_their_place(int mapType, int id)
    {
        var scene = Scene.Load(mapType, id);
        foreach (IGrouping<int, Thing> kind in scene.Objects.GroupBy(o => o.Kind).Where(g => g.Count() >= 2))
        {
            float ratio = kind.Min(o => o.Size) / kind.Max(o => o.Size);
            Assert.True(ratio is >= 0.4f and <= 0.65f, $"{scene.KindEmoji[kind.Key]}: smallest {ratio:P0} of the largest");
        }

        Assert.True(2 * scene.Objects.Count(o => Math.Abs(o.Rotation) >= 3) >= scene.Objects.Count, "fewer than half the objects turned");
        Assert.Contains(scene.Objects, o => o.Rotation > 0);
        Assert.Contains(scene.Objects, o => o.Rotation < 0);

        var tinted = scene.Objects.Where(o => o.Tint != (1f, 1f, 1f)).ToList();
        Assert.True(tinted.Count >= 2, $"{tinted.Count} objects take the light of their place");
        // Light that dims an object past this would hide it rather than set it in its place.
        Assert.All(tinted, o => Assert.True(Math.Min(o.Tint.R, Math.Min(o.Tint.G, o.Tint.B)) >= 0.55f, $"{o.Name} is tinted too dark"));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Scenery_stands_in_front_of_the_objects_and_props_lie_behind_them(int mapType, int id)
    {
        var scene = Scene.Load(mapType, id);
        Assert.All(scene.Front, f => Assert.True(f.SortingOrder > 10, $"{f.Name} is not in front of the objects"));
        // Each band of the picture with several objects has scenery in front somewhere in it.
        foreach (IGrouping<int, Thing> band in scene.Objects.GroupBy(o => (int)Math.Floor((18 - o.Y) / 9)).Where(b => b.Count() >= 4))
        {
            Assert.Contains(scene.Front, f => (int)Math.Floor((18 - f.Y) / 9) == band.Key);
        }

        int layered = scene.Objects.Count(o => scene.Props.Any(p => Distance((o.X, o.Y, 0), (p.X, p.Y, 0)) <= 0.6f * Core * (o.Size + p.Size)));
        Assert.True(2 * layered >= scene.Objects.Count, $"{layered} of {scene.Objects.Count} objects lie over a prop");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_object_is_large_and_distinct_enough_to_find_by_eye(int mapType, int id)
    {
        var scene = Scene.Load(mapType, id);
        var faint = new List<string>();
        foreach (Thing o in scene.Objects)
        {
            // 0.4 units is 16 pixels at the default zoom of a 960-pixel-high window and 64 at the closest.
            Assert.True(o.Size >= 0.4f, $"{o.Name} is {o.Size:F2} units wide");
            float contrast = scene.Contrast(o);
            if (contrast < MinContrast)
            {
                faint.Add($"{o.Name} ({contrast:F0})");
            }
        }
        Assert.True(faint.Count == 0, $"objects that melt into the picture under them: {string.Join(", ", faint)}");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void No_object_lies_in_a_corner_that_a_button_covers_at_the_default_zoom(int mapType, int id)
    {
        // The chest and shop buttons over the top corners, the booster bar over the lower right one, whenever the
        // view is panned against them: an object there could only be tapped zoomed in.
        (float Left, float Bottom, float Right, float Top)[] corners = [(-12, 13.4f, -10.2f, 18), (10, 13.4f, 12, 18), (10, -18, 12, -9.4f)];
        var scene = Scene.Load(mapType, id);
        foreach (Thing o in scene.Objects)
        {
            float margin = 0.45f * o.Size;
            Assert.DoesNotContain(corners, c => o.X > c.Left - margin && o.X < c.Right + margin && o.Y > c.Bottom - margin && o.Y < c.Top + margin);
        }
    }

    /// <summary>Least mean RGB distance between what shows of an object and the picture under it.</summary>
    private const float MinContrast = 60;

    private static float Distance((float R, float G, float B) a, (float R, float G, float B) b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    private const int Levels = 8;

    private static readonly Dictionary<string, float[]> KindColours = [];

    /// <summary>Shares of colours, each channel cut in eight, of the opaque pixels in the middle disc of a kind's sprite.</summary>
    private static float[] KindCells(string emoji)
    {
        lock (KindColours)
        {
            if (!KindColours.TryGetValue(emoji, out float[]? cells))
            {
                var image = ComposedScene.Decoded.Of($"Map/Sprites/{emoji}");
                float radius = Core * image.Width;
                var pixels = new List<(float R, float G, float B)>();
                for (int y = 0; y < image.Height; y++)
                {
                    for (int x = 0; x < image.Width; x++)
                    {
                        int i = (y * image.Width + x) * 4;
                        float dx = x + 0.5f - image.Width / 2f, dy = y + 0.5f - image.Height / 2f;
                        if (dx * dx + dy * dy <= radius * radius && image.Data[i + 3] >= 200)
                        {
                            pixels.Add((image.Data[i], image.Data[i + 1], image.Data[i + 2]));
                        }
                    }
                }
                KindColours[emoji] = cells = Cells(pixels);
            }

            return cells;
        }
    }

    private static float[] Cells(IEnumerable<(float R, float G, float B)> pixels)
    {
        static int Level(float v) => Math.Clamp((int)(v / (256f / Levels)), 0, Levels - 1);
        float[] cells = new float[Levels * Levels * Levels];
        int count = 0;
        foreach ((float r, float g, float b) in pixels)
        {
            cells[(Level(r) * Levels + Level(g)) * Levels + Level(b)]++;
            count++;
        }
        return [.. cells.Select(c => c / Math.Max(count, 1))];
    }

    /// <summary>Share of the pixels of <paramref name="a"/> in a colour cell at or beside one that holds 2 % of <paramref name="b"/>.</summary>
    private static float Wears(float[] a, float[] b)
    {
        float sum = 0;
        for (int c = 0; c < a.Length; c++)
        {
            int r = c / (Levels * Levels), g = c / Levels % Levels, bl = c % Levels;
            bool near = false;
            for (int n = 0; n < 27 && !near; n++)
            {
                int nr = r + n / 9 - 1, ng = g + n / 3 % 3 - 1, nb = bl + n % 3 - 1;
                near = nr >= 0 && ng >= 0 && nb >= 0 && nr < Levels && ng < Levels && nb < Levels && b[(nr * Levels + ng) * Levels + nb] >= 0.02f;
            }
            sum += near ? a[c] : 0;
        }
        return sum;
    }

    /// <summary>One emoji of a map: a prop baked into the tiles, a scenery sprite or a hidden object.</summary>
    private sealed record Thing(string Name, string Emoji, float X, float Y, float Size, float Rotation, int Kind = -1,
        int DecoyOf = -1, int SortingOrder = 0, (float R, float G, float B) Tint = default)
    {
        public bool Touches(Thing other) => Distance((X, Y, 0), (other.X, other.Y, 0)) <= Core * (Size + other.Size);

        /// <summary>Whether the middle disc reaches into the square.</summary>
        public bool Reaches(float left, float bottom, float side)
        {
            float nx = Math.Clamp(X, left, left + side), ny = Math.Clamp(Y, bottom, bottom + side), r = Core * Size;
            return (X - nx) * (X - nx) + (Y - ny) * (Y - ny) <= r * r;
        }
    }

    private sealed record Tile(ComposedScene.Decoded Image, float Left, float Top, float PixelsPerUnit);

    /// <summary>A shipped map as these checks see it.</summary>
    private sealed class Scene
    {
        private readonly List<(Thing Thing, LaidSprite Laid)> _objects = [];
        private readonly List<LaidSprite> _front = [];
        private readonly List<Tile> _tiles = [];

        public List<Thing> Objects { get; } = [];
        public List<Thing> Props { get; } = [];
        public List<Thing> Front { get; } = [];
        public List<string> KindEmoji { get; } = [];

        public static Scene Load(int mapType, int id)
        {
            var scene = new Scene();
            string template = TemplatePath(mapType, id);
            using JsonDocument doc = Read(template);
            JsonElement root = doc.RootElement;
            foreach (JsonElement kind in root.GetProperty("MapDataSO").GetProperty("lstHiddenItem").EnumerateArray())
            {
                scene.KindEmoji.Add(Path.GetFileName(kind.GetProperty("icon").GetString()!));
            }

            foreach (JsonElement o in root.GetProperty("hiddenObjects").EnumerateArray())
            {
                LaidSprite laid = Laid(o);
                scene._objects.Add((Thing(o, laid, o.GetProperty("type").GetInt32()), laid));
            }
            scene.Objects.AddRange(scene._objects.Select(o => o.Thing));
            foreach (JsonElement s in root.GetProperty("scenery").EnumerateArray())
            {
                LaidSprite laid = Laid(s);
                scene._front.Add(laid);
                scene.Front.Add(Thing(s, laid, -1));
            }
            using JsonDocument props = Read(Path.ChangeExtension(template, null) + "/props.json");
            foreach (JsonElement p in props.RootElement.GetProperty("props").EnumerateArray())
            {
                scene.Props.Add(new Thing("prop", p.GetProperty("emoji").GetString()!, p.GetProperty("x").GetSingle(), p.GetProperty("y").GetSingle(),
                    p.GetProperty("size").GetSingle(), p.GetProperty("rotation").GetSingle(), DecoyOf: p.GetProperty("decoyOf").GetInt32()));
            }
            foreach (JsonElement t in root.GetProperty("tiles").EnumerateArray())
            {
                string sprite = t.GetProperty("sprite").GetString()!;
                (int w, int h, float ppu) = SpriteSize(sprite);
                scene._tiles.Add(new Tile(ComposedScene.Decoded.Of(sprite), t.GetProperty("x").GetSingle() - w / ppu / 2, t.GetProperty("y").GetSingle() + h / ppu / 2, ppu));
            }
            return scene;
        }

        private static Thing Thing(JsonElement e, LaidSprite laid, int kind)
        {
            string tint = e.GetProperty("tint").GetString()!;
            uint rgb = Convert.ToUInt32(tint[1..], 16);
            return new Thing(e.GetProperty("name").GetString()!, Path.GetFileName(e.GetProperty("sprite").GetString()!), laid.X, laid.Y,
                laid.Width / laid.PixelsPerUnit * laid.Scale, laid.Rotation, kind, SortingOrder: e.GetProperty("sortingOrder").GetInt32(),
                Tint: ((rgb >> 16) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f));
        }

        /// <summary>The background's colour at a world point.</summary>
        public (float R, float G, float B) TileAt(float x, float y)
        {
            foreach (Tile t in _tiles)
            {
                int px = (int)((x - t.Left) * t.PixelsPerUnit), py = (int)((t.Top - y) * t.PixelsPerUnit);
                if (px >= 0 && py >= 0 && px < t.Image.Width && py < t.Image.Height)
                {
                    int i = (py * t.Image.Width + px) * 4;
                    return (t.Image.Data[i], t.Image.Data[i + 1], t.Image.Data[i + 2]);
                }
            }
            throw new InvalidOperationException($"no tile at ({x}, {y})");
        }

        /// <summary>The background's colours in a disc, a tile pixel apart.</summary>
        public IEnumerable<(float R, float G, float B)> TilePixels(float cx, float cy, float radius)
        {
            const float step = 1 / 60f;
            for (float y = cy - radius; y <= cy + radius; y += step)
            {
                for (float x = cx - radius; x <= cx + radius; x += step)
                {
                    if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius)
                    {
                        yield return TileAt(x, y);
                    }
                }
            }
        }

        /// <summary>Share of an object's opaque pixels that the scenery in front hides.</summary>
        public float HiddenShare(Thing o)
        {
            int opaque = 0, hidden = 0;
            foreach ((float wx, float wy, _) in OpaquePixels(o))
            {
                opaque++;
                hidden += _front.Any(f => f.OpaqueAt(wx, wy)) ? 1 : 0;
            }
            return hidden / (float)opaque;
        }

        /// <summary>Mean RGB distance between what shows of an object, in its tint, and the background under it.</summary>
        public float Contrast(Thing o)
        {
            float sum = 0;
            int count = 0;
            foreach ((float wx, float wy, (float R, float G, float B) colour) in OpaquePixels(o))
            {
                if (!_front.Any(f => f.OpaqueAt(wx, wy)))
                {
                    sum += Distance((colour.R * o.Tint.R, colour.G * o.Tint.G, colour.B * o.Tint.B), TileAt(wx, wy));
                    count++;
                }
            }
            return sum / count;
        }

        /// <summary>World point and colour of every third opaque pixel of an object's sprite.</summary>
        private IEnumerable<(float X, float Y, (float R, float G, float B) Colour)> OpaquePixels(Thing o)
        {
            LaidSprite laid = _objects.Single(e => e.Thing == o).Laid;
            var image = ComposedScene.Decoded.Of($"Map/Sprites/{o.Emoji}");
            for (int py = 1; py < laid.Height; py += 3)
            {
                for (int px = 1; px < laid.Width; px += 3)
                {
                    int i = (py * laid.Width + px) * 4;
                    if (image.Data[i + 3] >= 128)
                    {
                        (float wx, float wy) = laid.ToWorld(px + 0.5f, py + 0.5f);
                        yield return (wx, wy, (image.Data[i], image.Data[i + 1], image.Data[i + 2]));
                    }
                }
            }
        }
    }
}
