namespace HiddenObjects.ContentGen.Maps;

/// <summary>
/// Whether a thing laid in a picture has room where it stands: things of one kind stand beside one another, not
/// on one another, and nothing disappears under what is laid over it, so the props of a scene read as arranged
/// rather than heaped. Measured on discs of <see cref="DiscShare"/> of each thing's side.
/// </summary>
public static class Room
{
    /// <summary>Radius of the disc that stands for an emoji's picture, as a share of its square's side.</summary>
    public const float DiscShare = 0.4f;
    /// <summary>
    /// Most share of the smaller disc two things of one kind may have in common, and the most of a thing's disc
    /// that what is laid over it may hide; the content checks hold 0.1 and 0.4, and the builder keeps a margin.
    /// </summary>
    public const float MostSameKindOverlap = 0.08f, MostCovered = 0.35f;

    private const int Samples = 20;

    /// <summary>Share of the smaller of the two discs that lies in both.</summary>
    public static float OverlapShare(Placement a, Placement b)
    {
        float r1 = DiscShare * a.Size, r2 = DiscShare * b.Size;
        float d = MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));
        float small = MathF.Min(r1, r2);
        if (d >= r1 + r2)
        {
            return 0;
        }

        if (d <= MathF.Abs(r1 - r2))
        {
            return 1;
        }

        double lens = r1 * r1 * Math.Acos((d * d + r1 * r1 - r2 * r2) / (2 * d * r1))
            + r2 * r2 * Math.Acos((d * d + r2 * r2 - r1 * r1) / (2 * d * r2))
            - 0.5 * Math.Sqrt((-d + r1 + r2) * (d + r1 - r2) * (d - r1 + r2) * (d + r1 + r2));
        return (float)(lens / (Math.PI * small * small));
    }

    /// <summary>Whether the two discs meet at all.</summary>
    public static bool Meet(Placement a, Placement b)
    {
        float reach = DiscShare * (a.Size + b.Size);
        return (a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y) < reach * reach;
    }

    /// <summary>Share of the thing's disc that the discs laid over it hide, on a grid of points across it.</summary>
    public static float CoveredShare(Placement p, IEnumerable<Placement> over)
    {
        var front = over.Where(q => Meet(p, q)).ToList();
        if (front.Count == 0)
        {
            return 0;
        }

        float r = DiscShare * p.Size;
        int inside = 0, hidden = 0;
        for (int u = 0; u < Samples; u++)
        {
            for (int v = 0; v < Samples; v++)
            {
                float dx = r * (2 * (u + 0.5f) / Samples - 1), dy = r * (2 * (v + 0.5f) / Samples - 1);
                if (dx * dx + dy * dy > r * r)
                {
                    continue;
                }

                inside++;
                float x = p.X + dx, y = p.Y + dy;
                if (front.Any(q => (x - q.X) * (x - q.X) + (y - q.Y) * (y - q.Y) <= DiscShare * q.Size * DiscShare * q.Size))
                {
                    hidden++;
                }
            }
        }
        return hidden / (float)inside;
    }

    /// <summary>
    /// Whether <paramref name="p"/> has room among <paramref name="laid"/>, which are listed in the order they are
    /// painted, were it painted at <paramref name="at"/> in that order: no thing of its kind stands on it, what is
    /// painted over it leaves most of it in sight, and it leaves most of what it is painted over in sight.
    /// </summary>
    public static bool Fits(Placement p, IReadOnlyList<Placement> laid, int at)
    {
        for (int i = 0; i < laid.Count; i++)
        {
            Placement q = laid[i];
            if (!Meet(p, q))
            {
                continue;
            }

            if (q.Emoji == p.Emoji && OverlapShare(p, q) > MostSameKindOverlap)
            {
                return false;
            }

            // What p is painted over keeps most of itself in sight with p over it too.
            if (i < at && CoveredShare(q, laid.Skip(i + 1).Append(p)) > MostCovered)
            {
                return false;
            }
        }
        return CoveredShare(p, laid.Skip(at)) <= MostCovered;
    }
}
