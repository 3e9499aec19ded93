using System.Globalization;
using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Smoke.Reference;

namespace HiddenObjects.Smoke.Expected;

/// <summary>
/// A map card's preview as the screen shows it, laid over the level-complete pictures of every map: coarse cells
/// of the preview against the same cells of a window of each picture, the window's size and place free (a preview
/// shows a part of its map at a scale of its own). The preview must fit its own map's picture, and fit it better
/// than any other map's.
/// </summary>
public static class PreviewLikeness
{
    private const int Columns = 8;
    private const int Rows = 6;

    // Mean of the cells' largest channel differences at which a preview still looks like a picture.
    private const float Limit = 0.14f;

    private static readonly Dictionary<Picture, Summed> Sums = [];

    /// <summary>The mean colours of the preview's cells where the screen shows the preview uncovered; null for a cell hidden whole.</summary>
    public static Color?[]? Cells(Shot shot, Image preview)
    {
        if (shot.Reference.Find(preview) is not ImageLayer layer || layer.Bounds.Width < Columns * 4 || layer.Bounds.Height < Rows * 4)
        {
            return null;
        }

        var cells = new Color?[Columns * Rows];
        Rect box = layer.Bounds;
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                float r = 0f, g = 0f, b = 0f;
                int seen = 0, all = 0;
                float x0 = box.XMin + box.Width * column / Columns, y0 = box.YMin + box.Height * row / Rows;
                for (float y = MathF.Floor(y0) + 1f; y < y0 + box.Height / Rows - 1f; y += 2f)
                {
                    for (float x = MathF.Floor(x0) + 1f; x < x0 + box.Width / Columns - 1f; x += 2f)
                    {
                        all++;
                        var p = new Vector2(x, y);
                        if (!shot.Reference.IsOnTop(layer, p))
                        {
                            continue;
                        }

                        Color c = shot.Pixel(p);
                        (r, g, b, seen) = (r + c.R, g + c.G, b + c.B, seen + 1);
                    }
                }

                cells[row * Columns + column] = seen >= all * 0.3f && seen > 0 ? new Color(r / seen, g / seen, b / seen) : null;
            }
        }

        return cells;
    }

    /// <summary>How far the cells lie from the picture's best window: the mean of the cells' largest channel differences.</summary>
    public static float Distance(Color?[] cells, float aspect, FinishedPicture picture)
    {
        if (!Sums.TryGetValue(picture.Picture, out Summed? sums))
        {
            sums = new Summed(picture.Picture);
            Sums[picture.Picture] = sums;
        }

        int known = cells.Count(c => c is not null);
        float best = float.MaxValue;
        float height = picture.Picture.Height;
        for (float w = picture.Picture.Width * 0.3f; w <= picture.Picture.Width * 1.001f; w += picture.Picture.Width * 0.05f)
        {
            float h = w / aspect;
            if (h > height)
            {
                break;
            }

            for (float top = 0f; top + h <= height + 0.5f; top += h / 12f)
            {
                for (float left = picture.StripLeft - w * 0.7f; left <= picture.StripRight - w * 0.3f; left += w / 16f)
                {
                    float sum = 0f;
                    int judged = 0;
                    for (int i = 0; i < cells.Length; i++)
                    {
                        if (cells[i] is not { } cell)
                        {
                            continue;
                        }

                        float cx0 = left + w * (i % Columns) / Columns, cy0 = top + h * (i / Columns) / Rows;
                        float cx1 = cx0 + w / Columns, cy1 = cy0 + h / Rows;
                        if (!picture.Shows(cx0) || !picture.Shows(cx1 - 1f))
                        {
                            continue;
                        }

                        Color mean = sums.Mean(cx0, cy0, cx1, cy1);
                        sum += PixelChecks.Difference(mean, cell);
                        judged++;
                    }

                    if (judged >= known * 0.35f && judged >= 8)
                    {
                        best = MathF.Min(best, sum / judged);
                    }
                }
            }
        }

        return best;
    }

    /// <summary>The preview looks like its own map's picture, within the limit and nearer than every other map's.</summary>
    public static Finding LooksLike(Shot shot, Image preview, string own, IReadOnlyDictionary<string, FinishedPicture> pictures)
    {
        if (Cells(shot, preview) is not { } cells || cells.Count(c => c is not null) < Columns * Rows / 3)
        {
            return Finding.Fail("too little of the preview shows to judge it");
        }

        Rect box = shot.Reference.Find(preview)!.Bounds;
        var distances = pictures.ToDictionary(p => p.Key, p => Distance(cells, box.Width / box.Height, p.Value));
        float mine = distances[own];
        (string nearest, float theirs) = distances.Where(d => d.Key != own).Select(d => (d.Key, d.Value)).MinBy(d => d.Value);
        string detail = string.Create(CultureInfo.InvariantCulture, $"{mine:F3} from {own}'s picture, the nearest other {theirs:F3} from {nearest}'s");
        return new Finding(mine <= Limit && mine < theirs, detail);
    }

    /// <summary>Sums of a picture's channels over every box from its top-left corner, for the mean over any box at once.</summary>
    private sealed class Summed
    {
        private readonly int _width;
        private readonly int _height;
        private readonly double[] _r;
        private readonly double[] _g;
        private readonly double[] _b;

        public Summed(Picture picture)
        {
            (_width, _height) = (picture.Width, picture.Height);
            int stride = _width + 1;
            _r = new double[stride * (_height + 1)];
            _g = new double[_r.Length];
            _b = new double[_r.Length];
            for (int y = 0; y < _height; y++)
            {
                for (int x = 0; x < _width; x++)
                {
                    Color c = picture.Sample(x + 0.5f, y + 0.5f);
                    int i = (y + 1) * stride + x + 1;
                    _r[i] = c.R + _r[i - 1] + _r[i - stride] - _r[i - stride - 1];
                    _g[i] = c.G + _g[i - 1] + _g[i - stride] - _g[i - stride - 1];
                    _b[i] = c.B + _b[i - 1] + _b[i - stride] - _b[i - stride - 1];
                }
            }
        }

        public Color Mean(float x0, float y0, float x1, float y1)
        {
            int a = Math.Clamp((int)MathF.Round(x0), 0, _width), c = Math.Clamp((int)MathF.Round(x1), 0, _width);
            int b = Math.Clamp((int)MathF.Round(y0), 0, _height), d = Math.Clamp((int)MathF.Round(y1), 0, _height);
            if (c <= a || d <= b)
            {
                return Color.Clear;
            }

            int stride = _width + 1;
            float n = (c - a) * (d - b);
            return new Color(Box(_r) / n, Box(_g) / n, Box(_b) / n);

            float Box(double[] s) => (float)(s[d * stride + c] - s[b * stride + c] - s[d * stride + a] + s[b * stride + a]);
        }
    }
}
