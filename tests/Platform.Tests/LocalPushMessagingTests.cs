/*
 * Checks local push messaging: its token, its topics and the file that keeps both between runs.
 * Tests call the service through a PlatformRig and then step a frame, because tokens and finished
 * tasks arrive there. The file is then read back as text, or by a second rig over the same folder.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Platform.Tests;

public sealed class LocalPushMessagingTests
{
    private static string TokenOf(PlatformRig rig)
    {
        string? token = null;
        rig.Services.Push.TokenReceived += (_, e) => token = e.Token;
        // Subscribing alone must not raise the event; the token comes with the next frame.
        Assert.Null(token);
        rig.Frames(1);
        return token!;
    }

    [Fact]
    public void The_token_is_made_once_kept_for_later_runs_and_never_logged()
    {
        // A folder handed to the rig is not deleted by it, so it outlives the first rig and the
        // test removes it.
        string folder = Directory.CreateTempSubdirectory("hidden-objects-push-").FullName;
        try
        {
            string first;
            using (var rig = new PlatformRig(dataDirectory: folder))
            {
                first = TokenOf(rig);
                Assert.True(first.Length >= 40);
                Assert.DoesNotContain(rig.Log.Entries, e => e.Message.Contains(first, StringComparison.Ordinal));
            }

            using (var rig = new PlatformRig(dataDirectory: folder))
            {
                Assert.Equal(first, TokenOf(rig));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Topics_are_recorded_with_or_without_their_topics_prefix_and_dropped_by_either_name()
    {
        using var rig = new PlatformRig();
        IPushMessaging push = rig.Services.Push;
        Task subscribed = push.SubscribeAsync("/topics/1.1");
        push.SubscribeAsync("1.0");
        // The same topic as "/topics/1.1", so the list stays at two, in order of first
        // subscription.
        push.SubscribeAsync("1.1");
        rig.Frames(1);
        Assert.True(subscribed.IsCompletedSuccessfully);
        Assert.Equal(["1.1", "1.0"], ((LocalPushMessaging)push).Topics);

        push.UnsubscribeAsync("1.0");
        // Never subscribed, so dropping it must change nothing.
        push.UnsubscribeAsync("/topics/2.0");
        rig.Frames(1);

        string file = File.ReadAllText(Path.Combine(rig.DataDirectory, LocalPushMessaging.FileName));
        Assert.Contains("\"topics\":[\"1.1\"]", file, StringComparison.Ordinal);
        Assert.Equal(["1.1"], ((LocalPushMessaging)push).Topics);
    }

    [Fact]
    public void An_unreadable_file_gives_a_new_token_with_a_warning()
    {
        using var rig = new PlatformRig();
        // Written after the rig is installed and still noticed, so the file is read later than
        // installation.
        File.WriteAllText(Path.Combine(rig.DataDirectory, LocalPushMessaging.FileName), "not json");

        Assert.False(string.IsNullOrEmpty(TokenOf(rig)));
        Assert.True(rig.Log.Contains(LogLevel.Warning, "is unreadable"));
        Assert.Contains("\"token\":", File.ReadAllText(Path.Combine(rig.DataDirectory, LocalPushMessaging.FileName)), StringComparison.Ordinal);
    }
}
