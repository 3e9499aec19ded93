using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>The alignment of a <see cref="TextAnchor"/> as fractions: x 0 left to 1 right, y 0 top to 1 bottom.</summary>
internal static class TextAnchorExtensions
{
    public static Vector2 Fractions(this TextAnchor anchor)
    {
        int index = (int)anchor;
        return new Vector2(index % 3 * 0.5f, index / 3 * 0.5f);
    }
}
