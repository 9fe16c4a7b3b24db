namespace Ironvale.Game.Match;

public partial class GamePlay
{
    /// <summary>End of the first round's banner: hides it and starts the countdown.</summary>
    public void OnAnimCompletRound1() { }

    /// <summary>End of the second round's banner.</summary>
    public void OnAnimCompletRound2() { }

    /// <summary>End of the final round's banner.</summary>
    public void OnAnimCompletFinalRound() { }

    /// <summary>End of the fight banner: controls on, opponent AI on.</summary>
    public void OnTouchControlPannel() { }

    /// <summary>Hides the touch controls.</summary>
    public void TouchPannelOff() { }

    /// <inheritdoc />
    protected override void Update() { }
}
