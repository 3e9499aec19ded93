namespace HiddenObjects.Engine;

/// <summary>One line of the log as every sink receives it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
