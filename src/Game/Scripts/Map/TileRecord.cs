namespace HiddenObjects.Game;

/// <summary>One painted background tile of a map template; <see cref="x"/>, <see cref="y"/> is its centre.</summary>
public sealed class TileRecord
{
    public string name = string.Empty;
    public string sprite = string.Empty;
    public float x;
    public float y;
    public int sortingOrder;
}
