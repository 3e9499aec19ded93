using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>One corner of a drawn triangle: screen position in pixels (top-left origin, y down), texture coordinate 0–1, colour.</summary>
public readonly record struct RenderVertex(Vector2 Position, Vector2 TexCoord, Color Color);
