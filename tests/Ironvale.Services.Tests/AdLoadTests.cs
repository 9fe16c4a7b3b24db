/*
 * Starts ad loads against a simulated service world and checks when and how they report. StartLoad
 * hides the differences between the formats behind a function that reads the outcome so far, so
 * one theory can cover them all. Tests set latency, fill or the offline switch on the hub or in
 * the settings, start the load, then advance the world's clock and read the outcome. The order
 * matters: conditions are set before the load starts, and nothing is reported until the world
 * runs.
 */
using Ironvale.Engine.Platform;
using Ironvale.Engine.Timing;
using Ironvale.Services.Ads;
using Ironvale.Services.Video;

namespace Ironvale.Services.Tests;

/// <summary>Loads of every ad format: they report after their latency, on the main thread, and fail offline or unfilled.</summary>
public sealed class AdLoadTests
{
    /// <summary>
    /// EmptyUnit stands apart from the other cases: the request itself is invalid, so its failure
    /// is expected without the latency.
    /// </summary>
    public enum LoadCase { Fills, Offline, Unfilled, EmptyUnit }

    /// <summary>Starts a load of the format and returns what it reported so far: null, "loaded" or "failed:Code".</summary>
    private static Func<string?> StartLoad(ServiceWorld w, AdFormat format, string unit)
    {
        // The handlers below write to this captured variable after the method has returned. It
        // stays null until one of them runs, which is how a test tells "not yet" from a failure.
        string? result = null;
        switch (format)
        {
            case AdFormat.Banner:
                var banner = new BannerView(unit, AdSize.Banner, AdPosition.Top);
                banner.OnAdLoaded += () => result = "loaded";
                banner.OnAdFailedToLoad += e => result = $"failed:{e.Code}";
                banner.LoadAd(new AdRequest());
                break;
            case AdFormat.Interstitial:
                var inter = new InterstitialAd(unit);
                inter.OnAdLoaded += () => result = "loaded";
                inter.OnAdFailedToLoad += e => result = $"failed:{e.Code}";
                inter.LoadAd(new AdRequest());
                break;
            case AdFormat.Rewarded:
                var rewarded = new RewardedAd(unit);
                rewarded.OnAdLoaded += () => result = "loaded";
                rewarded.OnAdFailedToLoad += e => result = $"failed:{e.Code}";
                rewarded.LoadAd(new AdRequest());
                break;
            case AdFormat.AppOpen:
                // This format has no object to subscribe to before loading; one callback brings
                // either the ad or the error, so a null ad means the error is there to read.
                AppOpenAd.Load(unit, ScreenOrientation.LandscapeLeft, new AdRequest(),
                    (ad, e) => result = ad is not null ? "loaded" : $"failed:{e!.Code}");
                break;
            case AdFormat.Video:
                var probe = new VideoProbe();
                VideoAds.Load(unit, probe);
                // The probe records calls as text, and the first one decides. The switch binds
                // tighter than the +, so it translates just the part after the last colon: a call
                // ending in ":NoConnection" becomes "failed:NetworkError". Names without a
                // translation, such as NoFill, pass through unchanged.
                return () => probe.Calls.Count == 0 ? null
                    : probe.Calls[0].StartsWith("loaded", StringComparison.Ordinal) ? "loaded"
                    : "failed:" + probe.Calls[0].Split(':')[^1] switch
                    {
                        "NoConnection" => AdErrorCode.NetworkError.ToString(),
                        "InvalidArgument" => AdErrorCode.InvalidRequest.ToString(),
                        var other => other,
                    };
        }
        // A function is returned and not the value, because the value at this point would be the
        // one from before the world ran.
        return () => result;
    }

    /// <summary>
    /// Video ads have their own initialisation, which takes time to complete, so the world is run
    /// until it is done before a test starts a load. The other formats load here without any.
    /// </summary>
    private static ServiceWorld WorldFor(AdFormat format)
    {
        var w = new ServiceWorld();
        if (format == AdFormat.Video)
        {
            w.Hub.VideoAds.Initialize("ironvale-game", true, null);
            w.RunUntil(() => w.Hub.VideoAds.IsInitialized, 2);
        }
        return w;
    }

