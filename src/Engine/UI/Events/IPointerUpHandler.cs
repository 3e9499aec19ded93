namespace HiddenObjects.Engine;

/// <summary>Implemented by a component to hear one kind of pointer event. Called on the object that took the press when the pointer goes up, wherever it is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
