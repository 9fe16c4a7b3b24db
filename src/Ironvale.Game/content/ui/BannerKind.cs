namespace Ironvale.Game.Content.Ui;

/// <summary>The big banners of a fight.</summary>
public enum BannerKind
{
    /// <summary>"ROUND 1".</summary>
    Round1,
    /// <summary>"ROUND 2".</summary>
    Round2,
    /// <summary>"FINAL ROUND".</summary>
    FinalRound,
    /// <summary>"FIGHT!".</summary>
    Fight,
    /// <summary>"K.O.".</summary>
    KnockOut,
    /// <summary>"YOU WIN".</summary>
    YouWin,
    /// <summary>"YOU LOSE".</summary>
    YouLose,
}
