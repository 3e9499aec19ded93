namespace HiddenObjects.Engine;

/// <summary>A sound file of the content. It is not decoded here: the audio device decodes it on first play and keeps its data in <see cref="BackendHandle"/>.</summary>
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

    /// <summary>The device's decoded sound, set the first time the clip is played.</summary>
    public object? BackendHandle { get; set; }
}
