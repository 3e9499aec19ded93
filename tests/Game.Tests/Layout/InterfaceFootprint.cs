using System.Collections.Concurrent;
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Layout;

/// <summary>
/// Where the interface lies over the map: the world rectangles that the buttons floating over the map's area cover
/// when a map has just opened (the default camera), measured on the real scene in a window of a given size. A
/// button covers all it draws: its own rectangle and those of its shown pictures and texts, badges and the chest's
/// clock included.
/// </summary>
internal static class InterfaceFootprint
{
    /// <summary>
    /// The window shapes no hidden object may lie under a button in: the portrait default, landscape, square and
    /// between, a low landscape window (800 wide) as the least window height holds it, and the least window itself.
    /// </summary>
    public static readonly (int Width, int Height)[] Shapes =
    [
        (TestGame.ScreenWidth, TestGame.ScreenHeight),
        (1280, 720),
        (1000, 1000),
        (1280, 1000),
        (1200, 700),
        (800, GameScene.MinimumWindow.Height),
        GameScene.MinimumWindow,
    ];

    /// <summary>The elements over the map's area in a level, by their paths under the canvas.</summary>
    public static readonly string[] Elements =
    [
        "LevelScreen/RewardCountdown",
        "LevelScreen/ShopButton",
        "LevelScreen/CountDownBox",
        "LevelScreen/Boosters/HintButton",
        "LevelScreen/Boosters/CompassButton",
        "LevelScreen/Boosters/TimerBoosterBox/TimerButton",
    ];

    private static readonly ConcurrentDictionary<(int, int, MapType, int), List<(string Element, Rect World)>> Measured = new();

    /// <summary>
    /// Opens map <paramref name="id"/> of <paramref name="type"/> in a window of the given size and measures what
    /// covers it; measured once a run for every map and size.
    /// </summary>
    public static List<(string Element, Rect World)> Measure(int width, int height, MapType type, int id) =>
        Measured.GetOrAdd((width, height, type, id), key =>
        {
            using var game = new TestGame(TestGame.SaveFolder(p => p.currentMapUnlocked = 8));
            game.Host.SetScreenSize(key.Item1, key.Item2);
            game.Frames(1);
            game.Open(key.Item3, key.Item4);
            game.Frames(2);
            return Measure(game);
        });

    /// <summary>What covers the map in <paramref name="game"/> now, through its camera.</summary>
    public static List<(string Element, Rect World)> Measure(TestGame game)
    {
        Canvas.ForceUpdateCanvases();
        Camera camera = game.Scene.Camera;
        Rect view = camera.ViewRect;
        var covered = new List<(string, Rect)>();
        foreach (string path in Elements)
        {
            SceneObject element = game.Find("Canvas/" + path);
            if (!element.ActiveInHierarchy)
            {
                continue;
            }

            Rect screen = Drawn(element);
            Vector3 low = camera.ScreenToWorldPoint(new Vector3(screen.XMin, screen.YMin, 0f));
            Vector3 high = camera.ScreenToWorldPoint(new Vector3(screen.XMax, screen.YMax, 0f));
            float x0 = MathF.Max(low.X, view.XMin), y0 = MathF.Max(low.Y, view.YMin);
            float x1 = MathF.Min(high.X, view.XMax), y1 = MathF.Min(high.Y, view.YMax);
            if (x1 > x0 && y1 > y0)
            {
                covered.Add((path, Rect.FromMinMax(x0, y0, x1, y1)));
            }
        }

        return covered;
    }

    /// <summary>The screen rectangle around <paramref name="element"/> and every picture and text it shows.</summary>
    public static Rect Drawn(SceneObject element)
    {
        Rect box = element.RectTransform!.WorldRect;
        foreach (Graphic graphic in element.GetComponentsInChildren<Graphic>())
        {
            if (graphic.IsActiveAndEnabled && graphic.Color.A > 0f)
            {
                Rect r = graphic.RectTransform.WorldRect;
                box = Rect.FromMinMax(MathF.Min(box.XMin, r.XMin), MathF.Min(box.YMin, r.YMin), MathF.Max(box.XMax, r.XMax), MathF.Max(box.YMax, r.YMax));
            }
        }

        return box;
    }
}
