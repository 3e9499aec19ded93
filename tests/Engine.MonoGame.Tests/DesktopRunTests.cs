/*
 * Checks when SDL's video driver counts as no display. No driver at all does, and so do
 * "offscreen" and "dummy" when nothing was asked for, while "offscreen" asked for by name passes.
 * The problem told is a single line of text.
 */
namespace HiddenObjects.Engine.MonoGame.Tests;

public sealed class DesktopRunTests
{
    [Theory]
    [InlineData(null, null, true)]
    [InlineData(null, "x11", true)]
    [InlineData("offscreen", null, true)]
    [InlineData("dummy", "", true)]
    [InlineData("offscreen", "offscreen", false)]
    [InlineData("x11", null, false)]
    [InlineData("wayland", null, false)]
    [InlineData("", null, false)]
    public void A_window_is_missing_its_display_when_SDL_has_no_video_or_fell_back_to_one_that_shows_nothing(string? driver, string? asked, bool missing)
    {
        string? problem = DesktopRun.MissingDisplay(driver, asked);

        Assert.Equal(missing, problem is not null);
        if (problem is not null)
        {
            Assert.StartsWith("The game cannot start: there is no display", problem, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', problem);
        }
    }
}
