using System.Text;

namespace HiddenObjects.Engine;

/// <summary>
/// Reads a ".json" file as a record of type <typeparamref name="T"/>. Fields the file lacks keep their
/// constructor values and are logged as a warning naming the file.
/// </summary>
public sealed class JsonRecordLoader<T> : IContentLoader<T>
    where T : class
{
    public string[] Extensions { get; } = [".json"];

    public T Load(string fullPath, ContentLoader content)
    {
        string text = File.ReadAllText(fullPath, Encoding.UTF8);
        if (!JsonRecord.TryParse(text, out T? record, out string? error, out IReadOnlyList<string> missing) || record is null)
        {
            throw new InvalidDataException(error ?? $"not a {typeof(T).Name}");
        }

        if (missing.Count > 0)
        {
            content.Log.Warning($"Content file {fullPath} lacks {typeof(T).Name} fields: {string.Join(", ", missing)}");
        }

        return record;
    }
}
