namespace HiddenObjects.Engine;

/// <summary>A sound file of the content. It is not decoded here: the audio device decodes an effect whole on first play and keeps it in <see cref="BackendHandle"/>, and streams music as it plays.</summary>
public sealed class AudioClip
{
    public AudioClip(string path, AudioClipKind kind)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
        Kind = kind;
    }

    /// <summary>The full path of the sound file.</summary>
    public string Path { get; }

    public AudioClipKind Kind { get; }

    /// <summary>The clip's name: its file name without the extension.</summary>
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);

    /// <summary>What the device keeps of the clip: its decoded sound, or a mark that it cannot be read.</summary>
    public object? BackendHandle { get; set; }
}
