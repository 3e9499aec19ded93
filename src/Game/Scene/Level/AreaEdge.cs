namespace HiddenObjects.Game;

/// <summary>The line of the map's area an element over the map is placed from.</summary>
internal enum AreaEdge
{
    /// <summary>The area's top edge, under the top bar; the element is anchored at the screen's top.</summary>
    Top,

    /// <summary>The area's bottom edge, over the strip; the element is anchored at the screen's bottom.</summary>
    Bottom,

    /// <summary>The area's middle, where the camera's centre is; the element is anchored at the screen's middle.</summary>
    Middle,
}
