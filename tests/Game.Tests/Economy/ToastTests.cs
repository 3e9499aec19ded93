/*
 * Checks the toast's lifetime by stopping game time and running the scene in steps around the
 * one-second mark.
 */
namespace HiddenObjects.Game.Tests.Economy;

/// <summary>The not-enough-coins toast of the real scene.</summary>
public sealed class ToastTests
{
    [Fact]
    public void The_toast_hides_after_a_second_of_real_time_also_while_the_game_is_paused_and_a_second_showing_does_not_extend_it()
    {
        using var game = new TestGame(TestGame.SaveFolder());
        NotEnoughCoinPopup toast = game.Scene.UI.notEnoughCoinPopup!;
        game.Host.Clock.TimeScale = 0f;

        game.Scene.UI.ShowNotEnoughCoinPopup();
        game.Run(0.6f);
        Assert.True(toast.SceneObject.ActiveSelf);
        game.Scene.UI.ShowNotEnoughCoinPopup();
        // 0.6 + 0.35 = 0.95 s since the first showing; the next step reaches 1.05 s, only 0.45 s
        // after the second.
        game.Run(0.35f);
        Assert.True(toast.SceneObject.ActiveSelf);
        game.Run(0.1f);

        Assert.False(toast.SceneObject.ActiveSelf);
        Assert.Equal(0f, game.Host.Clock.GameTime, 3);
    }
}
