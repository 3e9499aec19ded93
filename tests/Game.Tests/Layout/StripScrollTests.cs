/*
 * Drives the container row with drags, wheel notches, direct moves and finds, then compares where
 * the row rests with the ends worked out from the viewport and the container count.
 * OpenTwelveKinds builds the game and must come first, since Row, Furthest and StripMiddle read
 * the live scene at its current window size. Row offsets are in canvas units and pointer positions
 * in window pixels, so the canvas's scale factor stands between the two. An offset of 0 is the
 * row's start, and a negative one shows containers further along.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Layout;

/// <summary>The player moves the container strip by hand: a drag and the wheel over it, within its ends, never the map.</summary>
public sealed class StripScrollTests
{
    private const string Strip = "Canvas/LevelScreen/ContainerController";

    // Premium map 7 has twelve kinds: a portrait strip shows about six of them.
    private static TestGame OpenTwelveKinds(int width = TestGame.ScreenWidth, int height = TestGame.ScreenHeight)
    {
        var game = new TestGame(TestGame.SaveFolder(p => p.lstMapPremiumUnlocked.Add(7)));
        game.Host.SetScreenSize(width, height);
        game.Open(MapType.Premium, 7);
        // Runs one frame past the time of a row move, so that a move begun by opening the map is
        // over before a test places the row itself.
        game.Run(LevelTuning.DelayMoveContentBoxTime + TestGame.Frame);
        Canvas.ForceUpdateCanvases();
        return game;
    }

    /// <summary>
    /// In canvas units: 0 at the row's start, negative once it has moved left.
    /// </summary>
    private static float Row(TestGame game) => game.Containers.containerParentTransform!.LocalPosition.X;

    // The furthest the row may go left: its end against the viewport's right edge.
    private static float Furthest(TestGame game)
    {
        float viewport = game.Find(Strip + "/Viewport").RectTransform!.Rect.Width;
        // The minimum with 0 covers a row that fits. A viewport of 500 and a row of 900 give -400,
        // while a viewport of 1200 would give 300 and is held at 0.
        return MathF.Min(0f, viewport - LevelTuning.RowWidth(game.Containers.itemContainers.Count));
    }

    private static Vector2 StripMiddle(TestGame game) => game.Find(Strip).RectTransform!.WorldRect.Center;

    [Fact]
    public void A_drag_over_the_strip_moves_its_row_with_the_pointer_stops_at_its_ends_and_never_pans_or_finds()
    {
        using TestGame game = OpenTwelveKinds();
        Vector3 camera = game.Scene.Camera.Transform.Position;
        Func<int> finds = game.CountPosts(EventID.SelectHiddenItem);
        float scale = game.Scene.Canvas.ScaleFactor;
        Vector2 middle = StripMiddle(game);
        // A precondition: with less overflow than this, the end of the row could cut the moves
        // below short and hide a wrong distance.
        Assert.True(Furthest(game) < -2f * ContainerRowScroll.WheelStep, "twelve containers overflow the portrait strip");

        game.Drag(middle, middle - new Vector2(100f, 0f));
        // The first 10 pixels only tell a drag from a tap; the rest move the row.
        Assert.InRange(Row(game), -100f / scale, -90f / scale);

        // Far longer than the overflow, so the row must stop exactly at its end instead of
        // following the pointer.
        game.Drag(middle, middle - new Vector2(3000f, 0f));
        Assert.Equal(Furthest(game), Row(game), 3);
        Canvas.ForceUpdateCanvases();
        Rect view = game.Find(Strip + "/Viewport").RectTransform!.WorldRect;
        // At the far end the last container stops short of the viewport's edge by no more than the
        // strip's padding, turned into pixels by the scale, with a pixel for rounding.
        Assert.InRange(game.Containers.itemContainers[^1].RectTransform!.WorldRect.XMax, view.XMax - LevelTuning.StripPadding * scale - 1f, view.XMax);

        game.Drag(middle, middle + new Vector2(3000f, 0f));
        Assert.Equal(0f, Row(game), 3);
        // Checked after all three drags, so a pan or a find caused by any of them shows here.
        Assert.Equal(camera, game.Scene.Camera.Transform.Position);
        Assert.Equal(0, finds());
    }

    [Fact]
    public void The_wheel_over_the_strip_turns_it_a_container_a_notch_and_zooms_the_map_only_off_the_strip()
    {
        using TestGame game = OpenTwelveKinds();
        Camera camera = game.Scene.Camera;
        float size = camera.OrthographicSize;
        InputState input = game.Host.Input;
        input.InjectPointerMove(StripMiddle(game));
        // A negative notch moves the row left, one WheelStep each, and the map's zoom must not
        // react.
        input.InjectScroll(-2f);
        game.Frames(1);
        Assert.Equal(-2f * ContainerRowScroll.WheelStep, Row(game), 3);
        Assert.Equal(size, camera.OrthographicSize);

        // Forty notches overshoot either end, so these two turns check the clamping at 0 and at
        // the furthest offset.
        input.InjectScroll(40f);
        game.Frames(1);
        Assert.Equal(0f, Row(game), 3);
        input.InjectScroll(-40f);
        game.Frames(1);
        Assert.Equal(Furthest(game), Row(game), 3);
        Assert.Equal(size, camera.OrthographicSize);

        // Over the map the same wheel zooms it.
        input.InjectPointerMove(new Vector2(TestGame.ScreenWidth / 2f, TestGame.ScreenHeight / 2f));
        input.InjectScroll(1f);
        game.Frames(1);
        // One notch up over the map halves the orthographic size, which makes the map look twice
        // as large.
        Assert.Equal(size / 2f, camera.OrthographicSize, 3);
    }

    [Fact]
    public void A_find_after_the_player_moved_the_strip_still_scrolls_to_its_container()
    {
        using TestGame game = OpenTwelveKinds();
        // Pushes the row to its far end, so that reaching 0 below can come from the find alone.
        game.Scene.Containers.GetComponent<ContainerRowScroll>()!.MoveBy(-5000f);
        // The first five kinds have their containers at the start of the row, so a find of one
        // scrolls it to 0.
        HiddenItem first = game.Remaining.First(item => (int)item.Type < 5);

        game.Tap(first);
        game.Run(LevelTuning.DelayMoveContentBoxTime + TestGame.Frame);

        Assert.Equal(0f, Row(game), 3);
        Assert.False(first.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720, 0f)]
    [InlineData(1280, 720, -5000f)]
    [InlineData(2000, 720, -5000f)]
    public void A_row_shorter_than_the_strip_sits_in_its_middle_however_it_was_scrolled(int width, int height, float scroll)
    {
        using TestGame game = OpenTwelveKinds(width, height);
        game.Scene.Containers.GetComponent<ContainerRowScroll>()!.MoveBy(scroll);
        // Writes a scrolled offset straight into the transform, past MoveBy, so the frame that
        // follows has to bring the short row back to the middle.
        game.Containers.containerParentTransform!.LocalPosition = game.Containers.containerParentTransform.LocalPosition with { X = LevelTuning.XMaxContainer12 };
        game.Frames(1);
        Canvas.ForceUpdateCanvases();
        Rect view = game.Find(Strip + "/Viewport").RectTransform!.WorldRect;
        Rect first = game.Containers.itemContainers[0].RectTransform!.WorldRect;
        Rect last = game.Containers.itemContainers[^1].RectTransform!.WorldRect;
        Assert.True(last.XMax - first.XMin < view.Width, "twelve containers fit the landscape strip");
        // Zero decimals: the two centres are compared as whole pixels.
        Assert.Equal(view.Center.X, (first.XMin + last.XMax) / 2f, 0);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    public void The_last_of_twelve_containers_comes_whole_into_view_at_every_shape(int width, int height)
    {
        using TestGame game = OpenTwelveKinds(width, height);
        // Overshoots on purpose. A row that overflows stops at its end, and one that fits is
        // centred, and both must show the last container whole.
        game.Scene.Containers.GetComponent<ContainerRowScroll>()!.MoveBy(-5000f);
        game.Frames(1);
        Canvas.ForceUpdateCanvases();
        Rect view = game.Find(Strip + "/Viewport").RectTransform!.WorldRect;
        Rect last = game.Containers.itemContainers[^1].RectTransform!.WorldRect;
        Assert.True(last.XMin >= view.XMin - 0.5f && last.XMax <= view.XMax + 0.5f, $"the last container {last} is not whole in {view}");
    }
}
