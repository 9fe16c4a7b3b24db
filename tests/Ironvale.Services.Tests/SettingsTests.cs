/*
 * Checks how services.json is turned into ServiceSettings and what is logged on the way. Load
 * writes the given text into a fresh world's directory, runs ServiceSettingsReader on it directly
 * and hands back both the settings and the world whose log took the messages. The last test goes
 * the whole way instead, through a hub that reads the file as it starts.
 */
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Services.Tests;

/// <summary>"services.json": what it sets, and what a missing, malformed or half-wrong file does.</summary>
public sealed class SettingsTests
{
    /// <summary>
    /// Null means that no file is written, which differs from an empty string: that writes an empty
    /// file. The caller owns the returned world and has to dispose it.
    /// </summary>
    private static (ServiceSettings Settings, ServiceWorld World) Load(string? json)
    {
        var w = new ServiceWorld(files: true);
        if (json is not null) File.WriteAllText(w.PathOf(ServiceSettings.FileName), json);
        w.Log.Clear(); // the world's own start-up read the directory before the file existed
        return (ServiceSettingsReader.Load(w.DataDirectory), w);
    }

    [Fact]
    public void A_full_file_sets_every_service()
    {
        var (s, w) = Load("""
        {
          // comments and trailing commas are fine
          "offline": true,
          "ads": {
            "fillRate": { "banner": 0.5, "rewarded": 0 },
            "loadLatency": 2.5,
            "rewardedDuration": 20,
            "interstitialCloseDelay": 4,
            "link": "https://example.org/ironvale",
          },
          "analytics": { "enabled": false },
          "remoteConfig": { "source": "remote.json", "throttleLimit": 3 },
          "store": { "products": { "500_coins": { "price": 0.49, "currency": "EUR", "available": false } } },
          "consent": { "region": "EEA" }
        }
        """);
        // Load returns a tuple, so the world is put under a using of its own to have its directory
        // removed.
        using var _ = w;
        Assert.True(s.Offline);
        Assert.Equal(0.5, s.Ads.GetFillRate(AdFormat.Banner));
        Assert.Equal(0, s.Ads.GetFillRate(AdFormat.Rewarded));
        // Interstitial is not named in fillRate, so it keeps the default of 1 although its
        // neighbours were set.
        Assert.Equal(1, s.Ads.GetFillRate(AdFormat.Interstitial));
        // One loadLatency number applies to every ad format.
        Assert.All(Enum.GetValues<AdFormat>(), f => Assert.Equal(2.5, s.Ads.GetLoadLatency(f)));
        Assert.Equal(20, s.Ads.RewardedDuration);
        Assert.Equal(4, s.Ads.InterstitialCloseDelay);
        Assert.Equal("https://example.org/ironvale", s.Ads.Link);
        Assert.False(s.Analytics.Enabled);
        Assert.Equal("remote.json", s.RemoteConfig.Source);
        Assert.Equal(3, s.RemoteConfig.ThrottleLimit);
        Assert.Equal(0.49m, s.Store.Products["500_coins"].Price);
        Assert.Equal("EUR", s.Store.Products["500_coins"].Currency);
        Assert.False(s.Store.Products["500_coins"].Available);
        Assert.Equal(ConsentRegion.Eea, s.Consent.Region);
        // The comment and the trailing comma in the text must not draw a warning either.
        Assert.DoesNotContain(w.Log.Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>
    /// A missing file is a normal state and logged as Info, while one that is there but is not a
    /// JSON object earns a warning. Empty text counts as malformed, not as missing.
    /// </summary>
    [Theory]
    [InlineData(null, LogLevel.Info, "not found")]
    [InlineData("{ \"ads\": ", LogLevel.Warning, "is malformed")]
    [InlineData("[1, 2]", LogLevel.Warning, "is malformed")]
    [InlineData("", LogLevel.Warning, "is malformed")]
    public void A_missing_or_malformed_file_gives_the_defaults_and_one_line(string? json, LogLevel level, string text)
    {
        var (s, w) = Load(json);
        using var _ = w;
        var line = Assert.Single(w.Log.Entries);
        Assert.Equal(level, line.Level);
        Assert.Contains(text, line.Message, StringComparison.Ordinal);
        Assert.False(s.Offline);
        Assert.Equal(1, s.Ads.GetFillRate(AdFormat.Banner));
        Assert.Equal(15, s.Ads.RewardedDuration);
        Assert.True(s.Analytics.Enabled);
        Assert.Null(s.RemoteConfig.Source);
    }

    /// <summary>
    /// Each message gives the full dotted path of the setting. The fill rate range includes its
    /// ends, as the 0 in the full file is accepted, while 3 is refused.
    /// </summary>
    [Theory]
    [InlineData("""{ "offline": "yes" }""", "'offline' should be true or false")]
    [InlineData("""{ "ads": { "fillRate": { "banner": 3 } } }""", "'ads.fillRate.banner' should be from 0 to 1")]
    [InlineData("""{ "ads": { "fillRate": { "popup": 1 } } }""", "'ads.fillRate.popup' is not an ad format")]
    [InlineData("""{ "ads": { "rewardedDuration": "long" } }""", "'ads.rewardedDuration' should be a number")]
    [InlineData("""{ "ads": { "link": "file:///etc/passwd" } }""", "'ads.link' should be an http or https address")]
    [InlineData("""{ "ads": [] }""", "'ads' should be an object")]
    [InlineData("""{ "consent": { "region": "mars" } }""", "'consent.region' should be")]
    public void A_wrong_value_is_named_in_the_log_and_keeps_its_default(string json, string warning)
    {
        var (s, w) = Load(json);
        using var _ = w;
        // Exactly one warning: a bad value is reported once and does not set off complaints about
        // its parents.
        var line = Assert.Single(w.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(warning, line.Message, StringComparison.Ordinal);
        // All five settings are checked for each row, so a bad value in one section must not
        // disturb another.
        Assert.False(s.Offline);
        Assert.Equal(1, s.Ads.GetFillRate(AdFormat.Banner));
        Assert.Equal(15, s.Ads.RewardedDuration);
        Assert.Null(s.Ads.Link);
        Assert.Equal(ConsentRegion.Other, s.Consent.Region);
    }

    [Fact]
    public void The_hub_reads_the_file_from_its_data_directory()
    {
        using var first = new ServiceWorld(files: true);
        File.WriteAllText(first.PathOf(ServiceSettings.FileName), """{ "offline": true }""");
        // The first world had started before the file was written, so a new one is needed to read
        // it. No settings object was passed to either, which leaves the file as the source.
        using var w = first.Restart();
        Assert.True(w.Hub.Settings.Offline);
        Assert.True(w.Hub.IsOffline);
    }
}
