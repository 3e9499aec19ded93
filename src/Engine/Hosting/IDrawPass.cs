namespace HiddenObjects.Engine;

/// <summary>One layer of the frame's drawing (the world, a canvas), registered on the host with an order.</summary>
public interface IDrawPass
{
    void Draw(IRenderer renderer);
}
