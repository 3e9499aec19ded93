namespace HiddenObjects.Engine;

/// <summary>How an image lays its sprite over its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine slices: the corners keep their size, the edges stretch along one axis, the centre along both.</summary>
    Sliced,

    /// <summary>A part of the sprite, growing with <see cref="Image.FillAmount"/> by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
