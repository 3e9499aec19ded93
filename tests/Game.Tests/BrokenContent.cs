using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests;

/// <summary>
/// A content folder that is the game's own but for a few files written anew: everything else links to the real
/// files, so a test can break one map, list or picture without copying the rest. Removed when disposed.
/// </summary>
public sealed class BrokenContent : IDisposable
{
    /// <param name="files">Resource files by their path under the content folder ("Map/Normal/0.json") and their new bytes.</param>
    public BrokenContent(params (string Path, byte[] Bytes)[] files)
    {
        Root = Directory.CreateTempSubdirectory("hidden-objects-content-").FullName;
        string real = ContentLoader.FindDefaultRoot();
        var replaced = new HashSet<string>(files.Select(f => Path.GetFullPath(Path.Combine(real, f.Path))));
        Link(real, Root, replaced);
        foreach ((string path, byte[] bytes) in files)
        {
            string target = Path.Combine(Root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(target, bytes);
        }
    }

    public BrokenContent(string path, string text)
        : this((path, System.Text.Encoding.UTF8.GetBytes(text)))
    {
    }

    public string Root { get; }

    /// <summary>The bytes of a file of the game's own content.</summary>
    public static byte[] Real(string path) => File.ReadAllBytes(Path.Combine(ContentLoader.FindDefaultRoot(), path));

    public void Dispose() => Directory.Delete(Root, recursive: true);

    // Folders that hold a replaced file are made; everything else is one link.
    private static void Link(string from, string to, HashSet<string> replaced)
    {
        Directory.CreateDirectory(to);
        foreach (string entry in Directory.EnumerateFileSystemEntries(from))
        {
            string target = Path.Combine(to, Path.GetFileName(entry));
            bool holdsReplaced = replaced.Any(r => r.StartsWith(entry + Path.DirectorySeparatorChar, StringComparison.Ordinal));
            if (holdsReplaced)
            {
                Link(entry, target, replaced);
            }
            else if (!replaced.Contains(entry))
            {
                File.CreateSymbolicLink(target, entry);
            }
        }
    }
}
