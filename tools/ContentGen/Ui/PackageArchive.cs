using System.Formats.Tar;
using System.IO.Compression;

namespace HiddenObjects.ContentGen.Ui;

/// <summary>Reads files straight out of an npm package tarball in the cache, so nothing is unpacked by hand.</summary>
internal sealed class PackageArchive
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    private PackageArchive() { }

    /// <summary>Opens a cached tarball; a missing one stops the run with the npm command that fetches it.</summary>
    public static PackageArchive Open(string path, string package, string version)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException(
                $"{path} is missing; fetch it with: (cd {Path.GetDirectoryName(path)} && npm pack {package}@{version})", path);
        }

        var archive = new PackageArchive();
        using var gzip = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry)
        {
            if (entry.DataStream is null)
            {
                continue;
            }

            using var buffer = new MemoryStream();
            entry.DataStream.CopyTo(buffer);
            archive._files[entry.Name] = buffer.ToArray();
        }
        return archive;
    }

    public byte[] Read(string name) =>
        _files.TryGetValue(name, out byte[]? data) ? data : throw new FileNotFoundException($"{name} is not in the package");
}
