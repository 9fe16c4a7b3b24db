namespace Ironvale.Game.Fighters.Enemy;

/// <summary>Coarse distance class from an opponent to its target.</summary>
public enum RANGE
{
    /// <summary>Close enough to strike.</summary>
    ATTACKRANGE = 0,
    /// <summary>Just out of reach.</summary>
    CLOSERANGE = 1,
    /// <summary>A few steps away.</summary>
    MIDRANGE = 2,
    /// <summary>Far away (or no target).</summary>
    FARRANGE = 3,
}
