namespace HiddenObjects.ContentGen.Maps;

/// <summary>
/// One kind of hidden object in a map design: its emoji, its shown name, how many objects, their size in
/// world units, the zones they may be placed in (indices into the design's zones; empty means any) and how far
/// they may be turned.
/// </summary>
public sealed record KindSpec(string Emoji, string Name, int Count, float Size, int[] Zones, float MaxRotation = 30);
