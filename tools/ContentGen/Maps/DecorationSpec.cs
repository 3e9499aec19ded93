namespace HiddenObjects.ContentGen.Maps;

/// <summary>
/// A moving decoration: emoji, its two end points, seconds per leg, size, and whether the emoji as drawn
/// faces right (so it is mirrored to face the way it goes). Animals turn at each end; clouds do not.
/// </summary>
public sealed record DecorationSpec(
    string Emoji, float X1, float Y1, float X2, float Y2, float Duration, float Size, bool FacesLeft, bool Turns);
