using System.Globalization;
using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Smoke.Reference;

namespace HiddenObjects.Smoke.Expected;

/// <summary>
/// The map as the window shows it between the level's bars, laid over its level-complete picture. The window's
/// point of each world point comes from the bars as drawn (the view's rectangle) and the camera's place and size;
/// the colour expected there comes from the picture, not from the tiles. Compared at the picture's coarser grain,
/// blurred alike on both sides, tile by tile: a tile swapped, turned or from another map, a wrong map's picture,
/// a view shifted off its rectangle or lying past the map's edge cannot match.
/// </summary>
public sealed class MapView
{
    // Window pixels on a side of the square averaged around each point compared.
    private const int Blur = 5;

    // Largest channel difference between the blurred screen and the blurred picture at a matching point.
    private const float Tolerance = 0.16f;

    // Share of a tile's compared points that must match, and the points that make a tile worth judging.
    private const float TileAgreement = 0.75f;
    private const int TilePoints = 40;

    private readonly FinishedPicture _picture;
    private readonly List<(Vector2 World, Color Seen, string Tile, float Side)> _samples = [];
    private int _off;
    private int _views;

    public MapView(FinishedPicture picture) => _picture = picture;

    /// <summary>Takes the map seen in <paramref name="view"/> (window pixels), the camera at <paramref name="eye"/> showing <paramref name="halfHeight"/> units above and below it.</summary>
    public void Add(Shot shot, RectInt view, Vector2 eye, float halfHeight)
    {
        _views++;
        float ppu = view.Height / (2f * halfHeight);
        float side = Blur / ppu * _picture.PixelsPerUnitY;
        var centre = new Vector2(view.X + view.Width * 0.5f, view.Y + view.Height * 0.5f);
        int step = Math.Max(3, (int)MathF.Sqrt(view.Width * view.Height / 2000f));
        for (int y = view.Y + Blur; y < view.Bottom - Blur; y += step)
        {
            for (int x = view.X + Blur; x < view.Right - Blur; x += step)
            {
                var p = new Vector2(x, y);
                if (!shot.Reference.OnlyMapAt(p, Blur * 0.5f, out WorldLayer? tile))
                {
                    continue;
                }

                Vector2 world = eye + new Vector2(p.X + 0.5f - centre.X, centre.Y - p.Y - 0.5f) / ppu;
                if (!Inside(_picture.Bounds, world))
                {
                    _off++;
                    continue;
                }

                _samples.Add((world, shot.MeanAround(p, Blur), tile!.Name, side));
            }
        }
    }

    /// <summary>Whether the map seen in every view taken matches its picture, tile by tile.</summary>
    public Finding Judge()
    {
        if (_samples.Count < 200 * _views)
        {
            return Finding.Fail($"only {_samples.Count} points of {_views} views show the map alone");
        }

        // The strip's place across the map: coarsely first, then finely about the best.
        float left = Best(_picture.Lefts().Where((_, i) => i % 4 == 0));
        left = Best(_picture.Lefts().Where(x => MathF.Abs(x - left) <= 0.2f));
        var tiles = new SortedDictionary<string, (int Judged, int Matched)>(StringComparer.Ordinal);
        int judged = 0, matched = 0;
        foreach ((Vector2 world, Color seen, string tile, float side) in _samples)
        {
            Vector2 q = _picture.ToPicture(world, left);
            if (!_picture.Shows(q.X))
            {
                continue;
            }

            bool same = PixelChecks.Difference(_picture.MeanAt(q, side), seen) <= Tolerance;
            (int j, int m) = tiles.GetValueOrDefault(tile);
            tiles[tile] = (j + 1, m + (same ? 1 : 0));
            judged++;
            matched += same ? 1 : 0;
        }

        var poor = tiles.Where(t => t.Value.Judged >= TilePoints && t.Value.Matched < t.Value.Judged * TileAgreement)
            .Select(t => $"{t.Key} {t.Value.Matched} of {t.Value.Judged}").ToList();
        int weighed = tiles.Count(t => t.Value.Judged >= TilePoints);
        string worst = weighed == 0 ? "" : tiles.Where(t => t.Value.Judged >= TilePoints).Select(t => (t.Key, Share: t.Value.Matched / (float)t.Value.Judged)).MinBy(t => t.Share) is var w
            ? string.Create(CultureInfo.InvariantCulture, $", the least alike {w.Key} at {w.Share:P0}") : "";
        string where = _picture.Whole ? _picture.Name : string.Create(CultureInfo.InvariantCulture, $"{_picture.Name}'s strip from x {left:F2}");
        string detail = $"{matched} of {judged} points of {_views} views match {where} over {weighed} tiles{worst}"
            + (poor.Count > 0 ? "; unlike it: " + string.Join(", ", poor) : "")
            + (_off > 0 ? $"; {_off} points lie off the map" : "");
        return new Finding(poor.Count == 0 && weighed >= 1 && judged >= 200 && _off == 0, detail);
    }

    /// <summary>The world rectangle the view shows, and whether all of it lies on the map.</summary>
    public static Finding OnMap(Rect bounds, RectInt view, Vector2 eye, float halfHeight)
    {
        float halfWidth = halfHeight * view.Width / view.Height;
        var seen = Rect.FromMinMax(eye.X - halfWidth, eye.Y - halfHeight, eye.X + halfWidth, eye.Y + halfHeight);
        const float slack = 0.02f;
        bool inside = seen.XMin >= bounds.XMin - slack && seen.XMax <= bounds.XMax + slack && seen.YMin >= bounds.YMin - slack && seen.YMax <= bounds.YMax + slack;
        return new Finding(inside, string.Create(CultureInfo.InvariantCulture,
            $"the view shows x {seen.XMin:F2} to {seen.XMax:F2}, y {seen.YMin:F2} to {seen.YMax:F2} of a map from x {bounds.XMin:F0} to {bounds.XMax:F0}, y {bounds.YMin:F0} to {bounds.YMax:F0}"));
    }

    // The strip's place where the points it covers match best: most matching, fewest not.
    private float Best(IEnumerable<float> lefts)
    {
        float best = _picture.Bounds.XMin;
        int most = int.MinValue;
        foreach (float left in lefts)
        {
            int score = 0;
            for (int i = 0; i < _samples.Count; i += 2)
            {
                Vector2 q = _picture.ToPicture(_samples[i].World, left);
                if (_picture.Shows(q.X))
                {
                    score += PixelChecks.Difference(_picture.MeanAt(q, _samples[i].Side), _samples[i].Seen) <= Tolerance ? 1 : -1;
                }
            }

            if (score > most)
            {
                (best, most) = (left, score);
            }
        }

        return best;
    }

    private static bool Inside(Rect bounds, Vector2 p) => p.X >= bounds.XMin && p.X <= bounds.XMax && p.Y >= bounds.YMin && p.Y <= bounds.YMax;
}
