/*
 * Drives the local ad service through its script of outcomes and delays, and checks which events
 * its interstitial, rewarded and banner units raise, and when. Time moves only when a test steps
 * the host, so the usual pattern is to subscribe, call, assert that nothing has happened yet, then
 * step and compare. ReadyAds stands in for the initialise and load sequence that the first test
 * spells out. One test covers the separate header bidding service, which answers in the same
 * delayed way.
 */
using Engine.Services;

namespace Engine.Tests.Services;

public class AdMediationTests
{
    /// <summary>
    /// How far loading got before Show is called: an ad is ready, Load was never called, or Load
    /// was called and failed.
    /// </summary>
    public enum Setup
    {
        Ready,
        NotLoaded,
        LoadFailed,
    }

    /// <summary>
    /// The outcome matters only in the Ready rows. Without a loaded ad the show ends as "failed"
    /// even though the script says Completed.
    /// </summary>
    [Theory]
    [InlineData(Setup.Ready, AdShowOutcome.Completed, "hidden")]
    [InlineData(Setup.Ready, AdShowOutcome.Skipped, "hidden")]
    [InlineData(Setup.Ready, AdShowOutcome.DisplayFailed, "failed")]
    [InlineData(Setup.NotLoaded, AdShowOutcome.Completed, "failed")]
    [InlineData(Setup.LoadFailed, AdShowOutcome.Completed, "failed")]
    public void Every_interstitial_request_ends_with_exactly_one_of_hidden_or_display_failed(Setup setup, AdShowOutcome outcome, string end)
    {
        using var t = new ServiceTestHost();
        string unit = ServiceTestHost.Settings.InterstitialAdUnitId;
        t.Ads.Initialize(ServiceTestHost.Settings.MediationSdkKey, () => { });
        // Gives initialisation time to finish before anything is loaded.
        t.Step(20);
        t.Ads.Script.LoadOutcome = setup == Setup.LoadFailed ? AdLoadOutcome.Failed : AdLoadOutcome.Ready;
        // NotLoaded also scripts a Ready outcome, but it skips the Load call, so Show finds no ad.
        if (setup != Setup.NotLoaded)
        {
            t.Ads.Interstitial.Load(unit);
            t.Step(30);
        }
        var ends = new List<string>();
        t.Ads.Interstitial.Hidden += _ => ends.Add("hidden");
        t.Ads.Interstitial.DisplayFailed += (_, _) => ends.Add("failed");
        t.Ads.Script.ShowOutcome = outcome;
        t.Ads.Interstitial.Show(unit, "Play Game");
        // Neither event may be raised from inside Show itself.
        Assert.Empty(ends);
        t.Step(300);
        // Comparing the whole list catches a missing end, a duplicate, and both events arriving
        // for one request.
        Assert.Equal([end], ends);
        // The game must be running again however the request ended.
        Assert.False(t.Host.Runtime.Suspended);
    }

    [Fact]
    public void A_second_show_while_an_ad_is_on_screen_fails_and_the_first_still_ends()
    {
        using var t = new ServiceTestHost();
        t.ReadyAds();
        var ends = new List<string>();
        t.Ads.Interstitial.Hidden += i => ends.Add("hidden " + i.Placement);
        t.Ads.Interstitial.DisplayFailed += (_, i) => ends.Add("failed " + i.Placement);
        // Rewarded failures go into the same list, because the second show uses a different unit
        // from the ad on screen.
        t.Ads.Rewarded.DisplayFailed += (_, i) => ends.Add("failed " + i.Placement);
        t.Ads.Interstitial.Show(ServiceTestHost.Settings.InterstitialAdUnitId, "Next Level");
        // Two frames put the interstitial on screen before the rewarded show is tried.
        t.Step(2);
        t.Ads.Rewarded.Show(ServiceTestHost.Settings.RewardedAdUnitId, "Revival Game");
        t.Step(300);
        // Sorted before comparing, so the test does not depend on which of the two events came
        // first.
        Assert.Equal(["failed Revival Game", "hidden Next Level"], ends.Order());
    }

