using System.Text;

namespace HiddenObjects.Engine;

/// <summary>
/// Reads a ".json" file as a record of type <typeparamref name="T"/>. Fields the file lacks keep their
/// constructor values and are logged as a warning naming the file, unless <see cref="RequireAllFields"/> makes
/// them an error.
/// </summary>
public sealed class JsonRecordLoader<T> : IContentLoader<T>
    where T : class
{
    public string[] Extensions { get; } = [".json"];

    /// <summary>When set, a file that lacks any field of the record, at any depth, is refused with the fields named.</summary>
    public bool RequireAllFields { get; init; }

    public T Load(string fullPath, ContentLoader content)
    {
        string text = File.ReadAllText(fullPath, Encoding.UTF8);
        if (!JsonRecord.TryParse(text, out T? record, out string? error, out IReadOnlyList<string> missing) || record is null)
        {
            throw new InvalidDataException(error ?? $"not a {typeof(T).Name}");
        }

        if (missing.Count > 0)
        {
            string fields = string.Join(", ", missing);
            if (RequireAllFields)
            {
                throw new InvalidDataException($"it lacks the {typeof(T).Name} fields {fields}");
            }

            content.Log.Warning($"Content file {fullPath} lacks {typeof(T).Name} fields: {fields}");
        }

        return record;
    }
}
