/*
 * Checks the confetti element of the UI: when it plays, how its pieces move, and how the canvas
 * draws them. Confetti puts one on a small element under the rig's root; a test changes the
 * ready-made Burst settings, calls Play and steps the rig. The particles are then read from the
 * element's own ParticleSystem, or the drawn triangles from the rig's renderer. Play has to be
 * followed by a step before there are pieces to look at.
 */
using System.Numerics;
using HiddenObjects.Engine.Tests.UI;

namespace HiddenObjects.Engine.Tests;

public sealed class UIConfettiTests : IDisposable
{
    private readonly UIRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private UIConfetti Confetti(string name = "Confetti")
    {
        RectTransform rect = UIRig.Element(name, _rig.Root, new Vector2(-300f, -600f), new Vector2(10f, 10f));
        return rect.SceneObject.AddComponent<UIConfetti>();
    }

    [Fact]
    public void A_burst_shoots_pieces_of_the_sheet_that_spin_fall_and_fade_out()
    {
        UIConfetti confetti = Confetti();
        confetti.Settings = UIConfetti.Burst with { Bursts = [new ParticleBurst(0f, 40)], EmitAngle = 60f, EmitSpread = 20f };
        // A step before Play shows that the element does not start by itself.
        _rig.Step();
        Assert.False(confetti.IsPlaying);
        Assert.Equal(0, confetti.ParticleSystem.ParticleCount);

        confetti.Play();
        _rig.Step();
        ParticleSystem system = confetti.ParticleSystem;
        Assert.Equal(40, system.ParticleCount);
        Assert.Equal("ConfettiSheet", system.Settings.Sprite!.Name);
        Assert.Equal(8, system.FrameCount);
        Particle[] early = system.Particles.ToArray();
        // The spread of 20 around 60 degrees gives 50 to 70; one degree more on both sides allows
        // for the gravity of the first step.
        Assert.All(early, p => Assert.InRange(MathF.Atan2(p.Velocity.Y, p.Velocity.X) * 180f / MathF.PI, 49f, 71f));
        Assert.True(early.Select(p => p.Frame).Distinct().Count() > 3);

        _rig.Step(30);
        Particle[] later = system.Particles.ToArray();
        Assert.Equal(40, later.Length);
        // Pairing the lists by place works because all 40 pieces are still alive and keep their
        // order. A lower upward speed in each pair is gravity at work.
        Assert.All(later.Zip(early), pair => Assert.True(pair.First.Velocity.Y < pair.Second.Velocity.Y));
        Assert.Contains(later.Zip(early), pair => pair.First.Rotation != pair.Second.Rotation);
        Assert.Equal(early.Select(p => p.Frame), later.Select(p => p.Frame));

        // Long enough for the last piece to die, after which the element stops playing without a
        // call to Stop.
        _rig.Step(180);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(confetti.IsPlaying);
    }

    [Fact]
    public void Confetti_plays_on_while_the_game_is_paused_and_a_second_burst_adds_to_the_first()
    {
        UIConfetti confetti = Confetti();
        confetti.Settings = UIConfetti.Burst with { Bursts = [new ParticleBurst(0f, 10)] };
        _rig.Host.Clock.TimeScale = 0f;

        confetti.Play();
        _rig.Step(10);
        float height = confetti.ParticleSystem.Particles[0].Position.Y;
        // A second Play while the first burst is in the air must not restart the system, or the
        // count below would be 10.
        confetti.Play();
        _rig.Step(10);

        Assert.Equal(20, confetti.ParticleSystem.ParticleCount);
        Assert.NotEqual(height, confetti.ParticleSystem.Particles[0].Position.Y);

        // Stop on the element also removes its pieces, unlike Stop on a particle system, which
        // lets them live on.
        confetti.Stop();
        Assert.Equal(0, confetti.ParticleSystem.ParticleCount);
    }

    [Fact]
    public void The_canvas_draws_two_triangles_per_piece_around_the_element_in_canvas_order()
    {
        UIConfetti confetti = Confetti();
        confetti.Settings = UIConfetti.Burst with { Bursts = [new ParticleBurst(0f, 12)] };
        UIRig.Panel("Cover", _rig.Root, Vector2.Zero, new Vector2(50f, 50f));
        confetti.Play();
        _rig.Step();

        _rig.Draw();

        List<RecordingRenderer.Call> calls = _rig.Renderer.Calls;
        int index = calls.FindIndex(c => c.Kind == RecordingRenderer.Kind.Triangles && c.Texture == confetti.Settings.Sprite!.Texture);
        // The cover panel comes later in the hierarchy, so it is drawn over the pieces.
        Assert.Equal(calls.Count - 2, index);
        RecordingRenderer.Call pieces = calls[index];
        Assert.Same(confetti.Settings.Sprite!.Texture, pieces.Texture);
        Assert.Equal(12 * 6, pieces.Vertices!.Length);
        Vector2 centre = RectTransformUtility.LocalPointToScreenPoint(confetti.RectTransform!, Vector2.Zero);
        // Screen points count y from the bottom and drawn vertices from the top, so y is flipped
        // before comparing. The 200 pixels leave room for the distance flown in one step.
        var windowCentre = new Vector2(centre.X, _rig.Renderer.ScreenHeight - centre.Y);
        Assert.All(pieces.Vertices, v => Assert.True(Vector2.Distance(v.Position, windowCentre) < 200f, $"{v.Position} far from {windowCentre}"));
    }
}
