using HiddenObjects.Platform;

namespace HiddenObjects.Game.Tests.Ads;

/// <summary>The frames of a level in which the run's first advertisements finish loading.</summary>
public sealed class LoadEndFramesTests
{
    [Fact]
    public void The_frames_in_which_the_interstitial_the_rewarded_video_and_the_app_open_advertisement_load_allocate_nothing()
    {
        // The loads end a few seconds into the level, once its frames are steady.
        using var game = new TestGame(TestGame.SaveFolder(), services: PlatformSettings.Default with { AdLoadDelaySeconds = 4f });
        int rewarded = 0;
        game.Services.Ads.Rewarded.Loaded += (_, _) => rewarded++;
        game.Open(MapType.Normal, 0);
        game.Run(2.5f);
        Assert.Equal(0, game.Lines("OnInterstitialLoadedEvent") + game.Lines("App Open ad loaded.") + rewarded);

        // Emptied, the log keeps its room, so the lines of the loads fit in it without it growing.
        game.Log.Clear();
        long[] bytes = new long[150];
        for (int i = 0; i < bytes.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step(game.FrameLength);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(1, game.Lines("OnInterstitialLoadedEvent"));
        Assert.Equal(1, game.Lines("App Open ad loaded. Please background the app and return."));
        Assert.Equal(1, rewarded);
        Assert.Equal(new long[bytes.Length], bytes);
    }
}
