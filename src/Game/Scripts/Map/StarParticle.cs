using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>A star shown where a found object was hit.</summary>
public sealed class StarParticle : Behaviour
{
    public IItemSelectionState? selectionState;

    public void Init(IItemSelectionState selectionState)
    {
        this.selectionState = selectionState;
        UpdatePos();
    }

    /// <summary>Places the star once on the screen point of the object hit last.</summary>
    public void UpdatePos()
    {
        Transform? target = selectionState?.CurrentSelectedTransform;
        Camera? camera = Camera.Main;
        if (target is null || !target.IsAlive || camera is null)
        {
            return;
        }

        Transform.Position = camera.WorldToScreenPoint(target.Position) with { Z = 0f };
    }
}
