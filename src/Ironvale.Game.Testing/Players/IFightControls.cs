using Ironvale.Game.Fighters;

namespace Ironvale.Game.Testing.Players;

/// <summary>The buttons a scripted player taps.</summary>
public enum FightButton
{
    /// <summary>Punch (the J key).</summary>
    Punch,
    /// <summary>Kick (K).</summary>
    Kick,
    /// <summary>The combo button (U), when it is offered.</summary>
    Combo,
    /// <summary>The special throw (I), offered at a distance in modes 2 and 3.</summary>
    Throw,
}

/// <summary>
/// What a scripted player sees of the fight and what it can press. The real fight scene at the desktop keys
/// and the balance ring of fixtures both give it, so the same players play both.
/// </summary>
public interface IFightControls
{
    /// <summary>Game seconds; only ever forward.</summary>
    double Time { get; }

    /// <summary>The opponent's x minus the player's.</summary>
    float Dx { get; }

    /// <summary>The player's fighter faces the opponent.</summary>
    bool FacingOpponent { get; }

    /// <summary>The player's state.</summary>
    UNITSTATE PlayerState { get; }

    /// <summary>The opponent's state.</summary>
    UNITSTATE EnemyState { get; }

    /// <summary>The combo button is up now.</summary>
    bool ComboOffered { get; }

    /// <summary>The throw button is up now.</summary>
    bool ThrowOffered { get; }

    /// <summary>Blows in the player's fighter's chain of a button (punch or kick; 1 for the others).</summary>
    int ChainLength(FightButton button);

    /// <summary>Presses a button for one frame.</summary>
    void Tap(FightButton button);

    /// <summary>Holds or lets go of the guard.</summary>
    void Guard(bool on);

    /// <summary>Walks towards the opponent.</summary>
    void Approach();

    /// <summary>Lets go of the stick.</summary>
    void Stand();
}
