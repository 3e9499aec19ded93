namespace HiddenObjects.Platform;

/// <summary>A failed load or show, with its code and a message for the log.</summary>
public sealed record AdError(AdErrorCode Code, string Message)
{
    public override string ToString() => $"{Message} (code {(int)Code})";
}
