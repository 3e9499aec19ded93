/*
 * Follows an app open advertisement from its load to its close, and checks application state
 * changes and work handed to the main thread. Callbacks write short words into one list, and the
 * order of that list is what the tests compare. The advertisement uses the same overlay as the
 * other full screen formats, so the rig clicks it in the same way.
 */
namespace HiddenObjects.Platform.Tests;

public sealed class HouseMobileAdsTests
{
    /// <summary>
    /// Starts a load and runs the clock for 1.1 s so the callback can come. The callback fills the
    /// local variable, so the result is null when nothing was filled, and the journal then holds
    /// the error code.
    /// </summary>
    private static AppOpenAd? Load(PlatformRig rig, List<string> journal)
    {
        AppOpenAd? loaded = null;
        rig.Services.MobileAds.LoadAppOpenAd("open-1", new AdRequest(), (ad, error) =>
        {
            journal.Add(ad is null ? "failed " + (int)error!.Code : "loaded");
            loaded = ad;
        });
        rig.Run(1.1f);
        return loaded;
    }

    [Fact]
    public void An_app_open_advertisement_shows_once_in_the_overlay_and_reports_its_life()
    {
        using var rig = new PlatformRig(PlatformSettings.Default with { AppOpenSeconds = 2f });
        var journal = new List<string>();
        AppOpenAd ad = Load(rig, journal)!;
        // The handlers are added between the load and the show, so "loaded" is the only earlier
        // entry.
        ad.OnAdFullScreenContentOpened += () => journal.Add("opened");
        ad.OnAdImpressionRecorded += () => journal.Add("impression");
        ad.OnAdPaid += value => journal.Add($"paid {value.ValueMicros} {value.CurrencyCode}");
        ad.OnAdClicked += () => journal.Add("clicked");
        ad.OnAdFullScreenContentClosed += () => journal.Add("closed");
        ad.OnAdFullScreenContentFailed += error => journal.Add("failed to show " + (int)error.Code);
        Assert.True(ad.CanShowAd());

        ad.Show();
        rig.Frames(1);
        Assert.False(ad.CanShowAd());
        Assert.True(rig.Services.IsOverlayShowing);
        rig.ClickOverlay("Card");
        // 2.1 s is just past the two seconds set above, after which the close button can be
        // clicked.
        rig.Run(2.1f);
        rig.ClickOverlay("CloseButton");
        rig.Frames(1);
        // An advertisement can be shown only once, so this second show fails as not ready and
        // opens nothing.
        ad.Show();
        rig.Frames(1);

        Assert.Equal(["loaded", "opened", "impression", "paid 0 USD", "clicked", "closed", "failed to show " + (int)AdErrorCode.NotReady], journal);
        Assert.False(rig.Services.IsOverlayShowing);
    }

    [Fact]
    public void At_no_fill_the_load_reports_its_error_and_the_fail_switch_fails_the_show()
    {
        using (var rig = new PlatformRig(PlatformSettings.Default with { AdFillRate = 0f }))
        {
            var journal = new List<string>();
            Assert.Null(Load(rig, journal));
            Assert.Equal(["failed " + (int)AdErrorCode.NoFill], journal);
        }

        // Here the load succeeds and only the show fails, which still uses the advertisement up.
        using (var rig = new PlatformRig(PlatformSettings.Default with { AdShowsFail = true }))
        {
            var journal = new List<string>();
            AppOpenAd ad = Load(rig, journal)!;
            ad.OnAdFullScreenContentFailed += error => journal.Add("failed to show " + (int)error.Code);
            ad.Show();
            rig.Frames(1);
            Assert.Equal(["loaded", "failed to show " + (int)AdErrorCode.ShowFailed], journal);
            Assert.False(ad.CanShowAd());
            Assert.False(rig.Services.IsOverlayShowing);
        }
    }

    [Fact]
    public void The_application_state_follows_the_host_pause_and_main_thread_work_waits_for_the_next_frame()
    {
        using var rig = new PlatformRig();
        var journal = new List<string>();
        rig.Services.MobileAds.AppStateChanged += state => journal.Add(state.ToString());
        rig.Services.MobileAds.Initialize(_ => journal.Add("initialised"));

        rig.Host.SetApplicationPaused(true);
        // The work is queued while the host is paused and does not run on resuming. It waits for
        // the next frame.
        rig.Services.MobileAds.RunOnMainThread(() => journal.Add("on the main thread"));
        rig.Host.SetApplicationPaused(false);
        // State changes are reported at once, while the callback of Initialize, asked for earlier,
        // has not come yet.
        Assert.Equal(["Background", "Foreground"], journal);

        rig.Frames(1);
        // The waiting callbacks run in the order in which they were handed over.
        Assert.Equal(["Background", "Foreground", "initialised", "on the main thread"], journal);
        Assert.Equal(38, rig.Services.MobileAds.AppOpenTestUnitId.Length);
    }
}
