using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Layout;

/// <summary>Every text of the interface is big enough to read: 12-pixel digits in the window the game opens in, 10 in the smallest.</summary>
public sealed class ReadableTextTests
{
    // The game's font draws digits and capitals 0.46 of its pixel size high (measured in the window by the smoke).
    private const float DigitHeight = 0.46f;

    [Theory]
    [InlineData(TestGame.ScreenWidth, TestGame.ScreenHeight, 12f)]
    [InlineData(480, 640, 10f)]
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
        texts.AddRange(game.Scene.Canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true));
        Assert.Contains(texts, t => t.SceneObject.Name == "Counter" && t.Transform.Parent!.SceneObject.Name == "ItemContainer");
        Assert.Contains(texts, t => t.Transform.Parent!.SceneObject.Name == "Bar" && t.SceneObject.Name == "Value");

        float scale = game.Scene.Canvas.ScaleFactor;
        var small = texts.Where(t => t.FontSize * scale * DigitHeight < pixels - 0.01f)
            .Select(t => $"{Path(t.Transform)} ({t.FontSize * scale * DigitHeight:F1} px)").Distinct().ToList();
        Assert.True(small.Count == 0, "too small to read: " + string.Join(", ", small));
    }

    private static string Path(Transform t) => t.Parent is null ? t.SceneObject.Name : Path(t.Parent) + "/" + t.SceneObject.Name;
}