    [Theory]
    [InlineData(AdShowOutcome.Completed, 1)]
    [InlineData(AdShowOutcome.Skipped, 0)]
    public void A_rewarded_video_pays_once_when_completed_and_nothing_when_skipped_on_a_later_frame(AdShowOutcome outcome, int rewards)
    {
        using var t = new ServiceTestHost();
        t.ReadyAds();
        int paid = 0;
        int frameOfShow = 0;
        int frameOfReward = 0;
        t.Ads.Rewarded.RewardReceived += (_, _) =>
        {
            paid++;
            frameOfReward = Time.FrameCount;
        };
        t.Ads.Script.ShowOutcome = outcome;
        frameOfShow = t.Host.Runtime.Time.FrameCount;
        t.Ads.Rewarded.Show(ServiceTestHost.Settings.RewardedAdUnitId, "Revival Game");
        t.Step();
        // One frame after Show is still too early for the reward, even when the video will be
        // completed.
        Assert.Equal(0, paid);
        t.Step(400);
        Assert.Equal(rewards, paid);
        if (rewards > 0)
        {
            // A completed video runs its few real seconds before it pays.
            Assert.True(frameOfReward - frameOfShow >= t.Ads.Script.ShowSeconds / t.Host.FrameTime);
        }
    }

    [Fact]
    public void While_an_ad_shows_game_time_stands_still_and_pause_and_resume_are_raised_once_each()
    {
        PauseRecorder recorder = null!;
        // The recorder has to be in the scene before the ad shows, or it would miss the pause
        // event.
        using var t = new ServiceTestHost(() => recorder = new GameObject("recorder").AddComponent<PauseRecorder>());
        t.ReadyAds();
        float realBefore = (float)t.Host.Runtime.Time.UnscaledTimeDouble;
        t.Ads.Interstitial.Show(ServiceTestHost.Settings.InterstitialAdUnitId, "Pause Game");
        t.Step();
        Assert.True(t.Host.Runtime.Suspended);
        // Taken once the game is already suspended, so any further update or advance of game time
        // during the ad shows up as a difference.
        int updates = recorder.Updates;
        double gameTime = t.Host.Runtime.Time.GameTimeDouble;
        // Stops at the first frame after the ad ends; the 1000 is a limit on the steps.
        t.Host.StepUntil(() => !t.Host.Runtime.Suspended, 1000);
        Assert.Equal(updates, recorder.Updates);
        Assert.Equal(2, recorder.Events.Count);
        Assert.Equal((true, recorder.Events[0].GameTime), recorder.Events[0]);
        // The resume event must carry the same game time as the pause event, since the clock stood
        // still between them.
        Assert.Equal((false, recorder.Events[0].GameTime), recorder.Events[1]);
        Assert.Equal(gameTime, t.Host.Runtime.Time.GameTimeDouble);
        // Unscaled time goes on during the ad and covers at least its scripted length.
        Assert.True(t.Host.Runtime.Time.UnscaledTimeDouble - realBefore >= t.Ads.Script.ShowSeconds);
        t.Step();
        // Updates resume with the next frame, one per step, with no catching up.
        Assert.Equal(updates + 1, recorder.Updates);
    }

    [Fact]
    public void Callbacks_arrive_on_a_later_frame_than_the_call()
    {
        using var t = new ServiceTestHost();
        var frames = new List<(string What, int Frame)>();
        // Even with no scripted delay, a callback has to wait for the next frame.
        t.Ads.Script.InitializeSeconds = 0f;
        t.Ads.Script.LoadSeconds = 0f;
        int called = t.Host.Runtime.Time.FrameCount;
        t.Ads.Initialize(ServiceTestHost.Settings.MediationSdkKey, () => frames.Add(("init", Time.FrameCount)));
        t.Ads.Interstitial.Loaded += _ => frames.Add(("loaded", Time.FrameCount));
        t.Step(2);
        t.Ads.Interstitial.Load(ServiceTestHost.Settings.InterstitialAdUnitId);
        t.Step(2);
        // Initialize is called at frame N and answers at N + 1. Two steps later Load is called at
        // N + 2 and answers at N + 3.
        Assert.Equal([("init", called + 1), ("loaded", called + 3)], frames);
    }

