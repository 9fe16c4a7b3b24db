namespace Ironvale.Game.Match;

public partial class GamePlay
{
    /// <summary>Shows the reward track for the fighter being earned.</summary>
    public void completeReward() { }

    /// <summary>Rewarded watch-ad step of the track: + 0.3.</summary>
    public void WatchAdReward() { }

    /// <summary>Takes the earned reward fighter.</summary>
    public void Selectchar() { }

    /// <summary>Leaves the reward panel for the level-complete screen.</summary>
    public void Cancelhire() { }

    /// <summary>Shows the "HireChar" screen.</summary>
    public void HireChar() { }
}
