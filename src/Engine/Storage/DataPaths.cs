using System.Diagnostics.CodeAnalysis;

namespace HiddenObjects.Engine;

/// <summary>
/// Where the game keeps its data: the option "--data-dir DIR" (or "--data-dir=DIR"), else the environment
/// variable HIDDENOBJECTS_DATA, else "$XDG_DATA_HOME/HiddenObjects", else "~/.local/share/HiddenObjects".
/// </summary>
public static class DataPaths
{
    public const string DataDirOption = "--data-dir";
    public const string DataDirVariable = "HIDDENOBJECTS_DATA";
    public const string FolderName = "HiddenObjects";
    public const string PrefsFileName = "prefs.json";
    public const string LogFileName = "game.log";

    /// <summary>The full path of the data folder for these command-line arguments and this environment.</summary>
    public static string Resolve(string[] args) =>
        Resolve(args, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// Resolves the data folder as <see cref="Resolve(string[])"/> does and makes sure it exists. False, with a
    /// sentence for the player that says what is wrong and how to choose another folder, when it cannot be used.
    /// </summary>
    public static bool TryPrepare(string[] args, out string dataDirectory, [NotNullWhen(false)] out string? problem) =>
        TryPrepare(args, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), out dataDirectory, out problem);

    /// <summary>The key-value store's file in <paramref name="dataDirectory"/>.</summary>
    public static string PrefsFile(string dataDirectory) => Path.Combine(dataDirectory, PrefsFileName);

    /// <summary>The log file in <paramref name="dataDirectory"/>.</summary>
    public static string LogFile(string dataDirectory) => Path.Combine(dataDirectory, LogFileName);

    internal static string Resolve(string[] args, Func<string, string?> environment, string home)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? chosen = FromArguments(args);
        if (string.IsNullOrEmpty(chosen))
        {
            chosen = environment(DataDirVariable);
        }

        if (string.IsNullOrEmpty(chosen))
        {
            // Relative values of XDG_DATA_HOME are invalid and to be ignored.
            string? dataHome = environment("XDG_DATA_HOME");
            chosen = !string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome)
                ? Path.Combine(dataHome, FolderName)
                : Path.Combine(home, ".local", "share", FolderName);
        }

        return Path.GetFullPath(chosen);
    }

    internal static bool TryPrepare(
        string[] args, Func<string, string?> environment, string home, out string dataDirectory, [NotNullWhen(false)] out string? problem)
    {
        string chosen = FromArguments(args) ?? environment(DataDirVariable) ?? "";
        dataDirectory = chosen;
        string? reason;
        try
        {
            dataDirectory = Resolve(args, environment, home);
            reason = FileInTheWay(dataDirectory);
            if (reason is null)
            {
                Directory.CreateDirectory(dataDirectory);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = e.Message.TrimEnd('.');
        }

        problem = reason is null
            ? null
            : $"The data folder \"{dataDirectory}\" cannot be used: {reason}. Choose another with {DataDirOption} DIR or the variable {DataDirVariable}.";
        return problem is null;
    }

    /// <summary>What is wrong when the folder, or the nearest part of its path that exists, is a file.</summary>
    private static string? FileInTheWay(string folder)
    {
        for (string? part = folder; !string.IsNullOrEmpty(part); part = Path.GetDirectoryName(part))
        {
            if (File.Exists(part))
            {
                return part == folder ? "it is a file, not a folder" : $"\"{part}\" is a file, not a folder";
            }

            if (Directory.Exists(part))
            {
                return null;
            }
        }

        return null;
    }

    private static string? FromArguments(string[] args)
    {
        string? found = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (arg == DataDirOption && i + 1 < args.Length)
            {
                found = args[++i];
            }
            else if (arg.StartsWith(DataDirOption + "=", StringComparison.Ordinal))
            {
                found = arg[(DataDirOption.Length + 1)..];
            }
        }

        return found;
    }
}
