namespace Ironvale.Game.Fighters.Kit;

/// <summary>How heavy a blow that reached a fighter was, for its feedback (stop, shake, sound, recoil).</summary>
public enum BlowWeight
{
    /// <summary>Taken on the guard.</summary>
    Guarded,
    /// <summary>A landed blow that takes little.</summary>
    Light,
    /// <summary>A landed blow that takes a good share of the bar.</summary>
    Heavy,
    /// <summary>A blow that floors or knocks out: a chain's last blow, a throw, the blow of a knockout.</summary>
    Finisher,
}
