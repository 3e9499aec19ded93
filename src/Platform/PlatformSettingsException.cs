namespace HiddenObjects.Platform;

/// <summary>A command-line option of the stand-ins with a value it cannot take; the message says which and why.</summary>
public sealed class PlatformSettingsException(string message) : Exception(message);
