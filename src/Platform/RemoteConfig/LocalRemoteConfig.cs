using System.Text.Json;

namespace HiddenObjects.Platform;

/// <summary>
/// Remote configuration of this desktop game: the document is a JSON object of keys and values (texts, numbers,
/// true or false) fetched from <see cref="PlatformSettings.RemoteConfig"/>, an http or https address read with
/// <see cref="HttpClient"/>, or a file (relative paths from the data folder). A fetch that takes longer than
/// <see cref="PlatformSettings.RemoteConfigTimeoutSeconds"/> of real time is cancelled and left pending; an
/// unreachable source or a document that is not such an object fails. The reason is logged as a warning; the
/// caller reads the status.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfig, IDisposable
{
    private const long MaxDocumentBytes = 1 << 20;

    private readonly PlatformServices _services;
    private readonly string _source;
    private readonly float _timeoutSeconds;
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private Fetch? _running;
    private double _lastSuccessAt = double.NegativeInfinity;
    private HttpClient? _http;

    internal LocalRemoteConfig(PlatformServices services, string? source, float timeoutSeconds)
    {
        _services = services;
        _source = source?.Trim() ?? "";
        _timeoutSeconds = timeoutSeconds;
    }

    public bool IsConfigured => _source.Length > 0;

    public LastFetchStatus LastFetchStatus { get; private set; } = LastFetchStatus.Pending;

    /// <summary>The transfer of the running or last fetch, done off the host's thread; a caller that needs its result can wait for it.</summary>
    internal Task? Transfer { get; private set; }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (_running is not null)
        {
            return _running.Done.Task;
        }

        var fetch = new Fetch(_services.RealTime + _timeoutSeconds);
        if (cacheExpiration > TimeSpan.Zero && LastFetchStatus == LastFetchStatus.Success
            && _services.RealTime - _lastSuccessAt < cacheExpiration.TotalSeconds)
        {
            _services.Post(() => fetch.Done.SetResult());
            return fetch.Done.Task;
        }

        if (!IsConfigured)
        {
            LastFetchStatus = LastFetchStatus.Failure;
            _services.Host.Log.Warning("Remote configuration: no address or file is set, so there is nothing to fetch");
            _services.Post(() => fetch.Done.SetResult());
            return fetch.Done.Task;
        }

        _running = fetch;
        LastFetchStatus = LastFetchStatus.Pending;
        Transfer = Task.Run(() => TransferAsync(fetch));
        return fetch.Done.Task;
    }

    public Task<bool> ActivateAsync()
    {
        var done = new TaskCompletionSource<bool>();
        Dictionary<string, string>? fetched = _fetched;
        _fetched = null;
        if (fetched is not null)
        {
            _active = fetched;
        }

        _services.Post(() => done.SetResult(fetched is not null));
        return done.Task;
    }

    public ConfigValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _active.TryGetValue(key, out string? value)
            ? new ConfigValue(key, value, ValueSource.RemoteValue)
            : new ConfigValue(key, "", ValueSource.StaticValue);
    }

    public void Dispose()
    {
        _running?.Cancel.Cancel();
        _http?.Dispose();
    }

    /// <summary>Leaves a fetch that ran out of time pending; called by the services each frame.</summary>
    internal void Tick(double now)
    {
        if (_running is not { } fetch || now < fetch.Deadline)
        {
            return;
        }

        fetch.Cancel.Cancel();
        Warn($"no answer within {_timeoutSeconds:0.###} s; the fetch is left pending");
        End(fetch, LastFetchStatus.Pending, null);
    }

    /// <summary>Reads and parses the document off the host's thread, then hands the outcome to the host's thread.</summary>
    private async Task TransferAsync(Fetch fetch)
    {
        LastFetchStatus status = LastFetchStatus.Failure;
        Dictionary<string, string>? values = null;
        string? problem = null;
        try
        {
            string text = await ReadAsync(fetch.Cancel.Token).ConfigureAwait(false);
            values = Parse(text, out problem);
            status = values is null ? LastFetchStatus.Failure : LastFetchStatus.Success;
        }
        catch (OperationCanceledException)
        {
            status = LastFetchStatus.Pending;
            problem = $"no answer within {_timeoutSeconds:0.###} s; the fetch is left pending";
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            problem = e.Message;
        }

        _services.Post(() =>
        {
            if (_running == fetch)
            {
                if (problem is not null)
                {
                    Warn(problem);
                }

                End(fetch, status, values);
            }
        });
    }

    private async Task<string> ReadAsync(CancellationToken cancel)
    {
        if (Uri.TryCreate(_source, UriKind.Absolute, out Uri? uri) && uri.Scheme is "http" or "https")
        {
            // The services' clock alone decides when a fetch runs out of time (Tick cancels it); a second timer
            // in the client would race it and could end a fetch early.
            _http ??= new HttpClient { Timeout = Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MaxDocumentBytes };
            using HttpResponseMessage response = await _http.GetAsync(uri, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                throw new HttpRequestException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            }

            return await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
        }

        if (uri is not null && !uri.IsFile)
        {
            throw new NotSupportedException($"\"{uri.Scheme}\" addresses are not read; give an http or https address or a file");
        }

        string path = uri is not null ? uri.LocalPath : Path.GetFullPath(_source, _services.Host.DataDirectory);
        if (new FileInfo(path) is { Exists: true, Length: > MaxDocumentBytes })
        {
            throw new IOException($"{path} is larger than {MaxDocumentBytes} bytes");
        }

        return await File.ReadAllTextAsync(path, cancel).ConfigureAwait(false);
    }

    /// <summary>The keys and values of a JSON object whose values are texts, numbers, true or false (null leaves a key out).</summary>
    internal static Dictionary<string, string>? Parse(string text, out string? problem)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            problem = "the document is not valid JSON: " + e.Message;
            return null;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the document is not a JSON object of keys and values";
                return null;
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                JsonElement value = property.Value;
                switch (value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[property.Name] = value.GetString()!;
                        break;
                    case JsonValueKind.Number:
                        values[property.Name] = value.GetRawText();
                        break;
                    case JsonValueKind.True or JsonValueKind.False:
                        values[property.Name] = value.ValueKind == JsonValueKind.True ? "true" : "false";
                        break;
                    case JsonValueKind.Null:
                        break;
                    default:
                        problem = $"the value of \"{property.Name}\" is a list or an object; values are texts, numbers, true or false";
                        return null;
                }
            }

            problem = null;
            return values;
        }
    }

    private void End(Fetch fetch, LastFetchStatus status, Dictionary<string, string>? values)
    {
        _running = null;
        LastFetchStatus = status;
        if (status == LastFetchStatus.Success)
        {
            _fetched = values;
            _lastSuccessAt = _services.RealTime;
        }

        fetch.Done.SetResult();
    }

    private void Warn(string problem) => _services.Host.Log.Warning($"Remote configuration from {Shown(_source)}: {problem}");

    /// <summary>
    /// The source as the log may show it: an address without its user information, query and fragment, where
    /// a name, a password or a token would be; a path as it is.
    /// </summary>
    internal static string Shown(string source) =>
        Uri.TryCreate(source, UriKind.Absolute, out Uri? uri) && !uri.IsFile
            ? uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped)
            : source;

    private sealed class Fetch(double deadline)
    {
        public double Deadline { get; } = deadline;

        public CancellationTokenSource Cancel { get; } = new();

        public TaskCompletionSource Done { get; } = new();
    }
}
