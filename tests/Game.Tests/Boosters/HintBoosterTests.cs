/*
 * Plays the hint booster in a running game and reads the result from the scene graph, the camera
 * and the hinted object. The hint is started in one of two ways: a click on its button in a game
 * from Normal(), or the tutorial, which a TestGame built without a save runs into by itself. Time
 * passes only as a test runs it, so each check follows a wait: target and sorting order right
 * after the click, markers and zoom after Arrived, the end through RunUntil. Rows of theory data
 * vary the object's height and the window's shape.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Boosters;

/// <summary>The hint through the real scene: the zoom onto an object, its markers and their end.</summary>
public sealed class HintBoosterTests
{
    private const string HintButton = "Canvas/LevelScreen/Boosters/HintButton";

    // The zoom to the hint's size, then the move onto the object.
    private const float Arrived = 0.5f + 0.5f + 0.1f;

    /// <summary>
    /// Opens normal map 1 from a save whose currentMapUnlocked is 2. The caller owns the game and
    /// has to dispose it, as the tests do with using.
    /// </summary>
    private static TestGame Normal()
    {
        var game = new TestGame(TestGame.SaveFolder(p => p.currentMapUnlocked = 2));
        game.Open(MapType.Normal, 1);
        return game;
    }

    [Fact]
    public void The_hint_zooms_onto_a_hidden_object_marks_it_and_ends_when_it_is_found()
    {
        using TestGame game = Normal();
        game.Click(HintButton);
        HintBooster hint = game.Scene.UI.boostersController!.boosterHint!;
        // The target and its raised sorting order are read before Arrived has been run, so the
        // hint must have picked its object by the end of the click.
        HiddenItem target = hint.targetItem!;
        Assert.True(target.SceneObject.ActiveSelf);
        Assert.Equal(LevelTuning.HintItemOrder, target.GetComponent<SpriteRenderer>()!.SortingOrder);
        Vector3 from = target.Transform.Position;
        // Invariant formatting keeps the decimal point whatever the machine's culture. The
        // expected count of 1 fails on a repeated line as well as on a missing one.
        Assert.Equal(1, game.Lines(FormattableString.Invariant($"target item pos: ({from.X:F2}, {from.Y:F2})")));

        game.Run(Arrived);
        Camera camera = game.Scene.Camera;
        Assert.Equal(3f, camera.OrthographicSize, 3);
        // Read again after the run, so that the ring is compared with where the object is now and
        // not with where it was at the click.
        Vector3 at = target.Transform.Position;
        Assert.Equal(1, game.Lines("complete change size camera"));
        SceneObject ring = game.Find("HintBooster/AreaHighLight");
        Assert.True(ring.ActiveSelf);
        Assert.Equal(at.X, ring.Transform.Position.X, 3);
        Assert.Equal(at.Y, ring.Transform.Position.Y, 3);
        // Which hand shows depends on the object's height, and this test does not choose the
        // object. The exclusive or accepts either hand but fails on both or neither.
        Assert.True(game.Find("HintBooster/CenterTarget/HandUp").ActiveSelf ^ game.Find("HintBooster/CenterTarget/HandDown").ActiveSelf);
        Assert.False(game.Find("HintBooster/PanelHint").ActiveSelf);

        // Pan and zoom stay off while the hint runs, and the back button does nothing.
        game.Host.Input.InjectScroll(1f);
        game.Frames(2);
        Assert.Equal(3f, camera.OrthographicSize, 3);
        game.Click("Canvas/LevelScreen/TopBar/BackButton");
        Assert.False(game.Scene.UI.quitGamePopup!.SceneObject.ActiveSelf);

        game.Tap(target);
        // The markers have to be gone after this delay and two frames, while the booster itself
        // may take longer to fall back to None.
        game.Run(LevelTuning.DelayMoveContentBoxTime + 2 * TestGame.Frame);
        Assert.False(ring.ActiveSelf);
        Assert.False(game.Find("HintBooster/CenterTarget/HandUp").ActiveSelf);
        Assert.False(game.Find("HintBooster/CenterTarget/HandDown").ActiveSelf);
        game.RunUntil(() => game.Selection.CurrentBoosterType == BoosterType.None, 3f);
        Assert.Equal(game.Scene.CameraController.DefaultCameraSize, camera.OrthographicSize, 3);
        // Map 1 is the one Normal() opened; the find has to reach the stored progress as well as
        // the scene.
        Assert.Contains(target.id, game.StoredFound(1));
    }

    [Fact]
    public void Finding_another_object_ends_the_hint_and_puts_the_hinted_one_back_under_what_covers_it()
    {
        using TestGame game = Normal();
        // Taken before the click, since the hint overwrites its target's order. The lookup by
        // target.id below relies on AllHidden listing the objects by id from 0.
        int[] orders = [.. game.AllHidden.Select(i => i.GetComponent<SpriteRenderer>()!.SortingOrder)];
        game.Click(HintButton);
        game.Run(Arrived);
        HiddenItem target = game.Scene.UI.boostersController!.boosterHint!.targetItem!;
        HiddenItem other = game.Remaining.First(i => i != target);
        Assert.Equal(LevelTuning.HintItemOrder, target.GetComponent<SpriteRenderer>()!.SortingOrder);

        game.Tap(other);
        game.RunUntil(() => game.Selection.CurrentBoosterType == BoosterType.None, 3f);
        Assert.False(game.Find("HintBooster/AreaHighLight").ActiveSelf);
        Assert.Equal(game.Scene.CameraController.DefaultCameraSize, game.Scene.Camera.OrthographicSize, 3);
        Assert.True(target.SceneObject.ActiveSelf);
        // Guards the next check: had the object started at the hint's order, that check would pass
        // with nothing put back.
        Assert.NotEqual(LevelTuning.HintItemOrder, orders[target.id]);
        Assert.Equal(orders[target.id], target.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.True(game.Find(HintButton).ActiveSelf);
    }

    /// <summary>
    /// The switch of hands lies between the two middle rows: y −16 still gets HandUp and y −15
    /// already gets HandDown.
    /// </summary>
    [Theory]
    [InlineData(-20f, "HandUp")]
    [InlineData(-16f, "HandUp")]
    [InlineData(-15f, "HandDown")]
    [InlineData(4f, "HandDown")]
    public void An_object_low_on_the_map_gets_the_hand_from_below(float y, string hand)
    {
        using TestGame game = Normal();
        game.Click(HintButton);
        HintBooster hint = game.Scene.UI.boostersController!.boosterHint!;
        Transform t = hint.targetItem!.Transform;
        // Moved after the click has fixed the target but before the zoom is run, so the hand must
        // follow the object's height at arrival. X and Z stay as they were.
        t.Position = new Vector3(t.Position.X, y, t.Position.Z);
        game.Run(Arrived);
        Assert.True(game.Find("HintBooster/CenterTarget/" + hand).ActiveSelf);
        string other = hand == "HandUp" ? "HandDown" : "HandUp";
        Assert.False(game.Find("HintBooster/CenterTarget/" + other).ActiveSelf);
        Assert.Equal(y, game.Find("HintBooster/CenterTarget").Transform.Position.Y, 3);
    }

    [Fact]
    public void The_tutorial_hint_counts_no_use_shows_the_spotlight_without_a_hand_and_hides_the_hint_and_compass_buttons()
    {
        using var game = new TestGame();
        // Read before the tutorial starts its hint, so an equal count afterwards shows that this
        // hint cost no use.
        int uses = SessionPref.GetBoosterRemainingTimes(BoosterType.Hint);
        // No click here: the tutorial starts the hint after its own delay, which is therefore
        // added to the usual wait.
        game.Run(LevelTuning.TutorialDelay + Arrived);
        Assert.Equal(uses, SessionPref.GetBoosterRemainingTimes(BoosterType.Hint));
        Assert.Equal(BoosterType.Hint, game.Selection.CurrentBoosterType);
        Assert.False(game.Find(HintButton).ActiveSelf);
        Assert.False(game.Find("Canvas/LevelScreen/Boosters/CompassButton").ActiveSelf);
        Assert.True(game.Find("Canvas/Tutorial1").ActiveSelf);
        Assert.True(game.Find("HintBooster/TutorialHighlight/TransparentCircle").ActiveSelf);
        Assert.True(game.Find("HintBooster/PanelHint").ActiveSelf);
        Assert.False(game.Find("HintBooster/CenterTarget/HandUp").ActiveSelf);
        Assert.False(game.Find("HintBooster/CenterTarget/HandDown").ActiveSelf);
        HiddenItem target = game.Scene.UI.boostersController!.boosterHint!.targetItem!;
        Assert.Equal(LevelTuning.TutorialItemId, target.id);
    }

    // A window from the portrait default to a low landscape one and back, and the other way round.
    public static TheoryData<int, int, int, int, bool> Resizes => new()
    {
        { 1920, 640, 540, 960, true },
        { 540, 960, 1920, 640, true },
        { 1280, 720, 480, 640, true },
        { 1920, 640, 540, 960, false },
        { 540, 960, 1280, 720, false },
        { 1000, 1000, 1920, 640, false },
    };

    /// <summary>
    /// At size 3 the view is 6 units high. If it filled the window, going from 1920x640 to 540x960
    /// would narrow it from 18 units to about 3.4, so a camera position that showed the object
    /// before may lose it after.
    /// </summary>
    [Theory]
    [MemberData(nameof(Resizes))]
    public void A_window_resized_while_the_hint_shows_an_object_keeps_the_object_in_view_at_the_hints_zoom(int width, int height, int toWidth, int toHeight, bool tutorial)
    {
        using TestGame game = tutorial ? new TestGame() : Normal();
        // The first shape is set before the hint begins, so the whole zoom happens in it and only
        // the later change is under test.
        game.Host.SetScreenSize(width, height);
        game.Frames(2);
        HintBooster hint = game.Scene.UI.boostersController!.boosterHint!;
        SceneObject marker;
        if (tutorial)
        {
            marker = game.Find("HintBooster/TutorialHighlight/TransparentCircle");
            SceneObject circle = marker;
            game.RunUntil(() => circle.ActiveSelf, LevelTuning.TutorialDelay + Arrived + 1f);
        }
        else
        {
            game.Click(HintButton);
            game.Run(Arrived + 0.2f);
            marker = game.Find("HintBooster/AreaHighLight");
        }

        Assert.True(marker.ActiveSelf);
        HiddenItem target = hint.targetItem!;
        Camera camera = game.Scene.Camera;
        Assert.Equal(3f, camera.OrthographicSize, 3);

        game.Host.SetScreenSize(toWidth, toHeight);
        game.Frames(3);

        Assert.True(marker.ActiveSelf);
        Assert.Equal(3f, camera.OrthographicSize, 3);
        // The screen point and PixelRect are compared in the same window pixels, with the view's
        // own offset included and its edges counted as inside.
        Vector3 seen = camera.WorldToScreenPoint(target.Transform.Position);
        RectInt view = camera.PixelRect;
        Assert.True(seen.X >= view.X && seen.X <= view.X + view.Width && seen.Y >= view.Y && seen.Y <= view.Y + view.Height,
            $"the hinted object is at {seen}, outside the map's view {view} of the {toWidth}x{toHeight} window");
    }
}
