namespace Ironvale.Game.Fighters.Enemy;

/// <summary>How an opponent walks relative to the player.</summary>
public enum ENEMYTACTIC
{
    /// <summary>Close in to attack range.</summary>
    ENGAGE = 0,
    /// <summary>Hold at close range.</summary>
    KEEPCLOSEDISTANCE = 1,
    /// <summary>Hold at mid range.</summary>
    KEEPMEDIUMDISTANCE = 2,
    /// <summary>Hold at far range.</summary>
    KEEPFARDISTANCE = 3,
    /// <summary>Stay idle.</summary>
    STANDSTILL = 4,
}
