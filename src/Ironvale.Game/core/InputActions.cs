namespace Ironvale.Game.Core;

/// <summary>
/// The names of the player's actions as the on-screen buttons, the keyboard and pad controls and the input
/// hub send them, and as the fighters and the input history read them.
/// </summary>
public static class InputActions
{
    public const string Punch = "Punch";
    public const string Kick = "Kick";
    /// <summary>The guard: sent on press and on release.</summary>
    public const string Defend = "Defend";
    public const string Jump = "Jump";
    public const string Combo = "Combo";
    public const string Throw = "Throw";
    public const string Run = "Run";
    /// <summary>The attack with a picked-up weapon (a punch while holding one).</summary>
    public const string WeaponAttack = "WeaponAttack";

    // Directions of the keyboard and pad controls.
    public const string Left = "Left";
    public const string Right = "Right";
    public const string Up = "Up";
    public const string Down = "Down";
}
