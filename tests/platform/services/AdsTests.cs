/*
 * Drives SimulatedAds and ScriptedAds through showing, closing and finishing ads, and checks which
 * rewards reach a game object and when. Tick runs an ad's time down, but a finished video calls
 * its target only in the next game.Frame, so reward tests need both, in that order. The target is
 * the object and method name given to RegisterCallback; its components are asked through
 * InvokeAdCallback until one returns true. Tests of loading and showing alone use the service
 * without a harness.
 */
using Squadfire.Platform.Ads;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Tests.Services;

public sealed class AdsTests
{
    /// <summary>
    /// One scene that builds nothing, enough for the harness to start; the tests add their own
    /// objects afterwards.
    /// </summary>
    private static readonly SceneDefinition[] Empty = { new(0, "empty", _ => { }) };

    [Fact]
    public void A_video_watched_to_the_end_calls_back_by_name_in_the_next_ad_phase()
    {
        var ads = Available(new RecordingLog());
        using GameHarness game = Run(ads);
        (GameObject screen, Handler handler) = Target(game, "ui");

        Assert.True(ads.IsRewardedVideoLoaded);
        ads.RegisterCallback(screen, "Complete_ads_video_stickman");
        ads.ShowRewardedVideo();
        Assert.True(ads.IsShowing);
        Assert.Equal(AdKind.RewardedVideo, ads.Overlay.Kind);
        Assert.Equal(AdOverlay.RewardedVideoSeconds, ads.Overlay.SecondsLeft);
        Assert.True(ads.IsRewardedVideoLoaded); // a fresh one was loaded at the show

        // Stops just short of the end, and the frame that follows must deliver nothing; the next
        // 0.2 brings the total to 5.1 and finishes the video.
        ads.Tick(4.9f);
        game.Frame();
        Assert.Empty(handler.Calls);
        ads.Tick(0.2f);
        Assert.False(ads.IsShowing);
        Assert.Empty(handler.Calls); // not outside the frame
        game.Frame();
        Assert.Equal(new[] { "Complete_ads_video_stickman(True, simulated)" }, handler.Calls);
        // Further frames must not deliver the same reward again.
        game.Frames(3);
        Assert.Single(handler.Calls);
    }

    [Fact]
    public void Closing_a_video_early_earns_nothing_and_the_next_video_still_pays()
    {
        var ads = Available(new RecordingLog());
        using GameHarness game = Run(ads);
        (GameObject shop, Handler handler) = Target(game, "shop");

        ads.RegisterCallback(shop, "CompleteMethod");
        ads.ShowRewardedVideo();
        // Late enough for the close button, yet before the end, so closing here gives up the
        // reward.
        ads.Tick(4.5f);
        Assert.True(ads.Overlay.CanClose);
        ads.Overlay.Close();
        Assert.False(ads.IsShowing);
        game.Frames(2);
        Assert.Empty(handler.Calls);

        // The callback is not registered again: the registration outlives a video closed early.
        ads.ShowRewardedVideo();
        ads.Tick(AdOverlay.RewardedVideoSeconds);
        game.Frame();
        Assert.Equal(new[] { "CompleteMethod()" }, handler.Calls);
        // A video closed early counts as shown but not as a delivered reward.
        Assert.Equal(2, ads.RewardedVideosShown);
        Assert.Equal(1, ads.RewardsDelivered);
    }

    [Fact]
    public void Components_are_asked_in_order_until_one_has_the_method()
    {
        var log = new RecordingLog();
        var ads = Available(log);
        using GameHarness game = Run(ads);
        var spin = new GameObject(game.Engine, "spin");
        // The order of AddComponent is the order of asking. Bystander refuses, the first Handler
        // accepts and ends the search, and the second Handler is not reached.
        Bystander first = spin.AddComponent<Bystander>();
        Handler handler = spin.AddComponent<Handler>();
        Handler second = spin.AddComponent<Handler>();

        ads.RegisterCallback(spin, "Complete_ads_video");
        WatchVideo(ads, game);
        Assert.Equal(new[] { "Complete_ads_video" }, first.Asked);
        Assert.Equal(new[] { "Complete_ads_video(True, simulated)" }, handler.Calls);
        Assert.Empty(second.Calls);

        // Replaces the earlier registration. Each component refuses this name, so the reward finds
        // no taker and the log must name the method.
        ads.RegisterCallback(spin, "No_such_method");
        WatchVideo(ads, game);
        Assert.Contains(log.Lines, l => l.Contains("No_such_method", StringComparison.Ordinal));
    }

