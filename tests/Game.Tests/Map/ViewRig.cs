using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Map;

/// <summary>
/// A bare headless world: a 540×960 screen and a main camera at the origin with an orthographic size of 10, so
/// the view reaches 5.625 units to either side and 10 above and below. Frames here are single fixed steps.
/// </summary>
internal sealed class ViewRig : IDisposable
{
    public const float HalfWidth = 5.625f;
    public const float HalfHeight = 10f;

    private readonly TestHost _test = new();

    public ViewRig()
    {
        Host.SetScreenSize(540, 960);
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.OrthographicSize = HalfHeight;
    }

    public GameHost Host => _test.Host;

    public Camera Camera { get; }

    /// <summary>A sprite one world unit square, pivot at its centre.</summary>
    public static Sprite UnitSprite { get; } = Sprite.Create(new Texture("unit", 100, 100), new RectInt(0, 0, 100, 100), new Vector2(0.5f, 0.5f));

    /// <summary>An object at (x, y), drawn by a one-unit sprite when <paramref name="drawn"/> is set.</summary>
    public static SceneObject Object(string name, float x, float y, bool drawn = true, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(x, y, 0f);
        if (drawn)
        {
            obj.AddComponent<SpriteRenderer>().Sprite = UnitSprite;
        }

        return obj;
    }

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    public void FixedSteps(int count) => Host.RunFrames(count, Host.Clock.FixedDeltaTime);

    public void Frames(int count, float seconds) => Host.RunFrames(count, seconds);

    public void Dispose() => _test.Dispose();
}
