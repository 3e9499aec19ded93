/*
 * Runs a particle effect in a game host and checks the quads, texture and texture coordinates it
 * builds. Effect puts a UIParticleSystemNew beside a ParticleSystem on the canvas, a test then
 * steps the host with RunFrames, and the result is read from Mesh, MainTexture or a recording
 * renderer. Mesh holds six vertices for each particle drawn, with positions relative to the
 * element. The host is a field of the test object, so its time scale, renderer and scene belong to
 * one test and end in Dispose.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.UI;

public sealed class UIParticleSystemNewTests : IDisposable
{
    /// <summary>
    /// Seconds a frame. The frame counts below become particle ages through it: 11 frames are 0.55
    /// s.
    /// </summary>
    private const float Frame = 0.05f;

    // A canvas at its reference size, so canvas units are window pixels.
    private readonly GameHost _host = new(new GameHostOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
    /// <summary>
    /// Assigned in the constructor body, which runs after the field initialisers, so the host
    /// exists before the first scene object.
    /// </summary>
    private readonly Canvas _canvas;

    public UIParticleSystemNewTests() => _canvas = new SceneObject("Canvas", null, ui: true).AddComponent<Canvas>();

    public void Dispose() => _host.Dispose();

    /// <summary>Still particles of one burst at the start, living one second.</summary>
    private static readonly ParticleEmitterSettings Burst = ParticleEmitterSettings.Default with
    {
        Looping = false,
        Duration = 1f,
        RateOverTime = 0f,
        StartSpeed = 0f,
        StartLifetime = 1f,
        StartSize = 40f,
        Bursts = [new ParticleBurst(0f, 1)],
    };

    /// <summary>
    /// Cut into 4 columns and 2 rows, a frame is 100 by 100 texels, or 0.25 by 0.5 in texture
    /// coordinates.
    /// </summary>
    private static readonly Sprite Sheet = Sprite.Create(new Texture("sheet", 400, 200));

    /// <summary>
    /// The caller's settings and setUp are applied while the object is inactive; activating it last
    /// lets the effect wake with both in place.
    /// </summary>
    private UIParticleSystemNew Effect(ParticleEmitterSettings settings, Transform? parent = null, Action<UIParticleSystemNew>? setUp = null)
    {
        // Made inactive, so its fields are set before it wakes, as a scene's are.
        var obj = new SceneObject("Effect", parent ?? _canvas.Transform, ui: true);
        obj.SetActive(false);
        // Larger than the particle size of 40, so a quad that took the element's size would show
        // up in the corner checks.
        obj.RectTransform!.SizeDelta = new Vector2(100f, 100f);
        ParticleSystem system = obj.AddComponent<ParticleSystem>();
        system.Settings = settings;
        UIParticleSystemNew effect = obj.AddComponent<UIParticleSystemNew>();
        setUp?.Invoke(effect);
        obj.SetActive(true);
        return effect;
    }

    /// <summary>
    /// Picks the four different corners out of a quad's six vertices, in the order bottom-left,
    /// top-left, top-right, bottom-right; vertices 3 and 4 are not read.
    /// </summary>
    private static Vector2[] Corners(ReadOnlySpan<RenderVertex> mesh, int quad) =>
        [mesh[quad * 6].Position, mesh[quad * 6 + 1].Position, mesh[quad * 6 + 2].Position, mesh[quad * 6 + 5].Position];

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-75f)]
    public void Each_live_particle_is_a_square_of_its_size_and_colour_turned_clockwise_by_its_rotation(float rotation)
    {
        var red = new Color(1f, 0f, 0f, 0.5f);
        // With a start speed of zero all three particles stay at the centre, so the first quad can
        // be compared with a square about the origin.
        UIParticleSystemNew effect = Effect(Burst with { StartRotation = rotation, StartColor = red, Bursts = [new ParticleBurst(0f, 3)] });

        _host.RunFrames(1, Frame);

        ReadOnlySpan<RenderVertex> mesh = effect.Mesh;
        Assert.Equal(3 * 6, mesh.Length);
        Vector2[] corners = Corners(mesh, 0);
        // A is the bottom-left corner of the unturned square; turning clockwise by the rotation moves it.
        float turn = -rotation * MathF.PI / 180f;
        // The usual counter-clockwise rotation with y up, fed a negated angle. For a rotation of
        // 30 the corner (-20, -20) goes to about (-27.3, -7.3), which is clockwise.
        Vector2 Turned(float x, float y) => new(x * MathF.Cos(turn) - y * MathF.Sin(turn), x * MathF.Sin(turn) + y * MathF.Cos(turn));
        Vector2[] expected = [Turned(-20f, -20f), Turned(-20f, 20f), Turned(20f, 20f), Turned(20f, -20f)];
        for (int i = 0; i < 4; i++)
        {
            Assert.True(Vector2.Distance(expected[i], corners[i]) < 1e-3f, $"corner {i}: {corners[i]}, expected {expected[i]}");
        }

        Assert.Equal(40f, Vector2.Distance(corners[0], corners[1]), 3);
        foreach (RenderVertex v in mesh)
        {
            Assert.Equal(red, v.Color);
        }
    }

    /// <summary>
    /// The frame is the age times cycles times frame count, rounded down. Over the whole sheet 0.55
    /// * 8 = 4.4 gives frame 4, column 0 of row 1; two cycles at 0.3 s give 4.8, the same frame. In
    /// a single row 0.55 * 4 = 2.2 gives column 2, so u is 0.5.
    /// </summary>
    [Theory]
    // Eight frames over a life of one second: at 0.55 s the fifth, the first of the lower row.
    [InlineData(ParticleSheetMode.OverLifetime, 0, 1f, 11, 0f, 0.5f)]
    // Twice through the sheet: at 0.3 s the same frame.
    [InlineData(ParticleSheetMode.OverLifetime, 0, 2f, 6, 0f, 0.5f)]
    // One row of four: at 0.55 s its third frame, in row 1.
    [InlineData(ParticleSheetMode.SingleRow, 1, 1f, 11, 0.5f, 0.5f)]
    [InlineData(ParticleSheetMode.SingleRow, 0, 1f, 4, 0.0f, 0f)]
    // Frames the age does not choose show the sheet's first.
    [InlineData(ParticleSheetMode.RandomStartFrame, 0, 1f, 11, 0f, 0f)]
    public void A_sheet_shows_the_frame_the_particles_age_has_reached(ParticleSheetMode mode, int row, float cycles, int frames, float u, float v)
    {
        UIParticleSystemNew effect = Effect(Burst with
        {
            Sprite = Sheet,
            SheetColumns = 4,
            SheetRows = 2,
            SheetMode = mode,
            SheetRow = row,
            SheetCycles = cycles,
        });

        _host.RunFrames(frames, Frame);

        ReadOnlySpan<RenderVertex> mesh = effect.Mesh;
        Assert.Same(Sheet.Texture, effect.MainTexture);
        // A (bottom-left) takes the frame's bottom-left texel corner; C (top-right) its top-right.
        Assert.Equal(new Vector2(u, v + 0.5f), mesh[0].TexCoord);
        // Texture v grows downwards while the canvas's y grows upwards, so the top corners take
        // the smaller v.
        Assert.Equal(new Vector2(u, v), mesh[1].TexCoord);
        Assert.Equal(new Vector2(u + 0.25f, v), mesh[2].TexCoord);
        Assert.Equal(new Vector2(u + 0.25f, v + 0.5f), mesh[5].TexCoord);
    }

    [Fact]
    public void The_texture_is_the_systems_picture_else_the_texture_given_else_the_sprites_part_of_its_texture_else_none()
    {
        var texture = new Texture("dot", 64, 64);
        var atlas = new Texture("atlas", 200, 100);
        // Covers 50 to 150 of 200 across and 25 to 75 of 100 down, hence coordinates from 0.25 to
        // 0.75 both ways.
        var part = Sprite.Create(atlas, new RectInt(50, 25, 100, 50), new Vector2(0.5f, 0.5f));

        // Has both a sprite in its settings and a texture on the component, so it shows which of
        // the two wins.
        UIParticleSystemNew own = Effect(Burst with { Sprite = Sheet }, setUp: e => e.particleTexture = texture);
        UIParticleSystemNew given = Effect(Burst, setUp: e => e.particleTexture = texture);
        UIParticleSystemNew fromSprite = Effect(Burst, setUp: e => e.particleSprite = part);
        UIParticleSystemNew none = Effect(Burst);
        _host.RunFrames(1, Frame);

        Assert.Same(Sheet.Texture, own.MainTexture);
        Assert.Same(texture, given.MainTexture);
        Assert.Equal(new Vector2(0f, 1f), given.Mesh[0].TexCoord);
        Assert.Equal(new Vector2(1f, 0f), given.Mesh[2].TexCoord);
        Assert.Same(atlas, fromSprite.MainTexture);
        Assert.Equal(new Vector2(0.25f, 0.75f), fromSprite.Mesh[0].TexCoord);
        Assert.Equal(new Vector2(0.75f, 0.25f), fromSprite.Mesh[2].TexCoord);
        Assert.Null(none.MainTexture);
        foreach (RenderVertex v in none.Mesh)
        {
            Assert.Equal(Vector2.Zero, v.TexCoord);
        }
    }

    /// <summary>
    /// Ten frames are 0.5 s, and at 100 units a second that is 50 units. Had game time driven the
    /// particle, a scale of 3 would give 150 and a scale of 0 none.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void The_effect_runs_at_normal_speed_whatever_the_time_scale(float timeScale)
    {
        // Game time would move it too, if the system also stepped itself.
        UIParticleSystemNew effect = Effect(Burst with { StartSpeed = 100f, StartLifetime = 5f, Duration = 5f });
        _host.Clock.TimeScale = timeScale;

        _host.RunFrames(10, Frame);

        ParticleSystem system = effect.ParticleSystem!;
        // The system is held paused so that it does not step itself; the effect moves it on by
        // unscaled time.
        Assert.True(system.IsPaused);
        Assert.Equal(50f, system.Particles[0].Position.Y, 3);
        // The mean of the bottom-left and top-left corners is the height of the quad's centre: 30
        // and 70 give 50.
        Assert.Equal(50f, (effect.Mesh[0].Position.Y + effect.Mesh[1].Position.Y) / 2f, 3);
    }

    [Fact]
    public void Particles_left_in_the_world_are_drawn_where_they_were_born_when_the_element_moves()
    {
        UIParticleSystemNew effect = Effect(Burst with { SimulationSpace = ParticleSimulationSpace.World });
        _host.RunFrames(1, Frame);
        Vector2 before = effect.Mesh[0].Position;

        // Mesh positions are relative to the element, so a particle fixed in the world shifts by
        // the opposite of this move: (-20, -20) becomes (-220, 80).
        effect.RectTransform.AnchoredPosition += new Vector2(200f, -100f);
        _host.RunFrames(1, Frame);

        Assert.Equal(before - new Vector2(200f, -100f), effect.Mesh[0].Position);
    }

    [Fact]
    public void Particles_beyond_the_limit_the_system_had_when_the_effect_was_made_are_not_drawn()
    {
        UIParticleSystemNew effect = Effect(Burst with { MaxParticles = 3 });
        _host.RunFrames(1, Frame);
        ParticleSystem system = effect.ParticleSystem!;

        system.Settings = Burst with { MaxParticles = 10, Bursts = [new ParticleBurst(0f, 10)] };
        // The burst at time zero has already fired, so the system is restarted for the new
        // settings to emit their ten.
        system.Stop();
        system.Play();
        _host.RunFrames(1, Frame);

        Assert.Equal(10, system.ParticleCount);
        // The system may now hold ten particles, but the effect keeps the limit of three it was
        // made with.
        Assert.Equal(3 * 6, effect.Mesh.Length);
    }

    [Fact]
    public void Without_a_particle_system_the_component_switches_itself_off_and_draws_nothing()
    {
        var obj = new SceneObject("Lonely", _canvas.Transform, ui: true);
        UIParticleSystemNew effect = obj.AddComponent<UIParticleSystemNew>();

        _host.RunFrames(2, Frame);

        Assert.False(effect.Enabled);
        Assert.Equal(0, effect.Mesh.Length);
    }

    [Fact]
    public void The_quads_are_clipped_by_the_mask_above_and_an_inactive_effect_builds_none()
    {
        var recorder = new RecordingRenderer(1080, 1920);
        _host.Renderer = recorder;
        var viewport = new SceneObject("Viewport", _canvas.Transform, ui: true);
        // Centred in a 1080 by 1920 window this leaves 390 at the left and 860 at the top, the
        // origin of the clip expected below.
        viewport.RectTransform!.SizeDelta = new Vector2(300f, 200f);
        viewport.AddComponent<RectMask2D>();
        UIParticleSystemNew effect = Effect(Burst with { Bursts = [new ParticleBurst(0f, 2)] }, viewport.Transform);
        _host.RunFrames(1, Frame);

        _host.Draw();

        RecordingRenderer.Call drawn = Assert.Single(recorder.Meshes);
        Assert.Equal(12, drawn.Vertices!.Length);
        Assert.Equal(new RectInt(390, 860, 300, 200), drawn.ActiveClip);
        // An effect with no picture is drawn with the white texture, where MainTexture itself is
        // null.
        Assert.Same(Texture.White, drawn.Texture);
        // In the window, y down: the square of 40 about the canvas centre.
        Assert.Equal(new Vector2(520f, 980f), drawn.Vertices[0].Position);

        effect.SceneObject.SetActive(false);
        _host.Draw();
        Assert.Empty(recorder.Meshes);
        Assert.Equal(0, effect.Mesh.Length);
    }
}