    [Fact]
    public void A_target_destroyed_before_delivery_gets_nothing()
    {
        var log = new RecordingLog();
        var ads = Available(log);
        using GameHarness game = Run(ads);
        (GameObject screen, Handler handler) = Target(game, "ui");
        ads.RegisterCallback(screen, "Complete_ads_video_range");
        ads.ShowRewardedVideo();
        game.Engine.Destroy(screen);
        // Destruction takes effect at the end of a frame, so this one removes the screen while the
        // video is still up.
        game.Frame();
        ads.Tick(AdOverlay.RewardedVideoSeconds);
        game.Frame();
        Assert.Empty(handler.Calls);
        // A target that is gone is passed over silently, unlike a method name that no component
        // knows.
        Assert.Empty(log.Lines);
        Assert.Equal(0, ads.RewardsDelivered);
    }

    [Fact]
    public void An_interstitial_closes_after_two_seconds_or_by_itself_and_pays_nothing()
    {
        var ads = Available(new RecordingLog());
        using GameHarness game = Run(ads);
        (GameObject screen, Handler handler) = Target(game, "ui");
        ads.RegisterCallback(screen, "CompleteMethod");

        ads.ShowInterstitial();
        Assert.Equal(AdKind.Interstitial, ads.Overlay.Kind);
        ads.Tick(1.9f);
        Assert.False(ads.Overlay.CanClose);
        // Closing before CanClose is true has no effect. After the next tick 2.1 seconds have
        // passed and the same call works.
        ads.Overlay.Close();
        Assert.True(ads.IsShowing);
        ads.Tick(0.2f);
        ads.Overlay.Close();
        Assert.False(ads.IsShowing);

        ads.ShowInterstitial(); // a fresh one was loaded
        ads.ShowRewardedVideo(); // ignored while an ad is up
        // Runs the full length without a Close, so the ad must end by itself.
        ads.Tick(AdOverlay.InterstitialSeconds);
        Assert.False(ads.IsShowing);
        game.Frame();
        Assert.Empty(handler.Calls);
        Assert.Equal(2, ads.InterstitialsShown);
        // The video asked for while the interstitial was up is neither counted nor queued for
        // later.
        Assert.Equal(0, ads.RewardedVideosShown);
    }

    [Fact]
    public void Unavailable_never_loads_or_shows()
    {
        var ads = new SimulatedAds(AdAvailability.Unavailable, 1, new RecordingLog());
        // Repeated because a service that answers by chance, as Flaky does, could pass a single
        // check.
        for (int i = 0; i < 50; i++)
        {
            Assert.False(ads.IsRewardedVideoLoaded);
            ads.ShowRewardedVideo();
            ads.ShowInterstitial();
            Assert.False(ads.IsShowing);
        }
    }

    [Fact]
    public void Rewarded_mode_always_has_a_video_and_never_loads_an_interstitial()
    {
        var ads = new SimulatedAds(AdAvailability.Rewarded, 1, new RecordingLog());
        for (int i = 0; i < 3; i++)
        {
            // A refused interstitial must not use up the video, which is checked again on each
            // pass.
            ads.ShowInterstitial();
            Assert.False(ads.IsShowing);
            Assert.False(ads.IsInterstitialLoaded);
            Assert.True(ads.IsRewardedVideoLoaded);
        }

        ads.ShowRewardedVideo();
        Assert.True(ads.IsShowing);
        Assert.Equal((1, 0), (ads.RewardedVideosShown, ads.InterstitialsShown));
    }

