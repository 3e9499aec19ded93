using HiddenObjects.Engine;
using HiddenObjects.Engine.MonoGame;
using static HiddenObjects.Game.Tests.Menus.MenuScreens;

namespace HiddenObjects.Game.Tests.Layout;

/// <summary>
/// The labels whose words the game changes (the refill dialog's shop row for each booster, the remove-ads cards,
/// a claimed daily gift) stay on their lines and inside their places at every window shape, measured with the
/// game's own font as the window measures it: the headless estimate of a glyph's width is not the font's.
/// </summary>
public sealed class ChangingLabelFitTests
{
    public static TheoryData<int, int> Shapes => new()
    {
        { TestGame.ScreenWidth, TestGame.ScreenHeight },
        { 1280, 720 },
        { 1000, 1000 },
        { 480, 640 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_changing_label_keeps_to_its_lines_and_its_place(int width, int height)
    {
        using var metrics = new FontStashMetrics(new Log());
        using var game = new TestGame(TestGame.SaveFolder(p => p.currentMapUnlocked = 2),
            beforeScene: host => host.Renderer = new RecordingRenderer(width, height, metrics) { Record = false });
        game.Host.SetScreenSize(width, height);
        DateTime now = new(2025, 3, 10, 0, 0, 1);
        SessionPref.Now = () => now;
        game.Frames(1);
        var faults = new List<string>();

        game.Open(MapType.Normal, 1);
        MoreBoosterDialog refill = game.Scene.UI.moreBoosterDialog!;
        foreach (BoosterType booster in new[] { BoosterType.Hint, BoosterType.Compass, BoosterType.Timer })
        {
            game.Scene.UI.ActiveMoreBoosterDialog(true, booster);
            game.Frames(1);
            Check(faults, refill.textInBtn!, lines: 1);
            game.Scene.UI.ActiveMoreBoosterDialog(false, booster);
        }

        game.Scene.UI.OnClickConfirmBackBtn();
        game.Click(Bar + "/ShopButton");
        foreach (string id in new[] { "no_ads_7_days", "no_ads" })
        {
            PackElement card = Card(game, id);
            Check(faults, card.Transform.Find("Title")!.SceneObject.GetComponent<Text>()!, lines: 1);
            Check(faults, card.captionTxt!, lines: 2);
        }

        // The longest countdown (a day less a second) and the clock set back by a year.
        PackElement gift = Card(game, "daily_gift");
        ClickOnCard(game, gift, gift.purchaseBtn!);
        foreach (DateTime at in new[] { now, new DateTime(2024, 3, 10, 12, 0, 0) })
        {
            now = at;
            game.Frames(1);
            Check(faults, gift.priceTxt!, lines: 1);
            Check(faults, gift.captionTxt!, lines: 1);
        }

        Assert.Contains("Next in 366 days", gift.captionTxt!.Value, StringComparison.Ordinal);
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    private static PackElement Card(TestGame game, string id) => Array.Find(game.Scene.UI.shopUI!.packElements, c => c.idPack == id)!;

    // Each line no wider than its place; more than one line no higher than it (a single line may stand out of a
    // low place, as the layout means it to).
    private static void Check(List<string> faults, Text text, int lines)
    {
        Canvas.ForceUpdateCanvases();
        Rect place = text.RectTransform!.Rect;
        float lineHeight = text.PreferredHeight / Math.Max(1, text.LineCount);
        string what = $"\"{text.Value.Replace('\n', '|')}\"";
        if (text.LineCount != lines)
        {
            faults.Add($"{what} takes {text.LineCount} lines, not {lines}");
        }

        if (text.PreferredWidth > place.Width)
        {
            faults.Add($"{what} is {text.PreferredWidth:F0} wide in a place {place.Width:F0} wide");
        }

        if (lines > 1 && text.PreferredHeight > Math.Max(place.Height, lineHeight) + 0.5f)
        {
            faults.Add($"{what} is {text.PreferredHeight:F0} high in a place {place.Height:F0} high");
        }
    }
}
