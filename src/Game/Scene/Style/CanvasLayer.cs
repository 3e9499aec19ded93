namespace HiddenObjects.Game;

/// <summary>
/// The layers of the interface canvas, back to front: a later layer is drawn over an earlier one and takes the
/// pointer first. <see cref="SceneCanvas"/> keeps the canvas's children in this order, whatever order the
/// builders run in; within a layer, roots keep the order they were built in.
/// </summary>
internal enum CanvasLayer
{
    /// <summary>The level screen (top bar, strip, boosters, countdowns) and the compass's counter.</summary>
    Level,

    /// <summary>The hint's and the compass's pointing markers, drawn from the world over the level screen.</summary>
    Markers,

    /// <summary>Found objects' icons in flight and their stars, and the wrong-tap crosses.</summary>
    Effects,

    /// <summary>The counter bubble over a find.</summary>
    Counter,

    /// <summary>The first map's two tutorial pictures.</summary>
    Tutorials,

    /// <summary>The menus: the lists, the shop tab, the balance and the bottom bar.</summary>
    Menus,

    /// <summary>Every popup, the level-complete one included.</summary>
    Popups,

    /// <summary>Short notices over everything, popups included.</summary>
    Toasts,
}
