namespace HiddenObjects.Engine;

/// <summary>
/// The game cannot start on this machine or with this content. Its message is one sentence for the player that
/// names the cause; the program shows it and stops with exit code 2.
/// </summary>
public sealed class StartupException : Exception
{
    public StartupException(string message)
        : base(message)
    {
    }

    public StartupException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
