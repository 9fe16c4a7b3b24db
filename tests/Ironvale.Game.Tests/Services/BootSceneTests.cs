/*
 * Boots the game content in a harness and follows the start-up path in harness time: title card,
 * boot screen with its privacy question, main menu, and the loading scene that chooses what comes
 * next. Tests get a harness from Boot, load one scene by name, then send input or run the clock
 * and look at which scene is active. Preferences are seeded through Boot's callback, so they are
 * in place before a scene loads. Some state is static, such as AppOpenAdManager.Instance,
 * MainMenu.selected_mode and GameTime.TimeScale, which is why Dispose calls GameStatics.Reset
 * after each case.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Devices;
using Ironvale.Engine.Timing;
using Ironvale.Game.Content;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Scenes.Boot;
using Ironvale.Game.Core;
using Ironvale.Game.Menus;
using Ironvale.Game.Services;
using Ironvale.Game.Testing;
using Ironvale.Services;
using Ironvale.Services.Overlay;

namespace Ironvale.Game.Tests.Services;

public sealed class BootSceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case and disposes it afterwards, so this also runs
    /// between the rows of a theory.
    /// </summary>
    public void Dispose() => GameStatics.Reset();

    private static GameHarness Boot(Action<Ironvale.Engine.Persistence.IPrefsStore>? prefs = null, bool offline = false, ServiceSettings? settings = null)
    {
        var h = GameHarness.Create(new GameHarnessOptions { PrefsSetup = prefs, Offline = offline, Services = settings });
        // The content goes in first, because the check below asks whether it has already
        // registered the menu scene.
        GameContent.Install(h.Engine);
        // Where the menu is not part of the build yet, an empty scene of its name stands in.
        if (!h.Engine.Scenes.Catalogue.Contains(Splash.MenuScene)) h.Engine.Scenes.Catalogue.Register(Splash.MenuScene, 2, _ => { });
        return h;
    }

    private static string Active(GameHarness h) => h.Engine.Scenes.ActiveScene.Name;

    /// <summary>Real seconds from now until the menu is the active scene; NaN when not within the timeout.</summary>
    private static double SecondsToMenu(GameHarness h, double timeout = 20)
    {
        double start = h.RealTime;
        // NaN sorts below every number in .NET comparisons, so a timeout makes the callers'
        // InRange checks fail.
        return h.RunUntil(() => Active(h) == Splash.MenuScene, timeout) ? h.RealTime - start : double.NaN;
    }

    /// <summary>
    /// Reads the animator's parameter, not what is on screen. It needs the boot scene loaded,
    /// otherwise the Splash lookup gives null and this throws.
    /// </summary>
    private static bool PanelBool(GameHarness h, string name) =>
        h.FindComponent<Splash>()!.privacyPanel!.GetComponent<Animator>()!.GetBool(name);

    [Fact]
    public void The_title_card_hands_over_to_the_boot_screen_after_six_seconds()
    {
        var h = Boot();
        Assert.True(h.LoadScene(TitleScene.Name));
        // Stops 0.1 s short of the duration; the next run ends 0.1 s past it, which pins the
        // change to a window of 0.2 s.
        h.Run(LoadLevel.Duration - 0.1);
        Assert.Equal(TitleScene.Name, Active(h));
        h.Run(0.2);
        Assert.Equal(SplashScene.Name, Active(h));
        Assert.NotNull(AdsManager.Instance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_key_or_a_click_skips_the_title_card(bool key)
    {
        var h = Boot();
        Assert.True(h.LoadScene(TitleScene.Name));
        // Half a second is far short of the card's own duration, so only the input can explain the
        // scene change.
        h.Run(0.5);
        if (key)
        {
            h.Key(Key.Space, true);
            h.Step(2);
        }
        else
        {
            h.PointerDown(new Vector2(300, 300));
            h.Step();
        }
        Assert.Equal(SplashScene.Name, Active(h));
    }

    [Fact]
    public void First_boot_asks_once_and_waits_for_the_answer_then_reaches_the_menu_after_the_app_open_ad()
    {
        var h = Boot();
        Assert.True(h.LoadScene(SplashScene.Name));
        Assert.Equal(0, h.Prefs.GetInt(PrefKeys.Privacy));
        // Reading 0 does not show that anything was stored; HasKey shows that loading the scene
        // wrote the key.
        Assert.True(h.Prefs.HasKey(PrefKeys.Privacy));
        // The two runs place the opening of the panel between 0.15 and 0.25 s after the load.
        h.Run(0.15);
        Assert.False(PanelBool(h, PanelParameters.EnablePanel));
        h.Run(0.1);
        Assert.True(PanelBool(h, PanelParameters.EnablePanel));

        // Far longer than the wait of about 8 s that follows an answer, so a timer running behind
        // the question would show here as a scene change.
        h.Run(30);
        Assert.Equal(SplashScene.Name, Active(h));
        Assert.Null(AppOpenAdManager.Instance.ad);
        Assert.False(h.FindComponent<Splash>()!.Loading!.ActiveSelf);

        h.Press("AcceptButton");
        Assert.Equal(1, h.Prefs.GetInt(PrefKeys.Privacy));
        Assert.True(PanelBool(h, PanelParameters.DisablePanel));
        Assert.True(h.FindComponent<Splash>()!.Loading!.ActiveSelf);
        Assert.Equal("true", h.Services.VideoAds.Metadata["gdpr"]["consent"]);
        // The clock starts at the answer, not at the scene load half a minute earlier.
        double seen = SecondsToMenu(h);
        Assert.InRange(seen, 8.0, 8.3);
        Assert.True(h.Log.Contains("Displayed app open ad"));
        Assert.NotNull(h.Services.Overlay.Find(OverlayKind.AppOpen));
    }

    [Fact]
    public void Not_now_goes_on_without_consent_and_asks_again_next_start()
    {
        var h = Boot();
        Assert.True(h.LoadScene(SplashScene.Name));
        h.Run(1.5);
        h.Press("NotNowButton");
        // Refusing leaves the same 0 that the first boot wrote, and that 0 is what makes the next
        // start ask again.
        Assert.Equal(0, h.Prefs.GetInt(PrefKeys.Privacy));
        // The refusal has to reach both ad paths: the video ads' metadata and the extras of each
        // built ad request.
        Assert.Equal("false", h.Services.VideoAds.Metadata["gdpr"]["consent"]);
        Assert.Equal("1", AdRequests.Build().Extras[AdRequests.NonPersonalisedKey]);
        Assert.InRange(SecondsToMenu(h), 8.0, 8.3);

        // A second harness seeded with the 0 that the first one left plays the next start. It runs
        // 0.3 s, just past the time at which the panel opens.
        var next = Boot(p => p.SetInt(PrefKeys.Privacy, 0), offline: true);
        Assert.True(next.LoadScene(SplashScene.Name));
        next.Run(0.3);
        Assert.True(PanelBool(next, PanelParameters.EnablePanel));
        Assert.Equal(SplashScene.Name, Active(next));
    }

    [Fact]
    public void A_second_boot_offline_shows_the_overlay_and_reaches_the_menu_after_time()
    {
        var h = Boot(p => p.SetInt(PrefKeys.Privacy, 1), offline: true);
        Assert.True(h.LoadScene(SplashScene.Name));
        h.Step();
        var splash = h.FindComponent<Splash>()!;
        Assert.True(splash.Loading!.ActiveSelf);
        Assert.False(PanelBool(h, PanelParameters.EnablePanel));
        // The panel's keys do nothing while it was never asked.
        h.Key(Key.Escape, true);
        h.Step();
        h.Key(Key.Escape, false);
        // Close is called directly too, so the method itself is checked and not just the key that
        // leads to it.
        splash.Close();
        Assert.False(PanelBool(h, PanelParameters.DisablePanel));
        // Offline there is no ad to wait for, so the wait is splash.time. Two steps have already
        // passed when the clock starts, and the 0.05 s of tolerance takes them up.
        Assert.InRange(SecondsToMenu(h), splash.time - 0.05, splash.time + 0.05);
        Assert.Null(AppOpenAdManager.Instance.ad);
        Assert.Empty(AdRequests.Build().Extras);
    }

    [Fact]
    public void An_app_open_ad_that_fails_to_load_is_not_shown_and_the_menu_still_comes_after_8_2_s()
    {
        var settings = new ServiceSettings();
        // A fill rate of 0 makes the load fail while the game is online, a different path from the
        // offline boot.
        settings.Ads.SetFillRate(AdFormat.AppOpen, 0);
        var h = Boot(p => p.SetInt(PrefKeys.Privacy, 1), settings: settings);
        Assert.True(h.LoadScene(SplashScene.Name));
        double start = h.RealTime;
        // Stops at whichever comes first, the menu or an ad; the next check then proves that it
        // was the menu.
        Assert.True(h.RunUntil(() => Active(h) == Splash.MenuScene || h.Services.Overlay.Find(OverlayKind.AppOpen) is not null, 20));
        Assert.Equal(Splash.MenuScene, Active(h));
        Assert.InRange(h.RealTime - start, 8.0, 8.3);
        Assert.True(h.Log.Contains("Failed to load the ad. (reason: "));
    }

    /// <summary>
    /// The rows sit on both sides of the limit: 13 plays on and 14 goes to the menu. Mode 0 is
    /// expected to use the progress of mode 3.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 13, "Gameplay")]
    [InlineData(2, 2, 14, "MainMenu")]
    [InlineData(3, 3, 13, "Gameplay")]
    [InlineData(3, 3, 30, "MainMenu")]
    [InlineData(1, 1, 14, "MainMenu")]
    [InlineData(0, 3, 14, "MainMenu")]
    [InlineData(0, 3, 13, "Gameplay")]
    public void The_loading_scene_plays_on_while_the_modes_progress_is_13_or_less(int mode, int progressOf, int progress, string next)
    {
        // Every other mode's progress points the other way, so only the right key can give the answer.
        int other = progress > loading.MenuAbove ? 1 : 30;
        // With progress 14 the other modes get 1, which would lead to Gameplay; with 13 they get
        // 30, which would lead to MainMenu.
        var h = Boot(p =>
        {
            for (int m = 1; m <= 3; m++) p.SetInt(PrefKeys.LevelCompleteOf(m), m == progressOf ? progress : other);
        });
        MainMenu.selected_mode = mode;
        // A slowed clock left by an earlier scene must not carry over: the loading scene has to
        // put the scale back to 1 within its first step.
        GameTime.TimeScale = 0.01f;
        Assert.True(h.LoadScene(LoadingScene.Name));
        h.Step();
        Assert.Equal(1f, GameTime.TimeScale);
        h.Run(loading.Delay - 0.1);
        Assert.Equal(LoadingScene.Name, Active(h));
        h.Run(0.2);
        Assert.Equal(next, Active(h));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void With_ads_removed_the_boot_asks_for_no_app_open_ad(int privacy)
    {
        var h = Boot(p =>
        {
            p.SetInt(PrefKeys.RemoveAds, 1);
            p.SetInt(PrefKeys.Privacy, privacy);
        });
        Assert.True(h.LoadScene(SplashScene.Name));
        if (privacy == 0)
        {
            h.Run(0.5);
            h.Press("AcceptButton");
        }
        var splash = h.FindComponent<Splash>()!;
        // Without an ad the wait is splash.time, counted from the press when the question came
        // first and from the load otherwise.
        Assert.InRange(SecondsToMenu(h), splash.time - 0.1, splash.time + 0.05);
        Assert.Null(AppOpenAdManager.Instance.ad);
        Assert.False(h.Log.Contains("App open ad loaded"));
    }

    [Theory]
    [InlineData(Key.Enter, 1)]
    [InlineData(Key.Escape, 0)]
    public void Enter_accepts_the_privacy_notice_and_escape_is_not_now(Key key, int privacy)
    {
        var h = Boot();
        Assert.True(h.LoadScene(SplashScene.Name));
        // The panel needs time to open before its keys count.
        h.Run(1.5);
        h.Key(key, true);
        h.Step(2);
        h.Key(key, false);
        h.Step(2);
        // For Escape the stored 0 was there already, so it is the two checks below that show the
        // key was acted on.
        Assert.Equal(privacy, h.Prefs.GetInt(PrefKeys.Privacy));
        Assert.True(PanelBool(h, PanelParameters.DisablePanel));
        Assert.True(h.FindComponent<Splash>()!.Loading!.ActiveSelf);
    }
}