    [Fact]
    public void Revenue_and_network_are_reported_as_scripted_and_clicks_are_passed_on()
    {
        using var t = new ServiceTestHost();
        t.ReadyAds();
        t.Ads.Script.Revenue = 0.004;
        t.Ads.Script.NetworkName = "AdMob";
        var paid = new List<AdInfo>();
        int clicks = 0;
        t.Ads.Interstitial.RevenuePaid += paid.Add;
        t.Ads.Interstitial.Clicked += _ => clicks++;
        t.Ads.Interstitial.Show(ServiceTestHost.Settings.InterstitialAdUnitId, "Home");
        // The ad needs to be on screen before ClickShowingAd can reach it.
        t.Step(3);
        t.Ads.ClickShowingAd();
        t.Step(300);
        AdInfo info = Assert.Single(paid);
        // Revenue and network come from the script, the placement from the Show call.
        Assert.Equal((0.004, "AdMob", "Home"), (info.Revenue, info.NetworkName, info.Placement));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Closing_a_rewarded_video_early_forfeits_the_reward()
    {
        using var t = new ServiceTestHost();
        t.ReadyAds();
        int paid = 0;
        int hidden = 0;
        t.Ads.Rewarded.RewardReceived += (_, _) => paid++;
        t.Ads.Rewarded.Hidden += _ => hidden++;
        t.Ads.Rewarded.Show(ServiceTestHost.Settings.RewardedAdUnitId, "Laser");
        // Ten frames in, the video is still short of its end, so closing it counts as leaving
        // early.
        t.Step(10);
        t.Ads.CloseShowingAd();
        t.Step(5);
        // No reward, but Hidden is still raised once, so a caller waiting for the end is not left
        // hanging.
        Assert.Equal((0, 1), (paid, hidden));
    }

    [Fact]
    public void A_banner_loads_shows_hides_and_reports_clicks()
    {
        using var t = new ServiceTestHost();
        t.ReadyAds();
        LocalBannerAdUnit banner = t.Ads.Banner;
        var events = new List<string>();
        banner.Loaded += _ => events.Add("loaded");
        banner.RevenuePaid += _ => events.Add("paid");
        banner.Clicked += _ => events.Add("clicked");
        banner.Create(ServiceTestHost.Settings.BannerAdUnitId, BannerPosition.BottomCenter);
        banner.Show(ServiceTestHost.Settings.BannerAdUnitId);
        // Show was called before loading finished. The request is remembered, and the banner
        // appears by itself once loaded, with no second Show.
        Assert.False(banner.Visible);
        t.Step(30);
        Assert.True(banner.Visible);
        banner.Click();
        banner.Hide(ServiceTestHost.Settings.BannerAdUnitId);
        // A click on the hidden banner must add nothing, which is why "clicked" appears once
        // below.
        banner.Click();
        t.Step();
        Assert.False(banner.Visible);
        Assert.Equal(["loaded", "paid", "clicked"], events);
    }

    [Fact]
    public void Header_bidding_answers_no_bid_unless_a_response_is_scripted()
    {
        using var t = new ServiceTestHost();
        var answers = new List<string>();
        var request = new BidRequest("slot-1", 320, 480, video: true);
        t.Services.Bidding.Load(request, r => answers.Add($"bid {r.SlotId} {r.Price}"), e => answers.Add($"error {e.Code}"));
        // Set after the first Load but before any step. The first request still answers 204, so
        // the answer is settled when Load is called and not when it is delivered.
        t.Services.Bidding.ScriptedResponse = new BidResponse("", "bidder", 1.5, "creative-9");
        t.Services.Bidding.Load(request, r => answers.Add($"bid {r.SlotId} {r.Price}"), e => answers.Add($"error {e.Code}"));
        Assert.Empty(answers);
        t.Step(10);
        Assert.Equal(["error 204", "bid slot-1 1.5"], answers);
    }
}
