/*
 * Walks a parsed JSON tree and a declared type side by side and returns the matching object.
 * ReadValue branches on the kind RecordTypes gives the type; ReadRecord and ReadSequence call back
 * into it for each field or element, with depth one higher and a longer path. RecordShape supplies
 * the new instance and its fields. Paths of absent fields collect in the caller's list, and a
 * mismatch leaves as RecordParseException, which JsonRecord.TryParse turns into its error text.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace HiddenObjects.Engine;

/// <summary>
/// Builds a record from parsed JSON, following the declared types of its fields. Keys the record lacks are
/// ignored; fields the text lacks keep their constructor values and are reported by path.
/// </summary>
internal sealed class RecordReader(List<string> missingFields)
{
    /// <summary>
    /// The depth counts the arrays and objects around the value, and the path is empty at the root.
    /// The declared type decides what is accepted, so a JSON true for an int field is refused, not
    /// converted.
    /// </summary>
    public object? ReadValue(JsonElement element, Type type, string path, int depth)
    {
        if (depth >= RecordWriter.MaxDepth)
        {
            throw new RecordParseException($"{Where(path)}nested more than {RecordWriter.MaxDepth} levels deep");
        }

        switch (RecordTypes.KindOf(type))
        {
            case RecordValueKind.Boolean:
                return element.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw Expected(path, "true or false", element),
                };
            case RecordValueKind.Integer:
                return ReadInteger(element, type, path);
            case RecordValueKind.Float:
                return (float)ReadFloating(element, path, single: true);
            case RecordValueKind.Double:
                return ReadFloating(element, path, single: false);
            case RecordValueKind.Decimal:
                return element.ValueKind == JsonValueKind.Number && element.TryGetDecimal(out decimal d)
                    ? d
                    : throw Expected(path, "a number", element);
            case RecordValueKind.String:
                return element.ValueKind switch
                {
                    JsonValueKind.String => ReadString(element, path),
                    JsonValueKind.Null => null,
                    _ => throw Expected(path, "a string", element),
                };
            case RecordValueKind.Enum:
                return ReadEnum(element, type, path);
            // A nullable adds no JSON level, so its inner value keeps the same depth and path.
            case RecordValueKind.Nullable:
                return element.ValueKind == JsonValueKind.Null
                    ? null
                    : ReadValue(element, RecordTypes.InnerType(type), path, depth);
            case RecordValueKind.Array:
            case RecordValueKind.List:
                return ReadSequence(element, type, path, depth);
            case RecordValueKind.Record:
                return ReadRecord(element, type, path, depth);
            // An unsupported field type fails only when the text holds its key; when the key is
            // absent, ReadRecord lists it as missing and does not get here.
            default:
                throw new RecordParseException($"{Where(path)}{type} cannot be read from JSON");
        }
    }

    private object? ReadRecord(JsonElement element, Type type, string path, int depth)
    {
        // A struct cannot be null, so it goes on to fail with "expected an object, found null".
        if (element.ValueKind == JsonValueKind.Null && !type.IsValueType)
        {
            return null;
        }

        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Expected(path, "an object", element);
        }

        var shape = RecordShape.Of(type);
        // Held as object so a struct stays in one box that SetValue changes; a typed local would
        // be boxed anew for each call and lose the values.
        object record = shape.Create();
        foreach (FieldInfo field in shape.Fields)
        {
            string fieldPath = path.Length == 0 ? field.Name : path + "." + field.Name;
            // The match is case-sensitive, and the last of any repeated keys wins. A key holding
            // null counts as present: a string field becomes null in place of its constructor
            // value and is not listed as missing.
            if (element.TryGetProperty(field.Name, out JsonElement value))
            {
                field.SetValue(record, ReadValue(value, field.FieldType, fieldPath, depth + 1));
            }
            else
            {
                missingFields.Add(fieldPath);
            }
        }

        return record;
    }

    private IList? ReadSequence(JsonElement element, Type type, string path, int depth)
    {
        if (element.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (element.ValueKind != JsonValueKind.Array)
        {
            throw Expected(path, "an array", element);
        }

        Type elementType = RecordTypes.InnerType(type);
        int length = element.GetArrayLength();
        bool isArray = type.IsArray;
        // An array has its full length at once and is filled by index. For a list the number is
        // only a capacity, so Count starts at 0 and items must be added.
        IList items = isArray ? Array.CreateInstance(elementType, length) : (IList)Activator.CreateInstance(type, length)!;
        int i = 0;
        foreach (JsonElement item in element.EnumerateArray())
        {
            object? value = ReadValue(item, elementType, Indexed(path, i), depth + 1);
            if (isArray)
            {
                items[i] = value;
            }
            else
            {
                items.Add(value);
            }

            i++;
        }

        return items;
    }

    /// <summary>
    /// The kind is tested first because the TryGet methods throw on anything but a number, with an
    /// exception TryParse does not catch. They return false for a fraction or a value out of range,
    /// so 300 for a byte ends in "expected an integer that fits Byte, found the number 300".
    /// </summary>
    private static object ReadInteger(JsonElement element, Type type, string path)
    {
        if (element.ValueKind == JsonValueKind.Number)
        {
            if (type == typeof(int) && element.TryGetInt32(out int i))
            {
                return i;
            }

            if (type == typeof(long) && element.TryGetInt64(out long l))
            {
                return l;
            }

            if (type == typeof(short) && element.TryGetInt16(out short s))
            {
                return s;
            }

            if (type == typeof(sbyte) && element.TryGetSByte(out sbyte sb))
            {
                return sb;
            }

            if (type == typeof(uint) && element.TryGetUInt32(out uint ui))
            {
                return ui;
            }

            if (type == typeof(ulong) && element.TryGetUInt64(out ulong ul))
            {
                return ul;
            }

            if (type == typeof(ushort) && element.TryGetUInt16(out ushort us))
            {
                return us;
            }

            if (type == typeof(byte) && element.TryGetByte(out byte b))
            {
                return b;
            }
        }

        throw Expected(path, $"an integer that fits {type.Name}", element);
    }

    /// <summary>
    /// A float is parsed directly, since going through double could round twice. Widening it to the
    /// return type is exact, so the cast in ReadValue gives back the same float. Text in quotes
    /// passes only for the three named values; "1.5" is refused.
    /// </summary>
    private static double ReadFloating(JsonElement element, string path, bool single)
    {
        if (element.ValueKind == JsonValueKind.Number)
        {
            if (single && element.TryGetSingle(out float f))
            {
                return f;
            }

            if (!single && element.TryGetDouble(out double d))
            {
                return d;
            }
        }
        else if (element.ValueKind == JsonValueKind.String && JsonText.TryParseNamedFloat(element.GetString(), out double named))
        {
            return named;
        }

        throw Expected(path, "a number", element);
    }

    private static string? ReadString(JsonElement element, string path)
    {
        try
        {
            return element.GetString();
        }
        catch (InvalidOperationException)
        {
            throw new RecordParseException($"{Where(path)}a string holds an unpaired surrogate escape");
        }
    }

    /// <summary>
    /// A member name in quotes is refused. The number must fit the underlying type but need not
    /// match a defined member, because Enum.ToObject does not check that.
    /// </summary>
    private static object ReadEnum(JsonElement element, Type type, string path)
    {
        Type underlying = Enum.GetUnderlyingType(type);
        object number = ReadInteger(element, underlying, path);
        return Enum.ToObject(type, number);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in switch and
    /// conditional expressions. A string found for an int at Items[0].Id reads "Items[0].Id:
    /// expected an integer that fits Int32, found a string".
    /// </summary>
    private static RecordParseException Expected(string path, string what, JsonElement found) =>
        new($"{Where(path)}expected {what}, found {Describe(found)}");

    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "the number " + element.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => element.GetRawText(),
        JsonValueKind.Null => "null",
        _ => element.ValueKind.ToString(),
    };

    private static string Where(string path) => path.Length == 0 ? string.Empty : path + ": ";

    private static string Indexed(string path, int index) =>
        (path.Length == 0 ? "" : path) + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";
}
