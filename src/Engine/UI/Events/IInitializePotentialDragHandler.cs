namespace HiddenObjects.Engine;

/// <summary>Implemented by a component to hear one kind of pointer event. Called at the press on the object that would take a drag, before it is known to be one.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
