/*
 * Checks the menus and popups by the rectangles they take up in windows of several shapes. MenusAt
 * builds each game and lets its layout settle without opening a map. One test measures the bottom
 * bar and the first row of the home list, the other shows the canvas's popups one at a time and
 * holds their parts against the window.
 */
using HiddenObjects.Engine;
using static HiddenObjects.Game.Tests.Menus.MenuScreens;

namespace HiddenObjects.Game.Tests.Layout;

/// <summary>The menus and the popups at every window shape: the bar across the width, lists as wide as the window allows, nothing cut off.</summary>
public sealed class MenuLayoutTests
{
    /// <summary>
    /// Width, height and the number of cards expected in the home list's first row. The counts are
    /// written out by hand, so a change to the card size or spacing can call for new ones.
    /// </summary>
    public static TheoryData<int, int, int> ShapesAndColumns => new()
    {
        { TestGame.ScreenWidth, TestGame.ScreenHeight, 2 },
        { 1280, 720, 4 },
        { 1000, 1000, 2 },
        { 1280, 1000, 3 },
        { 1200, 700, 4 },
        { 480, 640, 2 },
    };

    public static TheoryData<int, int> Shapes() => MapViewportTests.Shapes();

    /// <summary>
    /// Runs two frames after the resize and then forces a canvas update, so rectangles can be read
    /// at once. The caller disposes the game.
    /// </summary>
    private static TestGame MenusAt(int width, int height)
    {
        var game = new TestGame(Save());
        game.Host.SetScreenSize(width, height);
        game.Frames(2);
        Canvas.ForceUpdateCanvases();
        return game;
    }

    /// <summary>
    /// Allows half a pixel on each edge for rounding.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    [Theory]
    [MemberData(nameof(ShapesAndColumns))]
    public void The_bottom_bar_shares_the_width_between_its_tabs_and_the_home_list_fills_its_rows(int width, int height, int columns)
    {
        using TestGame game = MenusAt(width, height);
        Rect bar = game.Find(Bar).RectTransform!.WorldRect;
        Assert.Equal(width, bar.Width, 1);
        string[] tabs = ["ChallengeButton", "HomeButton", "ShopButton", "PremiumButton"];
        for (int i = 0; i < tabs.Length; i++)
        {
            Rect tab = game.Find(Bar + "/" + tabs[i]).RectTransform!.WorldRect;
            Assert.InRange(tab.Center.X, width * i / 4f, width * (i + 1) / 4f);
            // Each tab is centred in its quarter of the window: at a width of 1280 the second one
            // sits at 480, the middle of 320 to 640.
            Assert.Equal(width * (i + 0.5f) / 4f, tab.Center.X, 1);
        }

        List<MapItem> cards = Cards(game, Home);
        Rect list = game.Find(Home + "/Scroll").RectTransform!.WorldRect;
        float top = cards[0].RectTransform!.WorldRect.YMax;
        // Cards whose top edge is within a pixel of the first card's make up the first row.
        List<Rect> firstRow = [.. cards.Select(c => c.RectTransform!.WorldRect).Where(r => MathF.Abs(r.YMax - top) < 1f)];
        Assert.Equal(columns, firstRow.Count);
        Assert.All(firstRow, r => Assert.True(r.XMin >= list.XMin && r.XMax <= list.XMax, $"a card {r} sticks out of the list {list}"));
        // The room left at the sides is less than another card would take.
        float spare = list.Width - (firstRow.Max(r => r.XMax) - firstRow.Min(r => r.XMin));
        // One more card would need its own width and the gap before it, scaled from canvas units
        // to pixels.
        float card = firstRow[0].Width + MenuTuning.CardSpacing.X * game.Scene.Canvas.ScaleFactor;
        Assert.True(spare < card + 2f * MenuTuning.ListSideMargin * game.Scene.Canvas.ScaleFactor, $"{spare} pixels left beside {columns} cards");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_popup_keeps_its_frame_header_and_close_button_inside_the_window(int width, int height)
    {
        using TestGame game = MenusAt(width, height);
        var window = new Rect(0f, 0f, width, height);
        var checkedPopups = new List<string>();
        Transform canvas = game.Scene.Canvas.Transform;
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            SceneObject root = canvas.GetChild(i).SceneObject;
            // Popups are recognised by a direct child named Frame, so a new one built that way is
            // covered without being listed here.
            if (root.Transform.Find("Frame") is not { } frame)
            {
                continue;
            }

            bool wasActive = root.ActiveSelf;
            // Shown for a frame so that its layout is worked out before it is measured; its
            // earlier state is put back afterwards, before the next popup is shown.
            root.SetActive(true);
            game.Frames(1);
            Canvas.ForceUpdateCanvases();
            // The empty part stands for the frame itself. A popup without a header or close button
            // is not failed for it.
            foreach (string part in new[] { "", "/Header", "/CloseButton" })
            {
                if (root.Transform.Find("Frame" + part) is { } shown)
                {
                    Rect r = shown.SceneObject.RectTransform!.WorldRect;
                    Assert.True(Inside(r, window), $"{root.Name}'s {("frame" + part).TrimStart('/')} {r} leaves the {width}x{height} window");
                }
            }

            checkedPopups.Add(root.Name);
            root.SetActive(wasActive);
        }

        // Two popups known by name must have been reached, or the loop could pass having checked
        // nothing.
        Assert.Contains("CompleteMissionPopup", checkedPopups);
        Assert.Contains("QuitGamePopup", checkedPopups);
    }
}
