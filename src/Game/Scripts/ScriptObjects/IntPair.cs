namespace HiddenObjects.Game;

/// <summary>A pair of integers.</summary>
public struct IntPair
{
    public int x;
    public int y;
}
