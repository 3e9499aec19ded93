namespace HiddenObjects.Engine;

/// <summary>
/// Keyframed transform values over seconds, for small effects such as a looping wobble: each track drives one
/// local position, rotation or scale value of the animated object or of one of its children.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();

    public AnimationClip(string name = "Clip")
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>The wrap mode of an <see cref="Animation"/> playing this clip.</summary>
    public AnimationWrapMode WrapMode { get; set; } = AnimationWrapMode.Loop;

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Seconds to the last key of any track.</summary>
    public float Length { get; private set; }

    /// <summary>Adds a track of keys of (seconds, value) for <paramref name="property"/> of the object at <paramref name="path"/>; returns the clip for chaining.</summary>
    public AnimationClip Add(string path, AnimatedProperty property, params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        var curve = new KeyframeCurve(keys);
        _tracks.Add(new AnimationTrack(path, property, curve));
        Length = MathF.Max(Length, curve.EndTime);
        return this;
    }

    /// <summary>Adds a track for the animated object itself.</summary>
    public AnimationClip Add(AnimatedProperty property, params (float Time, float Value)[] keys) => Add("", property, keys);
}
