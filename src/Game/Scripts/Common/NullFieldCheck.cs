using System.Collections;
using System.Reflection;

namespace HiddenObjects.Game;

/// <summary>
/// Finds a null inside a parsed record: the JSON reader accepts null for a nested record, a list or a string,
/// which neither the save operations nor the content loaders expect, so such a record is refused.
/// </summary>
internal static class NullFieldCheck
{
    /// <summary>The path of the first null field or list entry, or null when there is none.</summary>
    public static string? FindNull(object record) => FindNull(record, record.GetType().Name);

    private static string? FindNull(object record, string path)
    {
        foreach (FieldInfo field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            string fieldPath = path + "." + field.Name;
            if (field.FieldType.IsValueType)
            {
                // A nested struct of a record (a settings block) can hold records and lists of its own.
                if (IsStructOfFields(field.FieldType) && FindNull(field.GetValue(record)!, fieldPath) is { } inStruct)
                {
                    return inStruct;
                }

                continue;
            }

            object? value = field.GetValue(record);
            string? found = value switch
            {
                null => fieldPath + " is null",
                string => null,
                IList list => FindNullIn(list, fieldPath),
                _ => FindNull(value, fieldPath),
            };
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static bool IsStructOfFields(Type type) =>
        !type.IsPrimitive && !type.IsEnum && type != typeof(decimal) && Nullable.GetUnderlyingType(type) is null;

    private static string? FindNullIn(IList list, string path)
    {
        for (int i = 0; i < list.Count; i++)
        {
            object? item = list[i];
            string itemPath = path + "[" + i + "]";
            if (item is null)
            {
                return itemPath + " is null";
            }

            if (!item.GetType().IsValueType && FindNull(item, itemPath) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
