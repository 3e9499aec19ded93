using System.Text;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>Parsing shared by the map content loaders.</summary>
internal static class ContentRecords
{
    /// <summary>The record in the file; fields it lacks are logged as a warning naming the file.</summary>
    /// <exception cref="InvalidDataException">The text is not such a record.</exception>
    public static T Read<T>(string fullPath, ContentLoader content)
        where T : class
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
