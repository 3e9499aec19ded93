using System.Text.Json;
using static HiddenObjects.Game.Tests.ContentValidationTests;

namespace HiddenObjects.Game.Tests;

/// <summary>
/// A shipped map drawn as the game draws it, from its tiles, decorations at their start, hidden objects in their tint
/// and the scenery in front, at the default view's scale, with what each hidden object shows of itself. The figures
/// of how well objects hide are taken from this picture.
/// </summary>
internal sealed class ComposedScene
{
    /// <summary>Pixels per world unit of the default view.</summary>
    public const float PixelsPerUnit = 40;
    /// <summary>World distance around what an object shows that counts as its surroundings.</summary>
    public const float RingWidth = 0.5f;
    /// <summary>Centre distance within which a prop of close colours counts as a look-alike of an object.</summary>
    public const float LookAlikeReach = 2f;
    /// <summary>Greatest CIE Lab distance between mean colours that counts as close.</summary>
    public const float CloseColours = 25f;
    /// <summary>Share of its picture an object shows to count as fully visible.</summary>
    public const float FullyVisible = 0.97f;
    /// <summary>Radius, as a share of its side, of the middle of a prop whose drawn colours stand for it.</summary>
    public const float MiddleShare = 0.25f;

    private const int Width = (int)(24 * PixelsPerUnit), Height = (int)(36 * PixelsPerUnit);
    private static readonly Dictionary<(int, int), ComposedScene> Cache = [];

    private readonly float[] _r = new float[Width * Height], _g = new float[Width * Height], _b = new float[Width * Height];
    /// <summary>Index of the layer whose opaque pixel is on top, −1 for the tiles.</summary>
    private readonly int[] _owner = new int[Width * Height];

    public List<ObjectFigures> Objects { get; } = [];

    /// <summary>One hidden object's figures on the composed picture.</summary>
    public sealed record ObjectFigures(string Name, float X, float Y, float VisibleShare, float ContrastRatio, int LookAlikes, bool PopsOut);

