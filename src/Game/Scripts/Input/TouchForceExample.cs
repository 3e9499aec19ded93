using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Logs every click or tap on its object.</summary>
public sealed class TouchForceExample : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => Debug.Log(SceneObject.Name + ": I was clicked!");
}
