using System.Collections;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.Timing;
using Ironvale.Game.Core;

namespace Ironvale.Game.Match;

public partial class GamePlay
{
    /// <summary>Game seconds between the end of a round and the reload of the scene.</summary>
    public const float RoundReloadWait = 1f;

    /// <summary>A round won (the caller has already counted it in <see cref="Count"/>).</summary>
    public void WinUpdate()
    {
        WinCounter++;
        if (WinCounter != 2)
        {
            Log.Info("next round ");
            Show(P1, true);
            UI?.DisableAllScreens();
            StartSequence(RoundReload());
            return;
        }
        MatchWon();
    }

    /// <summary>A round lost (the caller has already counted it in <see cref="Count"/>).</summary>
    public void FailUpdate()
    {
        FailCounter++;
        if (FailCounter == 2)
        {
            FailCounter = 0;
            Count = 0;
            Show(E2, true);
            Invoke(nameof(LevelFail), 0.1f);
            return;
        }
        Show(E1, true);
        UI?.DisableAllScreens();
        StartSequence(RoundReload());
    }

    private IEnumerator RoundReload()
    {
        yield return Wait.Seconds(RoundReloadWait);
        FadeIn();
        LoadScene(SceneManager.ActiveScene.Name);
    }

    /// <summary>The match is won: the reward track gets its step and the reward panel opens.</summary>
    private void MatchWon()
    {
        if (amount_reward == 0f)
        {
            Prefs.SetFloat(PrefKeys.Image, 0.4f);
        }
        else if (amount_reward == 0.4f)
        {
            Prefs.SetFloat(PrefKeys.Image, Prefs.GetFloat(PrefKeys.Image) + 0.3f);
        }
        else if (amount_reward > 0.4f)
        {
            Log.Info("Next reward after O.7");
            Prefs.SetFloat(PrefKeys.Image, 1.0f);
        }
        else
        {
            Log.Info("End");
        }
        amount_reward = Prefs.GetFloat(PrefKeys.Image);
        Show(hirerewardedPanel, true);
        if (Prefs.GetString(PrefKeys.RewardCars) == RewardTrackStarting) completeReward();
    }

    /// <summary>The screen fader's clearing fade of the match flow: 0.5 s after 0.3 s.</summary>
    private void FadeIn() => UI?.UI_fader?.Fade(FADE.FadeIn, 0.5f, 0.3f);
}
