namespace HiddenObjects.Engine;

/// <summary>A font at one pixel size, as texts are laid out or drawn with it.</summary>
public sealed record FontPixelSize(Font Font, float PixelSize)
{
    // Compared field by field here: a record's own comparison makes the framework's default comparer of each field's
    // type at its first use, by reflection, in the frame that collects them.
    public bool Equals(FontPixelSize? other) => other is not null && ReferenceEquals(Font, other.Font) && PixelSize == other.PixelSize;

    public override int GetHashCode() => unchecked((Font.GetHashCode() * 31) + PixelSize.GetHashCode());
}
