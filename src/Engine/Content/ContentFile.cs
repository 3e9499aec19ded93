namespace HiddenObjects.Engine;

/// <summary>Reads the first bytes of a content file, which is all the headless loaders need to know its kind and size.</summary>
internal static class ContentFile
{
    /// <summary>Fills <paramref name="header"/> from the start of the file.</summary>
    /// <exception cref="InvalidDataException">The file is shorter than the header; the message names <paramref name="kind"/>.</exception>
    public static void ReadHeader(string fullPath, Span<byte> header, string kind)
    {
        using var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
        {
            throw new InvalidDataException($"too short for {kind}");
        }
    }
}
