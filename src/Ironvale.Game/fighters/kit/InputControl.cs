using Ironvale.Engine.Devices;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>
/// One authored binding of a key or pad button to an action. <see cref="key"/> is a key code: a
/// <see cref="Key"/> value for keyboard bindings, <see cref="PadCodeBase"/> + a <see cref="PadButton"/>
/// value for joypad bindings. Codes with no such key never fire.
/// </summary>
public sealed class InputControl
{
    /// <summary>Codes from here on name pad buttons.</summary>
    public const int PadCodeBase = 1000;

    /// <summary>Action name sent with the event.</summary>
    public string Action = "";
    /// <summary>Authored; not read.</summary>
    public INPUTTYPE inputType;
    /// <summary>The key code.</summary>
    public int key;

    /// <summary>An empty binding.</summary>
    public InputControl() { }

    /// <summary>A keyboard binding.</summary>
    public InputControl(string action, Key key)
    {
        Action = action;
        inputType = INPUTTYPE.KEYBOARD;
        this.key = KeyCode(key);
    }

    /// <summary>A joypad binding.</summary>
    public InputControl(string action, PadButton button)
    {
        Action = action;
        inputType = INPUTTYPE.JOYPAD;
        key = PadCode(button);
    }

    /// <summary>The code of a keyboard key.</summary>
    public static int KeyCode(Key k) => (int)k;

    /// <summary>The code of a pad button.</summary>
    public static int PadCode(PadButton b) => PadCodeBase + (int)b;
}
