namespace Ironvale.Game.Fighters.Kit;

/// <summary>Which source the input hub polls each frame.</summary>
public enum INPUTTYPE
{
    KEYBOARD = 0,
    JOYPAD = 5,
    TOUCHSCREEN = 10,
}