    public static ComposedScene Of(int mapType, int id)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue((mapType, id), out ComposedScene? scene))
            {
                Cache[(mapType, id)] = scene = new ComposedScene(mapType, id);
            }

            return scene;
        }
    }

    private sealed record Layer(string Name, string Sprite, float X, float Y, float Rotation, float Scale, bool FlipX,
        (float R, float G, float B) Tint, bool Hidden);

    private sealed record Prop(string Emoji, float X, float Y, float Size);

    private ComposedScene(int mapType, int id)
    {
        string template = TemplatePath(mapType, id);
        using JsonDocument doc = Read(template);
        JsonElement root = doc.RootElement;
        DrawTiles(root);
        var layers = new List<Layer>();
        foreach (JsonElement d in root.GetProperty("decorations").EnumerateArray())
        {
            JsonElement start = d.GetProperty("child1");
            layers.Add(new Layer(d.GetProperty("name").GetString()!, d.GetProperty("sprite").GetString()!, start.GetProperty("x").GetSingle(),
                start.GetProperty("y").GetSingle(), 0, d.GetProperty("scale").GetSingle(), d.GetProperty("flipX").GetBoolean(), (1, 1, 1), false));
        }

        int firstObject = layers.Count;
        layers.AddRange(root.GetProperty("hiddenObjects").EnumerateArray().Select(o => LayerOf(o, true)));
        int objectCount = layers.Count - firstObject;
        // Scenery draws above every object, the higher sorting orders last.
        layers.AddRange(root.GetProperty("scenery").EnumerateArray()
            .Select((s, i) => (Layer: LayerOf(s, false), Order: s.GetProperty("sortingOrder").GetInt32(), Index: i))
            .OrderBy(e => e.Order).ThenBy(e => e.Index).Select(e => e.Layer));

        var masks = new List<int>[objectCount];
        for (int i = 0; i < layers.Count; i++)
        {
            List<int> opaque = Draw(layers[i], i);
            if (i >= firstObject && i < firstObject + objectCount)
            {
                masks[i - firstObject] = opaque;
            }
        }

        using JsonDocument propsDoc = Read(Path.ChangeExtension(template, null) + "/props.json");
        var props = propsDoc.RootElement.GetProperty("props").EnumerateArray()
            .Select(p => new Prop(p.GetProperty("emoji").GetString()!, p.GetProperty("x").GetSingle(), p.GetProperty("y").GetSingle(), p.GetProperty("size").GetSingle()))
            .ToList();
        var scenery = layers.Skip(firstObject + objectCount).ToList();
        for (int i = 0; i < objectCount; i++)
        {
            Objects.Add(Measure(layers[firstObject + i], firstObject + i, masks[i], props, scenery));
        }
    }

    private static Layer LayerOf(JsonElement e, bool hidden)
    {
        string tint = e.GetProperty("tint").GetString()!;
        uint rgb = Convert.ToUInt32(tint[1..], 16);
        bool flip = e.TryGetProperty("flipX", out JsonElement f) && f.GetBoolean();
        return new Layer(e.GetProperty("name").GetString()!, e.GetProperty("sprite").GetString()!, e.GetProperty("x").GetSingle(),
            e.GetProperty("y").GetSingle(), e.GetProperty("rotation").GetSingle(), e.GetProperty("scale").GetSingle(), flip,
            ((rgb >> 16) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f), hidden);
    }

    private void DrawTiles(JsonElement root)
    {
        Array.Fill(_owner, -1);
        foreach (JsonElement t in root.GetProperty("tiles").EnumerateArray())
        {
            string sprite = t.GetProperty("sprite").GetString()!;
            (int w, int h, float ppu) = SpriteSize(sprite);
            var image = Decoded.Of(sprite);
            float left = t.GetProperty("x").GetSingle() - w / ppu / 2, top = t.GetProperty("y").GetSingle() + h / ppu / 2;
            for (int py = 0; py < Height; py++)
            {
                float wy = 18 - (py + 0.5f) / PixelsPerUnit;
                int ty = (int)((top - wy) * ppu);
                if (ty < 0 || ty >= h)
                {
                    continue;
                }

                for (int px = 0; px < Width; px++)
                {
                    float wx = -12 + (px + 0.5f) / PixelsPerUnit;
                    int tx = (int)((wx - left) * ppu);
                    if (tx < 0 || tx >= w)
                    {
                        continue;
                    }

                    int s = (ty * w + tx) * 4, d = py * Width + px;
                    (_r[d], _g[d], _b[d]) = (image.Data[s], image.Data[s + 1], image.Data[s + 2]);
                }
            }
        }
    }

    /// <summary>Blends a sprite over the picture; returns the pixels where it is opaque.</summary>
    private List<int> Draw(Layer layer, int index)
    {
        var image = Decoded.Of(layer.Sprite);
        (int w, int h, float ppu) = SpriteSize(layer.Sprite);
        float radius = MathF.Sqrt(w * w + h * h) / 2 / ppu * layer.Scale;
        double turn = -layer.Rotation * Math.PI / 180;
        float c = (float)Math.Cos(turn), s = (float)Math.Sin(turn);
        var opaque = new List<int>();
        int x0 = Math.Max(0, (int)((layer.X - radius + 12) * PixelsPerUnit)), x1 = Math.Min(Width - 1, (int)((layer.X + radius + 12) * PixelsPerUnit));
        int y0 = Math.Max(0, (int)((18 - layer.Y - radius) * PixelsPerUnit)), y1 = Math.Min(Height - 1, (int)((18 - layer.Y + radius) * PixelsPerUnit));
        for (int py = y0; py <= y1; py++)
        {
            for (int px = x0; px <= x1; px++)
            {
                float dx = -12 + (px + 0.5f) / PixelsPerUnit - layer.X, dy = 18 - (py + 0.5f) / PixelsPerUnit - layer.Y;
                float lx = (dx * c - dy * s) / layer.Scale, ly = (dx * s + dy * c) / layer.Scale;
                if (layer.FlipX)
                {
                    lx = -lx;
                }

                int sx = (int)MathF.Floor(lx * ppu + w / 2f), sy = (int)MathF.Floor(h / 2f - ly * ppu);
                if (sx < 0 || sy < 0 || sx >= w || sy >= h)
                {
                    continue;
                }

                int si = (sy * w + sx) * 4, d = py * Width + px;
                float a = image.Data[si + 3] / 255f;
                if (a <= 0)
                {
                    continue;
                }

                _r[d] += (image.Data[si] * layer.Tint.R - _r[d]) * a;
                _g[d] += (image.Data[si + 1] * layer.Tint.G - _g[d]) * a;
                _b[d] += (image.Data[si + 2] * layer.Tint.B - _b[d]) * a;
                if (image.Data[si + 3] >= 128)
                {
                    _owner[d] = index;
                    opaque.Add(d);
                }
            }
        }
        return opaque;
    }

    private ObjectFigures Measure(Layer o, int index, List<int> opaque, List<Prop> props, List<Layer> scenery)
    {
        var visible = opaque.Where(d => _owner[d] == index).ToHashSet();
        float share = opaque.Count == 0 ? 0 : visible.Count / (float)opaque.Count;
        // The ring: every pixel within the ring's width of what shows, not itself part of the object.
        int reach = (int)(RingWidth * PixelsPerUnit);
        var ring = new HashSet<int>();
        var own = opaque.ToHashSet();
        foreach (int d in visible)
        {
            int px = d % Width, py = d / Width;
            bool edge = !visible.Contains(d - 1) || !visible.Contains(d + 1) || !visible.Contains(d - Width) || !visible.Contains(d + Width);
            if (!edge)
            {
                continue;
            }

            for (int oy = -reach; oy <= reach; oy++)
            {
                for (int ox = -reach; ox <= reach; ox++)
                {
                    int qx = px + ox, qy = py + oy;
                    if (ox * ox + oy * oy <= reach * reach && qx >= 0 && qy >= 0 && qx < Width && qy < Height && !own.Contains(qy * Width + qx))
                    {
                        ring.Add(qy * Width + qx);
                    }
                }
            }
        }

        (float L, float A, float B) ringMean = Mean(ring.Select(LabAt));
        float ringContrast = ring.Average(d => Distance(LabAt(d), ringMean));
        // Colours as drawn: what shows of the object, and the middle of each prop and scenery sprite around it.
        (float L, float A, float B) colour = Mean(visible.Select(LabAt));
        var around = props.Where(p => Near(p.X, p.Y, o)).Select(p => DiscMean(p.X, p.Y, MiddleShare * p.Size))
            .Concat(scenery.Where(s => Near(s.X, s.Y, o)).Select(s => DiscMean(s.X, s.Y, MiddleShare * s.Scale * 1.5f))).ToList();
        // The object's contrast: how far its mean colour lies from its surroundings', against how far their own pixels spread.
        float ratio = Distance(colour, ringMean) / Math.Max(ringContrast, 1e-3f);
        int lookAlikes = around.Count(c => Distance(c, colour) <= CloseColours);
        // It pops out when whole in sight and further from its surroundings' colour than most things around it.
        float[] propContrasts = [.. around.Select(c => Distance(c, ringMean)).Order()];
        bool popsOut = share >= FullyVisible
            && (propContrasts.Length == 0 || Distance(colour, ringMean) > propContrasts[propContrasts.Length / 2]);
        return new ObjectFigures(o.Name, o.X, o.Y, share, ratio, lookAlikes, popsOut);
    }

    private static bool Near(float x, float y, Layer o) => (x - o.X) * (x - o.X) + (y - o.Y) * (y - o.Y) <= LookAlikeReach * LookAlikeReach;

    private (float L, float A, float B) LabAt(int d) => Lab(_r[d], _g[d], _b[d]);

    /// <summary>Mean Lab colour of the composed picture in a disc.</summary>
    private (float L, float A, float B) DiscMean(float x, float y, float radius)
    {
        var pixels = new List<(float, float, float)>();
        int cx = (int)((x + 12) * PixelsPerUnit), cy = (int)((18 - y) * PixelsPerUnit), r = Math.Max(1, (int)(radius * PixelsPerUnit));
        for (int py = Math.Max(0, cy - r); py <= Math.Min(Height - 1, cy + r); py++)
        {
            for (int px = Math.Max(0, cx - r); px <= Math.Min(Width - 1, cx + r); px++)
            {
                if ((px - cx) * (px - cx) + (py - cy) * (py - cy) <= r * r)
                {
                    pixels.Add(LabAt(py * Width + px));
                }
            }
        }
        return Mean(pixels);
    }

    private static (float L, float A, float B) Mean(IEnumerable<(float L, float A, float B)> colours)
    {
        double l = 0, a = 0, b = 0;
        int n = 0;
        foreach ((float L, float A, float B) c in colours)
        {
            (l, a, b, n) = (l + c.L, a + c.A, b + c.B, n + 1);
        }
        return n == 0 ? (0, 0, 0) : ((float)(l / n), (float)(a / n), (float)(b / n));
    }

    public static float Distance((float L, float A, float B) p, (float L, float A, float B) q) =>
        MathF.Sqrt((p.L - q.L) * (p.L - q.L) + (p.A - q.A) * (p.A - q.A) + (p.B - q.B) * (p.B - q.B));

    /// <summary>CIE Lab (D65) of an sRGB colour given 0–255 a channel.</summary>
    public static (float L, float A, float B) Lab(float r, float g, float b)
    {
        static double Linear(float v)
        {
            double c = v / 255.0;
            return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        }

        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
        double lr = Linear(r), lg = Linear(g), lb = Linear(b);
        double x = (0.4124 * lr + 0.3576 * lg + 0.1805 * lb) / 0.95047, y = 0.2126 * lr + 0.7152 * lg + 0.0722 * lb;
        double z = (0.0193 * lr + 0.1192 * lg + 0.9505 * lb) / 1.08883;
        double fx = F(x), fy = F(y), fz = F(z);
        return ((float)(116 * fy - 16), (float)(500 * (fx - fy)), (float)(200 * (fy - fz)));
    }

    /// <summary>A decoded PNG with straight RGBA bytes, kept for the run.</summary>
    internal sealed record Decoded(byte[] Data, int Width, int Height)
    {
        private static readonly Dictionary<string, Decoded> Images = [];

        public static Decoded Of(string sprite)
        {
            lock (Images)
            {
                if (!Images.TryGetValue(sprite, out Decoded? image))
                {
                    using FileStream file = File.OpenRead(Path.Combine(Root, sprite + ".png"));
                    var result = StbImageSharp.ImageResult.FromStream(file, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
                    Images[sprite] = image = new Decoded(result.Data, result.Width, result.Height);
                }

                return image;
            }
        }
    }
}
