namespace HiddenObjects.Game;

/// <summary>A point of a map template, in map-local world units.</summary>
public sealed class PointRecord
{
    public float x;
    public float y;
}
