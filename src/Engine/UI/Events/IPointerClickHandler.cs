namespace HiddenObjects.Engine;

/// <summary>Implemented by a component to hear one kind of pointer event. Called when a press and release land on the same object (the one that took the press).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
