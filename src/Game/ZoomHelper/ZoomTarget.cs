namespace HiddenObjects.Game.Velk;

/// <summary>The point a zoom is meant to aim at; every zoom keeps the content's pivot whichever is chosen.</summary>
public enum ZoomTarget
{
    /// <summary>The middle of the pinch, or the mouse.</summary>
    Pointer = 0,

    /// <summary>A fixed point given as fractions of the screen's width and height.</summary>
    Custom = 1,
}
