using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace HiddenObjects.Engine;

/// <summary>
/// The fields of a record type as they go to JSON: public, writable instance fields, base type first, each type's
/// fields in declaration order. Reflection gives no order guarantee, so the metadata token (which follows the
/// source order) decides.
/// </summary>
internal sealed class RecordShape
{
    private static readonly ConcurrentDictionary<Type, RecordShape> Shapes = new();

    private readonly Func<object> _create;

    private RecordShape(Type type)
    {
        Type = type;
        Fields = CollectFields(type);
        Keys = new string[Fields.Length];
        for (int i = 0; i < Fields.Length; i++)
        {
            Keys[i] = JsonText.Quote(Fields[i].Name) + ":";
        }

        _create = MakeFactory(type);
    }

    public Type Type { get; }

    public FieldInfo[] Fields { get; }

    /// <summary>Each field's name already quoted and followed by the colon, as the writer emits it.</summary>
    public string[] Keys { get; }

    public static RecordShape Of(Type type) => Shapes.GetOrAdd(type, static t => new RecordShape(t));

    /// <summary>
    /// A new instance with the values its constructor gives, so fields absent from the text keep them; a type
    /// without a parameterless constructor starts with every field zero or null.
    /// </summary>
    public object Create() => _create();

    private static FieldInfo[] CollectFields(Type type)
    {
        var chain = new List<Type>();
        for (Type? t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Add(t);
        }

        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (Type t in chain)
        {
            FieldInfo[] own = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            Array.Sort(own, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (FieldInfo field in own)
            {
                if (!field.IsInitOnly)
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }

    private static Func<object> MakeFactory(Type type)
    {
        if (type.IsValueType)
        {
            return () => Activator.CreateInstance(type)!;
        }

        ConstructorInfo? constructor = type.GetConstructor(
            BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes);
        if (constructor is not null)
        {
            return () => constructor.Invoke(null);
        }

        return () => RuntimeHelpers.GetUninitializedObject(type);
    }
}
