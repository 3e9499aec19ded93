namespace HiddenObjects.Engine;

/// <summary>A component the world pass draws: sorted by <see cref="SortingOrder"/>, then hierarchy order, and drawn only when in view.</summary>
internal interface IWorldDrawable
{
    /// <summary>True when the component has something to draw now (enabled, on an active object, with its picture).</summary>
    bool IsDrawable { get; }

    int SortingOrder { get; }

    /// <summary>The world box tested against the camera's view.</summary>
    Bounds Bounds { get; }

    void DrawWorld(IRenderer renderer, in WorldView view);
}
