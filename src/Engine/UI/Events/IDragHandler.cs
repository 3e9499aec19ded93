namespace HiddenObjects.Engine;

/// <summary>Implemented by a component to hear one kind of pointer event. Called every frame the pointer moves during a drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
