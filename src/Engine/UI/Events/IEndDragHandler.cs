namespace HiddenObjects.Engine;

/// <summary>Implemented by a component to hear one kind of pointer event. Called when the pointer is released after a drag.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
