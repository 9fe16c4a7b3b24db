/*
 * Checks the smaller services in an otherwise empty scene: remote switches, the consent form, the
 * promotion icon, sharing and the reward dispatcher. ServiceScene.Start builds the harness, loads
 * the blank scene and runs it for the given seconds; the tests then read the log, the service hub
 * and the static instances. Tests that add the component under test themselves pass zero seconds
 * and move the clock afterwards. Service files go into a temporary directory that belongs to one
 * case and is deleted with it.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;
using Ironvale.Game.Services;
using Ironvale.Services;
using Ironvale.Services.Overlay;
using Ironvale.Services.Remote;

namespace Ironvale.Game.Tests.Services;

public sealed class RemoteAndSmallServicesTests : IDisposable
{
    /// <summary>
    /// A new instance per case means a new directory per case, so one case never reads a file that
    /// another wrote.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("ironvale-remote-").FullName;

    public void Dispose()
    {
        GameStatics.Reset();
        // The delete is recursive because a test may have left service files inside.
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Checked as a group: all read false when the fetch fails and true when the remote file sets
    /// them.
    /// </summary>
    private static readonly string[] Switches =
        [MyFireBaseRemoteConfig.HomeInterstitial, MyFireBaseRemoteConfig.LevelInterstitial, MyFireBaseRemoteConfig.ExitInterstitial];

    [Fact]
    public void Offline_the_fetch_fails_and_the_interstitial_switches_read_false()
    {
        var s = ServiceScene.Start(offline: true, seconds: 3);
        Assert.True(s.H.Log.Contains("Fetching data..."));
        Assert.True(s.H.Log.Contains("Fetch encountered an error."));
        Assert.True(s.H.Log.Contains("Fetch failed for unknown reason"));
        // This line appears although the fetch failed, so it is no sign that remote values have
        // arrived.
        Assert.True(s.H.Log.Contains("Remote config ready!"));
        Assert.All(Switches, k => Assert.False(MyFireBaseRemoteConfig.Switch(k)));
        // Local defaults still answer after a failed fetch.
        Assert.Equal("default local string", RemoteConfig.DefaultInstance.GetString("config_test_string"));
        Assert.Equal(DependencyStatus.Available, MyFireBaseRemoteConfig.instance!.dependencyStatus);
        Assert.NotNull(s.H.FindComponent<fireBaseSetup>()!.app);
    }

    [Fact]
    public void A_remote_file_turns_the_switches_on()
    {
        // Both files must exist before Start, which passes the directory on to the harness. The
        // latency of 0.1 s leaves the fetch plenty of room within the 2 s run.
        File.WriteAllText(Path.Combine(_dir, "services.json"), """{ "remoteConfig": { "source": "remote.json", "fetchLatency": 0.1 } }""");
        File.WriteAllText(Path.Combine(_dir, "remote.json"),
            """{ "home_btn_inter_Ironvale_kv": true, "level_btn_inter_Ironvale_kv": true, "exit_btn_inter_Ironvale_kv": true, "gameplay_banner_ad_active": true }""");
        var s = ServiceScene.Start(dataDirectory: _dir, seconds: 2);
        Assert.True(s.H.Log.Contains("Fetch completed successfully!"));
        Assert.True(s.H.Log.Contains("Remote data loaded and ready (last fetch time "));
        Assert.All(Switches, k => Assert.True(MyFireBaseRemoteConfig.Switch(k)));
        // The banner key is not among the switches above, so it is checked through the line that
        // ShowData logs. .NET writes the JSON true as "True".
        MyFireBaseRemoteConfig.instance!.ShowData();
        Assert.True(s.H.Log.Contains("gameplay_banner_ad_active: True"));
    }

    [Fact]
    public void Unavailable_services_are_an_error_line_and_no_defaults()
    {
        var settings = new ServiceSettings();
        settings.RemoteConfig.Available = false;
        var s = ServiceScene.Start(settings: settings);
        Assert.True(s.H.Log.Contains("Could not resolve all remote config dependencies: UnavailableOther", LogLevel.Error));
        // The setup component switches itself off when the dependencies cannot be resolved, so the
        // lookup includes inactive ones.
        Assert.False(s.H.FindComponent<fireBaseSetup>(includeInactive: true)!.Enabled);
        Assert.Equal("", RemoteConfig.DefaultInstance.GetString("config_test_string"));
    }

    [Fact]
    public void Too_many_fetches_are_reported_as_throttled()
    {
        var settings = new ServiceSettings();
        // The fetch made at start uses up the single one allowed, so the explicit call below is
        // the one that gets throttled.
        settings.RemoteConfig.ThrottleLimit = 1;
        settings.RemoteConfig.Source = "remote.json";
        var s = ServiceScene.Start(settings: settings, dataDirectory: _dir);
        MyFireBaseRemoteConfig.instance!.FetchFireBase();
        s.H.Run(1);
        Assert.True(s.H.Log.Contains("Fetch throttled until "));
    }

    [Theory]
    [InlineData(ConsentRegion.Eea, 1)]
    [InlineData(ConsentRegion.Other, 0)]
    public void The_consent_form_shows_only_where_consent_is_required(ConsentRegion region, int forms)
    {
        var settings = new ServiceSettings();
        settings.Consent.Region = region;
        // The blank scene has to be loaded before the consent object is made; the 2 s run
        // afterwards gives its script time to ask.
        var s = ServiceScene.Start(settings: settings, seconds: 0);
        new SceneObject("Consent").AddComponent<GDPRScript>();
        s.H.Run(2);
        Assert.Equal(forms, s.Hub.Consent.FormsShown);
        Assert.Equal(forms == 1, s.Hub.Overlay.Find(OverlayKind.Consent) is not null);
        // Logged in both rows, so the script gets this far whether or not a form was shown.
        Assert.True(s.H.Log.Contains("ccc"));
    }

    [Fact]
    public void Offline_the_consent_update_fails_and_no_form_shows()
    {
        var settings = new ServiceSettings();
        // This region would show a form online, so a count of 0 comes from being offline.
        settings.Consent.Region = ConsentRegion.Eea;
        var s = ServiceScene.Start(settings: settings, offline: true, seconds: 0);
        new SceneObject("Consent").AddComponent<GDPRScript>();
        s.H.Run(2);
        Assert.Equal(0, s.Hub.Consent.FormsShown);
        Assert.True(s.H.Log.Contains("Consent update failed", LogLevel.Warning));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void The_promotion_icon_hides_itself_while_ads_are_removed(int removed, bool shown)
    {
        var s = ServiceScene.Start(p => p.SetInt(PrefKeys.RemoveAds, removed), seconds: 0);
        var a = new Sprite(new Texture2D(1, 1));
        var icon = new SceneObject("Promo");
        var promo = icon.AddComponent<IconPromotions>(p =>
        {
            p.icons = [a];
            p.urls = ["https://example.org/other-game"];
            p.time_to_change = 1f;
        });
        // At one change per second this covers three changes, enough to show whether a list of one
        // icon keeps working.
        s.H.Run(3.5);
        Assert.Equal(shown, icon.ActiveSelf);
        // A hidden icon has nothing to rotate or click, so the remaining checks are for the shown
        // row.
        if (!shown) return;
        // One icon: the rotation keeps showing it.
        Assert.Equal("https://example.org/other-game", promo.current_url);
        promo.urls_btn_clicked();
        Assert.Equal(["https://example.org/other-game"], s.H.Links.Opened);
    }

    [Fact]
    public void Sharing_puts_the_title_and_link_on_the_clipboard()
    {
        var s = ServiceScene.Start(seconds: 0);
        var share = new SceneObject("Share").AddComponent<ShareApp>();
        // One call must fill both the share service and the clipboard, which are checked
        // separately below.
        share.shareText();
        s.H.Step();
        Assert.Equal("Ironvale", s.Hub.Share.LastSubject);
        Assert.Equal(ShareApp.StorePage, s.Hub.Share.LastText);
        Assert.Equal(ShareApp.StorePage, Ironvale.Engine.Platform.App.ClipboardText);
    }

    /// <summary>
    /// "pays nothing" is expected for -1, 4 and 9. The other rows reach a handler that declines
    /// outside a fight and says "not paid".
    /// </summary>
    [Theory]
    [InlineData(0, "not paid")]
    [InlineData(1, "not paid")]
    [InlineData(2, "not paid")]
    [InlineData(3, "not paid")]
    [InlineData(4, "pays nothing")]
    [InlineData(5, "not paid")]
    [InlineData(7, "not paid")]
    [InlineData(8, "not paid")]
    [InlineData(9, "pays nothing")]
    [InlineData(-1, "pays nothing")]
    public void Outside_the_fight_each_number_reaches_its_handler_or_is_skipped_with_one_line(int id, string says)
    {
        // Starting from 40 coins means that a wrong payment and a wiped balance would both show.
        var s = ServiceScene.Start(p => p.SetInt(PrefKeys.TotalCoins, 40), seconds: 0.1);
        ServiceScene.Rewards._ID = id;
        // Counted just before the call, so Skip leaves only the lines that the call itself adds.
        int lines = s.H.Log.Entries.Count;
        ServiceScene.Rewards.OnEndRewardedAds();
        var line = Assert.Single(s.H.Log.Entries.Skip(lines));
        Assert.Contains($"Reward number {id} {says}", line.Message);
        Assert.Equal(40, s.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(0, s.Prefs.GetInt(PrefKeys.BuyOf(5)));
    }

    [Fact]
    public void Every_scene_gets_its_own_dispatcher_and_the_kept_services_once()
    {
        var s = ServiceScene.Start(seconds: 0.1);
        var first = ServiceScene.Rewards;
        var ads = ServiceScene.Ads;
        // A mark on the old dispatcher: the one in the next scene must read 0, so a pending reward
        // number does not cross a scene load.
        first._ID = 6;
        Assert.True(s.H.LoadScene(ServiceScene.Blank));
        s.H.Step();
        Assert.NotSame(first, ServiceScene.Rewards);
        Assert.Equal(0, ServiceScene.Rewards._ID);
        Assert.Same(ads, ServiceScene.Ads);
        // Loading a scene again must not leave a second copy of the kept objects beside the first.
        Assert.Single(SceneObject.FindObjectsOfType<AdsManager>());
        Assert.Single(SceneObject.FindObjectsOfType<MainScene>());
    }
}
