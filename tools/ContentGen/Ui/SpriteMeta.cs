namespace HiddenObjects.ContentGen.Ui;

/// <summary>What goes into a sprite's sidecar: pixels per unit, pivot, nine-slice border and sheet grid; null keys are left out.</summary>
internal sealed record SpriteMeta(
    float? PixelsPerUnit = null,
    (float X, float Y)? Pivot = null,
    (int Left, int Bottom, int Right, int Top)? Border = null,
    (int Cols, int Rows)? Frames = null)
{
    public static readonly SpriteMeta None = new();

    public static SpriteMeta Sliced(int left, int bottom, int right, int top) => new(Border: (left, bottom, right, top));

    public static SpriteMeta Sliced(int all) => Sliced(all, all, all, all);

    public bool IsEmpty => PixelsPerUnit is null && Pivot is null && Border is null && Frames is null;
}
