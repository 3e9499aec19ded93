namespace HiddenObjects.ContentGen.Maps;

/// <summary>
/// Lays the clutter baked into a map's picture: things touching every hidden object (one just behind it, one or
/// two beside it), look-alikes of the hidden kinds, and more wherever a square of the picture would stay bare.
/// </summary>
public sealed class PropLayout
{
    /// <summary>
    /// Radius of an emoji's solid middle as a share of its square's side: discs this wide stand for its picture
    /// when measuring what touches what and how the clutter spreads.
    /// </summary>
    public const float CoreShare = 0.35f;
    /// <summary>Side, in world units, of the squares of the picture that must each hold some clutter.</summary>
    public const float BareSquare = 4f;
    /// <summary>Side of the squares that must each hold clutter where hidden objects may lie, so none lies alone.</summary>
    public const float CrowdSquare = 1.8f;
    /// <summary>Step between the squares tested.</summary>
    public const float SquareStep = 0.5f;

    private readonly MapDesign _design;
    private readonly EmojiLibrary _emoji;
    private readonly Random _random;
    private readonly List<Placement> _painted;
    private readonly float _propSize;
    /// <summary>Whether the design marks its regions, so every prop stands where its kind can be, at its usual size.</summary>
    private readonly bool _composed;
    /// <summary>Greatest mean-colour distance (CIE Lab) of a look-alike laid beside an object.</summary>
    public const float LookAlikeColours = 25f;

    public PropLayout(MapDesign design, EmojiLibrary emoji, IEnumerable<Placement> painted, Random random)
    {
        _design = design;
        _emoji = emoji;
        _random = random;
        _painted = [.. painted];
        _propSize = design.Kinds.Average(k => k.Size);
        _composed = design.Regions.Length > 0;
    }

    public List<BakedProp> Props { get; } = [];

    /// <summary>What stands in front of the objects, once placed: no prop stands on a cover of its own kind.</summary>
    public List<Placement> Covers { get; set; } = [];

    /// <summary>Every emoji of the picture: what the design paints itself and the props laid here.</summary>
    public IEnumerable<Placement> All => _painted.Concat(Props.Select(p => p.Placement));

    /// <summary>Every emoji of the picture in the order it is painted: the design's own, then the props from the far ones to the near ones.</summary>
    public IEnumerable<BakedProp> InPaintOrder => _painted.Select(p => new BakedProp(p)).Concat(Backdrop.PaintOrder(Props));

    public static bool Touches(Placement a, Placement b) => Distance(a, b) <= CoreShare * (a.Size + b.Size);

    /// <summary>Whether one lies well over the other, not only against it.</summary>
    public static bool Overlaps(Placement a, Placement b) => Distance(a, b) <= 0.6f * CoreShare * (a.Size + b.Size);

    /// <summary>
    /// Whether the prop has room where it would be baked: beside, not on, the things of its kind, neither hiding
    /// what it is painted over nor hidden by what is painted over it.
    /// </summary>
    private bool HasRoom(Placement p, bool decoy = false)
    {
        List<Placement> laid = [.. InPaintOrder.Select(b => b.Placement)];
        int at = _painted.Count + Props.Count(b => b.DecoyOf < 0 ? decoy || b.Placement.Y >= p.Y : decoy && b.Placement.Y >= p.Y);
        return Room.Fits(p, laid, at) && ClearOfItsKind(p, Covers);
    }

    /// <summary>Whether no thing of the emoji's kind among <paramref name="others"/> stands on it.</summary>
    public static bool ClearOfItsKind(Placement p, IEnumerable<Placement> others) =>
        others.All(c => c.Emoji != p.Emoji || Room.OverlapShare(c, p) <= Room.MostSameKindOverlap);

    /// <summary>Whether a cover has room: of no prop's kind under it, and of no other cover's kind it stands on.</summary>
    public bool CoverFits(Placement cover, IEnumerable<Placement> covers) =>
        ClearOfItsKind(cover, All) && ClearOfItsKind(cover, covers);

