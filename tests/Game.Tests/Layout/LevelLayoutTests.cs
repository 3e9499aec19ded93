/*
 * Opens real levels in windows of many shapes and measures where the parts of the level screen
 * lie. OpenAt builds the game, sizes the window and opens a map; the tests then compare world
 * rectangles through Inside, Same and Apart, which all forgive half a pixel. Rectangles are in
 * window pixels with y growing upwards, while UiStyle's measures are in canvas units, so one side
 * must be multiplied or divided by the canvas's ScaleFactor. After anything that changes the
 * layout, Canvas.ForceUpdateCanvases has to run before measuring. The last two tests cover clicks
 * on buttons over the map and the drawing order.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Layout;

/// <summary>The level screen at every window shape: slim bars across the width, nothing cut off, nothing over anything else, no click through.</summary>
public sealed class LevelLayoutTests
{
    private const string Screen = "Canvas/LevelScreen/";

    public static TheoryData<int, int> Shapes() => MapViewportTests.Shapes();

    /// <summary>
    /// Seven shapes with two kinds of map give fourteen cases. Both kinds are needed because they
    /// show different elements over the map.
    /// </summary>
    public static TheoryData<int, int, MapType> ShapesAndMaps()
    {
        var data = new TheoryData<int, int, MapType>();
        foreach ((int width, int height) in InterfaceFootprint.Shapes)
        {
            data.Add(width, height, MapType.Normal);
            data.Add(width, height, MapType.Challenge);
        }

        return data;
    }

    /// <summary>
    /// The caller owns the game and must dispose it. The size is set and a frame run before the map
    /// opens, so the level is laid out for the new window; the forced canvas update makes the
    /// rectangles current for the caller.
    /// </summary>
    private static TestGame OpenAt(int width, int height, MapType type = MapType.Challenge)
    {
        var game = new TestGame(TestGame.SaveFolder());
        game.Host.SetScreenSize(width, height);
        game.Frames(1);
        game.Open(type, type == MapType.Challenge ? 0 : 1);
        game.Frames(1);
        Canvas.ForceUpdateCanvases();
        return game;
    }

    private static Rect RectOf(TestGame game, string path) => game.Find(path).RectTransform!.WorldRect;

    /// <summary>
    /// Half a pixel of slack on each edge absorbs rounding from scaling: an inner left edge at 9.6
    /// still lies inside an outer one at 10, one at 9.4 does not.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// Each inside the other means that all four edges agree to within half a pixel.
    /// </summary>
    private static bool Same(Rect a, Rect b) => Inside(a, b) && Inside(b, a);

    /// <summary>
    /// A gap along one axis is enough. Touching counts as apart, and so does an overlap of up to
    /// half a pixel: a right edge at 100.4 is apart from a left edge at 100.
    /// </summary>
    private static bool Apart(Rect a, Rect b) => a.XMax <= b.XMin + 0.5f || b.XMax <= a.XMin + 0.5f || a.YMax <= b.YMin + 0.5f || b.YMax <= a.YMin + 0.5f;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_top_bar_holds_its_four_parts_side_by_side_and_the_bands_span_the_window(int width, int height)
    {
        using TestGame game = OpenAt(width, height);
        Rect top = RectOf(game, Screen + "TopBar");
        Rect strip = RectOf(game, Screen + "ContainerController");
        // The expected rectangle borrows the bar's own height, so this checks only its place and
        // width; the height itself is checked at the end of the test.
        Assert.True(Same(new Rect(0f, height - top.Height, width, top.Height), top), $"the top bar {top} is not along the window's top");
        Assert.True(Same(new Rect(0f, 0f, width, strip.Height), strip), $"the strip {strip} is not along the window's bottom");

        string[] parts = ["TopBar/BackButton", "TopBar/SettingButton", "TopBar/MapName", "TopBar/Progress"];
        Rect[] rects = [.. parts.Select(p => RectOf(game, Screen + p))];
        for (int i = 0; i < rects.Length; i++)
        {
            Assert.True(Inside(rects[i], top), $"{parts[i]} {rects[i]} leaves the top bar {top}");
            // Starting at i + 1 compares each pair once and no part with itself.
            for (int j = i + 1; j < rects.Length; j++)
            {
                Assert.True(Apart(rects[i], rects[j]), $"{parts[i]} {rects[i]} overlaps {parts[j]} {rects[j]}");
            }
        }

        // A wide window puts the name and the bar in one row, so the top bar is no higher than its buttons need.
        bool wide = game.Scene.Layout.CanvasSize.X >= UiStyle.WideFrom;
        // Dividing by the scale turns pixels back into canvas units, the unit of the style's
        // heights; they must agree to two decimals.
        Assert.Equal(wide ? UiStyle.Wide.TopBarHeight : UiStyle.Portrait.TopBarHeight, top.Height / game.Scene.Canvas.ScaleFactor, 2);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_bands_hold_their_buttons_and_containers_whole_and_leave_a_wide_window_three_quarters_of_its_height(int width, int height)
    {
        using TestGame game = OpenAt(width, height, MapType.Normal);
        float scale = game.Scene.Canvas.ScaleFactor;
        var style = UiStyle.For(game.Scene.Layout.CanvasSize);
        Rect top = RectOf(game, Screen + "TopBar");
        Rect strip = RectOf(game, Screen + "ContainerController");
        // The top bar's shadow lies along its lower edge and the strip's along its upper edge,
        // each inside its band's rectangle. Cutting them off leaves the part a button or container
        // must stay within.
        var topSolid = Rect.FromMinMax(top.XMin, top.YMin + style.TopBarShadow * scale, top.XMax, top.YMax);
        var stripSolid = Rect.FromMinMax(strip.XMin, strip.YMin, strip.XMax, strip.YMax - style.StripShadow * scale);
        foreach (string button in new[] { "TopBar/BackButton", "TopBar/SettingButton" })
        {
            Assert.True(Inside(RectOf(game, Screen + button), topSolid), $"{button} leaves the top bar's solid part {topSolid}");
        }

        foreach (ItemContainer container in game.Containers.itemContainers)
        {
            Rect rect = container.RectTransform!.WorldRect;
            // Only the upper and lower edges are compared; a container's place along the strip is
            // not judged here.
            Assert.True(rect.YMin >= stripSolid.YMin - 0.5f && rect.YMax <= stripSolid.YMax + 0.5f, $"a container {rect} leaves the strip's solid part {stripSolid}");
        }

        if (style.TopBarInOneRow)
        {
            // Shadows are left out of the sum. In a window 720 pixels high the two solid parts may
            // take 180 together. The limit holds only for the one-row style, as a top bar in two
            // rows needs more height.
            float bands = topSolid.Height + stripSolid.Height;
            Assert.True(bands <= height / 4f, $"the bands take {bands:F0} of {height} pixels");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_maps_name_and_progress_bar_are_centred_as_one_block(int width, int height)
    {
        using TestGame game = OpenAt(width, height, MapType.Normal);
        foreach (int id in new[] { 1, 0 })
        {
            // OpenAt has already opened a map, so each round first leaves the level. Both maps are
            // shown in the same game, so the centring must also hold when the name is set again in
            // a scene already in use.
            game.Scene.UI.OnClickConfirmBackBtn();
            game.Frames(2);
            game.Open(MapType.Normal, id);
            game.Frames(1);
            Canvas.ForceUpdateCanvases();
            Text name = game.Find(Screen + "TopBar/MapName").GetComponent<Text>()!;
            Rect box = name.RectTransform.WorldRect;
            // The text's box may be wider than its words, so the visible half width comes from the
            // preferred width: 200 units at a scale of 1.5 reach 150 pixels to either side of the
            // box's middle.
            float half = name.PreferredWidth * game.Scene.Canvas.ScaleFactor / 2f;
            Rect bar = RectOf(game, Screen + "TopBar/Progress");
            // The span around both works whether the name stands above the bar or beside it. With
            // a name from 300 to 500 and a bar from 520 to 980, the middle is 640, right for a
            // window 1280 wide.
            float left = MathF.Min(box.Center.X - half, bar.XMin), right = MathF.Max(box.Center.X + half, bar.XMax);
            Assert.False(string.IsNullOrEmpty(name.Value));
            Assert.True(MathF.Abs((left + right) / 2f - width / 2f) <= 1f, $"\"{name.Value}\" and the bar span {left:F0} to {right:F0} of {width}; box {box}, bar {bar}, half {half}");
        }
    }

    [Theory]
    [MemberData(nameof(ShapesAndMaps))]
    public void What_floats_over_the_map_lies_inside_its_area_apart_and_takes_every_click_itself(int width, int height, MapType type)
    {
        using TestGame game = OpenAt(width, height, type);
        RectInt view = game.Scene.Camera.PixelRect;
        // The camera's whole-pixel rectangle is copied into a Rect so that Inside can take it.
        var area = new Rect(view.X, view.Y, view.Width, view.Height);
        var floating = new List<(string Path, Rect Rect)>();
        foreach (string path in InterfaceFootprint.Elements)
        {
            SceneObject element = game.Find("Canvas/" + path);
            if (element.ActiveInHierarchy)
            {
                floating.Add((path, element.RectTransform!.WorldRect));
            }
        }

        // Guards the loop below, which would pass on an empty list: a challenge must show its
        // countdown box and a normal map its chest.
        Assert.Contains(floating, f => f.Path.EndsWith(type == MapType.Challenge ? "CountDownBox" : "RewardCountdown", StringComparison.Ordinal));
        for (int i = 0; i < floating.Count; i++)
        {
            (string path, Rect rect) = floating[i];
            Assert.True(Inside(rect, area), $"{path} {rect} leaves the map's area {area}");
            for (int j = i + 1; j < floating.Count; j++)
            {
                Assert.True(Apart(rect, floating[j].Rect), $"{path} overlaps {floating[j].Path}");
            }

            // The event system needs a frame to notice the moved pointer before it can be asked
            // what lies under it.
            game.Host.Input.InjectPointerMove(rect.Center);
            game.Frames(1);
            Assert.True(EventSystem.Current!.IsPointerOverGameObject(), $"a click on {path} would reach the map");
        }
    }

    [Theory]
    [MemberData(nameof(ShapesAndMaps))]
    public void Every_button_and_badge_lies_inside_the_window_with_a_margin(int width, int height, MapType type)
    {
        using TestGame game = OpenAt(width, height, type);
        // The chest's notice shows while it is ready; it reaches past the chest's corner as the counts do.
        game.Find("Canvas/LevelScreen/RewardCountdown/Notice").SetActive(true);
        // Switching the notice on changes the layout, so the canvases are brought up to date
        // before its rectangle is read.
        Canvas.ForceUpdateCanvases();
        // The portrait margin is used for every shape, wide windows included, and is scaled from
        // canvas units to pixels.
        float margin = UiStyle.Portrait.WindowMargin * game.Scene.Canvas.ScaleFactor;
        var window = Rect.FromMinMax(margin, margin, width - margin, height - margin);
        string[] around =
        [
            "LevelScreen/RewardCountdown/Notice",
            "LevelScreen/Boosters/HintButton/Badge",
            "LevelScreen/Boosters/CompassButton/Badge",
            "LevelScreen/Boosters/TimerBoosterBox/TimerButton/Badge",
        ];
        // Ten paths are looked up and hidden ones are skipped. The exact count at the end keeps an
        // element that vanished by mistake from passing as merely hidden.
        int seen = 0;
        foreach (string path in InterfaceFootprint.Elements.Concat(around))
        {
            SceneObject element = game.Find("Canvas/" + path);
            if (element.ActiveInHierarchy)
            {
                seen++;
                Rect rect = element.RectTransform!.WorldRect;
                Assert.True(Inside(rect, window), $"{path} {rect} comes nearer the window's edge than {margin} pixels");
            }
        }

        Assert.Equal(type == MapType.Challenge ? 8 : 7, seen);
    }

    [Theory]
    [MemberData(nameof(ShapesAndMaps))]
    public void The_chest_the_shop_and_the_boosters_keep_to_the_maps_corners_and_cover_little_of_it(int width, int height, MapType type)
    {
        using TestGame game = OpenAt(width, height, type);
        RectInt view = game.Scene.Camera.PixelRect;
        var area = new Rect(view.X, view.Y, view.Width, view.Height);
        float scale = game.Scene.Canvas.ScaleFactor;
        // Adds up the pixel area of the three groups. In a map area of 1000 by 600 pixels they may
        // cover 60,000 of its 600,000.
        float covered = 0f;
        foreach ((string path, bool left, bool top) in new[]
        {
            ("LevelScreen/RewardCountdown", true, true),
            ("LevelScreen/ShopButton", false, true),
            ("LevelScreen/Boosters", false, false),
        })
        {
            SceneObject element = game.Find("Canvas/" + path);
            if (!element.ActiveInHierarchy)
            {
                continue;
            }

            // Measured with the pictures and texts it shows, so a badge that sticks out counts
            // towards both the covered area and the distance from the corner.
            Rect drawn = InterfaceFootprint.Drawn(element);
            covered += drawn.Width * drawn.Height;
            // The flags choose the two edges of the area that meet in the element's corner: the
            // shop, with left false and top true, is measured from the right and upper edges.
            float side = left ? drawn.XMin - area.XMin : area.XMax - drawn.XMax;
            float end = top ? area.YMax - drawn.YMax : drawn.YMin - area.YMin;
            // The limit is 40 canvas units, so at a scale of 1.5 an element may stand up to 60
            // pixels off.
            Assert.True(side <= 40f * scale && end <= 40f * scale, $"{path} {drawn} stands {side / scale:F0} and {end / scale:F0} units off its corner of {area}");
        }

        // Together no more than a tenth of the picture, the smallest window's share included.
        Assert.True(covered <= 0.1f * area.Width * area.Height, $"they cover {covered / (area.Width * area.Height):P1} of the map");
    }

    [Theory]
    [InlineData("LevelScreen/ShopButton")]
    [InlineData("LevelScreen/RewardCountdown")]
    [InlineData("LevelScreen/Boosters/CompassButton")]
    public void A_click_on_a_button_over_an_object_of_the_map_finds_nothing(string button)
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Open(MapType.Normal, 1);
        game.Frames(1);
        Canvas.ForceUpdateCanvases();
        Camera camera = game.Scene.Camera;
        // The button's middle in window pixels, which stays put while the camera moves beneath it.
        Vector2 at = game.Find("Canvas/" + button).RectTransform!.WorldRect.Center;

        // The view moved so that an object's spot lies under the button's middle, for the first object the map's
        // bounds let it move that far for.
        HiddenItem? item = null;
        foreach (HiddenItem candidate in game.Remaining)
        {
            Vector2 spot = TestGame.HitPointOf(candidate);
            // Worked out anew for each candidate, because the camera keeps the move made for the
            // one before.
            Vector3 under = camera.ScreenToWorldPoint(new Vector3(at, 0f));
            // Moving the camera by the difference brings the spot under the button: with the spot
            // at x = 3 and the button over x = 1, the camera moves by 2 and the button is then
            // over 3.
            camera.Transform.Position += new Vector3(spot.X - under.X, spot.Y - under.Y, 0f);
            // The frame lets the map's bounds pull the camera back, so only the position measured
            // after it tells whether the move was allowed in full.
            game.Frames(1);
            Vector3 seen = camera.WorldToScreenPoint(new Vector3(spot, 0f));
            if (Vector2.Distance(new Vector2(seen.X, seen.Y), at) < 1f)
            {
                item = candidate;
                break;
            }
        }

        // Without an object under the button, a tap that finds nothing would prove nothing.
        Assert.NotNull(item);
        // Counting has to begin before the tap. Both counters are functions, so they are read
        // after it.
        Func<int> finds = game.CountPosts(EventID.SelectHiddenItem);
        Func<int> misses = () => game.Played(SoundType.FalseTouch);

        game.TapScreen(at);
        // Half a second leaves time for a find or a miss that would show up some frames after the
        // tap.
        game.Run(0.5f);

        Assert.True(item.SceneObject.ActiveSelf);
        Assert.Equal(0, finds());
        // The tap must not count as a wrong touch of the map either: the button takes it, so the
        // level hears of neither a find nor a miss.
        Assert.Equal(0, misses());
    }

    [Fact]
    public void The_markers_are_drawn_over_the_level_screen_and_under_everything_after_it()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        Transform canvas = game.Scene.Canvas.Transform;
        // Siblings under a canvas are drawn in order, a later one over an earlier one, so
        // comparing indexes compares what covers what.
        int Index(string name) => canvas.Find(name)!.GetSiblingIndex();
        WorldOverlay markers = canvas.Find("Markers")!.SceneObject.GetComponent<WorldOverlay>()!;

        Assert.True(Index("LevelScreen") < Index("Markers") && Index("Markers") < Index("Effects") && Index("Markers") < Index("Tutorial1"));
        foreach (string marker in new[] { "HintBooster/CenterTarget/HandUp", "HintBooster/CenterTarget/HandDown", "CompassBooster", "CompassBooster/CenterTarget/HandDown" })
        {
            // FromSortingOrder is the lowest order that the overlay draws, so a marker exactly on
            // it still counts as over the interface.
            Assert.True(game.Find(marker).GetComponent<SpriteRenderer>()!.SortingOrder >= markers.FromSortingOrder, marker + " is drawn under the interface");
        }

        // The rings and the hinted object stay in the world, under the bars, with the map.
        Assert.True(game.Find("HintBooster/AreaHighLight").GetComponent<SpriteRenderer>()!.SortingOrder < markers.FromSortingOrder);
        // Strictly below the limit, since an order equal to it would lift the hinted object out of
        // the world and over the bars.
        Assert.True(LevelTuning.HintItemOrder < markers.FromSortingOrder);
    }
}
