using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>A closed outline of local points (the last joins the first); a point is inside by the even-odd rule, edges included.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [];

    /// <summary>The outline in local space, before the offset; fewer than three points hold nothing.</summary>
    public Vector2[] Points
    {
        get => _points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _points = value;
        }
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        Vector2[] points = _points;
        if (points.Length < 3)
        {
            return false;
        }

        Vector2 p = ToLocal(worldPoint) - Offset;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            Vector2 a = points[j], b = points[i];
            if (IsOnSegment(p, a, b))
            {
                return true;
            }

            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    private static bool IsOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a, ap = p - a;
        float cross = ab.X * ap.Y - ab.Y * ap.X;
        float lengthSquared = ab.LengthSquared();
        // A tolerance relative to the edge's length keeps points on an edge inside despite rounding.
        if (MathF.Abs(cross) > 1e-5f * MathF.Max(lengthSquared, 1e-12f))
        {
            return false;
        }

        float dot = Vector2.Dot(ap, ab);
        return dot >= 0f && dot <= lengthSquared;
    }
}
