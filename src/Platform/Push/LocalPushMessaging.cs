using HiddenObjects.Engine;

namespace HiddenObjects.Platform;

/// <summary>
/// Push messaging of this desktop game: a registration token made once and kept in <see cref="FileName"/> in the
/// data folder with the subscribed topics, which every subscription and unsubscription rewrites. No message ever
/// arrives. The token is never logged.
/// </summary>
public sealed class LocalPushMessaging : IPushMessaging
{
    /// <summary>The token and topics file, in the data folder.</summary>
    public const string FileName = "push.json";

    private const string TopicPrefix = "/topics/";

    private readonly PlatformServices _services;
    private PushRecord? _record;
    private EventHandler<TokenReceivedEventArgs>? _tokenReceived;

    internal LocalPushMessaging(PlatformServices services, string path)
    {
        _services = services;
        FilePath = path;
    }

    /// <summary>Where the token and topics are kept.</summary>
    public string FilePath { get; }

    /// <summary>The subscribed topics, in subscription order, without "/topics/".</summary>
    public IReadOnlyList<string> Topics => Record.topics;

    public event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            if (value is null)
            {
                return;
            }

            _tokenReceived += value;
            var args = new TokenReceivedEventArgs(Record.token);
            _services.Post(() =>
            {
                // A handler removed before the token came does not get it.
                if (_tokenReceived is { } current && Array.IndexOf(current.GetInvocationList(), value) >= 0)
                {
                    value(this, args);
                }
            });
        }

        remove => _tokenReceived -= value;
    }

    // No message ever arrives on the desktop; the event is there for the handlers the game registers.
    public event EventHandler<MessageReceivedEventArgs>? MessageReceived
    {
        add { }
        remove { }
    }

    public Task SubscribeAsync(string topic) => Change(topic, subscribe: true);

    public Task UnsubscribeAsync(string topic) => Change(topic, subscribe: false);

    /// <summary>The record from the file, or a new one with a new token (written at once) when there is none to read.</summary>
    private PushRecord Record => _record ??= Load();

    private Task Change(string topic, bool subscribe)
    {
        ArgumentNullException.ThrowIfNull(topic);
        string name = topic.StartsWith(TopicPrefix, StringComparison.Ordinal) ? topic[TopicPrefix.Length..] : topic;
        var done = new TaskCompletionSource();
        if (name.Length == 0)
        {
            _services.Post(() => done.SetException(new ArgumentException($"\"{topic}\" names no topic", nameof(topic))));
            return done.Task;
        }

        List<string> topics = Record.topics;
        bool changed = subscribe ? !topics.Contains(name) : topics.Remove(name);
        if (subscribe && changed)
        {
            topics.Add(name);
        }

        Exception? failure = changed ? Write() : null;
        if (failure is not null)
        {
            _services.Host.Log.Error($"Push messaging's file {FilePath} could not be written ({failure.Message}); the topic change to \"{name}\" lasts this run only");
        }

        _services.Post(() =>
        {
            if (failure is null)
            {
                done.SetResult();
            }
            else
            {
                done.SetException(failure);
            }
        });
        return done.Task;
    }

    private PushRecord Load()
    {
        if (File.Exists(FilePath))
        {
            try
            {
                if (JsonRecord.TryParse(File.ReadAllText(FilePath), out PushRecord? read, out string? error) && read is { token.Length: > 0 })
                {
                    read.topics ??= [];
                    return read;
                }

                _services.Host.Log.Warning($"Push messaging's file {FilePath} is unreadable ({error ?? "it holds no token"}); a new token is made");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _services.Host.Log.Warning($"Push messaging's file {FilePath} could not be read ({e.Message}); a new token is made");
            }
        }

        _record = new PushRecord { token = NewToken() };
        if (Write() is { } failure)
        {
            _services.Host.Log.Error($"Push messaging's file {FilePath} could not be written ({failure.Message}); the token lasts this run only");
        }

        return _record;
    }

    // A device token of 32 bytes, 244 bits of them random: a new GUID is 122 random bits from the system's secure
    // random source, drawn without loading the system's crypto library, which RandomNumberGenerator would keep
    // resident for the run (about 5 MB) for one token. The token names the device; it is no secret.
    private static string NewToken()
    {
        Span<byte> bytes = stackalloc byte[32];
        Guid.NewGuid().TryWriteBytes(bytes);
        Guid.NewGuid().TryWriteBytes(bytes[16..]);
        return Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>Writes the record whole through a temporary file; the failure, if any.</summary>
    private Exception? Write()
    {
        string temporary = FilePath + ".tmp";
        try
        {
            File.WriteAllText(temporary, JsonRecord.Serialize(_record!));
            File.Move(temporary, FilePath, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
        }
    }
}
