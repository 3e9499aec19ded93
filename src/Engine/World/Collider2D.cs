using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// A flat shape on its object, found under a world point by <see cref="Physics2D"/>. Shapes are given in the
/// object's local space and follow its transform; only enabled colliders on active objects are found.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Moves the shape's centre from the object's origin, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>True when the world point lies inside the shape or on its edge.</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    /// <summary>The point in this object's local space (the shape's own space before the offset).</summary>
    protected Vector2 ToLocal(Vector2 worldPoint)
    {
        Vector3 local = Transform.InverseTransformPoint(new Vector3(worldPoint, Transform.Position.Z));
        return new Vector2(local.X, local.Y);
    }
}
