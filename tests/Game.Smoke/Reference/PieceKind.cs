namespace HiddenObjects.Smoke.Reference;

/// <summary>What a world layer is: a part of the map named by its template file, or anything else the scene draws.</summary>
public enum PieceKind
{
    Tile,
    Scenery,
    Decoration,
    HiddenObject,
    Other,
}
