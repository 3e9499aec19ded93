namespace HiddenObjects.Engine;

/// <summary>One value of the key-value store with the type it was set as; a getter of another type ignores it.</summary>
internal readonly record struct StoredValue(StoredValueKind Kind, string? Text, int Integer, float Number)
{
    public static StoredValue Of(string text) => new(StoredValueKind.String, text, 0, 0);

    public static StoredValue Of(int value) => new(StoredValueKind.Int, null, value, 0);

    public static StoredValue Of(float value) => new(StoredValueKind.Float, null, 0, value);
}
