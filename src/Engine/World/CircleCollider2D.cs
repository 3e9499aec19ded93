using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>A circle of <see cref="Radius"/> at the offset; the radius grows with the larger of the object's x and y scales, so it stays round.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        Vector3 centre = Transform.TransformPoint(new Vector3(Offset, 0f));
        Vector3 scale = Transform.LossyScale;
        float radius = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return Vector2.DistanceSquared(worldPoint, new Vector2(centre.X, centre.Y)) <= radius * radius;
    }
}