    private static float Distance(Placement a, Placement b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));

    /// <summary>Puts one prop just behind every object and one or two against its sides.</summary>
    public void Surround(IReadOnlyList<Placement> objects)
    {
        foreach (Placement o in objects)
        {
            Add(Neighbour(o, behind: true));
            Add(Neighbour(o, behind: false));
            if (_random.Next(2) == 0)
            {
                Add(Neighbour(o, behind: false));
            }

            if (_composed)
            {
                Add(LookAlike(o));
                Add(LookAlike(o));
            }
        }
    }

    /// <summary>One more prop against an object that stands out of its surroundings: a look-alike where one fits, else a neighbour.</summary>
    public BakedProp? Crowd(Placement o)
    {
        Placement? p = LookAlike(o) ?? Neighbour(o, behind: false);
        if (p is null)
        {
            return null;
        }

        var prop = new BakedProp(p);
        Props.Add(prop);
        return prop;
    }

    /// <summary>
    /// A prop of the object's colours against its side, the closest in colour of the place's props of about its
    /// size, so the eye must tell the two apart.
    /// </summary>
    private Placement? LookAlike(Placement o)
    {
        float[] colours = EmojiColours.Of(_emoji, o.Emoji);
        string[] chosen = [.. _design.Decoys.GetValueOrDefault(o.Emoji, []), .. _design.LookAlikes.GetValueOrDefault(o.Emoji, [])];
        string[] pool = [.. chosen.Concat(_design.Props.Concat(_design.Covers).Distinct()
            .Select(e => (Emoji: e, Distance: EmojiColours.MeanDistance(EmojiColours.Of(_emoji, e), colours)))
            .Where(e => e.Distance <= LookAlikeColours).OrderBy(e => e.Distance).ThenBy(e => e.Emoji, StringComparer.Ordinal).Select(e => e.Emoji))
            .Distinct()];
        for (int attempt = 0; attempt < 96 && pool.Length > 0; attempt++)
        {
            string emoji = pool[Math.Min(attempt % 48 / 12, pool.Length - 1)];
            float size = o.Size * _random.Range(0.8f, 1.15f);
            // Against its sides first; where those are taken, a little further off, any way round it.
            bool further = attempt >= 48;
            float degrees = further ? _random.Range(0, 360) : _random.Next(2) == 0 ? _random.Range(-40, 40) : _random.Range(140, 220);
            float reach = CoreShare * (o.Size + size) * (further ? _random.Range(1.15f, 1.6f) : _random.Range(0.95f, 1.15f));
            float x = o.X + reach * MathF.Cos(degrees * MathF.PI / 180), y = o.Y + reach * MathF.Sin(degrees * MathF.PI / 180);
            if (InsideMap(x, y, size) && !_design.KeepOut.Any(z => z.Contains(x, y, 0)) && Places.Where(_design.Regions, emoji, x, y, size) != Place.None
                && Upright(emoji, x, y, size) is var p && HasRoom(p))
            {
                return p;
            }
        }
        return null;
    }

    /// <summary>A prop as it stands: barely leaning, mirrored at random.</summary>
    private Placement Upright(string emoji, float x, float y, float size) =>
        new(emoji, x, y, size, (float)Math.Round(_random.Range(-6, 6)), _random.Next(2) == 0);

    private void Add(Placement? p)
    {
        if (p != null)
        {
            Props.Add(new BakedProp(p));
        }
    }

    private Placement? Neighbour(Placement o, bool behind)
    {
        for (int attempt = 0; attempt < 32; attempt++)
        {
            float size = o.Size * (behind ? _random.Range(0.9f, 1.5f) : _random.Range(0.7f, 1.25f));
            float degrees = behind ? _random.Range(50, 130) : _random.Next(2) == 0 ? _random.Range(-35, 35) : _random.Range(145, 215);
            float reach = CoreShare * (o.Size + size) * (behind ? _random.Range(0.3f, 0.55f) : _random.Range(0.7f, 0.95f));
            float x = o.X + reach * MathF.Cos(degrees * MathF.PI / 180), y = o.Y + reach * MathF.Sin(degrees * MathF.PI / 180);
            // Late tries take any place inside the map out of the keep-outs, so no object is left alone.
            string[]? fits = Fits(x, y, attempt < 20 ? 0.8f : 40f, out _, out _);
            if (fits == null || !InsideMap(x, y, size))
            {
                continue;
            }

            Placement? laid = _composed ? Composed(fits, x, y, size, o) : Laid(fits, x, y, size);
            if (laid is not Placement p)
            {
                continue;
            }

            // What lies under an object is of other colours, so the object stands out from it.
            if (!behind || EmojiColours.Likeness(EmojiColours.Of(_emoji, p.Emoji), EmojiColours.Of(_emoji, o.Emoji)) < 0.25f)
            {
                return p;
            }
        }
        return null;
    }

    /// <summary>
    /// One of the emoji that stands where its kind can be at the point, at its usual size against
    /// <paramref name="beside"/> (things of the object's own size only) or against the map's props; null for none.
    /// </summary>
    private Placement? Composed(string[] fits, float x, float y, float size, Placement? beside)
    {
        float reference = beside is null ? 1 : Places.UsualSize(beside.Emoji);
        foreach (string emoji in fits.OrderBy(_ => _random.Next()))
        {
            float ratio = Places.UsualSize(emoji) / reference;
            if (beside != null && (ratio < 0.45f || ratio > 2.2f))
            {
                continue;
            }

            float s = beside is null ? Math.Clamp(_propSize * Places.UsualSize(emoji) * _random.Range(0.85f, 1.15f), 0.35f, 5f)
                : size * Math.Clamp(ratio, 0.6f, 1.6f);
            if (InsideMap(x, y, s) && Places.Where(_design.Regions, emoji, x, y, s) != Place.None && Upright(emoji, x, y, s) is var p && HasRoom(p))
            {
                return p;
            }

            // What fills a bare part of the picture may settle onto the ground or surface below the point instead.
            if (beside is null && Dropped(emoji, x, y, s) is float dropped && InsideMap(x, dropped, s)
                && Places.Where(_design.Regions, emoji, x, dropped, s) != Place.None && Upright(emoji, x, dropped, s) is var settled && HasRoom(settled))
            {
                return settled;
            }
        }
        return null;
    }

    /// <summary>
    /// Where a thing that stands, let go above the point, comes to rest: its foot just inside the top of the nearest
    /// region below that offers ground or a surface it can stand on; null when there is none within its height.
    /// </summary>
    private float? Dropped(string emoji, float x, float y, float size)
    {
        Place stands = Places.Of(emoji) & (Place.Ground | Place.Surface);
        float foot = y - Places.BaseDrop * size;
        Region? below = _design.Regions
            .Where(r => (r.Place & stands) != 0 && !r.Round && x >= r.Left && x <= r.Right && r.Top <= foot && foot - r.Top <= size)
            .MaxBy(r => r.Top);
        // The foot comes to rest a little inside the top, clear of the slack of whatever region lies over it.
        return below is null ? null : below.Top - 1.5f * Region.Slack + Places.BaseDrop * size;
    }

    private Placement Laid(string[] fits, float x, float y, float size) =>
        new(fits[_random.Next(fits.Length)], x, y, size, (float)Math.Round(_random.Range(-20, 20)), _random.Next(2) == 0);

    private static bool InsideMap(float x, float y, float size) =>
        Math.Abs(x) + size * 0.3f < MapDesign.HalfWidth && Math.Abs(y) + size * 0.3f < MapDesign.HalfHeight;

    /// <summary>
    /// The emoji that belong at a point, with their sizes: the design's props where objects lie on the ground
    /// (within <paramref name="margin"/> of an object zone, out of the keep-outs), its drifting covers where they
    /// float, else the first prop zone's; null for none.
    /// </summary>
    private string[]? Fits(float x, float y, float margin, out float minSize, out float maxSize)
    {
        (minSize, maxSize) = (_propSize * 0.7f, _propSize * 1.3f);
        if (_composed)
        {
            // The region at each prop's base decides what may stand there; a prop zone only narrows the choice.
            PropZone? local = _design.PropZones.FirstOrDefault(z => z.Area.Contains(x, y, 0));
            return local?.Emoji ?? [.. _design.Props.Concat(_design.DriftingCovers).Distinct()];
        }

        bool kept = _design.KeepOut.Any(z => z.Contains(x, y, 0));
        if (!kept && _design.Zones.Any(z => z.Covers && z.Contains(x, y, margin)))
        {
            return _design.Props;
        }

        // In open air or water only what drifts there belongs, else what the prop zones give.
        if (!kept && _design.DriftingCovers.Length > 0 && _design.Zones.Any(z => z.Contains(x, y, margin)))
        {
            return _design.DriftingCovers;
        }

        foreach (PropZone zone in _design.PropZones)
        {
            if (zone.Area.Contains(x, y, 0))
            {
                (minSize, maxSize) = (zone.MinSize, zone.MaxSize);
                return zone.Emoji;
            }
        }
        return null;
    }

    /// <summary>Lays two of each decoy where its kind may lie, clear of every object so its own middle shows.</summary>
    public void AddDecoys(IReadOnlyList<Placement> objects)
    {
        KindSpec[] kinds = _design.Kinds;
        foreach ((string kindEmoji, string[] decoys) in _design.Decoys)
        {
            int kind = Array.FindIndex(kinds, k => k.Emoji == kindEmoji);
            if (kind < 0)
            {
                throw new InvalidOperationException($"{_design.Name}: decoys for {kindEmoji}, which the map does not hide");
            }

            Zone[] zones = kinds[kind].Zones.Length > 0 ? [.. kinds[kind].Zones.Select(z => _design.Zones[z])] : _design.Zones;
            foreach (string decoy in decoys)
            {
                float likeness = EmojiColours.Likeness(EmojiColours.Of(_emoji, decoy), EmojiColours.Of(_emoji, kindEmoji));
                if (likeness < EmojiColours.DecoyLikeness)
                {
                    throw new InvalidOperationException($"{_design.Name}: decoy {decoy} shares only {likeness:P0} of its colours with {kindEmoji}");
                }

                for (int copy = 0; copy < 2; copy++)
                {
                    Placement? p = DecoySpot(decoy, kinds[kind].Size, zones, objects);
                    if (p != null)
                    {
                        Props.Add(new BakedProp(p, kind));
                    }
                }
            }
        }
    }

    private Placement? DecoySpot(string decoy, float kindSize, Zone[] zones, IReadOnlyList<Placement> objects)
    {
        for (int attempt = 0; attempt < 400; attempt++)
        {
            Zone zone = zones[_random.Next(zones.Length)];
            float size = kindSize * _random.Range(0.75f, 1.1f);
            float x = _random.Range(zone.Left, zone.Right), y = _random.Range(zone.Bottom, zone.Top);
            var p = new Placement(decoy, x, y, size, (float)Math.Round(_random.Range(-25, 25)), _random.Next(2) == 0);
            bool clear = InsideMap(x, y, size)
                && (!_composed || Places.Where(_design.Regions, decoy, x, y, size) != Place.None)
                && !_design.KeepOut.Any(z => z.Contains(x, y, 0))
                && !_design.Tints.Any(t => t.Touches(x, y, size / 2))
                && objects.All(o => Distance(o, p) >= CoreShare * (o.Size + size) + 0.15f)
                && Props.Where(b => b.DecoyOf >= 0).All(b => Distance(b.Placement, p) >= size)
                && (!_composed || HasRoom(p, decoy: true));
            // In a composed scene a decoy that stands is first sought against the things already there, not alone.
            if (clear && (!_composed || attempt >= 300 || !Stands(p) || All.Any(q => Room.Meet(p, q))))
            {
                return p;
            }
        }
        return null;
    }

    /// <summary>Whether the prop stands where it lies, on the ground or a surface, rather than flying, floating or hanging.</summary>
    private bool Stands(Placement p) => (Places.Where(_design.Regions, p.Emoji, p.X, p.Y, p.Size) & (Place.Ground | Place.Surface)) != 0;

    /// <summary>
    /// Adds props until every square of the picture holds some clutter and every square where objects lie holds more;
    /// names the squares no zone takes a prop in, if any.
    /// </summary>
    public string? Fill(IReadOnlyList<Placement> objects, IReadOnlyList<Placement> covers)
    {
        var discs = All.Concat(covers).ToList();
        var bare = new List<string>();
        foreach (float side in new[] { CrowdSquare, BareSquare })
        {
            foreach ((float left, float bottom) in Squares(side))
            {
                float cx = left + side / 2, cy = bottom + side / 2;
                bool tested = side == BareSquare
                    || (_design.Zones.Any(z => z.Contains(cx, cy, 0)) && !_design.KeepOut.Any(z => z.Contains(cx, cy, 0)));
                if (!tested || discs.Any(d => Reaches(d, left, bottom, side)))
                {
                    continue;
                }

                Placement? p = FillIn(left, bottom, side, objects);
                if (p == null)
                {
                    if (side == CrowdSquare)
                    {
                        continue;
                    }

                    bare.Add($"({left}, {bottom})");
                    continue;
                }
                Props.Add(new BakedProp(p));
                discs.Add(p);
            }
        }
        return bare.Count == 0 ? null
            : $"{_design.Name}: squares {BareSquare} units wide from {string.Join(", ", bare)} hold no clutter, and no zone takes a prop there";
    }

    /// <summary>Lower-left corners of every square of the side that lies within the map, a step apart.</summary>
    public static IEnumerable<(float Left, float Bottom)> Squares(float side)
    {
        int columns = (int)MathF.Round((2 * MapDesign.HalfWidth - side) / SquareStep), rows = (int)MathF.Round((2 * MapDesign.HalfHeight - side) / SquareStep);
        for (int row = 0; row <= rows; row++)
        {
            for (int column = 0; column <= columns; column++)
            {
                yield return (-MapDesign.HalfWidth + column * SquareStep, -MapDesign.HalfHeight + row * SquareStep);
            }
        }
    }

    /// <summary>Whether the emoji's middle disc reaches into the square.</summary>
    public static bool Reaches(Placement p, float left, float bottom, float side)
    {
        float nx = Math.Clamp(p.X, left, left + side), ny = Math.Clamp(p.Y, bottom, bottom + side);
        float r = CoreShare * p.Size;
        return (p.X - nx) * (p.X - nx) + (p.Y - ny) * (p.Y - ny) <= r * r;
    }

    /// <summary>Spots a composed scene tries for a prop that fills a bare part, of which it takes the one nearest what stands there already.</summary>
    private const int FillCandidates = 6;

    /// <summary>
    /// A prop for a square that holds none; in a composed scene the nearest of a few spots to what stands there
    /// already, and for a square only crowded round the objects' places, a thing on the ground or a surface only
    /// against something, or none at all.
    /// </summary>
    private Placement? FillIn(float left, float bottom, float side, IReadOnlyList<Placement> objects)
    {
        Placement? best = null;
        float bestGap = float.MaxValue;
        int candidates = 0;
        bool against = side == CrowdSquare;
        for (int attempt = 0; attempt < 80; attempt++)
        {
            float x = _random.Range(left + 0.4f, left + side - 0.4f), y = _random.Range(bottom + 0.4f, bottom + side - 0.4f);
            string[]? fits = Fits(x, y, 0, out float min, out float max);
            float size = _random.Range(min, max);
            if (fits == null || !InsideMap(x, y, size))
            {
                continue;
            }

            Placement? laid = _composed ? Composed(fits, x, y, size, null) : Laid(fits, x, y, size);
            if (laid is not Placement p || !objects.All(o => Distance(o, p) >= CoreShare * (o.Size + p.Size)))
            {
                continue;
            }

            if (!_composed)
            {
                return p;
            }

            // A composed scene lays what fills a bare part against what stands there already, in groups, rather
            // than strewn alone across open ground.
            float gap = All.Select(q => MathF.Max(0, Distance(p, q) - Room.DiscShare * (p.Size + q.Size))).DefaultIfEmpty(float.MaxValue).Min();
            // What stands on the ground or a surface joins a group; what flies, floats or swims may be alone.
            if (against && gap > 0 && Stands(p))
            {
                continue;
            }

            if (gap < bestGap)
            {
                (best, bestGap) = (p, gap);
            }

            if (++candidates >= FillCandidates || gap == 0)
            {
                break;
            }
        }
        return best;
    }
}
