using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Platform.Tests;

/// <summary>
/// A headless host over a data folder of its own with the stand-ins installed with given settings and seeded
/// draws; time advances in frames of the window's pace, and the overlay's buttons are clicked where they are drawn.
/// </summary>
public sealed class PlatformRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public PlatformRig(PlatformSettings? settings = null, string? dataDirectory = null, int seed = 7)
    {
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("hidden-objects-platform-").FullName;
        OwnsFolder = dataDirectory is null;
        Host = new GameHost(new GameHostOptions { DataDirectory = DataDirectory, LogSinks = [Log], ScreenWidth = 540, ScreenHeight = 960 });
        Services = PlatformServices.Install(Host, settings ?? PlatformSettings.Default, new Random(seed));
    }

    public GameHost Host { get; }

    public PlatformServices Services { get; }

    public CaptureLogSink Log { get; } = new();

    public string DataDirectory { get; }

    private bool OwnsFolder { get; }

    public void Frames(int count) => Host.RunFrames(count, Frame);

    public void Run(float seconds) => Host.RunFor(seconds, Frame);

    /// <summary>Clicks the middle of an element of the overlay ("Card", "CloseButton") through the event system.</summary>
    public void ClickOverlay(string path)
    {
        Transform element = Services.Overlay.Transform.Find(path) ?? throw new InvalidOperationException("the overlay has no " + path);
        Assert.True(element.SceneObject.ActiveInHierarchy, path + " is not shown");
        Canvas.ForceUpdateCanvases();
        Host.Input.InjectClick(element.SceneObject.RectTransform!.WorldRect.Center);
        Host.Step(Frame);
    }

    /// <summary>Clicks a screen point through the event system.</summary>
    public void Click(Vector2 screen)
    {
        Host.Input.InjectClick(screen);
        Host.Step(Frame);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (OwnsFolder)
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
    }
}
