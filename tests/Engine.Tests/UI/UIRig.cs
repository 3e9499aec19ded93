/*
 * Sets up a small UI scene for tests and drives it by hand. The static builders nest: Button adds
 * to a Panel, which adds an image to an Element. The pointer helpers inject input into the host
 * and then run one frame, so a test can check the outcome as soon as they return. Press, MoveTo
 * and Release chain into a drag, with each call a frame of its own.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests.UI;

/// <summary>A host with a recording renderer, one canvas and an event system, driven frame by frame.</summary>
internal sealed class UIRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public UIRig(int width = 1080, int height = 1920)
    {
        // Log is filled by its property initializer, which runs before this body, so the sink
        // exists when the host takes it.
        Host = new GameHost(new GameHostOptions { ScreenWidth = width, ScreenHeight = height, LogSinks = [Log] });
        Renderer = new RecordingRenderer(width, height);
        Host.Renderer = Renderer;
        Canvas = new SceneObject("Canvas", null, ui: true).AddComponent<Canvas>();
        Events = new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    public GameHost Host { get; }

    public CaptureLogSink Log { get; } = new();

    public RecordingRenderer Renderer { get; }

    public Canvas Canvas { get; }

    public EventSystem Events { get; }

    public RectTransform Root => Canvas.RectTransform!;

    /// <summary>A centred element of the given size at an offset from its parent's centre.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        RectTransform rect = new SceneObject(name, parent, ui: true).RectTransform!;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>An element with an image, which takes the pointer.</summary>
    public static Image Panel(string name, Transform parent, Vector2 position, Vector2 size)
    {
        RectTransform rect = Element(name, parent, position, size);
        return rect.SceneObject.AddComponent<Image>();
    }

    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size)
    {
        Image image = Panel(name, parent, position, size);
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>The screen point of an element's centre.</summary>
    public static Vector2 Centre(Component component)
    {
        RectTransform rect = component.RectTransform!;
        // The rect's own centre is converted, not the pivot, so the point stays central for an
        // element with an off-centre pivot.
        return RectTransformUtility.LocalPointToScreenPoint(rect, rect.Rect.Center);
    }

    public void Step(int frames = 1) => Host.RunFrames(frames, Frame);

    public void Click(Vector2 point)
    {
        Host.Input.InjectClick(point);
        Step();
    }

    public void Press(Vector2 point)
    {
        // The pointer moves before the button goes down, so the press belongs to this point and
        // not to the last one.
        Host.Input.InjectPointerMove(point);
        Host.Input.InjectButton(0, true);
        Step();
    }

    public void MoveTo(Vector2 point)
    {
        Host.Input.InjectPointerMove(point);
        Step();
    }

    public void Release()
    {
        // No move is injected, so the button rises wherever the pointer was last put.
        Host.Input.InjectButton(0, false);
        Step();
    }

    public void Draw() => Host.Draw();

    public void Dispose() => Host.Dispose();
}
