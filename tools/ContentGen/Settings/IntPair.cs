namespace HiddenObjects.ContentGen.Settings;

/// <summary>A pair of integers.</summary>
public sealed class IntPair
{
    public int x;
    public int y;
}
