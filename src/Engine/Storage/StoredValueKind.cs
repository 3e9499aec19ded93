namespace HiddenObjects.Engine;

/// <summary>The type a key-value store entry was set as.</summary>
internal enum StoredValueKind
{
    String,
    Int,
    Float,
}
