namespace Ironvale.Game.Fighters.Player;

/// <summary>How a carried weapon wears out.</summary>
public enum DEGENERATETYPE
{
    /// <summary>Each swing uses the weapon up.</summary>
    DEGENERATEONUSE = 0,
    /// <summary>Each swing that hits uses it up.</summary>
    DEGENERATEONHIT = 1,
}
