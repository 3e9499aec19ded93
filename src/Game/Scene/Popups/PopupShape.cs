using System.Numerics;

namespace HiddenObjects.Game;

/// <summary>
/// The measures of a popup's frame: its size and offset from the canvas's centre, and the size of its header
/// ribbon and title (the header sits on the frame's top edge; a popup with no title has none).
/// </summary>
internal readonly record struct PopupShape(Vector2 FrameSize, Vector2 FrameOffset, Vector2 HeaderSize, float TitleSize);
