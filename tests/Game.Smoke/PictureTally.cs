using HiddenObjects.Engine;

namespace HiddenObjects.Smoke;

/// <summary>
/// What the map-picture question counted over one or more screenshots: points compared and matched, and for
/// each tile the colours it showed, so a picture painted over in one colour per tile is told from a picture.
/// </summary>
public sealed class PictureTally
{
    // A tile counts as a picture once it has been seen at this many points.
    private const int PointsPerTile = 100;

    private readonly Dictionary<string, (int Points, HashSet<int> Colours)> _tiles = [];

    public int Compared { get; private set; }

    public int Matched { get; private set; }

    public void Add(string tile, bool matched, Color actual)
    {
        Compared++;
        if (!matched)
        {
            return;
        }

        Matched++;
        if (!_tiles.TryGetValue(tile, out (int Points, HashSet<int> Colours) seen))
        {
            seen = (0, []);
        }

        // Each channel in sixteenths: shading inside one flat colour stays in one or two of them.
        seen.Colours.Add((int)(actual.R * 15.999f) << 8 | (int)(actual.G * 15.999f) << 4 | (int)(actual.B * 15.999f));
        _tiles[tile] = (seen.Points + 1, seen.Colours);
    }

    /// <summary>Adds what another tally counted.</summary>
    public void Add(PictureTally other)
    {
        Compared += other.Compared;
        Matched += other.Matched;
        foreach ((string tile, (int Points, HashSet<int> Colours) seen) in other._tiles)
        {
            if (_tiles.TryGetValue(tile, out (int Points, HashSet<int> Colours) mine))
            {
                mine.Colours.UnionWith(seen.Colours);
                _tiles[tile] = (mine.Points + seen.Points, mine.Colours);
            }
            else
            {
                _tiles[tile] = (seen.Points, [.. seen.Colours]);
            }
        }
    }

    /// <summary>
    /// True when enough points were compared and nearly all matched, and most tiles seen well show at least
    /// <paramref name="colours"/> colours.
    /// </summary>
    public Finding Judge(int minimumPoints, int colours)
    {
        int judged = 0, pictures = 0, fewest = int.MaxValue;
        foreach ((int points, HashSet<int> seen) in _tiles.Values)
        {
            if (points < PointsPerTile)
            {
                continue;
            }

            judged++;
            fewest = Math.Min(fewest, seen.Count);
            if (seen.Count >= colours)
            {
                pictures++;
            }
        }

        string detail = $"{Matched} of {Compared} points where a tile alone is drawn match it; {pictures} of {judged} tiles seen well show {colours} colours or more"
            + (judged > 0 ? $", the plainest {fewest}" : "");
        if (Compared < minimumPoints || judged == 0)
        {
            return Finding.Fail(detail + $"; too little of the picture is seen to tell");
        }

        return new Finding(Matched >= Compared * Shot.Agreement && pictures * 2 > judged, detail);
    }
}
