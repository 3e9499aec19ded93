namespace HiddenObjects.Game;

/// <summary>The world rectangle the map camera's view stays inside.</summary>
public sealed class MapCameraSizeData
{
    public float boundMinX;
    public float boundMaxX;

    /// <summary>The bottom edge as authored; the camera raises it while zoomed in and lowers it while zoomed out.</summary>
    public float boundMinY;
    public float boundMaxY;
}
