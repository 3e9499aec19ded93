namespace HiddenObjects.Platform;

/// <summary>
/// Remote configuration: a fetch of the document, its activation as a second step, the last fetch's status and
/// typed values of the activated document. Tasks complete on the host's thread.
/// </summary>
public interface IRemoteConfig
{
    /// <summary>False when no address or file is set: there is nothing to fetch from, as when offline.</summary>
    bool IsConfigured { get; }

    LastFetchStatus LastFetchStatus { get; }

    /// <summary>
    /// Fetches the document unless the last successful fetch is younger than <paramref name="cacheExpiration"/>
    /// (zero always fetches). The task completes when the fetch ends, successfully or not, or when it has taken
    /// longer than its time allows (the status is then <see cref="Platform.LastFetchStatus.Pending"/>).
    /// </summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched document the one values are read from; true when there was one to activate.</summary>
    Task<bool> ActivateAsync();

    ConfigValue GetValue(string key);
}
