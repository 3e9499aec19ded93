using System.Globalization;
using System.Text;
using System.Text.Json;
using HiddenObjects.Engine;

namespace HiddenObjects.Platform;

/// <summary>
/// The analytics service of this desktop game: nothing is sent anywhere; every event is appended to
/// <see cref="FileName"/> in the data folder as one JSON line holding its time (UTC), name and parameters in
/// order, in UTF-8 without a byte-order mark. A file that ends in a partial line (a write cut short) gets the
/// next event on a line of its own. A failed write is logged once and play goes on.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    /// <summary>The events file, in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly PlatformServices _services;
    private bool _failureLogged;

    internal JsonLinesAnalytics(PlatformServices services, string path)
    {
        _services = services;
        FilePath = path;
    }

    /// <summary>Where the events go.</summary>
    public string FilePath { get; }

    /// <summary>The clock of the events' times; another one dates the events of a run on a known day.</summary>
    internal Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>Answers available: writing a local file needs nothing more.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var result = new TaskCompletionSource<DependencyStatus>();
        _services.Post(() => result.SetResult(DependencyStatus.Available));
        return result.Task;
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        string line = Line(UtcNow(), name, parameters ?? []);
        try
        {
            Append(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failureLogged)
            {
                _failureLogged = true;
                _services.Host.Log.Error($"Analytics events cannot be written to {FilePath} ({e.Message}); they are dropped, and this is logged only once");
            }
        }
    }

    private void Append(string line)
    {
        byte[] bytes = Utf8.GetBytes(line + "\n");
        using var file = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        if (file.Length > 0)
        {
            file.Seek(-1, SeekOrigin.End);
            if (file.ReadByte() != '\n')
            {
                file.WriteByte((byte)'\n');
            }
        }

        file.Write(bytes);
    }

    internal static string Line(DateTime utc, string name, AnalyticsParameter[] parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            foreach (AnalyticsParameter parameter in parameters)
            {
                if (parameter.Text is { } text)
                {
                    json.WriteString(parameter.Name, text);
                }
                else if (parameter.Whole is { } whole)
                {
                    json.WriteNumber(parameter.Name, whole);
                }
                else
                {
                    json.WriteNumber(parameter.Name, parameter.Number ?? 0d);
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
