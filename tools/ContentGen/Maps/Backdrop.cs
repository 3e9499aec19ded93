using SkiaSharp;

namespace HiddenObjects.ContentGen.Maps;

/// <summary>
/// A map's whole background as the tiles hold it: the design's painting, the props baked over it from the far
/// ones to the near ones (decoys last, so their look stays whole), then the light of its tint zones.
/// </summary>
public sealed class Backdrop
{
    private readonly MapDesign _design;
    private readonly List<BakedProp> _props;

    public Backdrop(MapDesign design, IEnumerable<BakedProp> props)
    {
        _design = design;
        _props = PaintOrder(props);
    }

    /// <summary>The props in the order they are baked over the painting: the far ones first, decoys last.</summary>
    public static List<BakedProp> PaintOrder(IEnumerable<BakedProp> props) =>
        [.. props.OrderBy(p => p.DecoyOf >= 0).ThenByDescending(p => p.Placement.Y)];

    public void Paint(Painter p)
    {
        _design.Paint(p);
        foreach (BakedProp prop in _props)
        {
            Placement e = prop.Placement;
            p.Emoji(e.Emoji, e.X, e.Y, e.Size, e.Rotation, e.FlipX);
        }
        foreach (TintZone tint in _design.Tints)
        {
            tint.Paint(p);
        }
    }

    /// <summary>The emoji a design paints itself, with where each lies, from a paint that draws nothing worth keeping.</summary>
    public static List<Placement> PaintedBy(MapDesign design, EmojiLibrary emoji)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(1, 1, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        var painter = new Painter(canvas, emoji, 1f / 64, -MapDesign.HalfWidth, MapDesign.HalfHeight);
        design.Paint(painter);
        return painter.Painted;
    }
}
