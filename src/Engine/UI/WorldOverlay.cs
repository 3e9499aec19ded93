namespace HiddenObjects.Engine;

/// <summary>
/// Draws the world's sprites and particles of sorting order <see cref="FromSortingOrder"/> and above through the
/// main camera, at this graphic's place in its canvas's draw order instead of under the whole interface: markers
/// that point at the world stay visible over the panels drawn before it. The world pass leaves those orders out
/// while an overlay is active; they are drawn over the whole window, not clipped to the camera's viewport. The
/// pointer passes through it.
/// </summary>
public sealed class WorldOverlay : Graphic
{
    public WorldOverlay() => RaycastTarget = false;

    /// <summary>The lowest sorting order drawn here rather than by the world pass.</summary>
    public int FromSortingOrder { get; set; } = int.MaxValue;

    public override bool HitTest(System.Numerics.Vector2 screenPoint) => false;

    protected override void OnEnable() => WorldState.For(SceneObject.Scene.Host).Overlay = this;

    protected override void OnDisable()
    {
        var state = WorldState.For(SceneObject.Scene.Host);
        if (ReferenceEquals(state.Overlay, this))
        {
            state.Overlay = null;
        }
    }

    protected override void OnDraw(CanvasDrawContext context) =>
        WorldState.For(SceneObject.Scene.Host).DrawPass.DrawOverlay(context.Renderer, FromSortingOrder);
}
