/*
 * Drives the house advertisement network through a PlatformRig and checks what it reports, what
 * its overlay shows and what it allocates. A typical test loads a unit, runs past the load delay,
 * shows it, and closes the overlay by its CloseButton. Notifications are not raised inside the
 * call that causes them but by a later frame, so tests step the rig before they read an AdJournal.
 * The journals are attached in Rig before anything is loaded and so hold the notifications from
 * the first on.
 */
using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Platform.Tests;

public sealed class HouseAdNetworkTests
{
    private const string Unit = "unit-1";

    /// <summary>
    /// Short but different times: a load takes 1 s, which is why tests run 1.1 s after asking for
    /// one, and the 3 s and 4 s shows give each format its own countdown.
    /// </summary>
    private static PlatformSettings Quick => PlatformSettings.Default with { AdLoadDelaySeconds = 1f, InterstitialSeconds = 3f, RewardedSeconds = 4f };

    /// <summary>
    /// Builds a rig with a journal on each format. The caller owns the rig and must dispose it. The
    /// seed is fixed so that the random fills repeat from run to run.
    /// </summary>
    private static (PlatformRig Rig, AdJournal Interstitial, AdJournal Rewarded) Rig(PlatformSettings? settings = null, int seed = 7)
    {
        var rig = new PlatformRig(settings ?? Quick, seed: seed);
        IAdNetwork ads = rig.Services.Ads;
        return (rig, new AdJournal(ads.Interstitial), new AdJournal(ads.Rewarded));
    }

    [Fact]
    public void A_load_takes_its_delay_of_real_time_even_with_the_game_time_stopped()
    {
        (PlatformRig rig, AdJournal journal, _) = Rig();
        using (rig)
        {
            rig.Host.Clock.TimeScale = 0f;
            rig.Services.Ads.LoadInterstitial(Unit);

            // Just short of the delay of 1 s; the 0.1 s run after it crosses the end, at 1.05 s.
            // With the time scale at zero, a delay counted in game time would not end.
            rig.Run(0.95f);
            Assert.Empty(journal.Lines);
            Assert.False(rig.Services.Ads.IsInterstitialReady(Unit));

            rig.Run(0.1f);
            Assert.Equal(["loaded " + Unit], journal.Lines);
            Assert.True(rig.Services.Ads.IsInterstitialReady(Unit));

            // The unit already holds an advertisement, so this asks for nothing new: two seconds
            // later the journal still has its single line.
            rig.Services.Ads.LoadInterstitial(Unit);
            rig.Run(2f);
            Assert.Single(journal.Lines);
        }
    }

