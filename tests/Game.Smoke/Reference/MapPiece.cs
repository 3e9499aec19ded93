namespace HiddenObjects.Smoke.Reference;

/// <summary>One part of a map as its template file names it: what it is and the picture it must show.</summary>
public sealed record MapPiece(PieceKind Kind, string Name, string SpritePath);
