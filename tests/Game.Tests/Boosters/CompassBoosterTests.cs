/*
 * Runs the compass booster in a loaded map and checks its countdown, where its arrow points, which
 * object it picks and how it ends. Clicking the button starts both the arrow and a timer that
 * closes the booster when it runs out; completing the level can close it earlier. After a find it
 * gets a new target only when the ChangeTargetCompass event is posted, not at the tap. Times are
 * measured on the game clock from the click.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Boosters;

/// <summary>The compass through the real scene: its seconds, its arrow, its targets and its end.</summary>
public sealed class CompassBoosterTests
{
    private const string CompassButton = "Canvas/LevelScreen/Boosters/CompassButton";

    /// <summary>
    /// Three uses are saved beforehand so that the count never stands in the way of starting the
    /// compass.
    /// </summary>
    private static TestGame Normal()
    {
        var game = new TestGame(TestGame.SaveFolder(p =>
        {
            p.currentMapUnlocked = 2;
            p.boosterData.CompassBoosterTimes = 3;
        }));
        game.Open(MapType.Normal, 1);
        return game;
    }

    private static CompassBooster Compass(TestGame game) => game.Scene.UI.boostersController!.boosterCompass!;

    private static string Seconds(TestGame game) => game.Find("Canvas/CompassCounter/Seconds").GetComponent<Text>()!.Value;

    [Fact]
    public void The_compass_counts_its_seconds_and_ends_itself_also_under_an_open_popup()
    {
        using TestGame game = Normal();
        Assert.Equal(LevelTuning.CompassTime, Compass(game).useBoosterTime);
        game.Click(CompassButton);
        float started = game.Host.Clock.GameTime;
        Assert.True(game.Find("CompassBooster").ActiveSelf);
        Assert.Equal("10s", Seconds(game));
        Image ring = game.Find("Canvas/CompassCounter/Fill").GetComponent<Image>()!;

        // The label rounds to the nearest second: 9.55 left still reads 10s, and 9.45 left reads
        // 9s. The ring follows the rounded value, hence 9 / 10 = 0.9 and not 0.945.
        game.Run(0.45f);
        Assert.Equal("10s", Seconds(game));
        game.Run(0.1f);
        Assert.Equal("9s", Seconds(game));
        Assert.Equal(0.9f, ring.FillAmount, 3);

        // The settings popup is opened in the middle of the countdown and stays open, and the
        // total must still come to ten seconds.
        game.Click("Canvas/LevelScreen/TopBar/SettingButton");
        Assert.True(game.Scene.UI.settingPopup!.SceneObject.ActiveSelf);
        game.RunUntil(() => !game.Find("CompassBooster").ActiveSelf, 11f);
        Assert.Equal(10f, game.Host.Clock.GameTime - started, 1);
        Assert.False(game.Find("Canvas/CompassCounter/Seconds").ActiveSelf);
        Assert.Equal(BoosterType.None, game.Selection.CurrentBoosterType);
        var messages = game.Log.Entries.Select(e => e.Message).ToList();
        int completed = messages.LastIndexOf("Countdown completed");
        // The search for the end starts at the completion line, so it finds only an end logged
        // after the timer ran out.
        Assert.True(completed >= 0 && messages.IndexOf("end compass", completed) > completed);
    }

    [Fact]
    public void The_arrow_sits_at_the_camera_points_at_its_target_and_follows_the_zoom()
    {
        using TestGame game = Normal();
        game.Click(CompassButton);
        // A few frames let the compass place and turn itself before its transform is read.
        game.Frames(3);
        CompassBooster compass = Compass(game);
        HiddenItem target = compass.Target!;
        Transform arrow = compass.Transform;
        Vector3 eye = game.Scene.Camera.Transform.Position;
        Assert.Equal(eye.X, arrow.Position.X, 3);
        Assert.Equal(eye.Y, arrow.Position.Y, 3);
        float radians = arrow.Rotation * MathF.PI / 180f;
        // Rotation is in degrees and counter-clockwise, with 0 pointing up: at 90 the vector is
        // (-1, 0), which points left.
        var up = new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
        var toTarget = Vector2.Normalize(new Vector2(target.Transform.Position.X - eye.X, target.Transform.Position.Y - eye.Y));
        // Both vectors have length 1, so their dot product is the cosine of the angle between
        // them; 0.999 allows about 2.6 degrees.
        Assert.True(Vector2.Dot(up, toTarget) > 0.999f, "the arrow's up points at the target");
        Assert.Equal(target.Transform.Position.X, game.Find("CompassBooster/HighLight").Transform.Position.X, 3);
        Assert.Equal(0f, game.Find("CompassBooster/CenterTarget").Transform.Rotation, 3);

        // Half the camera size shows half the world height, so the arrow must shrink to half its
        // scale to look the same size on screen.
        game.Scene.Camera.OrthographicSize = game.Scene.CameraController.DefaultCameraSize / 2f;
        game.Run(0.3f);
        Assert.Equal(0.5f, arrow.LocalScale.X, 2);
    }

    /// <summary>
    /// The two heights lie on either side of the limit at which the hand changes, and the low one
    /// gets HandUp.
    /// </summary>
    [Theory]
    [InlineData(-16f, "HandUp")]
    [InlineData(-14.9f, "HandDown")]
    public void A_target_low_on_the_map_gets_the_hand_from_below(float y, string hand)
    {
        using TestGame game = Normal();
        game.Click(CompassButton);
        Transform t = Compass(game).Target!.Transform;
        // The current target is moved instead of searching for one that lies low, so the test does
        // not depend on the map's layout.
        t.Position = new Vector3(t.Position.X, y, t.Position.Z);
        game.Frames(2);
        string other = hand == "HandUp" ? "HandDown" : "HandUp";
        Assert.True(game.Find("CompassBooster/CenterTarget/" + hand).ActiveSelf);
        Assert.False(game.Find("CompassBooster/CenterTarget/" + other).ActiveSelf);
    }

    [Fact]
    public void Every_find_while_the_compass_runs_gives_it_a_target_still_hidden()
    {
        using TestGame game = Normal();
        game.Click(CompassButton);
        // Counting starts before the first tap, and the count is a running total, so the find at
        // index i waits for i + 1 posts.
        Func<int> retargets = game.CountPosts(EventID.ChangeTargetCompass);
        for (int i = 0; i < 3; i++)
        {
            HiddenItem target = Compass(game).Target!;
            game.Tap(target);

            // Until the flight ends the compass keeps its old target, the object just found.
            Assert.Same(target, Compass(game).Target);
            game.RunUntil(() => retargets() == i + 1, 3f);
            HiddenItem next = Compass(game).Target!;
            Assert.True(next.SceneObject.ActiveSelf);
            // The stored finds are checked as well, since a target could still be active in the
            // scene and yet already be recorded as found.
            Assert.DoesNotContain(next.id, game.StoredFound(1));
        }

        Assert.Equal(BoosterType.Compass, game.Selection.CurrentBoosterType);
    }

    [Fact]
    public void In_a_challenge_map_the_compass_points_at_the_first_object_still_shown()
    {
        using var game = new TestGame(TestGame.SaveFolder(p => p.currentMapUnlocked = 1));
        game.Open(MapType.Challenge, 0);
        game.Click(CompassButton);
        // The expected target is the first entry of the list of objects remaining, with none found
        // so far.
        Assert.Same(game.Remaining[0], Compass(game).Target);
    }

    [Fact]
    public void A_compass_ended_by_completion_takes_its_countdown_with_it_so_a_later_compass_runs_its_full_time()
    {
        using var game = new TestGame(TestGame.SaveFolder(p =>
        {
            p.currentMapUnlocked = 3;
            p.boosterData.CompassBoosterTimes = 3;
        }));
        game.OpenWithAllFoundBut(MapType.Normal, 1, left: 1);
        game.Click(CompassButton);
        float first = game.Host.Clock.GameTime;
        game.Tap(game.Remaining[0]);
        game.RunUntil(() => game.Scene.UI.completeMissionPopup!.SceneObject.ActiveSelf, 5f);
        Assert.False(game.Find("CompassBooster").ActiveSelf);
        Assert.False(game.Find("Canvas/CompassCounter/Seconds").ActiveSelf);

        // The popup is closed and the map disabled by direct calls, then time passes, so that the
        // next map opens from a settled state.
        game.Scene.UI.ActiveCompleteMissionPopup(false);
        game.Maps.DisableMap();
        game.Run(1.1f);
        game.Open(MapType.Normal, 2);
        game.Click(CompassButton);
        float second = game.Host.Clock.GameTime;

        // Past the moment the first compass's countdown would have run out, the second one counts on.
        game.Run(first + LevelTuning.CompassTime + 0.1f - second);
        Assert.True(game.Find("CompassBooster").ActiveSelf);
        int shown = int.Parse(Seconds(game).TrimEnd('s'), System.Globalization.CultureInfo.InvariantCulture);
        // The displayed second is rounded and can differ from the exact time left by up to half a
        // second, hence the tolerance of 0.51.
        Assert.Equal(LevelTuning.CompassTime - (game.Host.Clock.GameTime - second), shown, 0.51);
        game.RunUntil(() => !game.Find("CompassBooster").ActiveSelf, 11f);
        Assert.Equal(LevelTuning.CompassTime, game.Host.Clock.GameTime - second, 1);
        Assert.Equal(BoosterType.None, game.Selection.CurrentBoosterType);
        // A single completion line in the whole session means that the first countdown was stopped
        // and never ran out unseen.
        Assert.Equal(1, game.Lines("Countdown completed"));
    }
}
