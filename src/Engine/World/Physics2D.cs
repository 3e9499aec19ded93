using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// Point queries over the 2D colliders of the current host's scene. The top-most collider is the one whose
/// object's <see cref="SpriteRenderer"/> has the highest sorting order (0 without a renderer), and among equal
/// orders the one latest in hierarchy order: the one drawn on top.
/// </summary>
public static class Physics2D
{
    /// <summary>The top-most enabled collider on an active object that holds <paramref name="point"/>; null when there is none.</summary>
    public static Collider2D? OverlapPoint(Vector2 point)
    {
        var query = new PointQuery(point, null);
        query.Run(GameHost.Current.Scene);
        return query.Top;
    }

    /// <summary>Every enabled collider on an active object that holds <paramref name="point"/>, top-most first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point)
    {
        var results = new List<Collider2D>();
        OverlapPoint(point, results);
        return results.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders that hold the point, top-most first; returns their count.</summary>
    public static int OverlapPoint(Vector2 point, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var query = new PointQuery(point, results);
        query.Run(GameHost.Current.Scene);
        query.SortResults();
        return results.Count;
    }
}
