using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>A star shown where a found object was hit, pinned to that object.</summary>
public sealed class StarParticle : Behaviour
{
    public GuiAnchor? anchor;
    public IItemSelectionState? selectionState;

    public void Init(IItemSelectionState selectionState)
    {
        this.selectionState = selectionState;
        UpdatePos();
    }

    /// <summary>Pins the star to the object hit last and places it there once.</summary>
    public void UpdatePos()
    {
        if (anchor is null || selectionState is null)
        {
            return;
        }

        anchor.Target = selectionState.CurrentSelectedTransform;
        anchor.UpdatePosition();
    }
}
