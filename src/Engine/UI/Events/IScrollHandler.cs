namespace HiddenObjects.Engine;

/// <summary>Implemented by a component to hear one kind of pointer event. Called when the wheel turns over the object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
