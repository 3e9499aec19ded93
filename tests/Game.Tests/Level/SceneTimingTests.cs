/*
 * Brackets three delays of the running scene between two checks: the clock is run to a margin
 * short of the LevelTuning value, where nothing may have happened yet, and then by two margins,
 * where it must have. A delay that is too short fails the first check and one that is too long
 * fails the second. Each test builds its own TestGame, so no timer carries over from another test.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game.Tests.Level;

/// <summary>The level's delays as the real scene wires them, measured on its clock against the tuning it is built from.</summary>
public sealed class SceneTimingTests
{
    // Margin on either side of a delay: a few frames, well under any delay measured here.
    private const float Margin = 0.1f;

    [Fact]
    public void The_first_runs_tutorial_hint_starts_its_delay_after_map_zero_opens_and_reopening_starts_no_second()
    {
        using var game = new TestGame();
        game.Frames(1);
        Assert.Equal(0, game.Maps.currentIDMap);
        Assert.True(game.Scene.Game.IsTutorialPlaying);

        // The two runs end at the delay minus 0.1 and the delay plus 0.1 seconds, and the log line
        // that marks the hint must appear between them.
        game.Run(LevelTuning.TutorialDelay - Margin);
        Assert.Equal(0, game.Lines("target item pos: "));
        game.Run(2 * Margin);
        Assert.Equal(1, game.Lines("target item pos: "));
        Assert.True(game.Scene.UI.boostersController!.boosterHint!.isTutorial);

        // The count of log lines is cumulative, so it must still be 1 after map zero has been open
        // again for a full delay and a second more.
        game.Maps.DisableMap();
        game.Open(MapType.Normal, 0);
        game.Run(LevelTuning.TutorialDelay + 1f);
        Assert.Equal(1, game.Lines("target item pos: "));
    }

    [Fact]
    public void A_wrong_taps_cross_stays_for_its_display_time()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Open(MapType.Normal, 1);
        Transform crosses = game.Find("Canvas/WrongTapCrosses").Transform;
        Vector2 empty = EmptySpot(game);

        game.TapScreen(empty);
        Assert.Equal(1, Shown(crosses));
        game.Run(LevelTuning.IncorrectDisplayTime - Margin);
        Assert.Equal(1, Shown(crosses));
        game.Run(2 * Margin);
        Assert.Equal(0, Shown(crosses));
    }

    [Fact]
    public void The_hints_camera_move_and_the_return_to_the_default_size_take_the_scenes_duration()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        game.Open(MapType.Normal, 1);
        CameraController control = game.Scene.CameraController;
        game.Scene.Camera.OrthographicSize = 6f;
        int moved = 0, sized = 0;

        control.MoveCameraToTarget(new Vector2(1f, 2f), () => moved++);
        control.SetDefaultCameraSize(() => sized++);
        game.Run(LevelTuning.MoveCameraDuration - Margin);
        // Neither count can go down, so a sum of 0 proves that both callbacks are still waiting.
        Assert.Equal(0, moved + sized);
        game.Run(2 * Margin);

        Assert.Equal(1, moved);
        Assert.Equal(1, sized);
        Assert.Equal(game.Scene.CameraController.DefaultCameraSize, game.Scene.Camera.OrthographicSize, 3);
    }

    private static int Shown(Transform layer)
    {
        int shown = 0;
        for (int i = 0; i < layer.ChildCount; i++)
        {
            shown += layer.GetChild(i).SceneObject.ActiveSelf ? 1 : 0;
        }

        return shown;
    }

    // A point between the top bar and the strip where no object's outline lies.
    private static Vector2 EmptySpot(TestGame game)
    {
        // Scans the middle of the screen in steps of 10 pixels from the lowest row up, converting
        // each point to the world because colliders are looked up there.
        Camera camera = game.Scene.Camera;
        for (float y = TestGame.ScreenHeight * 0.35f; y < TestGame.ScreenHeight * 0.65f; y += 10f)
        {
            for (float x = TestGame.ScreenWidth * 0.2f; x < TestGame.ScreenWidth * 0.8f; x += 10f)
            {
                Vector3 world = camera.ScreenToWorldPoint(new Vector3(x, y, 0f));
                if (Physics2D.OverlapPoint(new Vector2(world.X, world.Y)) is null)
                {
                    return new Vector2(x, y);
                }
            }
        }

        // Fails loudly, as a fallback point would turn the wrong tap into a find.
        throw new InvalidOperationException("every point of the view lies on an object");
    }
}
