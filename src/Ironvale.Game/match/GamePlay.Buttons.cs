using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;
using Ironvale.Game.Menus;
using Ironvale.Game.Services;

namespace Ironvale.Game.Match;

public partial class GamePlay
{
    /// <summary>Game time scale while the pause panel is up: slowed, not stopped.</summary>
    public const float PausedTimeScale = 0.01f;

    /// <summary>Remote switch of the home button's interstitial.</summary>
    public const string HomeInterstitialSwitch = "home_btn_inter_Ironvale_kv";

    /// <summary>Pause: panel on, game time slowed to 0.01.</summary>
    public void PasueGame()
    {
        Show(PausePannel, true);
        PlayOnce(Buttonsound);
        RequestInterstitial();
        GameTime.TimeScale = PausedTimeScale;
    }

    /// <summary>Resume from pause.</summary>
    public void ResumeGame()
    {
        Show(PausePannel, false);
        PlayOnce(Buttonsound);
        GameTime.TimeScale = 1f;
    }

    /// <summary>The same level again from the first round.</summary>
    public void RestartGame()
    {
        ResetMatch();
        PlayOnce(Buttonsound);
        LoadScene("Gameplay");
    }

    /// <summary>Back to the main menu.</summary>
    public void Home()
    {
        ResetMatch();
        PlayOnce(Buttonsound);
        MainMenu.Next = false;
        if (RemoteSwitch(HomeInterstitialSwitch)) RequestInterstitial();
        LoadScene("MainMenu");
        LogEvent("score_home_btn_click");
    }

    /// <summary>On to the next fight (through the loading scene).</summary>
    public void Next()
    {
        ResetMatch();
        PlayOnce(Buttonsound);
        LogEvent("score_Next_btn_click");
        MainMenu.Next = true;
        loading();
    }

    /// <summary>Loads the loading scene.</summary>
    public void loading()
    {
        Show(inapp_panel, false);
        LoadScene("Loading");
    }

    /// <summary>Game time back to normal.</summary>
    public void replay() => GameTime.TimeScale = 1f;

    /// <summary>Silences the crowd sound of every environment.</summary>
    public void CloseGameSound()
    {
        for (int i = 0; i < Environments.Length; i++)
        {
            SilenceEnvironment(Environments, i);
            SilenceEnvironment(Mode2_Environments, i);
            SilenceEnvironment(Mode3_Environments, i);
        }
    }

    private static void ResetMatch()
    {
        Count = 0;
        WinCounter = 0;
        FailCounter = 0;
    }

    /// <summary>An interstitial, when the scene has an ad coordinator.</summary>
    private static void RequestInterstitial()
    {
        var ads = AdsManager.Instance;
        if (ads is not null && !ads.IsDestroyed) ads.ShowInterstialAds();
    }

    private static void SilenceEnvironment(SceneObject?[] environments, int i)
    {
        if (i >= environments.Length) return;
        var sound = environments[i]?.GetComponent<AudioSource>();
        if (sound is not null) sound.Enabled = false;
    }
}
