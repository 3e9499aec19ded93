namespace HiddenObjects.Engine;

/// <summary>One of the two axes of a canvas rectangle.</summary>
public enum RectAxis
{
    Horizontal,
    Vertical,
}
