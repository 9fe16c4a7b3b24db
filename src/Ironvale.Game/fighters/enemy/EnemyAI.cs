using Ironvale.Game.Core;

namespace Ironvale.Game.Fighters;

/// <summary>The opponent in the ring: each frame it decides whether to attack, approach, keep a distance or stand still.</summary>
public class EnemyAI : EnemyActions
{
    /// <summary>Decisions are made only while set.</summary>
    public bool enableAI;
    /// <summary>Fighter model sets of the scene (found by the "GameSettings" tag).</summary>
    public FKManage? GameSets;
    /// <summary>States in which a decision is taken.</summary>
    public List<UNITSTATE> ActiveAIStates = [UNITSTATE.IDLE, UNITSTATE.WALK];

    /// <summary>One decision.</summary>
    public void AI() { }
    /// <summary>Distance class to the target.</summary>
    public RANGE GetDistanceToTarget() => RANGE.FARRANGE;
    /// <summary>Sets the walking tactic.</summary>
    public void SetEnemyTactic(ENEMYTACTIC tactic) => enemyTactic = tactic;
    /// <summary>Spreads several opponents in depth.</summary>
    public void SetZSpread() { }
    /// <summary>Answer to the "Death" message.</summary>
    public void Death() { }
}
