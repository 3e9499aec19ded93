namespace HiddenObjects.Engine;

/// <summary>Reads one kind of content from its file. Registered with a <see cref="ContentLoader"/>, one per type.</summary>
public interface IContentLoader<out T>
{
    /// <summary>File extensions tried in order after the resource path, each with its leading dot (".png").</summary>
    string[] Extensions { get; }

    /// <summary>
    /// Reads the file at <paramref name="fullPath"/>. Throws for a malformed file; the content loader logs that
    /// with the file's name and gives the caller null.
    /// </summary>
    T Load(string fullPath, ContentLoader content);
}
