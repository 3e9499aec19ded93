namespace HiddenObjects.ContentGen.Maps;

/// <summary>A part of the picture where no object lies but clutter belongs: the emoji that fit there and their sizes.</summary>
public sealed record PropZone(Zone Area, string[] Emoji, float MinSize, float MaxSize);
