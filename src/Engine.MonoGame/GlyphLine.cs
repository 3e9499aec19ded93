namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// A line of text to be drawn, with its font and pixel size: what the glyphs made ahead are made from. A class, so
/// that sets and queues of them run the framework's shared code, compiled ahead, where a struct's would be compiled
/// at their first use, in a frame behind the splash.
/// </summary>
internal sealed record GlyphLine(Font Font, float PixelSize, string Text)
{
    // Compared field by field here: a record's own comparison makes the framework's default comparer of each field's
    // type at its first use, by reflection, also in a frame behind the splash.
    public bool Equals(GlyphLine? other) =>
        other is not null && ReferenceEquals(Font, other.Font) && PixelSize == other.PixelSize && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override int GetHashCode() => unchecked(((Font.GetHashCode() * 31) + PixelSize.GetHashCode()) * 31 + Text.GetHashCode(StringComparison.Ordinal));
}
