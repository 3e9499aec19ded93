namespace HiddenObjects.Platform;

/// <summary>A push message, with who sent it.</summary>
public sealed class MessageReceivedEventArgs(string from) : EventArgs
{
    public string From { get; } = from;
}
