/*
 * Walks the active part of a scene depth first and finds the colliders that hold one point. Run
 * visits each root; every hit gets a key from its sorting order and visit number, and the greatest
 * key decides Top. With a list, hits and keys are gathered side by side for SortResults, which
 * must follow Run. The scratch buffers are shared per thread, so finish one gathering query before
 * building the next.
 */
using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>One walk of the scene in hierarchy order for <see cref="Physics2D"/>, keeping the top-most hit or gathering all of them.</summary>
internal struct PointQuery
{
    // Reused by every query of the thread, so gathering every hit allocates nothing once they have grown.
    [ThreadStatic]
    private static List<long>? _sharedKeys;
    [ThreadStatic]
    private static long[]? _sortKeys;
    [ThreadStatic]
    private static Collider2D[]? _sortHits;

    private readonly Vector2 _point;
    private readonly List<Collider2D>? _all;
    private readonly List<long>? _keys;
    private int _index;
    private long _topKey;

    /// <summary>
    /// The list must arrive empty, because SortResults pairs its entries with the keys by position;
    /// null keeps just the top-most hit.
    /// </summary>
    public PointQuery(Vector2 point, List<Collider2D>? all)
    {
        _point = point;
        _all = all;
        if (all is null)
        {
            _keys = null;
        }
        else
        {
            _keys = _sharedKeys ??= new List<long>();
            _keys.Clear();
        }
        _index = 0;
        _topKey = long.MinValue;
        Top = null;
    }

    public Collider2D? Top { get; private set; }

    public void Run(Scene scene)
    {
        foreach (Transform root in scene.RootTransforms)
        {
            Visit(root);
        }
    }

    /// <summary>Orders the gathered hits top-most first.</summary>
    public void SortResults()
    {
        if (_all is null || _keys is null || _all.Count < 2)
        {
            return;
        }

        int count = _all.Count;
        if (_sortKeys is null || _sortKeys.Length < count)
        {
            _sortKeys = new long[Math.Max(count, 16)];
            _sortHits = new Collider2D[_sortKeys.Length];
        }
        long[] keys = _sortKeys;
        Collider2D[] hits = _sortHits!;
        _keys.CopyTo(keys);
        _all.CopyTo(hits);
        // Only the first count entries belong to this query, as the buffers may be longer.
        // Ascending order is then read backwards to put the top-most first.
        Array.Sort(keys, hits, 0, count);
        _all.Clear();
        for (int i = count - 1; i >= 0; i--)
        {
            _all.Add(hits[i]);
            // Cleared so that the static buffer does not keep colliders alive.
            hits[i] = null!;
        }
    }

    private void Visit(Transform transform)
    {
        SceneObject sceneObject = transform.SceneObject;
        // Returning here skips the children as well.
        if (!sceneObject.ActiveInHierarchy)
        {
            return;
        }

        List<Component> components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D collider && collider.IsActiveAndEnabled && collider.OverlapPoint(_point))
            {
                int order = sceneObject.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
                // The order fills the high half and the visit number breaks ties: order 1, index 2
                // gives 4294967298, above any hit of order 0. The uint cast keeps the low half
                // from disturbing the order's sign.
                long key = ((long)order << 32) | (uint)_index++;
                if (key > _topKey)
                {
                    _topKey = key;
                    Top = collider;
                }
                if (_all is not null)
                {
                    _all.Add(collider);
                    _keys!.Add(key);
                }
            }
        }
        List<Transform> children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i]);
        }
    }
}
