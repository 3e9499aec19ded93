namespace HiddenObjects.Engine;

/// <summary>Implemented by a component to hear one kind of pointer event. Called once when a press has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
