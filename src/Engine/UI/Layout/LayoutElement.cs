namespace HiddenObjects.Engine;

/// <summary>Overrides the preferred size layout groups see for its element, or takes it out of their layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    /// <summary>Preferred width in canvas units; negative leaves it to the element's other components.</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Preferred height in canvas units; negative leaves it to the element's other components.</summary>
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>True makes layout groups skip the element: it keeps its own place and size.</summary>
    public bool IgnoreLayout { get; set; }

    public float GetPreferredSize(RectAxis axis) => axis == RectAxis.Horizontal ? PreferredWidth : PreferredHeight;
}
