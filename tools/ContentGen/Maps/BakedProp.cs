namespace HiddenObjects.ContentGen.Maps;

/// <summary>An emoji the builder bakes into a map's picture; <see cref="DecoyOf"/> names the kind it resembles, or -1.</summary>
public sealed record BakedProp(Placement Placement, int DecoyOf = -1);
