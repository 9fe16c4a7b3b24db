namespace Ironvale.Game.Content.Animation;

/// <summary>
/// Animator triggers of the attacks: the values of <c>DamageObject.animTrigger</c> in the fighters'
/// attack data. Each starts the clip of the same name from any state.
/// </summary>
public static class AttackTriggers
{
    /// <summary>Lead-hand jab, first of the punch chain.</summary>
    public const string Punch1 = "Punch1";
    /// <summary>Rear-hand cross.</summary>
    public const string Punch2 = "Punch2";
    /// <summary>Rising uppercut, the heavy end of the chain.</summary>
    public const string Punch3 = "Punch3";
    /// <summary>Front kick.</summary>
    public const string Kick1 = "Kick1";
    /// <summary>Roundhouse.</summary>
    public const string Kick2 = "Kick2";
    /// <summary>Spinning back kick, the heavy end of the chain.</summary>
    public const string Kick3 = "Kick3";
    /// <summary>Lead hook, the swarmer's and the counter-puncher's in-fighting blow.</summary>
    public const string Hook = "Hook";
    /// <summary>Looping overhand right, thrown from the shoulder with the whole body: the power fighters' blow.</summary>
    public const string Overhand = "Overhand";
    /// <summary>Low roundhouse to the thigh, the kicker's quick opener.</summary>
    public const string LowKick = "LowKick";
    /// <summary>Flying kick in the air.</summary>
    public const string JumpKick = "JumpKick";
    /// <summary>Lunging punch out of a run.</summary>
    public const string RunningPunch = "RunningPunch";
    /// <summary>Flying knee out of a run.</summary>
    public const string RunningKick = "RunningKick";
    /// <summary>The three-blow flurry of the combo button.</summary>
    public const string IdleCombo = "IdleCombo";
    /// <summary>Hammer punch down at a floored opponent.</summary>
    public const string GroundPunch = "GroundPunch";
    /// <summary>Stomp at a floored opponent.</summary>
    public const string GroundKick = "GroundKick";
    /// <summary>Overhead swing with a carried weapon.</summary>
    public const string WeaponAttack = "WeaponAttack";
    /// <summary>Throw of a carried weapon (spawns the projectile).</summary>
    public const string WeaponThrow = "WeaponThrow";

    /// <summary>The player's punch chain, in order.</summary>
    public static IReadOnlyList<string> PunchCombo { get; } = [Punch1, Punch2, Punch3];

    /// <summary>The player's kick chain, in order.</summary>
    public static IReadOnlyList<string> KickCombo { get; } = [Kick1, Kick2, Kick3];

    /// <summary>Every attack trigger of the player's controller.</summary>
    public static IReadOnlyList<string> Player { get; } =
        [Punch1, Punch2, Punch3, Hook, Overhand, Kick1, Kick2, Kick3, LowKick, JumpKick, RunningPunch, RunningKick, IdleCombo, GroundPunch, GroundKick, WeaponAttack, WeaponThrow];

    /// <summary>Every attack trigger of the opponent's controller (its attack lists draw on these).</summary>
    public static IReadOnlyList<string> Enemy { get; } = [Punch1, Punch2, Punch3, Kick1, Kick2, Kick3, RunningPunch, RunningKick];
}
