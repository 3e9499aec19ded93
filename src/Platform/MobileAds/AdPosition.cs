namespace HiddenObjects.Platform;

/// <summary>The edge of the window a banner is anchored to.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
