using System.Collections;
using System.Globalization;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;

namespace Ironvale.Game.Match;

public partial class GamePlay
{
    /// <summary>Fill the track gains per watched rewarded ad.</summary>
    public const float WatchAdStep = 0.3f;

    /// <summary>Fill a bar gains per frame while it catches up with the track.</summary>
    public const float FillStepPerFrame = 0.001f;

    /// <summary>Roster index earned through each track slot.</summary>
    public static readonly int[] RewardFighters = [3, 7, 9];

    /// <summary>Key written 1 when each track slot is earned.</summary>
    public static readonly string[] RewardKeys = [PrefKeys.TrucksUnlocked2, PrefKeys.RockCrawlersUnlocked4, PrefKeys.AtvsUnlocked3];

    /// <summary>Shows the reward track for the fighter being earned, and earns it at a full track.</summary>
    public void completeReward()
    {
        Next_char = Prefs.GetInt(PrefKeys.Cars);
        foreach (var car in rewardCars) Show(car, false);
        var shown = Progress.At(rewardCars, Next_char, "Reward slot");
        Show(shown, true);
        IsReward = true;

        if (CompleteText is not null)
        {
            CompleteText.Content = ((int)(amount_reward * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }

        if (amount_reward == 1.0f)
        {
            Prefs.SetInt(PrefKeys.Cars, Prefs.GetInt(PrefKeys.Cars) + 1);
            Prefs.SetFloat(PrefKeys.Image, 0f);
            ShowButton(WatchAd, false);
            ShowButton(SelectVehicle, true);
            if ((uint)Next_char < (uint)RewardKeys.Length) Prefs.SetInt(RewardKeys[Next_char], 1);
            else Log.Warn($"Reward slot {Next_char} is not on the track; no fighter key written");
            var animator = shown?.GetComponentInChildren<Animator>(true);
            if (animator is not null) animator.Enabled = true;
            if (Next_char == 2)
            {
                Prefs.SetString(PrefKeys.RewardCars, RewardTrackCompleted);
                Prefs.SetInt(PrefKeys.Cars, 0);
            }
        }

        var bar = FillBarOf(Next_char);
        if (bar is not null) StartSequence(FillTowardsTrack(bar));
    }

    /// <summary>Rewarded watch-ad step of the track: + 0.3.</summary>
    public void WatchAdReward()
    {
        Prefs.SetFloat(PrefKeys.Image, Prefs.GetFloat(PrefKeys.Image) + WatchAdStep);
        amount_reward = Prefs.GetFloat(PrefKeys.Image);
        if (amount_reward == 1.0f)
        {
            ShowButton(WatchAd, false);
            ShowButton(SelectVehicle, true);
        }
        completeReward();
    }

    /// <summary>Takes the earned reward fighter into the ring and leaves the reward panel.</summary>
    public void Selectchar()
    {
        if ((uint)Next_char >= (uint)RewardFighters.Length) return;
        int fighter = RewardFighters[Next_char];
        count_for_select_player = fighter;
        Prefs.SetInt(PrefKeys.SelectedPlayer, fighter);
        Prefs.SetInt(PrefKeys.PlayerIndex, fighter);
        Cancelhire();
    }

    /// <summary>Leaves the reward panel for the level-complete screen.</summary>
    public void Cancelhire()
    {
        Show(P2, true);
        WinCounter = 0;
        Count = 0;
        Invoke(nameof(LevelComplete), 0.1f);
        Show(FirstChild(gameCam), false);
    }

    /// <summary>Shows the "HireChar" screen.</summary>
    public void HireChar() => UI?.ShowMenu("HireChar");

    private Image? FillBarOf(int slot) => slot switch
    {
        0 => Car1,
        1 => Car2,
        2 => Car3,
        _ => null,
    };

    /// <summary>A bar creeps up to the track's fill, a thousandth per frame, for as long as the track shows.</summary>
    private IEnumerator FillTowardsTrack(Image bar)
    {
        while (IsReward)
        {
            if (bar.FillAmount <= amount_reward) bar.FillAmount += FillStepPerFrame;
            yield return null;
        }
    }

    private static void ShowButton(Button? b, bool on)
    {
        if (b is not null && !b.IsDestroyed) Show(b.SceneObject, on);
    }
}
