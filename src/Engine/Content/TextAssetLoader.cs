using System.Text;

namespace HiddenObjects.Engine;

/// <summary>Reads ".txt", ".json" and ".md" files as UTF-8 text.</summary>
public sealed class TextAssetLoader : IContentLoader<TextAsset>
{
    public string[] Extensions { get; } = [".txt", ".json", ".md"];

    public TextAsset Load(string fullPath, ContentLoader content) => new(File.ReadAllText(fullPath, Encoding.UTF8));
}
