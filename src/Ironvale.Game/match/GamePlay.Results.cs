namespace Ironvale.Game.Match;

public partial class GamePlay
{
    /// <summary>The level-complete screen: coins, progress, rate-us.</summary>
    public void LevelComplete() { }

    /// <summary>The progress rule after a won level.</summary>
    public void set_winning_Values() { }

    /// <summary>Rewarded double: pays twice the level's reward on top.</summary>
    public void DoubleReward() { }

    /// <summary>The lost match: game-over screen or the fighter-5 offer.</summary>
    public void LevelFail() { }

    /// <summary>Closes the fighter-5 offer.</summary>
    public void RewardedCancel() { }

    /// <summary>Shows the game-over screen.</summary>
    public void UnlockCharEarnedReward() { }

    /// <summary>Adds 500 coins.</summary>
    public void OnRewardedCompleted() { }

    /// <summary>A rate-us star button, n = 1..5.</summary>
    public void rate_startbtn_pressed(int n) { _ = n; }
}
