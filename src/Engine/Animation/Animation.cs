namespace HiddenObjects.Engine;

/// <summary>
/// Plays an <see cref="AnimationClip"/> on its object in game time, sampling every track each frame in Update.
/// <see cref="Stop"/> stops and rewinds without touching the pose, which stays as last sampled; a looping clip
/// plays until stopped.
/// </summary>
public sealed class Animation : Behaviour
{
    private AnimationClip? _clip;
    private Transform?[] _targets = [];
    private bool _playing;
    private bool _controlled;

    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            _targets = [];
        }
    }

    /// <summary>Starts playing before the first frame, unless code played or stopped it first.</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    /// <summary>How fast the clip runs; 1 is as made.</summary>
    public float Speed { get; set; } = 1f;

    public bool IsPlaying => _playing;

    /// <summary>Plays the clip from <see cref="Time"/> (its start after a stop or rewind); already playing, it goes on.</summary>
    public void Play()
    {
        _controlled = true;
        if (_clip is null)
        {
            return;
        }

        _playing = true;
    }

    /// <summary>Stops playing and rewinds; the objects keep the pose of the last sample.</summary>
    public void Stop()
    {
        _controlled = true;
        _playing = false;
        Time = 0f;
    }

    /// <summary>Goes back to the clip's start; a playing clip goes on from there.</summary>
    public void Rewind() => Time = 0f;

    /// <summary>Applies the clip's values at <see cref="Time"/> to the objects now, playing or not.</summary>
    public void Sample()
    {
        if (_clip is not { } clip)
        {
            return;
        }

        IReadOnlyList<AnimationTrack> tracks = clip.Tracks;
        if (_targets.Length != tracks.Count)
        {
            ResolveTargets(clip);
        }

        float time = Time;
        for (int i = 0; i < tracks.Count; i++)
        {
            Transform? target = _targets[i];
            if (target is null || !target.IsAlive)
            {
                continue;
            }

            Apply(target, tracks[i].Property, tracks[i].Curve.Evaluate(time));
        }
    }

    protected override void Start()
    {
        // Found before the first frame it plays, so that starting a clip in play allocates nothing.
        if (_clip is { } clip && _targets.Length != clip.Tracks.Count)
        {
            ResolveTargets(clip);
        }

        if (PlayAutomatically && !_controlled)
        {
            Play();
        }
    }

    protected override void Update()
    {
        if (!_playing || _clip is not { } clip)
        {
            return;
        }

        float time = Time + SceneObject.Scene.Host.Clock.DeltaTime * Speed;
        float length = clip.Length;
        bool ended = false;
        if (clip.WrapMode == AnimationWrapMode.Loop)
        {
            time = length > 0f ? time % length : 0f;
            if (time < 0f)
            {
                time += length;
            }
        }
        else if (time >= length)
        {
            time = length;
            ended = true;
        }
        Time = time;
        Sample();
        if (ended)
        {
            _playing = false;
            Time = 0f;
        }
    }

    private void ResolveTargets(AnimationClip clip)
    {
        IReadOnlyList<AnimationTrack> tracks = clip.Tracks;
        _targets = new Transform?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            _targets[i] = tracks[i].Path.Length == 0 ? Transform : Transform.Find(tracks[i].Path);
            if (_targets[i] is null)
            {
                SceneObject.Scene.Host.Log.Warning($"Animation {clip.Name} on {Name}: no child \"{tracks[i].Path}\"; its track is skipped");
            }
        }
    }

    private static void Apply(Transform target, AnimatedProperty property, float value)
    {
        switch (property)
        {
            case AnimatedProperty.LocalPositionX:
                target.LocalPosition = target.LocalPosition with { X = value };
                break;
            case AnimatedProperty.LocalPositionY:
                target.LocalPosition = target.LocalPosition with { Y = value };
                break;
            case AnimatedProperty.LocalPositionZ:
                target.LocalPosition = target.LocalPosition with { Z = value };
                break;
            case AnimatedProperty.LocalRotation:
                target.LocalRotation = value;
                break;
            case AnimatedProperty.LocalScaleX:
                target.LocalScale = target.LocalScale with { X = value };
                break;
            case AnimatedProperty.LocalScaleY:
                target.LocalScale = target.LocalScale with { Y = value };
                break;
            case AnimatedProperty.LocalScaleZ:
                target.LocalScale = target.LocalScale with { Z = value };
                break;
            case AnimatedProperty.Active:
                target.SceneObject.SetActive(value >= 0.5f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(property), property, "Not a transform value an animation can drive.");
        }
    }
}
