using Ironvale.Engine.Core;

namespace Ironvale.Game.Fighters;

/// <summary>Holds the player's fighter state; combat, movement and combos read and write it directly.</summary>
public class UnitState : Behaviour
{
    /// <summary>The current state.</summary>
    public UNITSTATE currentState = UNITSTATE.IDLE;

    /// <summary>Stores a state.</summary>
    public void SetState(UNITSTATE state) => currentState = state;
}
