namespace HiddenObjects.Engine;

/// <summary>What a PNG file's header chunk says: its size, bits per channel, colour type and whether it is interlaced.</summary>
public readonly record struct PngInfo(int Width, int Height, int BitDepth, int ColorType, bool Interlaced);
