namespace HiddenObjects.Platform;

/// <summary>Where a remote-configuration value came from.</summary>
public enum ValueSource
{
    /// <summary>The key was not delivered: the value is the service's own for an absent key.</summary>
    StaticValue,

    /// <summary>The activated document delivered it.</summary>
    RemoteValue,
}
