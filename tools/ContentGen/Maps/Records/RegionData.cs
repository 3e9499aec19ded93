namespace HiddenObjects.ContentGen.Maps.Records;

/// <summary>
/// A rectangle of a map's picture, or the ellipse inside it when <see cref="round"/>, that offers its places ("ground",
/// "surface", "wall", "air", "water surface", "under water"; none where nothing can stand). Listed nearest first: where
/// regions overlap, the first decides. A region <see cref="far"/> off offers its places only to what is drawn at the
/// far scale there, or flies.
/// </summary>
public sealed class RegionData
{
    public string[] places = [];
    public float left;
    public float bottom;
    public float right;
    public float top;
    public bool round;
    public bool far;
}
