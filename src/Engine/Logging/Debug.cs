namespace HiddenObjects.Engine;

/// <summary>The current host's <see cref="Engine.Log"/>; with no host on the thread, lines go to the console.</summary>
public static class Debug
{
    public static void Log(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs the value's text, "Null" for null.</summary>
    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");

    public static void LogWarning(string message) => Write(LogLevel.Warning, message);

    public static void LogError(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        GameHost? host = GameHost.CurrentOrNull;
        if (host is not null)
        {
            host.Log.Write(level, message);
        }
        else
        {
            Console.WriteLine($"{level}: {message}");
        }
    }
}
