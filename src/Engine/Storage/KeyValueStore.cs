using System.Globalization;
using System.Text;
using System.Text.Json;

namespace HiddenObjects.Engine;

/// <summary>
/// The player's preferences: strings, integers and floats under text keys, kept in memory and written to one
/// JSON file by <see cref="Save"/>. The file is replaced whole and atomically, so a crash mid-save leaves either
/// the previous or the new content. An unreadable file is moved aside, logged, and the store starts empty.
/// Keys are data only; they never become part of a path.
/// </summary>
public sealed class KeyValueStore
{
    private const string StringsSection = "strings";
    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";

    private readonly object _gate = new();
    private readonly Log _log;
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private bool _loaded;
    private bool _dirty;
    private string? _lastSaveError;

    /// <summary>A store over <paramref name="filePath"/>; nothing is read until the first use or <see cref="Load"/>.</summary>
    public KeyValueStore(string filePath, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = Path.GetFullPath(filePath);
        _log = log;
    }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>The file a save writes first and then renames over <see cref="FilePath"/>.</summary>
    public string TemporaryPath => FilePath + ".tmp";

    /// <summary>Called by a save after the temporary file is on disk and before the rename: the seam where a crash between the two can be played.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>The clock that stamps the name of a file moved aside.</summary>
    internal Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// <summary>
    /// Reads the file, dropping unsaved changes. The first use of the store loads it when this was not called.
    /// A missing file gives an empty store; an unreadable one is moved aside first.
    /// </summary>
    public void Load()
    {
        lock (_gate)
        {
            _values.Clear();
            _dirty = false;
            _loaded = true;
            if (Directory.Exists(FilePath))
            {
                // Nothing could ever be saved over a folder: it goes aside like an unreadable file.
                MoveAside("it is a folder, not a file");
                return;
            }

            if (!File.Exists(FilePath))
            {
                return;
            }

            string? problem;
            try
            {
                string text = File.ReadAllText(FilePath, Encoding.UTF8);
                problem = TryRead(text, _values);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
            }

            if (problem is not null)
            {
                _values.Clear();
                MoveAside(problem);
            }
        }
    }

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or the key holds another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoredValueKind.String, out StoredValue value) ? value.Text! : defaultValue;

    /// <summary>Puts a string under <paramref name="key"/>, replacing a value of any type; it reaches the file with the next <see cref="Save"/>.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.Of(value));
    }

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or the key holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoredValueKind.Int, out StoredValue value) ? value.Integer : defaultValue;

    /// <summary>Puts an integer under <paramref name="key"/>, replacing a value of any type; it reaches the file with the next <see cref="Save"/>.</summary>
    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or the key holds another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoredValueKind.Float, out StoredValue value) ? value.Number : defaultValue;

    /// <summary>Puts a float under <paramref name="key"/>, replacing a value of any type; it reaches the file with the next <see cref="Save"/>.</summary>
    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureLoaded();
            return _values.ContainsKey(key);
        }
    }

    /// <summary>Removes the key and its value; the file loses it with the next <see cref="Save"/>.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureLoaded();
            _dirty |= _values.Remove(key);
        }
    }

    /// <summary>Removes every key; the file is emptied with the next <see cref="Save"/>.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            EnsureLoaded();
            _dirty |= _values.Count > 0;
            _values.Clear();
        }
    }

    /// <summary>True from a save that could not write the file until one that could: what changed meanwhile is in memory only.</summary>
    public bool IsSaveFailing
    {
        get
        {
            lock (_gate)
            {
                return _lastSaveError is not null;
            }
        }
    }

    /// <summary>
    /// Writes the whole store when anything changed since the last load or save: a temporary file beside the
    /// store, flushed to the disk, then renamed over the old file. A failure is logged (once while it repeats)
    /// and the old file stays.
    /// </summary>
    public void Save()
    {
        lock (_gate)
        {
            EnsureLoaded();
            if (!_dirty && File.Exists(FilePath))
            {
                return;
            }

            byte[] bytes = new UTF8Encoding(false).GetBytes(Write(_values));
            try
            {
                string? folder = Path.GetDirectoryName(FilePath);
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }

                BeforeReplace?.Invoke();
                File.Move(TemporaryPath, FilePath, overwrite: true);
                _dirty = false;
                _lastSaveError = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Every save of a run that cannot write fails the same way; the log says so once.
                if (e.Message != _lastSaveError)
                {
                    _log.Error($"prefs could not be saved to {FilePath}: {e.Message}");
                    _lastSaveError = e.Message;
                }

                TryDelete(TemporaryPath);
            }
        }
    }

    private bool TryGet(string key, StoredValueKind kind, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureLoaded();
            return _values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureLoaded();
            if (!_values.TryGetValue(key, out StoredValue old) || !old.Equals(value))
            {
                _values[key] = value;
                _dirty = true;
            }
        }
    }

    private void EnsureLoaded()
    {
        if (!_loaded)
        {
            Load();
        }
    }

    private void MoveAside(string problem)
    {
        string stamp = Now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = FilePath + ".corrupt-" + stamp;
        for (int n = 2; Path.Exists(aside); n++)
        {
            aside = FilePath + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            if (Directory.Exists(FilePath))
            {
                Directory.Move(FilePath, aside);
            }
            else
            {
                File.Move(FilePath, aside);
            }

            _log.Error($"prefs file {FilePath} is unreadable ({problem}); moved it to {aside} and started with empty prefs");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"prefs file {FilePath} is unreadable ({problem}) and could not be moved to {aside} ({e.Message}); started with empty prefs");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is overwritten by the next save and ignored by every load.
        }
    }

    /// <summary>Fills <paramref name="values"/> from the file's text; returns what is wrong with it, or null.</summary>
    private static string? TryRead(string text, Dictionary<string, StoredValue> values)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "not a JSON object";
            }

            foreach (JsonProperty section in root.EnumerateObject())
            {
                if (section.Name is not (StringsSection or IntsSection or FloatsSection))
                {
                    return $"unknown section \"{section.Name}\"";
                }

                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    return $"\"{section.Name}\" is not an object";
                }

                foreach (JsonProperty entry in section.Value.EnumerateObject())
                {
                    StoredValue? value = section.Name switch
                    {
                        StringsSection => entry.Value.ValueKind == JsonValueKind.String ? StoredValue.Of(entry.Value.GetString()!) : null,
                        IntsSection => entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int i) ? StoredValue.Of(i) : null,
                        _ => ReadFloat(entry.Value),
                    };
                    if (value is null)
                    {
                        return $"\"{section.Name}\" holds a bad value under \"{entry.Name}\"";
                    }

                    values[entry.Name] = value.Value;
                }
            }

            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
        catch (InvalidOperationException e)
        {
            return e.Message;
        }
    }

    private static StoredValue? ReadFloat(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out float f))
        {
            return StoredValue.Of(f);
        }

        if (element.ValueKind == JsonValueKind.String && JsonText.TryParseNamedFloat(element.GetString(), out double named))
        {
            return StoredValue.Of((float)named);
        }

        return null;
    }

    /// <summary>The file's text: one section per type, keys in ordinal order so equal stores give equal files.</summary>
    private static string Write(Dictionary<string, StoredValue> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var output = new StringBuilder(64 + values.Count * 32);
        output.Append('{');
        AppendSection(output, StringsSection, StoredValueKind.String, keys, values, first: true);
        AppendSection(output, IntsSection, StoredValueKind.Int, keys, values, first: false);
        AppendSection(output, FloatsSection, StoredValueKind.Float, keys, values, first: false);
        output.Append('}');
        return output.ToString();
    }

    private static void AppendSection(
        StringBuilder output, string name, StoredValueKind kind, List<string> keys, Dictionary<string, StoredValue> values, bool first)
    {
        if (!first)
        {
            output.Append(',');
        }

        JsonText.AppendString(output, name);
        output.Append(":{");
        bool firstEntry = true;
        foreach (string key in keys)
        {
            StoredValue value = values[key];
            if (value.Kind != kind)
            {
                continue;
            }

            if (!firstEntry)
            {
                output.Append(',');
            }

            firstEntry = false;
            JsonText.AppendString(output, key);
            output.Append(':');
            switch (kind)
            {
                case StoredValueKind.String:
                    JsonText.AppendString(output, value.Text!);
                    break;
                case StoredValueKind.Int:
                    output.Append(value.Integer.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    JsonText.AppendFloat(output, value.Number);
                    break;
            }
        }

        output.Append('}');
    }
}
