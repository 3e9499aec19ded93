namespace HiddenObjects.Engine;

/// <summary>
/// Loads the game's content by resource path ("Map/Normal/0", "Sprites/UI/coin": relative to the root, no
/// extension) through one registered loader per type, and caches what it loaded. A missing or malformed file,
/// or a path that would leave the root, is logged with the file's name and gives null.
/// </summary>
public sealed class ContentLoader
{
    private readonly Dictionary<Type, object> _loaders = [];
    private readonly Dictionary<Type, string[]> _extensions = [];
    private readonly Dictionary<(Type Type, string Path), object> _cache = [];
    private readonly string _rootWithSeparator;

    /// <summary>Creates a loader over <paramref name="root"/> with the text, texture, font, sprite and sound loaders registered.</summary>
    public ContentLoader(string root, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        ArgumentNullException.ThrowIfNull(log);
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        _rootWithSeparator = Root + Path.DirectorySeparatorChar;
        Log = log;
        Register(new TextAssetLoader());
        Register(new TextureLoader());
        Register(new FontLoader());
        Register(new SpriteLoader());
        Register(new AudioClipLoader());
    }

    /// <summary>The full path of the content folder.</summary>
    public string Root { get; }

    /// <summary>The log that load errors go to; loaders may write warnings to it.</summary>
    public Log Log { get; }

    /// <summary>
    /// The content folder of this installation: "content" beside the executable, else the nearest "content"
    /// folder walking up from the current directory (a run from the source tree), else the one beside the
    /// executable even though it is missing, so that load errors name where content was expected.
    /// </summary>
    public static string FindDefaultRoot() => FindDefaultRoot(AppContext.BaseDirectory, Environment.CurrentDirectory);

    /// <summary>Makes <paramref name="loader"/> the one that reads <typeparamref name="T"/>, replacing any earlier one.</summary>
    public void Register<T>(IContentLoader<T> loader)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        _loaders[typeof(T)] = loader;
        _extensions[typeof(T)] = loader.Extensions;
    }

    /// <summary>Every <typeparamref name="T"/> loaded so far, for a backend that prepares them ahead of their first use.</summary>
    public List<T> Loaded<T>()
        where T : class
    {
        var loaded = new List<T>();
        foreach (KeyValuePair<(Type Type, string Path), object> entry in _cache)
        {
            if (entry.Key.Type == typeof(T))
            {
                loaded.Add((T)entry.Value);
            }
        }

        return loaded;
    }

    /// <summary>The <typeparamref name="T"/> at <paramref name="path"/>, loaded once and cached; null (logged) when it cannot be had.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_cache.TryGetValue((typeof(T), path), out object? cached))
        {
            return (T)cached;
        }

        if (!_loaders.TryGetValue(typeof(T), out object? loader))
        {
            Log.Error($"No content loader for {typeof(T).Name}; \"{path}\" was not loaded");
            return null;
        }

        return LoadWith((IContentLoader<T>)loader, path);
    }

    /// <summary>The JSON record of type <typeparamref name="T"/> in "<paramref name="path"/>.json", cached like <see cref="Load{T}"/>.</summary>
    public T? LoadJson<T>(string path)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_cache.TryGetValue((typeof(T), path), out object? cached))
        {
            return (T)cached;
        }

        return LoadWith(new JsonRecordLoader<T>(), path);
    }

    /// <summary>True when a file exists at the path as given or with an extension of any registered loader.</summary>
    public bool Exists(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string? full = Resolve(path);
        if (full is null)
        {
            return false;
        }

        if (File.Exists(full))
        {
            return true;
        }

        foreach (string[] extensions in _extensions.Values)
        {
            foreach (string extension in extensions)
            {
                if (File.Exists(full + extension))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The full path of <paramref name="relative"/> under the root, for code that opens content files itself.</summary>
    /// <exception cref="ArgumentException">The path is absolute or climbs out of the root.</exception>
    public string FullPath(string relative)
    {
        ArgumentNullException.ThrowIfNull(relative);
        return TryResolve(relative, out string? full)
            ? full
            : throw new ArgumentException($"\"{relative}\" is not a content path inside {Root}.", nameof(relative));
    }

    internal static string FindDefaultRoot(string executableFolder, string currentFolder)
    {
        string besideExecutable = Path.Combine(executableFolder, "content");
        if (Directory.Exists(besideExecutable))
        {
            return Path.GetFullPath(besideExecutable);
        }

        for (DirectoryInfo? folder = new(currentFolder); folder is not null; folder = folder.Parent)
        {
            string candidate = Path.Combine(folder.FullName, "content");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return Path.GetFullPath(besideExecutable);
    }

    private T? LoadWith<T>(IContentLoader<T> loader, string path)
        where T : class
    {
        string? full = Resolve(path);
        if (full is null)
        {
            return null;
        }

        string? file = FindFile(full, loader.Extensions);
        if (file is null)
        {
            Log.Error($"Content not found: {path} (looked for {string.Join(", ", loader.Extensions.Select(e => full + e))})");
            return null;
        }

        T? asset;
        try
        {
            asset = loader.Load(file, this);
        }
        catch (Exception e)
        {
            Log.Error($"Content file {file} is malformed: {e.Message}");
            return null;
        }

        if (asset is null)
        {
            Log.Error($"Content file {file} gave no {typeof(T).Name}");
            return null;
        }

        _cache[(typeof(T), path)] = asset;
        return asset;
    }

    private static string? FindFile(string full, string[] extensions)
    {
        foreach (string extension in extensions)
        {
            if (File.Exists(full + extension))
            {
                return full + extension;
            }
        }

        return null;
    }

    private string? Resolve(string path)
    {
        if (TryResolve(path, out string? full))
        {
            return full;
        }

        Log.Error($"Content path \"{path}\" is rejected: content paths are relative and stay inside {Root}");
        return null;
    }

    private bool TryResolve(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? full)
    {
        full = null;
        if (path.Length == 0 || path.Contains('\0') || path.Contains('\\') || Path.IsPathRooted(path))
        {
            return false;
        }

        foreach (string segment in path.Split('/'))
        {
            if (segment == "..")
            {
                return false;
            }
        }

        string candidate = Path.GetFullPath(Path.Combine(Root, path));
        if (!candidate.StartsWith(_rootWithSeparator, StringComparison.Ordinal))
        {
            return false;
        }

        full = candidate;
        return true;
    }
}
