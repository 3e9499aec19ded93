/*
 * Exercises four small development scripts (a test banner, a touch logger, a blend shape logger
 * and a sprite mover) in a test host, judging them by component state and by captured log
 * messages. The constructor sizes the screen and installs the platform services before a test body
 * adds its component, and Dispose ends the host afterwards. Tests build scene objects, advance
 * time through Host where the script needs frames, then read the log, often as a complete ordered
 * list.
 */
using System.Numerics;
using HiddenObjects.Engine;
using HiddenObjects.Platform;

namespace HiddenObjects.Game.Tests.Development;

public sealed class DevelopmentScriptsTests : IDisposable
{
    private readonly TestHost _run = new();
    private readonly PlatformServices _services;

    public DevelopmentScriptsTests()
    {
        _run.Host.SetScreenSize(540, 960);
        // The one-second load delay separates loading from showing: the banner is still hidden
        // after two frames and visible once a further 1.1 s have run.
        _services = PlatformServices.Install(_run.Host, PlatformSettings.Default with { AdLoadDelaySeconds = 1f });
    }

    public void Dispose() => _run.Dispose();

    private GameHost Host => _run.Host;

    /// <summary>
    /// Keeps the log's own order, so comparing the result with a list checks sequence and count as
    /// well as wording.
    /// </summary>
    private List<string> Lines(LogLevel level) => [.. _run.Log.Entries.Where(e => e.Level == level).Select(e => e.Message)];

    [Fact]
    public void The_test_banner_loads_a_full_width_banner_of_the_test_unit_at_the_bottom_once_the_service_is_ready()
    {
        TestBanner banner = new SceneObject("TestBanner").AddComponent<TestBanner>();
        // The script makes its view while frames run, so BannerView can only be read after this.
        Host.RunFrames(2);

        BannerView view = banner.BannerView!;
        Assert.Equal(_services.MobileAds.BannerTestUnitId, view.AdUnitId);
        Assert.Equal(new AdSize(540, 81), view.Size);
        Assert.Equal(AdPosition.Bottom, view.Position);
        Assert.Equal("bottom", view.Request!.Extras["collapsible"]);
        // The match is case-sensitive and keeps only lines with a lower-case "banner", so other
        // informational messages do not disturb the comparison.
        Assert.Equal(["Creating banner view", "Loading banner ad."], Lines(LogLevel.Info).Where(l => l.Contains("banner", StringComparison.Ordinal)));
        Assert.False(view.IsShowing);

        Host.RunFor(1.1f);
        Assert.True(view.IsShowing);
    }

    [Fact]
    public void A_second_load_goes_into_the_same_view_and_a_new_view_replaces_the_old_one_after_destroying_it()
    {
        TestBanner banner = new SceneObject("TestBanner").AddComponent<TestBanner>();
        Host.RunFrames(2);
        BannerView first = banner.BannerView!;

        banner.LoadAd();
        Assert.Same(first, banner.BannerView);
        // The load made during the first frames counts as one, the explicit call as the second.
        Assert.Equal(2, first.Loads);

        banner.CreateBannerView();
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, banner.BannerView);
        // The creation message is logged before the old view is destroyed, so "Creating" comes
        // ahead of "Destroying" in the last pair.
        Assert.Equal(
            ["Creating banner view", "Loading banner ad.", "Loading banner ad.", "Creating banner view", "Destroying banner view."],
            Lines(LogLevel.Info).Where(l => l.Contains("banner", StringComparison.Ordinal)));
    }

    [Fact]
    public void Destroying_without_a_banner_view_does_nothing_and_logs_nothing()
    {
        TestBanner banner = new SceneObject("TestBanner").AddComponent<TestBanner>();
        // Disabled before the first frame, the script makes no view of its own, so DestroyAd meets
        // a null view.
        banner.Enabled = false;
        Host.RunFrames(2);

        banner.DestroyAd();
        Assert.Null(banner.BannerView);
        Assert.DoesNotContain(_run.Log.Entries, e => e.Message.Contains("banner", StringComparison.Ordinal));

        banner.CreateBannerView();
        banner.DestroyAd();
        // The second call finds the view already gone, so the message count stays at one.
        banner.DestroyAd();
        Assert.Equal(1, _run.Lines("Destroying banner view."));
        Assert.Null(banner.BannerView);
    }

    [Fact]
    public void A_click_on_the_touch_example_logs_its_objects_name()
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        Canvas canvas = new SceneObject("Canvas", null, ui: true).AddComponent<Canvas>();
        var target = new SceneObject("Target", canvas.Transform, ui: true);
        target.AddComponent<Image>();
        target.AddComponent<TouchForceExample>();
        Host.RunFrames(1);

        // This is the middle of the 540 by 960 screen, where the target lies; the later click at
        // (10, 10) falls in a corner outside it.
        Host.Input.InjectClick(new Vector2(270f, 480f));
        Host.RunFrames(1);
        Host.Input.InjectClick(new Vector2(10f, 10f));
        Host.RunFrames(1);

        // Single fails on two matches as well as on none, so it also proves that the corner click
        // logged nothing.
        LogEntry entry = Assert.Single(_run.Log.Entries, e => e.Message.EndsWith("I was clicked!", StringComparison.Ordinal));
        Assert.Equal("Target: I was clicked!", entry.Message);
        Assert.Equal(LogLevel.Info, entry.Level);
    }

    [Fact]
    public void The_blend_shape_logger_says_hello_and_then_the_empty_text_as_the_engine_has_no_skinned_meshes()
    {
        new SceneObject("Test").AddComponent<Test>();

        Host.RunFrames(2);

        Assert.Equal(["hello", ""], Lines(LogLevel.Warning));
    }

    [Fact]
    public void The_sprite_to_image_script_moves_the_renderers_sprite_into_the_image_and_needs_both()
    {
        Sprite coin = Resources.Load<Sprite>("Sprites/UI/Icons/Coin")!;
        var both = new SceneObject("Both", null, ui: true);
        SpriteRenderer renderer = both.AddComponent<SpriteRenderer>();
        renderer.Sprite = coin;
        Image image = both.AddComponent<Image>();
        // Reset is called directly and does its work within the call, so no frame is run in this
        // test.
        both.AddComponent<NewBehaviourScript>().Reset();

        var half = new SceneObject("Half", null, ui: true);
        Image alone = half.AddComponent<Image>();
        half.AddComponent<NewBehaviourScript>().Reset();

        Assert.Same(coin, image.Sprite);
        Assert.False(renderer.Enabled);
        Assert.Null(alone.Sprite);
        // One warning in the whole list also shows that the object with both components raised
        // none.
        Assert.Equal(["NewBehaviourScript on Half needs an Image and a SpriteRenderer on its object; nothing was moved."], Lines(LogLevel.Warning));
    }
}
