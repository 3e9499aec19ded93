/*
 * Maps a declared type to the kind that both RecordReader and RecordWriter switch on, so the two
 * share one rule for what is supported. Only the outer type is judged: List<object> counts as a
 * List, and the failure comes when KindOf is asked about its object elements.
 */
using System.Collections;
using System.Collections.Concurrent;

namespace HiddenObjects.Engine;

/// <summary>Sorts declared types into the kinds of JSON value they become; cached, since records repeat.</summary>
internal static class RecordTypes
{
    private static readonly ConcurrentDictionary<Type, RecordValueKind> Kinds = new();

    /// <summary>
    /// Threads racing on a new type may each run Classify, which does no harm because the answer
    /// depends only on the type.
    /// </summary>
    public static RecordValueKind KindOf(Type type) => Kinds.GetOrAdd(type, Classify);

    /// <summary>The element type of an array or list, or the value type of a nullable.</summary>
    public static Type InnerType(Type type) =>
        type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];

    private static RecordValueKind Classify(Type type)
    {
        if (type == typeof(bool))
        {
            return RecordValueKind.Boolean;
        }

        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(sbyte)
            || type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(byte))
        {
            return RecordValueKind.Integer;
        }

        if (type == typeof(float))
        {
            return RecordValueKind.Float;
        }

        if (type == typeof(double))
        {
            return RecordValueKind.Double;
        }

        if (type == typeof(decimal))
        {
            return RecordValueKind.Decimal;
        }

        if (type == typeof(string))
        {
            return RecordValueKind.String;
        }

        // Enums, like decimal and Nullable, are value types that would otherwise fall through to
        // Record at the end.
        if (type.IsEnum)
        {
            return RecordValueKind.Enum;
        }

        // An int[][] is an Array whose elements are Arrays, while int[,] has rank 2 and is
        // refused.
        if (type.IsArray)
        {
            return type.GetArrayRank() == 1 ? RecordValueKind.Array : RecordValueKind.Unsupported;
        }

        if (type.IsGenericType)
        {
            Type definition = type.GetGenericTypeDefinition();
            if (definition == typeof(Nullable<>))
            {
                return RecordValueKind.Nullable;
            }

            if (definition == typeof(List<>))
            {
                return RecordValueKind.List;
            }
        }

        // Must come after the tests above, because strings, arrays and List<T> are enumerable too
        // and the number types are primitive. It stops leftovers such as char, dictionaries and
        // classes derived from List<T>.
        if (type == typeof(object) || type.IsInterface || type.IsAbstract || type.IsPointer || type.IsPrimitive
            || type.IsByRefLike || typeof(Delegate).IsAssignableFrom(type) || typeof(IEnumerable).IsAssignableFrom(type)
            || type.ContainsGenericParameters)
        {
            return RecordValueKind.Unsupported;
        }

        return RecordValueKind.Record;
    }
}
