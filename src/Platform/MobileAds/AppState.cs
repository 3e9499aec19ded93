namespace HiddenObjects.Platform;

/// <summary>Whether the application came back to the front or went behind another.</summary>
public enum AppState
{
    Foreground,
    Background,
}
