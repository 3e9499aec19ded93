namespace HiddenObjects.Platform;

/// <summary>A registration token of push messaging. It identifies the player's device, so it is never written to the log.</summary>
public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;
}
