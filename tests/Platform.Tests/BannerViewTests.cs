/*
 * Checks how high an adaptive banner is and how a banner lives from its load to its destruction.
 * Each test starts a rig with chosen settings, asks the mobile advertisement service for a size or
 * a view, and lets time run past the load delay. The result is read from the view itself and from
 * the canvas it puts in the scene.
 */
using HiddenObjects.Engine;

namespace HiddenObjects.Platform.Tests;

public sealed class BannerViewTests
{
    /// <summary>
    /// The height does not simply follow the width: in the tall windows widths of 300, 540 and 1080
    /// give 50, 81 and 90.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540, 81)]
    [InlineData(300, 960, 300, 50)]
    [InlineData(1080, 1920, 1080, 90)]
    [InlineData(1280, 720, 1280, 86)]
    [InlineData(800, 200, 800, 32)]
    public void An_adaptive_banner_is_as_high_as_the_windows_orientation_gives_it(int screenWidth, int screenHeight, int width, int height)
    {
        using var rig = new PlatformRig();
        rig.Host.SetScreenSize(screenWidth, screenHeight);

        Assert.Equal(new AdSize(width, height), rig.Services.MobileAds.AnchoredAdaptiveBannerSize(width));
    }

    [Fact]
    public void A_filled_banner_shows_a_house_advertisement_across_the_bottom_of_the_window_until_destroyed()
    {
        using var rig = new PlatformRig(PlatformSettings.Default with { AdLoadDelaySeconds = 1f });
        IMobileAds ads = rig.Services.MobileAds;
        BannerView banner = ads.CreateBannerView(ads.BannerTestUnitId, ads.AnchoredAdaptiveBannerSize(540), AdPosition.Bottom);
        var request = new AdRequest();
        request.Extras.Add("collapsible", "bottom");

        banner.LoadAd(request);
        // The two runs stand on either side of the one second delay, at 0.9 and 1.1 s.
        rig.Run(0.9f);
        Assert.False(banner.IsShowing);
        rig.Run(0.2f);

        Assert.True(banner.IsShowing);
        Assert.Equal("Hidden Objects", banner.Showing!.Title);
        Assert.Same(request, banner.Request);
        Assert.Equal("bottom", banner.Request!.Extras["collapsible"]);
        // The band is kept in a variable because the test later asks whether this very object was
        // destroyed.
        Transform band = Scene.FindObjectsOfType<Canvas>().Single(c => c.SceneObject.Name == "Banner").Transform.Find("Band")!;
        Assert.Equal(new Rect(0f, 0f, 540f, 81f), band.SceneObject.RectTransform!.WorldRect);

        // Only the width follows the window. The height stays at the 81 the banner was created
        // with.
        rig.Host.SetScreenSize(1080, 960);
        rig.Frames(1);
        Assert.Equal(new Rect(0f, 0f, 1080f, 81f), band.SceneObject.RectTransform!.WorldRect);

        banner.Destroy();
        rig.Frames(1);
        Assert.False(banner.IsShowing);
        Assert.False(band.SceneObject.IsAlive);
        // A load after Destroy is ignored: 1.5 s is longer than the delay, yet nothing shows and
        // the load count stays at 1.
        banner.LoadAd(new AdRequest());
        rig.Run(1.5f);
        Assert.False(banner.IsShowing);
        Assert.Equal(1, banner.Loads);
    }

    [Fact]
    public void At_no_fill_the_banner_shows_nothing()
    {
        PlatformSettings settings = PlatformSettings.Default with { AdFillRate = 0f, AdLoadDelaySeconds = 0.5f };
        using var rig = new PlatformRig(settings);
        BannerView banner = rig.Services.MobileAds.CreateBannerView("banner-1", new AdSize(540, 81), AdPosition.Top);

        banner.LoadAd(new AdRequest());
        rig.Run(1f);

        Assert.False(banner.IsShowing);
        // A load that finds no advertisement still counts as a load.
        Assert.Equal(1, banner.Loads);
        Assert.Equal("banner-1", banner.AdUnitId);
    }
}