    /// <summary>
    /// Five formats times four cases give 20 rows. The video service's own error names are
    /// translated in StartLoad, so its rows can expect the same codes as the rest.
    /// </summary>
    public static TheoryData<AdFormat, LoadCase, string> Cases()
    {
        var data = new TheoryData<AdFormat, LoadCase, string>();
        foreach (var f in new[] { AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen, AdFormat.Video })
        {
            data.Add(f, LoadCase.Fills, "loaded");
            data.Add(f, LoadCase.Offline, $"failed:{AdErrorCode.NetworkError}");
            data.Add(f, LoadCase.Unfilled, f == AdFormat.Video ? "failed:NoFill" : $"failed:{AdErrorCode.NoFill}");
            data.Add(f, LoadCase.EmptyUnit, $"failed:{AdErrorCode.InvalidRequest}");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_load_reports_after_its_latency_and_fails_offline_or_unfilled(AdFormat format, LoadCase c, string expected)
    {
        using var w = WorldFor(format);
        w.Hub.SetLoadLatency(format, 2.0);
        if (c == LoadCase.Offline) w.Hub.Offline = true;
        if (c == LoadCase.Unfilled) w.Hub.SetFill(format, false);
        var result = StartLoad(w, format, c == LoadCase.EmptyUnit ? "" : "unit-1");

        if (c == LoadCase.EmptyUnit)
        {
            // A request that cannot be valid fails without waiting for the network.
            w.Step(3);
            Assert.Equal(expected, result());
            return;
        }
        // The latency is 2.0 seconds: at 1.9 nothing may have been reported, and at 2.1 the
        // outcome must be there. Offline and unfilled loads are held to the same wait as filled
        // ones.
        w.Run(1.9);
        Assert.Null(result());
        w.Run(0.2);
        Assert.Equal(expected, result());
    }

    [Fact]
    public void Loads_count_real_time_so_a_frozen_game_still_gets_its_ads()
    {
        using var w = new ServiceWorld();
        w.Hub.SetLoadLatency(AdFormat.Interstitial, 1.0);
        // With a scale of 0 game time stands still, as the last assertion confirms, so a load
        // counted in game time would never finish its 1.0 second.
        GameTime.TimeScale = 0;
        var result = StartLoad(w, AdFormat.Interstitial, TestAdUnits.Interstitial);
        w.Run(1.1);
        Assert.Equal("loaded", result());
        Assert.Equal(0, GameTime.Time);
    }

    [Fact]
    public void Callbacks_reach_the_game_inside_the_frames_main_thread_work()
    {
        using var w = new ServiceWorld();
        SynchronizationContext? seen = null;
        // Also serves as the sign that the callback ran; the context could not, since it may be
        // null inside a callback too.
        int? frame = null;
        var ad = new InterstitialAd(TestAdUnits.Interstitial);
        ad.OnAdLoaded += () =>
        {
            // The context has to be read inside the callback, as it is what is current at that
            // moment that counts, not what is current when the test resumes.
            seen = SynchronizationContext.Current;
            frame = GameTime.FrameCount;
        };
        ad.LoadAd(new AdRequest());
        Assert.True(w.RunUntil(() => frame is not null, 3));
        Assert.IsType<MainThreadQueue>(seen);
        Assert.Same(w.Engine.MainThread, seen);
    }

    /// <summary>
    /// Rates 0 and 1 must be exact. At 0.5 about 100 of 200 loads fill; with independent draws the
    /// standard deviation is about 7, so 60 to 140 leaves more than five of them on either side.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0, 0)]
    [InlineData(1.0, 200, 200)]
    [InlineData(0.5, 60, 140)]
    public void The_fill_rate_decides_what_share_of_loads_fill(double rate, int min, int max)
    {
        var settings = new ServiceSettings();
        settings.Ads.SetFillRate(AdFormat.Rewarded, rate);
        settings.Ads.SetLoadLatency(AdFormat.Rewarded, 0);
        using var w = new ServiceWorld(settings);
        // ToList starts the 200 loads once. Left lazy, each later pass over the results would
        // start 200 new ones.
        var results = Enumerable.Range(0, 200).Select(_ => StartLoad(w, AdFormat.Rewarded, TestAdUnits.Rewarded)).ToList();
        w.Step(3);
        // Checked first, because a load that never reported would otherwise be counted as
        // unfilled.
        Assert.All(results, r => Assert.NotNull(r()));
        var filled = results.Count(r => r() == "loaded");
        Assert.InRange(filled, min, max);
    }

    [Fact]
    public void Forcing_the_fill_overrides_the_rate_and_clearing_it_goes_back()
    {
        var settings = new ServiceSettings();
        // With a rate of 0 a banner cannot fill by itself, so "loaded" can come from the override
        // alone.
        settings.Ads.SetFillRate(AdFormat.Banner, 0);
        using var w = new ServiceWorld(settings);
        w.Hub.SetFillAll(true);
        var forced = StartLoad(w, AdFormat.Banner, "b");
        // The latency is left at its default here, so that default must stay below 2 seconds for
        // the load to report while the override is still set.
        w.Run(2);
        w.Hub.SetFillAll(null);
        var normal = StartLoad(w, AdFormat.Banner, "b");
        w.Run(2);
        Assert.Equal("loaded", forced());
        Assert.Equal($"failed:{AdErrorCode.NoFill}", normal());
    }

    [Fact]
    public void Initialisation_completes_once_for_every_caller_and_says_when_offline()
    {
        using var w = new ServiceWorld();
        var statuses = new List<InitializationStatus>();
        // Both calls are made before initialisation has completed, so the second must join the one
        // under way and still get its own callback.
        MobileAds.Initialize(statuses.Add);
        MobileAds.Initialize(statuses.Add);
        Assert.False(MobileAds.IsInitialized);
        Assert.True(w.RunUntil(() => statuses.Count == 2, 2));
        Assert.True(MobileAds.IsInitialized);
        Assert.Equal(AdapterState.Ready, statuses[0].AdapterStatusMap[MobileAdsService.HouseAdapter].State);

        w.Hub.Offline = true;
        // A call after completion is answered within two frames with the adapter's present state.
        // The count of 3 shows that the earlier callbacks are not called again.
        MobileAds.Initialize(statuses.Add);
        w.Step(2);
        Assert.Equal(3, statuses.Count);
        Assert.Equal(AdapterState.NotReady, statuses[2].AdapterStatusMap[MobileAdsService.HouseAdapter].State);
    }
}
