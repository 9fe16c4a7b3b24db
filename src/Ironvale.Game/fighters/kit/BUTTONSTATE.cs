namespace Ironvale.Game.Fighters.Kit;

/// <summary>State of an action button in an input event. HOLD is declared only.</summary>
public enum BUTTONSTATE
{
    PRESS = 0,
    RELEASE = 5,
    HOLD = 10,
}
