using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// Emits and moves particles as its <see cref="Settings"/> say: bursts and a rate over each cycle, start values,
/// colour and size over life, gravity, spin and sprite-sheet frames. It steps itself every frame while playing, after
/// every Update (in game time, or real time with <see cref="ParticleEmitterSettings.UseUnscaledTime"/>);
/// <see cref="Simulate"/> steps it by hand and leaves it paused, so only such steps move it: a script that steps it
/// in its Update is the only one to move it that frame. On a world object it
/// is drawn by the world pass as squares of its sprite; inside a canvas a UI graphic draws the quads of
/// <see cref="BuildQuads"/>.
/// </summary>
public sealed class ParticleSystem : Behaviour, IWorldDrawable
{
    private const float DegreesToRadians = MathF.PI / 180f;

    private Particle[] _particles = new Particle[16];
    private int _count;
    private float _time;
    private float _rateCarry;
    private bool _emitting;
    private bool _paused;
    private bool _controlled;
    private uint _random = 0x9E3779B9u;
    private ParticleEmitterSettings _settings = ParticleEmitterSettings.Default;

    /// <summary>What the system emits and how its particles live; a change applies to the particles born after it.</summary>
    public ParticleEmitterSettings Settings
    {
        get => _settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _settings = value;
        }
    }

    /// <summary>Starts playing before the system's first frame, unless code played, stopped or stepped it first.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Higher orders draw over lower ones in the world.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Seeds the random numbers, for effects that must repeat exactly.</summary>
    public int RandomSeed
    {
        set => _random = value == 0 ? 0x9E3779B9u : (uint)value;
    }

    /// <summary>True while the system emits: from <see cref="Play"/> until <see cref="Stop"/> or the end of a cycle that does not loop.</summary>
    public bool IsPlaying => _emitting;

    /// <summary>True while the system emits or particles are still alive.</summary>
    public bool IsRunning => _emitting || _count > 0;

    /// <summary>True after a manual <see cref="Simulate"/> until the next <see cref="Play"/>: the frame no longer steps it.</summary>
    public bool IsPaused => _paused;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Frames of the sheet in use: columns × rows.</summary>
    public int FrameCount => _settings.FrameCount;

    /// <summary>Starts a cycle from its beginning (particles alive stay); after a manual step, lets the frame step the system again.</summary>
    public void Play()
    {
        _controlled = true;
        _paused = false;
        if (_emitting)
        {
            return;
        }

        _emitting = true;
        _time = 0f;
        _rateCarry = 0f;
    }

    /// <summary>Stops emitting; the live particles go on until they die.</summary>
    public void Stop()
    {
        _controlled = true;
        _emitting = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Steps the system by <paramref name="seconds"/> and leaves it paused, so that only such steps move it.</summary>
    public void Simulate(float seconds)
    {
        _controlled = true;
        _paused = true;
        Step(seconds);
    }

    /// <summary>Copies the live particles into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> destination)
    {
        int n = Math.Min(destination.Length, _count);
        _particles.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>The live particles, valid until the next step.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>
    /// Writes two triangles per live particle into <paramref name="destination"/> (six vertices each), in the
    /// system's local space with y up: a square of the particle's size turned clockwise by its rotation, with the
    /// texture coordinates of its frame and its colour. Returns the number of vertices written; particles that do
    /// not fit are left out.
    /// </summary>
    public int BuildQuads(Span<RenderVertex> destination)
    {
        int fit = Math.Min(_count, destination.Length / 6);
        bool world = _settings.SimulationSpace == ParticleSimulationSpace.World;
        Matrix4x4 toLocal = world ? Transform.WorldToLocalMatrix : Matrix4x4.Identity;
        Texture texture = QuadTexture;
        for (int i = 0; i < fit; i++)
        {
            ref readonly Particle p = ref _particles[i];
            Vector3 position = world ? Vector3.Transform(p.Position, toLocal) : p.Position;
            Vector2 centre = new(position.X, position.Y);
            float half = p.Size * 0.5f;
            float angle = -p.Rotation * DegreesToRadians;
            Vector2 right = new(MathF.Cos(angle) * half, MathF.Sin(angle) * half);
            Vector2 up = new(-right.Y, right.X);
            GetUv(p.Frame, texture, out float u0, out float vTop, out float u1, out float vBottom);
            var a = new RenderVertex(centre - right - up, new Vector2(u0, vBottom), p.Color);
            var b = new RenderVertex(centre - right + up, new Vector2(u0, vTop), p.Color);
            var c = new RenderVertex(centre + right + up, new Vector2(u1, vTop), p.Color);
            var d = new RenderVertex(centre + right - up, new Vector2(u1, vBottom), p.Color);
            UIMesh.WriteQuad(destination.Slice(i * 6, 6), a, b, c, d);
        }
        return fit * 6;
    }

    /// <summary>The texture the quads of <see cref="BuildQuads"/> are coordinated for.</summary>
    public Texture QuadTexture => _settings.Sprite?.Texture ?? Texture.White;

    protected override void Start()
    {
        if (PlayOnAwake && !_controlled)
        {
            Play();
        }
    }

    protected override void LateUpdate()
    {
        if (_paused || !IsRunning)
        {
            return;
        }

        Clock clock = SceneObject.Scene.Host.Clock;
        Step(_settings.UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
    }

    bool IWorldDrawable.IsDrawable => _count > 0 && IsActiveAndEnabled && SceneObject.RectTransform is null;

    /// <summary>The world box around the live particles; a point at the object when there are none.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            bool local = _settings.SimulationSpace == ParticleSimulationSpace.Local;
            Matrix4x4 toWorld = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            float reach = 0f;
            for (int i = 0; i < _count; i++)
            {
                Vector3 p = local ? Vector3.Transform(_particles[i].Position, toWorld) : _particles[i].Position;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                reach = MathF.Max(reach, _particles[i].Size);
            }
            if (local)
            {
                var scale = Vector3.Abs(Transform.LossyScale);
                reach *= MathF.Max(scale.X, scale.Y);
            }
            // Half the diagonal of the largest square covers it at any rotation.
            var pad = new Vector3(reach * 0.7072f, reach * 0.7072f, 0f);
            return Bounds.FromMinMax(min - pad, max + pad);
        }
    }

    void IWorldDrawable.DrawWorld(IRenderer renderer, in WorldView view)
    {
        bool local = _settings.SimulationSpace == ParticleSimulationSpace.Local;
        Matrix4x4 toWorld = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        float sizeScale = 1f, turn = 0f;
        if (local)
        {
            var scale = Vector3.Abs(Transform.LossyScale);
            sizeScale = MathF.Max(scale.X, scale.Y);
            turn = -Transform.Rotation;
        }
        Texture texture = QuadTexture;
        for (int i = 0; i < _count; i++)
        {
            ref readonly Particle p = ref _particles[i];
            Vector3 position = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            RectInt source = FrameRect(p.Frame, texture);
            float pixels = p.Size * sizeScale * view.PixelsPerUnit;
            renderer.DrawSprite(texture, source, view.ToWindow(new Vector2(position.X, position.Y)), (p.Rotation + turn) * DegreesToRadians,
                new Vector2(source.Width * 0.5f, source.Height * 0.5f), new Vector2(pixels / source.Width, pixels / source.Height), p.Color, SpriteFlip.None);
        }
    }

    private void Step(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }

        Age(dt);
        if (_emitting)
        {
            Emit(dt);
        }
    }

    private void Age(float dt)
    {
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                continue;
            }

            Move(ref p, dt);
            if (kept != i)
            {
                _particles[kept] = p;
            }

            kept++;
        }
        _count = kept;
    }

    private void Move(ref Particle p, float dt)
    {
        var g = new Vector3(_settings.Gravity, 0f);
        p.Position += p.Velocity * dt + g * (0.5f * dt * dt);
        p.Velocity += g * dt;
        p.Rotation += p.AngularVelocity * dt;
        Refresh(ref p);
    }

    private void Refresh(ref Particle p)
    {
        ParticleEmitterSettings settings = _settings;
        float age = p.NormalizedAge;
        p.Size = settings.SizeOverLifetime is { } size ? p.StartSize * size.Evaluate(age) : p.StartSize;
        p.Color = settings.ColorOverLifetime is { } colour ? p.StartColor * colour.Evaluate(age) : p.StartColor;
        if (settings.SheetMode is ParticleSheetMode.OverLifetime or ParticleSheetMode.SingleRow)
        {
            float f = age * settings.SheetCycles;
            f = Math.Clamp(f - MathF.Floor(f), 0f, 1f);
            if (settings.SheetMode == ParticleSheetMode.OverLifetime)
            {
                int frames = settings.FrameCount;
                p.Frame = Math.Min((int)(f * frames), frames - 1);
            }
            else
            {
                int columns = settings.Columns;
                p.Frame = Math.Min((int)(f * columns), columns - 1) + settings.SheetRow * columns;
            }
        }
    }

    private void Emit(float dt)
    {
        float duration = _settings.Duration > 0f ? _settings.Duration : 0f;
        float start = _time;
        float end = start + dt;
        while (true)
        {
            EmitBetween(start, MathF.Min(end, duration), end);
            if (end < duration)
            {
                _time = end;
                return;
            }
            if (!_settings.Looping || duration <= 0f)
            {
                _time = duration;
                _emitting = false;
                return;
            }
            start = 0f;
            end -= duration;
            if (end <= 0f)
            {
                _time = 0f;
                return;
            }
        }
    }

    /// <summary>
    /// Emits what falls in the cycle times from <paramref name="from"/> (included) to <paramref name="to"/>
    /// (excluded); each particle is aged by the time left until <paramref name="stepEnd"/>.
    /// </summary>
    private void EmitBetween(float from, float to, float stepEnd)
    {
        foreach (ParticleBurst burst in _settings.Bursts)
        {
            if (burst.Time < from || burst.Time >= to)
            {
                continue;
            }

            for (int i = 0; i < burst.Count; i++)
            {
                Spawn(stepEnd - burst.Time);
            }
        }
        float rate = _settings.RateOverTime;
        if (rate > 0f && to > from)
        {
            float amount = _rateCarry + (to - from) * rate;
            int n = (int)amount;
            for (int k = 0; k < n; k++)
            {
                // The k-th particle of the interval is due when the carried fraction plus k + 1 reaches a whole one.
                float due = from + (k + 1 - _rateCarry) / rate;
                Spawn(stepEnd - due);
            }
            _rateCarry = amount - n;
        }
    }

    private void Spawn(float age)
    {
        ParticleEmitterSettings settings = _settings;
        if (_count >= settings.MaxParticles)
        {
            return;
        }

        if (_count == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(settings.MaxParticles, _particles.Length * 2));
        }

        float lifetime = settings.StartLifetime.Lerp(Next());
        if (age >= lifetime || lifetime <= 0f)
        {
            return;
        }

        float angle = (settings.EmitAngle + (Next() - 0.5f) * settings.EmitSpread) * DegreesToRadians;
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float radius = settings.ShapeRadius * MathF.Sqrt(Next());
        float placeAngle = Next() * 2f * MathF.PI;
        var offset = new Vector3(MathF.Cos(placeAngle) * radius, MathF.Sin(placeAngle) * radius, 0f);
        var velocity = new Vector3(direction * settings.StartSpeed.Lerp(Next()), 0f);
        var p = new Particle
        {
            Position = offset,
            Velocity = velocity,
            Rotation = settings.StartRotation.Lerp(Next()),
            AngularVelocity = settings.AngularVelocity.Lerp(Next()),
            StartSize = settings.StartSize.Lerp(Next()),
            StartColor = settings.StartColor.Lerp(Next()),
            StartLifetime = lifetime,
            RemainingLifetime = lifetime,
        };
        if (settings.SheetMode == ParticleSheetMode.RandomStartFrame)
        {
            int frames = settings.FrameCount;
            p.Frame = Math.Min((int)(Next() * frames), frames - 1);
        }

        if (settings.SimulationSpace == ParticleSimulationSpace.World)
        {
            p.Position = Transform.TransformPoint(p.Position);
            p.Velocity = Transform.TransformDirection(p.Velocity);
        }
        if (age > 0f)
        {
            p.RemainingLifetime -= age;
            Move(ref p, age);
        }
        else
        {
            Refresh(ref p);
        }
        _particles[_count++] = p;
    }

    private RectInt FrameRect(int frame, Texture texture)
    {
        if (_settings.Sprite is not { } sprite)
        {
            return new RectInt(0, 0, texture.Width, texture.Height);
        }

        int columns = _settings.Columns, rows = _settings.Rows;
        RectInt r = sprite.Rect;
        int w = r.Width / columns, h = r.Height / rows;
        int index = ((frame % (columns * rows)) + columns * rows) % (columns * rows);
        return new RectInt(r.X + index % columns * w, r.Y + index / columns * h, w, h);
    }

    private void GetUv(int frame, Texture texture, out float u0, out float vTop, out float u1, out float vBottom)
    {
        RectInt r = FrameRect(frame, texture);
        u0 = r.X / (float)texture.Width;
        u1 = r.Right / (float)texture.Width;
        vTop = r.Y / (float)texture.Height;
        vBottom = r.Bottom / (float)texture.Height;
    }

    /// <summary>A number from 0 up to 1 (xorshift), without allocation.</summary>
    private float Next()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
