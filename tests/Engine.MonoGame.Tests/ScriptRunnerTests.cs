/*
 * Checks how a ScriptRunner walks a script written as an iterator. Each test builds a script,
 * wraps it in a runner and calls Advance once per frame, which returns true while the script still
 * waits and false once it has ended. Scripts write to a shared trace list, so a test sees both how
 * many frames passed and which steps had run by then.
 */
using HiddenObjects.Engine.MonoGame;

namespace HiddenObjects.Engine.MonoGame.Tests;

public sealed class ScriptRunnerTests
{
    private static IEnumerable<object?> Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return null;
        }
    }

    /// <summary>
    /// Counts only the calls that returned true; the last call, which runs the script to its end,
    /// is not a frame.
    /// </summary>
    private static int FramesUntilEnd(ScriptRunner runner)
    {
        int frames = 0;
        while (runner.Advance())
        {
            frames++;
        }

        return frames;
    }

    private static IEnumerator<object?> Nested(List<string> trace)
    {
        trace.Add("start");
        yield return Frames(2);
        trace.Add("after two");
        yield return Frames(0);
        trace.Add("after none");
        yield return null;
        trace.Add("end");
    }

    [Fact]
    public void Nested_sequences_take_their_frames_in_place_and_an_empty_one_takes_none()
    {
        var trace = new List<string>();
        var runner = new ScriptRunner(Nested(trace));

        // This first frame is counted by hand below: two from Frames(2), none from Frames(0) and
        // one from the bare null make 3.
        Assert.True(runner.Advance());
        Assert.Equal(["start"], trace);
        Assert.Equal(3, 1 + FramesUntilEnd(runner));
        Assert.Equal(["start", "after two", "after none", "end"], trace);
        Assert.True(runner.IsFinished);
    }

    private static IEnumerator<object?> Shooting(ScreenshotRequest request, List<string> trace)
    {
        yield return request;
        trace.Add($"saw {request.Image!.Width}");
    }

    [Fact]
    public void A_screenshot_request_holds_the_script_until_the_picture_is_taken()
    {
        var trace = new List<string>();
        var request = new ScreenshotRequest(null);
        var runner = new ScriptRunner(Shooting(request, trace));

        Assert.True(runner.Advance());
        Assert.True(runner.Advance());
        Assert.True(runner.Advance());
        Assert.Empty(trace);

        // Two pixels by one at four bytes each need 8 bytes. Setting Image is what lets the next
        // Advance resume the script.
        request.Image = new ScreenImage(2, 1, new byte[8]);
        Assert.False(runner.Advance());
        Assert.Equal(["saw 2"], trace);
    }
}
