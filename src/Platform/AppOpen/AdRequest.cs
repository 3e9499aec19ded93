namespace HiddenObjects.Platform;

/// <summary>A request for an advertisement; a house advertisement needs no targeting, so it carries nothing.</summary>
public sealed class AdRequest
{
}