    [Fact]
    public void Loads_waiting_their_delay_allocate_nothing_per_frame()
    {
        (PlatformRig rig, AdJournal journal, _) = Rig();
        using (rig)
        {
            var opened = new List<string>();
            rig.Services.Ads.LoadInterstitial(Unit);
            rig.Services.MobileAds.LoadAppOpenAd("open-1", new AdRequest(), (ad, _) => opened.Add(ad is null ? "failed" : "loaded"));
            // Gives one-time work a chance to happen before the count starts.
            rig.Frames(10);

            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Frames(30);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // Carries both loads past their delay after the measure is taken, so the lists filled
            // by their handlers stay out of the count.
            rig.Run(0.6f);
            Assert.Equal(0, allocated);
            Assert.Equal(["loaded " + Unit], journal.Lines);
            Assert.Equal(["loaded"], opened);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_frames_in_which_loads_end_allocate_nothing_filled_or_not(float fill)
    {
        // No journals here, since writing their lines would allocate during the measured frames;
        // the handlers below only raise a number.
        using var rig = new PlatformRig(Quick with { AdFillRate = fill });
        IAdNetwork ads = rig.Services.Ads;
        int told = 0;
        ads.Interstitial.Loaded += (_, _) => told++;
        ads.Interstitial.LoadFailed += (_, _) => told++;
        ads.Rewarded.Loaded += (_, _) => told++;
        ads.Rewarded.LoadFailed += (_, _) => told++;
        Action<AppOpenAd?, AdError?> appOpen = (_, _) => told++;
        long[] allocated = new long[2];
        for (int round = 0; round < allocated.Length; round++)
        {
            // Each round on units of its own, so that an advertisement loaded before does not stop the load.
            string unit = "unit-" + round;
            ads.LoadInterstitial(unit);
            ads.LoadRewardedAd(unit);
            rig.Services.MobileAds.LoadAppOpenAd(unit, new AdRequest(), appOpen);

            long before = GC.GetAllocatedBytesForCurrentThread();
            // Long enough for the delay of 1 s to end inside the measured frames, as the count of
            // notifications below confirms.
            rig.Frames(70);
            allocated[round] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Three loads in each of two rounds, each told once, whether filled or failed.
        Assert.Equal(6, told);
        Assert.Equal([0, 0], allocated);
        // The second round loaded unit-1, so that is the unit to ask about; with a fill rate of
        // zero neither format is ready.
        Assert.Equal(fill > 0f, ads.IsInterstitialReady("unit-1") && ads.IsRewardedAdReady("unit-1"));
    }

    /// <summary>
    /// A filled load, a show and a second load give one card each in turn. With no fill the show
    /// finds nothing ready and fails between the two failed loads. In both cases the outcome must
    /// be the one that held when the load ended, not the latest state of the unit.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { "loaded unit-1 card-0", "displayed unit-1", "revenue unit-1", "loaded unit-1 card-1" })]
    [InlineData(0f, new[] { "load failed unit-1 204", "display failed unit-1 -24", "load failed unit-1 204" })]
    public void Loads_of_a_unit_ending_before_their_notifications_run_are_told_in_order_each_with_its_own_outcome(float fill, string[] told)
    {
        (PlatformRig rig, AdJournal journal, _) = Rig(Quick with { AdFillRate = fill, AdLoadDelaySeconds = 0f });
        using (rig)
        {
            rig.Services.SetHouseAds(HouseAdLook.Plain, [new HouseAd("card-0", "Map 0", "Line", "Tag", null), new HouseAd("card-1", "Map 1", "Line", "Tag", null)]);
            // The concrete type is needed for Tick, which ends loads without running a frame.
            var network = (HouseAdNetwork)rig.Services.Ads;
            // Holds the card of each filled load in the order told, because the journal's line for
            // a load names only the unit.
            var creatives = new Queue<string>();
            network.Interstitial.Loaded += (_, info) => creatives.Enqueue(info.CreativeIdentifier);

            // Ended by hand, twice with a show between, all before the frame that runs the notifications.
            network.LoadInterstitial(Unit);
            // With a delay of zero the load ends at this tick, but its notification waits for the
            // frame below.
            network.Tick(rig.Services.RealTime);
            network.ShowInterstitial(Unit);
            network.LoadInterstitial(Unit);
            network.Tick(rig.Services.RealTime);
            Assert.Empty(journal.Lines);
            rig.Frames(1);

            // Adds to each loaded line the card taken from the queue, so a load reported with the
            // other's card would fail the comparison.
            Assert.Equal(told, journal.Lines.Select(l => l.StartsWith("loaded ", StringComparison.Ordinal) ? l + " " + creatives.Dequeue() : l));
        }
    }

    /// <summary>
    /// At a rate of 0.25, 400 loads should fill about 100 times. The range of 60 to 140 is over
    /// four standard deviations (about 8.7) to either side, so it tests the rate without tying the
    /// test to one random sequence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(1f, 400, 400)]
    [InlineData(0.25f, 60, 140)]
    public void Loads_fill_at_the_fill_rate_and_the_rest_report_no_fill(float fill, int least, int most)
    {
        (PlatformRig rig, AdJournal journal, _) = Rig(Quick with { AdFillRate = fill, AdLoadDelaySeconds = 0f }, seed: 3);
        using (rig)
        {
            for (int i = 0; i < 400; i++)
            {
                // A unit of its own for each load, because a unit that is already loaded is not
                // loaded again.
                rig.Services.Ads.LoadInterstitial("unit-" + i);
            }

            rig.Frames(2);

            int loaded = journal.Lines.Count(l => l.StartsWith("loaded ", StringComparison.Ordinal));
            Assert.InRange(loaded, least, most);
            // Failures are counted as well, so that a load which reported nothing at all would be
            // noticed.
            Assert.Equal(400 - loaded, journal.Lines.Count(l => l.StartsWith("load failed ", StringComparison.Ordinal) && l.EndsWith(" 204", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void An_interstitial_counts_down_offers_its_close_button_at_the_end_and_reports_its_life()
    {
        (PlatformRig rig, AdJournal journal, _) = Rig();
        using (rig)
        {
            rig.Services.Ads.LoadInterstitial(Unit);
            rig.Run(1.1f);
            // Drops the line of the load, so the lists compared below begin with the show.
            journal.Lines.Clear();

            rig.Services.Ads.ShowInterstitial(Unit);
            rig.Frames(1);

            AdOverlay overlay = rig.Services.Overlay;
            Assert.True(overlay.IsShowing);
            // Showing uses the advertisement up at once, while it is still on the screen.
            Assert.False(rig.Services.Ads.IsInterstitialReady(Unit));
            Assert.Equal(["displayed " + Unit, "revenue " + Unit], journal.Lines);
            AdInfo revenue = Assert.Single(journal.Revenue);
            Assert.Equal((0d, HouseAdNetwork.NetworkName, AdFormats.Interstitial), (revenue.Revenue, revenue.NetworkName, revenue.AdFormat));
            Assert.Contains("House", revenue.NetworkName, StringComparison.Ordinal);
            Assert.Equal("Close in 3", Countdown(overlay));
            Assert.False(CloseButton(overlay).ActiveSelf);

            // A click on the card is reported but leaves the overlay up.
            rig.ClickOverlay("Card");
            rig.Frames(1);
            Assert.Equal(1, journal.Count("clicked " + Unit));

            rig.Run(1.5f);
            // The seconds left are rounded up: a little under 1.5 remain and 2 is shown.
            Assert.Equal("Close in 2", Countdown(overlay));
            Assert.False(CloseButton(overlay).ActiveSelf);

            rig.Run(1.5f);
            Assert.True(CloseButton(overlay).ActiveSelf);
            // The end of the countdown only offers the button; the advertisement stays until it is
            // pressed.
            Assert.DoesNotContain("hidden " + Unit, journal.Lines);

            rig.ClickOverlay("CloseButton");
            rig.Frames(1);
            Assert.False(overlay.IsShowing);
            Assert.False(overlay.SceneObject.ActiveSelf);
            Assert.Equal(["displayed " + Unit, "revenue " + Unit, "clicked " + Unit, "hidden " + Unit], journal.Lines);
        }
    }

    /// <summary>
    /// Of the 4 s, 1.5 s watched leave 2.5, shown as 3, and closing then pays nothing; 4.1 s pass
    /// the end and pay.
    /// </summary>
    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(4.1f, true)]
    public void A_rewarded_video_pays_only_when_watched_to_its_end(float watched, bool paid)
    {
        (PlatformRig rig, _, AdJournal journal) = Rig();
        using (rig)
        {
            rig.Services.Ads.LoadRewardedAd(Unit);
            rig.Run(1.1f);
            rig.Services.Ads.ShowRewardedAd(Unit);
            rig.Frames(1);
            // Unlike an interstitial, a rewarded video can be closed from its first frame, at the
            // cost of the reward.
            Assert.True(CloseButton(rig.Services.Overlay).ActiveSelf);

            rig.Run(watched);
            Assert.Equal(paid ? "Reward earned" : "Reward in 3", Countdown(rig.Services.Overlay));
            rig.ClickOverlay("CloseButton");
            rig.Run(1f);

            Assert.Equal(paid ? 1 : 0, journal.Count("reward " + Unit));
            Assert.Equal(1, journal.Count("hidden " + Unit));
            // The reward must come before the hidden notification. When unpaid, IndexOf gives -1
            // and the condition is false, which matches paid.
            Assert.Equal(paid, journal.Lines.IndexOf("reward " + Unit) is int at && at >= 0 && at < journal.Lines.IndexOf("hidden " + Unit));
        }
    }

    [Fact]
    public void Showing_with_nothing_loaded_or_with_the_overlay_up_fails_and_the_fail_switch_uses_the_advertisement_up()
    {
        (PlatformRig rig, AdJournal journal, AdJournal rewarded) = Rig();
        using (rig)
        {
            rig.Services.Ads.ShowInterstitial(Unit);
            rig.Frames(1);
            Assert.Equal([$"display failed {Unit} {(int)AdErrorCode.NotReady}"], journal.Lines);

            rig.Services.Ads.LoadInterstitial(Unit);
            rig.Services.Ads.LoadRewardedAd(Unit);
            rig.Run(1.1f);
            rig.Services.Ads.ShowInterstitial(Unit);
            rig.Services.Ads.ShowRewardedAd(Unit);
            rig.Frames(1);
            Assert.Equal([$"loaded {Unit}", $"display failed {Unit} {(int)AdErrorCode.AlreadyShowing}"], rewarded.Lines);
            // The rewarded advertisement was loaded, and the failed show has used it up although
            // it did not appear.
            Assert.False(rig.Services.Ads.IsRewardedAdReady(Unit));
        }

        (rig, journal, _) = Rig(Quick with { AdShowsFail = true });
        using (rig)
        {
            rig.Services.Ads.LoadInterstitial(Unit);
            rig.Run(1.1f);
            // With the fail switch on, a loaded advertisement is used up in the same way and the
            // overlay does not open.
            rig.Services.Ads.ShowInterstitial(Unit);
            rig.Frames(1);

            Assert.Equal([$"loaded {Unit}", $"display failed {Unit} {(int)AdErrorCode.ShowFailed}"], journal.Lines);
            Assert.False(rig.Services.IsOverlayShowing);
            Assert.False(rig.Services.Ads.IsInterstitialReady(Unit));
        }
    }

    private sealed class InputProbe : Behaviour
    {
        /// <summary>
        /// Counts frames in which input was seen, not single inputs: a press and a release in one
        /// frame add one.
        /// </summary>
        public int Seen;

        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0) || Input.MouseScrollDelta != Vector2.Zero || Input.GetKeyDown(Key.Escape))
            {
                Seen++;
            }
        }
    }

    [Fact]
    public void The_overlay_draws_above_every_canvas_runs_while_time_stands_still_and_takes_all_input()
    {
        (PlatformRig rig, AdJournal journal, _) = Rig();
        using (rig)
        {
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            var gameCanvas = new SceneObject("GameCanvas", ui: true);
            gameCanvas.AddComponent<Canvas>().SortOrder = 5000;
            var buttonObject = new SceneObject("Button", gameCanvas.Transform, ui: true);
            RectTransform rect = buttonObject.RectTransform!;
            // Anchors at opposite corners with no extra size stretch the button over its whole
            // canvas, so the click at (100, 100) lands on it.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
            Button button = buttonObject.AddComponent<Button>();
            button.TargetGraphic = buttonObject.AddComponent<Image>();
            int pressed = 0;
            button.OnClick.AddListener(() => pressed++);
            InputProbe probe = new SceneObject("Probe").AddComponent<InputProbe>();
            rig.Services.Ads.LoadInterstitial(Unit);
            rig.Run(1.1f);
            rig.Click(new Vector2(100f, 100f));
            // The button and the probe both respond before the overlay opens; without this the
            // unchanged counts below would prove nothing.
            Assert.Equal((1, 1), (pressed, probe.Seen));

            rig.Services.Ads.ShowInterstitial(Unit);
            rig.Host.Clock.TimeScale = 0f;
            // Brings the overlay up before the click, the scroll and the key are sent.
            rig.Frames(1);
            rig.Click(new Vector2(100f, 100f));
            rig.Host.Input.InjectScroll(1f);
            rig.Host.Input.InjectKey(Key.Escape, true);
            rig.Frames(1);

            Assert.Equal((1, 1), (pressed, probe.Seen));
            Assert.True(EventSystem.Current!.IsPointerOverGameObject());
            Assert.Equal(AdOverlay.SortOrder, rig.Services.Overlay.GetComponent<Canvas>()!.SortOrder);
            // The time scale is still zero, so the countdown of 3 s has to run on real time for
            // the close button to appear.
            rig.Run(3.1f);
            rig.ClickOverlay("CloseButton");
            rig.Frames(1);
            Assert.Contains("hidden " + Unit, journal.Lines);

            // Once the overlay is closed the same click reaches the game's button again.
            rig.Click(new Vector2(100f, 100f));
            Assert.Equal(2, pressed);
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(2000, 500)]
    [InlineData(400, 1400)]
    public void The_card_badge_countdown_and_close_button_stay_inside_every_window_shape(int width, int height)
    {
        (PlatformRig rig, _, _) = Rig(Quick with { InterstitialSeconds = 0f });
        using (rig)
        {
            // A length of zero seconds makes the close button appear at once, so all the parts can
            // be measured together in each window size.
            rig.Host.SetScreenSize(width, height);
            rig.Services.Ads.LoadInterstitial(Unit);
            rig.Run(1.1f);
            rig.Services.Ads.ShowInterstitial(Unit);
            rig.Frames(2);
            Canvas.ForceUpdateCanvases();

            var screen = new Rect(0f, 0f, width, height);
            foreach (string part in (string[])["Card", "Card/Picture", "Card/Title", "Badge", "Countdown", "CloseButton"])
            {
                Rect rect = rig.Services.Overlay.Transform.Find(part)!.SceneObject.RectTransform!.WorldRect;
                // Allows half a pixel for rounding at each edge.
                Assert.True(rect.XMin >= -0.5f && rect.YMin >= -0.5f && rect.XMax <= screen.XMax + 0.5f && rect.YMax <= screen.YMax + 0.5f, $"{part} at {rect} in {width}x{height}");
            }

            Rect card = rig.Services.Overlay.Transform.Find("Card")!.SceneObject.RectTransform!.WorldRect;
            Rect close = rig.Services.Overlay.Transform.Find("CloseButton")!.SceneObject.RectTransform!.WorldRect;
            Assert.False(card.Overlaps(close), "the close button lies on the card");
        }
    }

    /// <summary>
    /// Finds the overlay's part by its child name, so renaming it there breaks the tests that read
    /// it.
    /// </summary>
    private static string Countdown(AdOverlay overlay) => overlay.Transform.Find("Countdown")!.SceneObject.GetComponent<Text>()!.Value;

    private static SceneObject CloseButton(AdOverlay overlay) => overlay.Transform.Find("CloseButton")!.SceneObject;

    [Fact]
    public void The_cards_take_turns_among_those_that_fit_when_shown_and_all_of_them_when_none_does()
    {
        (PlatformRig rig, AdJournal journal, _) = Rig();
        using (rig)
        {
            HouseAd[] cards = [.. Enumerable.Range(0, 4).Select(i => new HouseAd("card-" + i, "Map " + i, "Line", "Tag", null))];
            var unwanted = new HashSet<string> { "card-0", "card-2" };
            // The filter looks at the set each time it is asked, so adding to the set later
            // changes which cards fit without setting the cards again.
            rig.Services.SetHouseAds(HouseAdLook.Plain, cards, ad => !unwanted.Contains(ad.Identifier));
            var shown = new List<string>();
            // Shows one advertisement from load to close and notes its card. It must close the
            // overlay, or the next show would fail as already showing.
            void ShowOne()
            {
                rig.Services.Ads.LoadInterstitial(Unit);
                rig.Run(1.1f);
                rig.Services.Ads.ShowInterstitial(Unit);
                rig.Frames(1);
                shown.Add(rig.Services.Overlay.Showing!.Identifier);
                rig.Run(3.1f);
                rig.ClickOverlay("CloseButton");
                rig.Frames(1);
            }

            ShowOne();
            ShowOne();
            ShowOne();
            // Only cards 1 and 3 fit, so the turn goes from 1 to 3 and back to 1.
            Assert.Equal(["card-1", "card-3", "card-1"], shown);

            // Loaded while it fitted, shown once it no longer does: the next that fits takes its place.
            rig.Services.Ads.LoadInterstitial(Unit);
            rig.Run(1.1f);
            // It is card 3's turn for this load; refusing it now means the choice has to be made
            // again at the show.
            unwanted.Add("card-3");
            rig.Services.Ads.ShowInterstitial(Unit);
            rig.Frames(1);
            Assert.Equal("card-1", rig.Services.Overlay.Showing!.Identifier);
            Assert.Contains(journal.Revenue, info => info.CreativeIdentifier == "card-1");
            rig.Run(3.1f);
            rig.ClickOverlay("CloseButton");
            rig.Frames(1);

            // Now all four cards are refused. Something is still shown, and two shows in a row
            // still give two different cards.
            unwanted.UnionWith(["card-1", "card-3"]);
            shown.Clear();
            ShowOne();
            ShowOne();
            Assert.Equal(2, shown.Distinct().Count());
        }
    }
}
