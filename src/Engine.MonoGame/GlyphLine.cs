namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// A line of text to be drawn, with its font and pixel size: what the glyphs made ahead are made from. A class, so
/// that sets and queues of them run the framework's shared code, compiled ahead, where a struct's would be compiled
/// at their first use, in a frame behind the splash.
/// </summary>
internal sealed record GlyphLine(Font Font, float PixelSize, string Text);
