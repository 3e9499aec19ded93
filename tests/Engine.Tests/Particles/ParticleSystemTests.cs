/*
 * Checks a particle system's emission, motion, sheet frames, quads and drawing against numbers
 * worked out by hand. Settings build on Still, which has no steady rate and no speed, so a burst
 * gives an exact count at a known place. Playing takes the component System makes on a new scene
 * object and starts it; a test then moves time on with Simulate and reads the particles or the
 * quads. Two tests also go through the host, one stepping its frames and one drawing through a
 * recording renderer.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so a time scale of 0 set on the
    /// clock in one test does not reach the next. The screen size matches the recording renderer of
    /// the drawing test, whose expected pixels depend on it.
    /// </summary>
    private readonly GameHost _host = new(new GameHostOptions { ScreenWidth = 1000, ScreenHeight = 2000 });

    public void Dispose() => _host.Dispose();

    // Particles that stay where they are born and only come in bursts.
    private static readonly ParticleEmitterSettings Still = ParticleEmitterSettings.Default with { RateOverTime = 0f, StartSpeed = 0f };

    // Bursts of 10 at 0 s and 5 at 1 s, 4 a second in between, each living 1.5 s, for one cycle of 2 s.
    private static readonly ParticleEmitterSettings Fountain = Still with
    {
        Duration = 2f,
        Looping = false,
        StartLifetime = 1.5f,
        RateOverTime = 4f,
        Bursts = [new ParticleBurst(0f, 10), new ParticleBurst(1f, 5)],
    };

    // One sprite sheet of 4 x 2 frames.
    private static readonly Sprite Sheet = Sprite.Create(new Texture("sheet", 400, 200), new RectInt(0, 0, 400, 200), new Vector2(0.5f), frameColumns: 4, frameRows: 2);

    /// <summary>
    /// Returns the system not yet playing. PlayOnAwake is switched off so that a host frame does
    /// not start it, which lets a test move the object or change a setting before it calls Play.
    /// </summary>
    private static ParticleSystem System(ParticleEmitterSettings settings, string name = "Effect")
    {
        ParticleSystem system = new SceneObject(name).AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Settings = settings;
        return system;
    }

    private static ParticleSystem Playing(ParticleEmitterSettings settings, string name = "Effect")
    {
        ParticleSystem system = System(settings, name);
        system.Play();
        return system;
    }

    /// <summary>
    /// The counts follow from Fountain. At 1 s there are 10 + 4 = 14, as a burst due exactly at the
    /// end of a step waits for the next one; at 1.25 s there are 10 + 5 + 5 = 20. At 1.5 s the
    /// first 10 reach the end of their life, leaving 6 + 5 = 11. At 2.5 s only the 4 born by rate
    /// after 1 s remain, and the last of those dies at 3.5 s.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 11)]
    [InlineData(1f, 14)]
    [InlineData(1.25f, 20)]
    [InlineData(1.5f, 11)]
    [InlineData(2f, 11)]
    [InlineData(2.5f, 4)]
    [InlineData(3.5f, 0)]
    public void Bursts_and_rate_emit_and_particles_die_at_the_end_of_their_life(float seconds, int expected)
    {
        ParticleSystem stepped = Playing(Fountain);
        // Quarter seconds add up exactly in a float, and the small margin keeps a step from being
        // taken once t has reached the target. The same counts must come out of many short steps
        // and of one long one.
        for (float t = 0f; t < seconds - 1e-4f; t += 0.25f)
        {
            stepped.Simulate(0.25f);
        }

        ParticleSystem jumped = Playing(Fountain);
        jumped.Simulate(seconds);

        Assert.Equal(expected, stepped.ParticleCount);
        Assert.Equal(expected, jumped.ParticleCount);
        // Playing ends with the 2 s cycle, while running lasts until the last particle is gone: at
        // 2.5 s the system no longer plays, but 4 particles keep it running.
        Assert.Equal(seconds < 2f, stepped.IsPlaying);
        Assert.Equal(expected > 0 || seconds < 2f, stepped.IsRunning);
    }

    [Fact]
    public void A_looping_system_repeats_its_bursts_every_cycle_and_a_full_system_drops_the_rest()
    {
        ParticleSystem system = Playing(Still with { Duration = 1f, StartLifetime = 10f, Bursts = [new ParticleBurst(0f, 3)] });

        for (int i = 0; i < 5; i++)
        {
            system.Simulate(0.5f);
        }

        // The 2.5 s simulated hold the starts of three cycles, at 0, 1 and 2 s, so 3 x 3 = 9
        // particles, none of them near the end of its 10 s life. Time counts within the cycle,
        // hence 0.5 and not 2.5.
        Assert.Equal(9, system.ParticleCount);
        Assert.True(system.IsPlaying);
        Assert.Equal(0.5f, system.Time);

        // The next second passes the burst at 3 s, which would make 12; the limit of 10 lets just
        // one of its three particles in.
        system.Settings = system.Settings with { MaxParticles = 10 };
        system.Simulate(1f);
        Assert.Equal(10, system.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_while_particles_live_on_and_clear_removes_them()
    {
        ParticleSystem system = Playing(Fountain);
        system.Simulate(0.5f);

        system.Stop();
        // No particle dies in this half second, as the oldest reaches an age of 1 s out of 1.5 s.
        // The count stays at 10 from the burst and 2 from the rate.
        system.Simulate(0.5f);
        Assert.False(system.IsPlaying);
        Assert.Equal(12, system.ParticleCount);

        system.Clear();
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsRunning);
    }

    [Fact]
    public void Particles_move_fall_spin_and_change_colour_and_size_over_life()
    {
        ParticleSystem system = Playing(Still with
        {
            StartLifetime = 2f,
            StartSpeed = 2f,
            EmitAngle = 0f,
            Gravity = new Vector2(0f, -4f),
            AngularVelocity = 90f,
            StartRotation = 10f,
            StartSize = 3f,
            StartColor = new Color(1f, 0.5f, 0f, 1f),
            SizeOverLifetime = new KeyframeCurve((1f, 0f), (0f, 1f)),
            ColorOverLifetime = new ParticleGradient((0f, Color.White), (1f, Color.Clear)),
            Bursts = [new ParticleBurst(0f, 1)],
        });
        // Two steps rather than one show that the motion does not depend on the step length.
        // Adding gravity to the velocity before or after each move would end at y = -3 or -1, not
        // at the exact -2.
        system.Simulate(0.5f);
        system.Simulate(0.5f);

        Span<Particle> buffer = stackalloc Particle[4];
        Assert.Equal(1, system.GetParticles(buffer));
        Particle p = buffer[0];
        // After 1 s the particle has gone 2 x 1 sideways and -4 x 1² / 2 = -2 down, and has turned
        // from 10 to 10 + 90 = 100 degrees.
        Assert.Equal(2f, p.Position.X, 4);
        Assert.Equal(-2f, p.Position.Y, 4);
        Assert.Equal(new Vector3(2f, -4f, 0f), p.Velocity);
        Assert.Equal(100f, p.Rotation, 4);
        Assert.Equal(1f, p.RemainingLifetime, 5);
        Assert.Equal(2f, p.StartLifetime);
        Assert.Equal(0.5f, p.NormalizedAge, 5);
        // At half its life the size curve gives 0.5, so 3 x 0.5 = 1.5; its keys were passed in
        // reverse order, so they must be sorted by time. The colour is the start colour times the
        // gradient's midpoint, channel by channel.
        Assert.Equal(1.5f, p.Size, 4);
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), p.Color);
        // A buffer too small for the particles is no error; the result is the number copied.
        Assert.Equal(0, system.GetParticles(Span<Particle>.Empty));
    }

    [Fact]
    public void Random_start_values_stay_between_their_two_ends()
    {
        ParticleSystem system = Playing(Still with
        {
            StartLifetime = 5f,
            StartSize = new MinMaxFloat(1f, 3f),
            StartColor = new MinMaxColor(Color.Red, Color.Blue),
            StartSpeed = new MinMaxFloat(1f, 2f),
            EmitAngle = 90f,
            EmitSpread = 60f,
            Bursts = [new ParticleBurst(0f, 200)],
        });
        // A very short step fires the burst and leaves the particles close to their start values.
        system.Simulate(0.01f);

        Particle[] particles = system.Particles.ToArray();
        Assert.Equal(200, particles.Length);
        Assert.All(particles, p => Assert.InRange(p.Size, 1f, 3f));
        // Red and blue are mixed by one random share for all channels, so what one loses the other
        // gains and the sum stays 1. Separate draws per channel would break this.
        Assert.All(particles, p => Assert.Equal(1f, p.Color.R + p.Color.B, 4));
        // The spread is the full width of the cone: 60 degrees around 90 gives 60 to 120. The
        // extra tenth allows for rounding.
        Assert.All(particles, p => Assert.InRange(MathF.Atan2(p.Velocity.Y, p.Velocity.X) * 180f / MathF.PI, 59.9f, 120.1f));
        Assert.All(particles, p => Assert.InRange(p.Velocity.Length(), 0.999f, 2.001f));
        // With 200 draws the values should nearly fill their range; a constant start value would
        // pass the range checks above but not these two.
        Assert.True(particles.Max(p => p.Size) - particles.Min(p => p.Size) > 1.5f);
        Assert.True(particles.Max(p => p.Color.R) - particles.Min(p => p.Color.R) > 0.8f);
    }

    /// <summary>
    /// The frame is the fraction of the current cycle times the frames in use, rounded down. Over
    /// the whole sheet, 0.55 of life gives 0.55 x 8 = 4.4, so frame 4; with two cycles it is 1.1,
    /// whose fraction 0.1 gives 0.8, so frame 0. A single row uses 4 frames and starts at row x 4:
    /// 0.9 in row 1 gives 4 + 3 = 7.
    /// </summary>
    [Theory]
    [InlineData(ParticleSheetMode.OverLifetime, 1f, 0.3f, 0, 2)]
    [InlineData(ParticleSheetMode.OverLifetime, 1f, 0.55f, 0, 4)]
    [InlineData(ParticleSheetMode.OverLifetime, 2f, 0.55f, 0, 0)]
    [InlineData(ParticleSheetMode.OverLifetime, 2f, 0.9f, 0, 6)]
    [InlineData(ParticleSheetMode.None, 1f, 0.9f, 0, 0)]
    [InlineData(ParticleSheetMode.SingleRow, 1f, 0.55f, 0, 2)]
    [InlineData(ParticleSheetMode.SingleRow, 1f, 0.9f, 1, 7)]
    [InlineData(ParticleSheetMode.SingleRow, 2f, 0.3f, 1, 6)]
    // A row beyond the sheet is its last.
    [InlineData(ParticleSheetMode.SingleRow, 1f, 0.3f, 5, 5)]
    public void Frames_run_through_the_sheet_over_life(ParticleSheetMode mode, float cycles, float seconds, int row, int frame)
    {
        ParticleSystem system = Playing(Still with
        {
            Sprite = Sheet,
            SheetMode = mode,
            SheetCycles = cycles,
            SheetRow = row,
            StartLifetime = 1f,
            Bursts = [new ParticleBurst(0f, 1)],
        });
        system.Simulate(seconds);

        Assert.Equal(8, system.FrameCount);
        Assert.Equal(frame, system.Particles[0].Frame);
    }

    [Fact]
    public void A_random_start_frame_is_kept_for_life_and_covers_the_sheet()
    {
        // No sprite is set here, so the frame count comes from the sheet's columns and rows in the
        // settings.
        ParticleSystem system = Playing(Still with
        {
            SheetColumns = 4,
            SheetRows = 2,
            SheetMode = ParticleSheetMode.RandomStartFrame,
            StartLifetime = 1f,
            Bursts = [new ParticleBurst(0f, 300)],
        });
        system.Simulate(0.1f);
        int[] start = system.Particles.ToArray().Select(p => p.Frame).ToArray();
        // The total of 0.8 s stays below the life of 1 s, so no particle dies and the two lists
        // can be compared place by place.
        system.Simulate(0.7f);

        Assert.Equal(start, system.Particles.ToArray().Select(p => p.Frame));
        // With 300 draws over 8 frames, the chance that one never comes up is negligible.
        Assert.Equal(Enumerable.Range(0, 8), start.Distinct().Order());
    }

    [Fact]
    public void Frames_step_playing_systems_in_game_or_real_time_and_leave_hand_stepped_ones_alone()
    {
        ParticleSystem Make(bool unscaled)
        {
            // At 10 a second, a frame of 0.1 s adds exactly one particle, and the long life keeps
            // them all, so the count tells how many frames stepped the system.
            ParticleSystem s = System(Still with { Looping = true, Duration = 1f, RateOverTime = 10f, StartLifetime = 100f, UseUnscaledTime = unscaled });
            s.PlayOnAwake = true;
            return s;
        }

        ParticleSystem scaled = Make(false);
        ParticleSystem unscaled = Make(true);
        ParticleSystem manual = Make(false);
        manual.Play();
        // Stepping by hand pauses the system, so the host's frames leave it at 1 particle until
        // Play is called again.
        manual.Simulate(0.1f);
        _host.Step(0.1f);
        _host.Step(0.1f);
        Assert.True(scaled.IsPlaying);
        Assert.Equal(2, scaled.ParticleCount);
        Assert.Equal(1, manual.ParticleCount);

        _host.Clock.TimeScale = 0f;
        _host.RunFrames(5, 0.1f);

        Assert.Equal(2, scaled.ParticleCount);
        // Two frames at normal speed and five with game time frozen make 7, while the scaled
        // system stays at 2.
        Assert.Equal(7, unscaled.ParticleCount);
        Assert.True(manual.IsPaused);
        Assert.True(manual.IsPlaying);
        Assert.Equal(1, manual.ParticleCount);

        // Play on a paused system carries on from where it was: the particle it had is kept and
        // two frames add two more.
        manual.Play();
        _host.Clock.TimeScale = 1f;
        _host.RunFrames(2, 0.1f);
        Assert.Equal(3, manual.ParticleCount);
    }

    [Fact]
    public void Quads_are_squares_of_the_particle_size_turned_clockwise_with_their_frame()
    {
        ParticleSystem system = Playing(Still with
        {
            Sprite = Sheet,
            SheetMode = ParticleSheetMode.OverLifetime,
            StartLifetime = 1f,
            StartSize = 2f,
            Bursts = [new ParticleBurst(0f, 1)],
        });
        system.Simulate(0.55f);
        var quad = new RenderVertex[7];

        // One particle takes six vertices, two triangles, and the seventh place in the buffer
        // stays unused.
        Assert.Equal(6, system.BuildQuads(quad));
        // Frame 4: the first of the lower row, u 0..0.25 and v 0.5..1 from the top.
        Assert.Equal(new[] { new Vector2(-1, -1), new Vector2(-1, 1), new Vector2(1, 1), new Vector2(-1, -1), new Vector2(1, 1), new Vector2(1, -1) },
            quad.Take(6).Select(v => v.Position));
        Assert.Equal(new[] { new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(0.25f, 0.5f), new Vector2(0, 1), new Vector2(0.25f, 0.5f), new Vector2(0.25f, 1) },
            quad.Take(6).Select(v => v.TexCoord));
        // A buffer with no room for a whole quad gets nothing, not part of one.
        Assert.Equal(0, system.BuildQuads(new RenderVertex[5]));

        system.Clear();
        // Clear removes the particles but leaves the time at 0.55 s, so a step of 0.1 s passes the
        // new burst at 0.6 s. Were the time set back to 0, no particle would be born here.
        system.Settings = system.Settings with { StartRotation = 30f, Bursts = [new ParticleBurst(0.6f, 1)] };
        system.Simulate(0.1f);
        system.BuildQuads(quad);
        // The top-left corner (-1, 1) turned 30 degrees clockwise about the centre.
        float c = MathF.Cos(MathF.PI / 6f), s = MathF.Sin(MathF.PI / 6f);
        // A clockwise turn takes (x, y) to (x c + y s, y c - x s), so (-1, 1) lands at about
        // (-0.366, 1.366).
        Vector2 expected = new(-1f * c + 1f * s, 1f * s + 1f * c);
        Assert.True(Vector2.Distance(expected, quad[1].Position) < 1e-4f, $"{quad[1].Position} vs {expected}");
        Assert.Equal(2f, Vector2.Distance(quad[0].Position, quad[1].Position), 4);
    }

    [Fact]
    public void Particles_born_in_world_space_stay_where_they_were_born_when_the_object_moves()
    {
        ParticleEmitterSettings one = Still with { StartLifetime = 5f, Bursts = [new ParticleBurst(0f, 1)] };
        ParticleSystem world = System(one with { SimulationSpace = ParticleSimulationSpace.World }, "World");
        ParticleSystem local = System(one, "Local");
        foreach (ParticleSystem? s in new[] { world, local })
        {
            s.Transform.Position = new Vector3(5f, 0f, 0f);
            s.Play();
            s.Simulate(0.1f);
            // The move comes after the birth, so the two simulation spaces now give different
            // results.
            s.Transform.Position = new Vector3(8f, 0f, 0f);
        }
        var quad = new RenderVertex[6];

        world.BuildQuads(quad);
        Assert.Equal(new Vector3(5f, 0f, 0f), world.Particles[0].Position);
        // Quads are relative to the object. The world particle stayed at 5 while the object went
        // to 8, so its centre is at -3, and half its size of 1 puts the left edge at -3.5.
        Assert.Equal(new Vector2(-3.5f, -0.5f), quad[0].Position);
        local.BuildQuads(quad);
        Assert.Equal(Vector3.Zero, local.Particles[0].Position);
        Assert.Equal(new Vector2(-0.5f, -0.5f), quad[0].Position);
        Bounds bounds = local.Bounds;
        Assert.Equal(new Vector3(8f, 0f, 0f), bounds.Center);
        // The extent is half the diagonal of a unit square, about 0.707, which leaves room for the
        // particle at any rotation.
        Assert.InRange(bounds.Extents.X, 0.7f, 0.71f);
        Assert.InRange(bounds.Extents.Y, 0.7f, 0.71f);
    }

    [Fact]
    public void A_world_system_is_drawn_by_the_world_pass_and_one_in_a_canvas_is_not()
    {
        var renderer = new RecordingRenderer(1000, 2000);
        _host.Renderer = renderer;
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>();
        var texture = new Texture("dot", 50, 50);
        ParticleSystem system = Playing(Still with
        {
            Sprite = Sprite.Create(texture),
            StartLifetime = 1f,
            StartSize = 0.5f,
            StartRotation = 90f,
            Bursts = [new ParticleBurst(0f, 2)],
        });
        system.Transform.Position = new Vector3(1f, 1f, 0f);
        system.Simulate(0.1f);
        // This system has particles too, so the count of drawn sprites below would be 5 if the
        // world pass took it.
        ParticleSystem inCanvas = new SceneObject("UI", null, ui: true).AddComponent<ParticleSystem>();
        inCanvas.Settings = ParticleEmitterSettings.Default with { RateOverTime = 0f, Bursts = [new ParticleBurst(0f, 3)] };
        inCanvas.Play();
        inCanvas.Simulate(0.1f);

        _host.Draw();

        Assert.Equal(3, inCanvas.ParticleCount);
        List<RecordingRenderer.Call> drawn = renderer.Sprites;
        Assert.Equal(2, drawn.Count);
        Assert.All(drawn, call =>
        {
            Assert.Same(texture, call.Texture);
            // The camera looks at the middle of the screen, (500, 1000), with 200 pixels to a unit
            // and y running down, so (1, 1) is drawn at (700, 800). A size of 0.5 is 100 pixels,
            // twice the 50 of the texture.
            Assert.Equal(new Vector2(700f, 800f), call.Position);
            Assert.Equal(new Vector2(2f, 2f), call.Scale);
            Assert.Equal(new Vector2(25f, 25f), call.Origin);
            Assert.Equal(MathF.PI / 2f, call.Rotation, 5);
        });
    }

    [Fact]
    public void Steady_simulation_allocates_nothing()
    {
        ParticleSystem system = Playing(Still with
        {
            Looping = true,
            Duration = 1f,
            RateOverTime = 200f,
            StartLifetime = 0.5f,
            Bursts = [new ParticleBurst(0.5f, 20)],
            ColorOverLifetime = new ParticleGradient((0f, Color.White), (1f, Color.Clear)),
        });
        var quads = new RenderVertex[6 * 1000];
        // Two seconds of warm-up let buffers reach their full size and code get compiled before
        // the measuring starts.
        for (int i = 0; i < 120; i++)
        {
            system.Simulate(1f / 60f);
            system.BuildQuads(quads);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            system.Simulate(1f / 60f);
            system.BuildQuads(quads);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A rate of 200 over a life of 0.5 s keeps about 100 alive, and the burst adds up to 20;
        // the count shows that the measured loop had real work to do.
        Assert.InRange(system.ParticleCount, 100, 140);
    }
}
