using Ironvale.Engine.Core;
using Ironvale.Engine.Persistence;
using Ironvale.Game.Match;
using Ironvale.Game.Menus;
using Ironvale.Game.Services;
using Ironvale.Game.Testing;
using Ironvale.Services;
using Ironvale.Services.Telemetry;

namespace Ironvale.Game.Tests.Match;

/// <summary>A fixture fight scene in a fresh harness, loaded and through its first frame.</summary>
internal sealed class Fight
{
    private Fight(GameHarness h, MatchFixture fixture)
    {
        H = h;
        Fixture = fixture;
    }

    public GameHarness H { get; }
    public MatchFixture Fixture { get; }
    public MatchObjects M => Fixture.Current;
    public GamePlay G => Fixture.Current.GamePlay;
    public IPrefsStore Prefs => H.Prefs;
    public AnalyticsCapture Analytics => ServiceHub.For(H.Engine)!.Analytics.Capture;

    /// <summary>
    /// Starts a fight at a match position. <paramref name="prefs"/> fills the store first; the scene is
    /// loaded and its first frame has run.
    /// </summary>
    public static Fight Start(int mode = 1, int count = 0, int wins = 0, int fails = 0, Action<IPrefsStore>? prefs = null,
        bool withMenuScenes = true, Action<MatchObjects>? configure = null)
    {
        var h = GameHarness.Create(new GameHarnessOptions { PrefsSetup = prefs });
        ServiceHub.Install(h.Engine);
        MainMenu.selected_mode = mode;
        GamePlay.Count = count;
        GamePlay.WinCounter = wins;
        GamePlay.FailCounter = fails;
        var fixture = MatchFixture.Register(h, withMenuScenes, configure);
        Assert.True(h.LoadScene(MatchFixture.SceneName));
        h.Step();
        return new Fight(h, fixture);
    }

    /// <summary>Ends the round as the won-round sequence does.</summary>
    public void WinRound()
    {
        GamePlay.Count++;
        G.WinUpdate();
    }

    /// <summary>Ends the round as the knockout sequence does.</summary>
    public void LoseRound()
    {
        GamePlay.Count++;
        G.FailUpdate();
    }

    /// <summary>Runs frames until the scene was built again; false when it was not within the time.</summary>
    public bool RunUntilReloaded(double timeoutSeconds)
    {
        int builds = Fixture.Builds;
        bool reloaded = H.RunUntil(() => Fixture.Builds > builds, timeoutSeconds);
        if (reloaded) H.Step(); // the new scene's first frame
        return reloaded;
    }

    /// <summary>Game seconds until the condition holds, checked after each frame; NaN when not within the real timeout.</summary>
    public double GameSecondsUntil(Func<bool> condition, double timeoutSeconds)
    {
        double start = H.Time;
        return H.RunUntil(condition, timeoutSeconds) ? H.Time - start : double.NaN;
    }

    public static bool Shown(SceneObject? o) => o is not null && o.ActiveSelf;

    public bool ScreenShown(string name) => M.Screens[name].ActiveSelf;

    /// <summary>An ad coordinator in the scene that counts what it is asked for.</summary>
    public RecordingAds AddAds()
    {
        H.Engine.MakeCurrent();
        return new SceneObject("Ads").AddComponent<RecordingAds>();
    }
}

/// <summary>An ad coordinator that shows nothing and counts the requests that reach its services.</summary>
internal sealed class RecordingAds : AdsManager
{
    public int Interstitials;
    public int Rewarded;

    public override void InterAds() => Interstitials++;

    public override void ShowRewardedAds() => Rewarded++;
}
