/*
 * Builds a small canvas with a particle effect, a zoomable scroll view and two frame-rate labels,
 * then requires that running and drawing them allocates no managed memory. The host first runs 200
 * frames with no renderer and 200 with one that records nothing, so start-up allocations fall
 * outside the count. Only then is a zoom started and 120 more frames measured. The closing checks
 * show that the parts were really working meanwhile.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Development;

public sealed class SteadyFramesTests
{
    [Fact]
    public void Frames_of_drawn_ui_particles_a_smooth_zoom_and_the_frame_rate_labels_allocate_nothing()
    {
        using var host = new GameHost(new GameHostOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        var recorder = new RecordingRenderer(1080, 1920);
        Canvas canvas = new SceneObject("Canvas", null, ui: true).AddComponent<Canvas>();

        var effect = new SceneObject("Effect", canvas.Transform, ui: true);
        effect.AddComponent<ParticleSystem>().Settings = ParticleEmitterSettings.Default with
        {
            RateOverTime = 60f,
            StartLifetime = 1f,
            StartRotation = new MinMaxFloat(0f, 360f),
            SheetColumns = 4,
            SheetRows = 2,
            SheetMode = ParticleSheetMode.OverLifetime,
        };
        UIParticleSystemNew particles = effect.AddComponent<UIParticleSystemNew>();

        var view = new SceneObject("View", canvas.Transform, ui: true);
        view.AddComponent<Image>();
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        scroll.Content = new SceneObject("Content", view.Transform, ui: true).RectTransform;
        Velk.PinchZoom zoom = view.AddComponent<Velk.PinchZoom>();

        FPSDisplay display = new SceneObject("Display").AddComponent<FPSDisplay>();
        display.fpsText = new SceneObject("Rate", canvas.Transform, ui: true).AddComponent<Text>();
        FPSCartoon cartoon = new SceneObject("Cartoon").AddComponent<FPSCartoon>();
        cartoon.FpsTxt = new SceneObject("Count", canvas.Transform, ui: true).AddComponent<Text>();
        cartoon.guiStyleHeader.Font = new Font("font.ttf");

        void Frame()
        {
            // 1/64 is exact in binary, so frame times add up without rounding and both labels can
            // be held to exactly 64.
            host.Step(1f / 64f);
            host.Draw();
        }

        host.Renderer = null;
        for (int i = 0; i < 200; i++)
        {
            Frame();
        }

        // Drawn through a renderer that keeps nothing, so what is counted is the game's own work.
        host.Renderer = new RecordingRenderer(recorder.ScreenWidth, recorder.ScreenHeight, recorder.FontMetrics) { Record = false };
        for (int i = 0; i < 200; i++)
        {
            Frame();
        }

        zoom.ZoomIn(Vector2.Zero, 2f, 0.5f);
        // Read after ZoomIn, so starting the zoom is not counted; the counter covers this thread
        // alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 120 frames last 1.875 seconds, so the half-second zoom both runs and ends inside the
        // measured stretch.
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // At 60 particles a second living one second, about 60 are alive; an idle effect would
        // make the zero worthless.
        Assert.True(particles.ParticleSystem!.ParticleCount > 30);
        Assert.Equal("64 FPS", display.fpsText.Value);
        Assert.Equal("64", cartoon.FpsTxt.Value);
        Assert.InRange(zoom.CurrentZoom, 2.5f, 3f);
    }
}
