namespace HiddenObjects.Engine;

/// <summary>How a field's declared type is written as JSON.</summary>
internal enum RecordValueKind
{
    Unsupported,
    Boolean,
    Integer,
    Float,
    Double,
    Decimal,
    String,
    Enum,
    Nullable,
    Array,
    List,
    Record,
}