    [Fact]
    public void Flaky_loads_on_about_half_the_checks_repeatably_and_shows_after_a_yes()
    {
        // Reading IsRewardedVideoLoaded is itself a draw in flaky mode, so a thousand reads give a
        // thousand answers. Each call makes a new service, so the answers depend on the seed
        // alone.
        static bool[] Checks(int seed)
        {
            var ads = new SimulatedAds(AdAvailability.Flaky, seed, new RecordingLog());
            return Enumerable.Range(0, 1000).Select(_ => ads.IsRewardedVideoLoaded).ToArray();
        }

        bool[] run = Checks(5);
        // An even chance gives about 500 with a standard deviation near 16, so 70 either way is
        // more than four deviations. The seed is fixed, so the count does not change from run to
        // run.
        Assert.InRange(run.Count(x => x), 430, 570);
        Assert.Equal(run, Checks(5));
        Assert.NotEqual(run, Checks(6));

        var flaky = new SimulatedAds(AdAvailability.Flaky, 5, new RecordingLog());
        int passes = 0;
        while (!flaky.IsRewardedVideoLoaded)
        {
            // Bounds the wait, so that a service which stops saying yes cannot hang the test.
            LoopBound.Step(ref passes, 1000, "a flaky service loading a rewarded video");
        }

        // Follows the yes directly; another read in between would draw again and might turn it
        // into a no.
        flaky.ShowRewardedVideo();
        Assert.True(flaky.IsShowing);
    }

    [Fact]
    public void Paced_mode_has_a_video_at_first_then_none_until_its_pause_has_run_out()
    {
        // The pause is set to 120 seconds so that the ticks below can stop one second before its
        // end.
        var ads = new SimulatedAds(AdAvailability.Paced, 1, new RecordingLog()) { RewardedPauseSeconds = 120f };
        Assert.True(ads.IsRewardedVideoLoaded);
        ads.ShowInterstitial();
        Assert.False(ads.IsShowing);

        ads.ShowRewardedVideo();
        Assert.True(ads.IsShowing);
        // 119 x 60 ticks of 1/60 make 119 seconds.
        for (int i = 0; i < 119 * 60; i++)
        {
            ads.Tick(1f / 60f); // the video itself plays out inside the pause
        }

        Assert.False(ads.IsShowing);
        Assert.False(ads.IsRewardedVideoLoaded);
        // About 1 second is left of 120, so the pause counts from the show and not from the end of
        // the video. The range allows for rounding summed over 7140 ticks.
        Assert.InRange(ads.SecondsToNextRewarded, 0.5f, 1.5f);
        // Asked for within the pause, so it is ignored and the count stays at 1.
        ads.ShowRewardedVideo();
        Assert.Equal(1, ads.RewardedVideosShown);

        ads.Tick(1.1f);
        Assert.True(ads.IsRewardedVideoLoaded);
        ads.ShowRewardedVideo();
        Assert.Equal(2, ads.RewardedVideosShown);
    }

    [Theory]
    [InlineData("paced", AdAvailability.Paced)]
    [InlineData("rewarded", AdAvailability.Rewarded)]
    [InlineData("available", AdAvailability.Available)]
    [InlineData("Unavailable", AdAvailability.Unavailable)]
    [InlineData(" flaky ", AdAvailability.Flaky)]
    public void The_command_line_word_names_the_availability(string text, AdAvailability expected)
    {
        // The rows show that case and surrounding spaces do not matter; an unknown word returns
        // false instead of throwing.
        Assert.True(SimulatedAds.TryParseAvailability(text, out AdAvailability parsed));
        Assert.Equal(expected, parsed);
        Assert.False(SimulatedAds.TryParseAvailability("sometimes", out _));
    }

