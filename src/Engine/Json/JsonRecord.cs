using System.Text;
using System.Text.Json;

namespace HiddenObjects.Engine;

/// <summary>
/// Turns plain records into compact JSON and back. A record's public, writable instance fields are its keys, in
/// declaration order (base type first); properties are not written. Numbers, bools and strings are written as
/// themselves, enums as their integer values, nested records as objects, lists and arrays as arrays. An unset
/// string is written as "" and an unset list or array as []; an unset nested record is written as null.
/// </summary>
public static class JsonRecord
{
    /// <summary>The compact JSON text of <paramref name="record"/>, following the declared field types.</summary>
    /// <exception cref="InvalidOperationException">A field's type cannot be written, or a record contains itself.</exception>
    public static string Serialize<T>(T record)
    {
        var output = new StringBuilder(256);
        RecordWriter.WriteValue(output, record, typeof(T), 0);
        return output.ToString();
    }

    /// <summary>
    /// Parses <paramref name="text"/> as a <typeparamref name="T"/>. Returns false with a readable
    /// <paramref name="error"/> for text that is not JSON, a value of the wrong type, or a top-level null; never
    /// throws for bad text. Fields the text lacks keep their constructor values.
    /// </summary>
    public static bool TryParse<T>(string text, out T? record, out string? error) =>
        TryParse(text, out record, out error, out _);

    /// <summary>
    /// As <see cref="TryParse{T}(string, out T, out string)"/>, also listing every field the text lacked, by path
    /// ("AccountDataPref.appVersion", "LstMapData[0].MapId"), so a caller can refuse an incomplete record.
    /// </summary>
    public static bool TryParse<T>(string text, out T? record, out string? error, out IReadOnlyList<string> missingFields)
    {
        var missing = new List<string>();
        missingFields = missing;
        record = default;
        if (text is null)
        {
            error = "no text";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = RecordWriter.MaxDepth });
            if (document.RootElement.ValueKind == JsonValueKind.Null)
            {
                error = $"null is not a {typeof(T).Name}";
                return false;
            }

            object? value = new RecordReader(missing).ReadValue(document.RootElement, typeof(T), string.Empty, 0);
            record = (T?)value;
            error = null;
            return true;
        }
        catch (JsonException e)
        {
            error = $"not valid JSON: {e.Message}";
        }
        catch (RecordParseException e)
        {
            error = e.Message;
        }

        missing.Clear();
        return false;
    }
}
