namespace HiddenObjects.Game.Bench;

/// <summary>A texture a recording draws: its file, or the pixels of one made in code.</summary>
public sealed record RecordedTexture(string Path, int Width, int Height, byte[]? Pixels);
