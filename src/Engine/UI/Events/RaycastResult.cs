namespace HiddenObjects.Engine;

/// <summary>One graphic under the pointer: its object, the graphic, its canvas and its place in the draw order (higher is drawn later).</summary>
public readonly record struct RaycastResult(SceneObject SceneObject, Graphic Graphic, Canvas Canvas, int Depth);