    [Fact]
    public void The_scripted_double_records_requests_and_delivers_or_withholds_on_demand()
    {
        var ads = new ScriptedAds();
        using GameHarness game = Run(ads);
        (GameObject screen, Handler handler) = Target(game, "ui");

        ads.RegisterCallback(screen, "Complete_ads_video_damage");
        ads.ShowRewardedVideo();
        // Ends the video by hand, with no time to run down, but the reward still waits for the
        // frame.
        ads.CompleteVideo();
        Assert.Empty(handler.Calls);
        game.Frame();
        Assert.Equal(new[] { "Complete_ads_video_damage(True, simulated)" }, handler.Calls);

        ads.ShowRewardedVideo();
        ads.CloseVideoEarly();
        game.Frame();
        Assert.Single(handler.Calls);

        ads.RewardedVideoLoaded = false;
        ads.InterstitialLoaded = false;
        Assert.False(ads.IsRewardedVideoLoaded);
        ads.ShowRewardedVideo();
        ads.ShowInterstitial();
        // The last request was refused, so there is no video on screen to complete.
        Assert.Throws<InvalidOperationException>(ads.CompleteVideo);

        // Requests are recorded even when refused. For videos the last value tells whether one was
        // loaded: true twice, then false after the flag was cleared. The interstitial carries no
        // target, although a callback is registered.
        Assert.Equal(
            new[]
            {
                new AdRequest(AdRequestKind.Registration, screen, "Complete_ads_video_damage", false),
                new AdRequest(AdRequestKind.RewardedVideo, screen, "Complete_ads_video_damage", true),
                new AdRequest(AdRequestKind.RewardedVideo, screen, "Complete_ads_video_damage", true),
                new AdRequest(AdRequestKind.RewardedVideo, screen, "Complete_ads_video_damage", false),
                new AdRequest(AdRequestKind.Interstitial, null, null, false),
            },
            game.AdRequests);
        Assert.Equal(2, game.ScriptedAds.RewardedVideosShown);
        // Assert.Single also proves that the video closed early left no delivery entry.
        Assert.Equal(AdDeliveryOutcome.Delivered, Assert.Single(ads.Deliveries).Outcome);
    }

    private static SimulatedAds Available(RecordingLog log) => new(AdAvailability.Available, 1, log);

    /// <summary>
    /// The caller owns the harness and disposes it, which the tests do with a using declaration.
    /// </summary>
    private static GameHarness Run(IAdService ads) => GameHarness.Start(Empty, 0, new HarnessOptions { Ads = ads });

    /// <summary>
    /// Plays one video to its end and runs the frame that delivers the reward. The callback must be
    /// registered beforehand.
    /// </summary>
    private static void WatchVideo(SimulatedAds ads, GameHarness game)
    {
        ads.ShowRewardedVideo();
        ads.Tick(AdOverlay.RewardedVideoSeconds);
        game.Frame();
    }

    private static (GameObject Target, Handler Handler) Target(GameHarness game, string name)
    {
        var target = new GameObject(game.Engine, name);
        return (target, target.AddComponent<Handler>());
    }

    /// <summary>Answers the game's callback names the way the game's components do: by an explicit switch.</summary>
    private sealed class Handler : Component, IAdCallbackTarget
    {
        /// <summary>
        /// Holds accepted calls only; a refused name leaves no entry.
        /// </summary>
        public List<string> Calls { get; } = new();

        public bool InvokeAdCallback(string methodName, bool completed, string advertiser)
        {
            switch (methodName)
            {
                case "Complete_ads_video_stickman":
                case "Complete_ads_video_damage":
                case "Complete_ads_video_range":
                case "Complete_ads_video":
                    Calls.Add($"{methodName}({completed}, {advertiser})");
                    return true;
                case "CompleteMethod":
                    // Logged without arguments, so the expected text for this name is
                    // "CompleteMethod()" whatever was passed in.
                    Calls.Add("CompleteMethod()");
                    return true;
                // Refusing hands the name on to the next component.
                default:
                    return false;
            }
        }
    }

    /// <summary>
    /// Notes each name it is asked for and refuses it, which lets a test prove that it was asked
    /// and that the search went on.
    /// </summary>
    private sealed class Bystander : Component, IAdCallbackTarget
    {
        public List<string> Asked { get; } = new();

        public bool InvokeAdCallback(string methodName, bool completed, string advertiser)
        {
            Asked.Add(methodName);
            return false;
        }
    }
}
