namespace HiddenObjects.Engine;

/// <summary>Implemented by a component to hear one kind of pointer event. Called when the pointer moves onto the object or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
