using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Layout;

/// <summary>
/// Every text of the interface is big enough to read: 12-pixel digits and capitals in the window the game opens
/// in, and nearly 10 in the smallest, where the tallest popups are drawn a little smaller to fit.
/// </summary>
public sealed class ReadableTextTests
{
    // The game's font draws digits and capitals 0.376 of its pixel size high, its cap height over its line height
    // (the smoke measures a digit in the window).
    private const float DigitHeight = 0.376f;

    [Theory]
    [InlineData(TestGame.ScreenWidth, TestGame.ScreenHeight, 12f)]
    [InlineData(480, 640, 9.5f)]
    public void No_text_of_the_menus_the_level_or_any_popup_has_digits_under_the_least_height(int width, int height, float pixels)
    {
        using var game = new TestGame(TestGame.SaveFolder(p => p.currentMapUnlocked = 2));
        game.Host.SetScreenSize(width, height);
        game.Frames(1);
        var texts = new List<Text>();
        // The home list's cards, then a level's containers, made from their templates.
        texts.AddRange(game.Scene.Canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true));
        game.Open(MapType.Normal, 1);
        game.Frames(1);
        // Every popup shown, so each is drawn at the size the window gives it.
        Transform canvas = game.Scene.Canvas.Transform;
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            if (canvas.GetChild(i).Find("Frame") is not null)
            {
                canvas.GetChild(i).SceneObject.SetActive(true);
            }
        }

        game.Frames(1);
        texts.AddRange(game.Scene.Canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true));
        Assert.Contains(texts, t => t.SceneObject.Name == "Counter" && t.Transform.Parent!.SceneObject.Name == "ItemContainer");
        Assert.Contains(texts, t => t.Transform.Parent!.SceneObject.Name == "Bar" && t.SceneObject.Name == "Value");

        // Drawn at its size times every scale above it: the canvas's, and a popup's made smaller to fit the window.
        static float Drawn(Text t) => t.FontSize * MathF.Min(t.Transform.LossyScale.X, t.Transform.LossyScale.Y) * DigitHeight;
        var small = texts.Where(t => Drawn(t) < pixels - 0.01f).Select(t => $"{Path(t.Transform)} ({Drawn(t):F1} px)").Distinct().ToList();
        Assert.True(small.Count == 0, "too small to read: " + string.Join(", ", small));
    }

    private static string Path(Transform t) => t.Parent is null ? t.SceneObject.Name : Path(t.Parent) + "/" + t.SceneObject.Name;
}
