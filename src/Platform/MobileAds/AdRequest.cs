namespace HiddenObjects.Platform;

/// <summary>
/// A request for an advertisement. A house advertisement needs no targeting; the extra parameters a caller adds
/// (a banner's "collapsible" edge) are kept with the request and change nothing.
/// </summary>
public sealed class AdRequest
{
    /// <summary>Named extra parameters, in the order they were added.</summary>
    public IDictionary<string, string> Extras { get; } = new Dictionary<string, string>();
}
