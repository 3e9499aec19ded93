namespace HiddenObjects.Engine;

/// <summary>A text file of the content, read whole.</summary>
public sealed class TextAsset(string text)
{
    public string Text { get; } = text ?? throw new ArgumentNullException(nameof(text));
}
