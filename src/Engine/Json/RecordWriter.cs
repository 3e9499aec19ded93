/*
 * Appends a value to one shared StringBuilder by recursing through its declared types. WriteValue
 * writes simple kinds itself and hands lists and records to WriteSequence and WriteRecord, which
 * call it again with depth one higher. RecordShape gives the field order and ready-made keys. When
 * a type or the depth is refused, the exception leaves a partial text in the builder, which
 * JsonRecord.Serialize then drops.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace HiddenObjects.Engine;

/// <summary>Writes a record as compact JSON, following the declared types of its fields.</summary>
internal static class RecordWriter
{
    /// <summary>Deeper nesting than any real record needs; reaching it means a record refers to itself.</summary>
    public const int MaxDepth = 64;

    /// <summary>
    /// The declared type rules, not the object's own: a field declared as a base class writes only
    /// the base's fields even when it holds a derived instance.
    /// </summary>
    public static void WriteValue(StringBuilder output, object? value, Type type, int depth)
    {
        switch (RecordTypes.KindOf(type))
        {
            case RecordValueKind.Boolean:
                output.Append((bool)value! ? "true" : "false");
                break;
            // One cast covers all eight integer types, and the invariant culture keeps the minus
            // sign one that JSON accepts.
            case RecordValueKind.Integer:
                output.Append(((IFormattable)value!).ToString(null, CultureInfo.InvariantCulture));
                break;
            case RecordValueKind.Float:
                JsonText.AppendFloat(output, (float)value!);
                break;
            case RecordValueKind.Double:
                JsonText.AppendDouble(output, (double)value!);
                break;
            case RecordValueKind.Decimal:
                output.Append(((decimal)value!).ToString(CultureInfo.InvariantCulture));
                break;
            case RecordValueKind.String:
                // An unset string reads back as empty: string fields always hold text in the saved form.
                JsonText.AppendString(output, (string?)value ?? string.Empty);
                break;
            // Converted to a number first, since an enum's own ToString would give the member's
            // name.
            case RecordValueKind.Enum:
                output.Append(Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
                break;
            // A boxed nullable is just its boxed inner value, so the inner type's cast works on
            // it; no JSON level is added, so depth stays the same.
            case RecordValueKind.Nullable:
                if (value is null)
                {
                    output.Append("null");
                }
                else
                {
                    WriteValue(output, value, RecordTypes.InnerType(type), depth);
                }

                break;
            case RecordValueKind.Array:
            case RecordValueKind.List:
                WriteSequence(output, (IList?)value, RecordTypes.InnerType(type), depth);
                break;
            case RecordValueKind.Record:
                WriteRecord(output, value, type, depth);
                break;
            default:
                throw new InvalidOperationException(
                    $"{type} cannot be written as JSON: record fields must be numbers, bools, strings, enums, lists, arrays or records.");
        }
    }

    private static void WriteSequence(StringBuilder output, IList? items, Type elementType, int depth)
    {
        // An unset list is written as an empty one, like a list that was never filled.
        output.Append('[');
        if (items is not null)
        {
            // An unset list skips this check, as it has nothing to descend into.
            CheckDepth(depth, elementType);
            for (int i = 0; i < items.Count; i++)
            {
                if (i > 0)
                {
                    output.Append(',');
                }

                WriteValue(output, items[i], elementType, depth + 1);
            }
        }

        output.Append(']');
    }

    private static void WriteRecord(StringBuilder output, object? record, Type type, int depth)
    {
        if (record is null)
        {
            output.Append("null");
            return;
        }

        // Checked before any field is visited, so a record that contains itself stops with an
        // exception instead of overflowing the stack.
        CheckDepth(depth, type);
        var shape = RecordShape.Of(type);
        output.Append('{');
        FieldInfo[] fields = shape.Fields;
        for (int i = 0; i < fields.Length; i++)
        {
            if (i > 0)
            {
                output.Append(',');
            }

            // Keys and Fields share one index, and the key already has its quotes and colon, so a
            // field Id holding 5 becomes "Id":5.
            output.Append(shape.Keys[i]);
            WriteValue(output, fields[i].GetValue(record), fields[i].FieldType, depth + 1);
        }

        output.Append('}');
    }

    /// <summary>
    /// Depth starts at 0, so containers at depths 0 to 63 are written and one at 64 throws.
    /// </summary>
    private static void CheckDepth(int depth, Type type)
    {
        if (depth >= MaxDepth)
        {
            throw new InvalidOperationException(
                $"{type} is nested more than {MaxDepth} levels deep; a record that contains itself cannot be written as JSON.");
        }
    }
}
