using Ironvale.Game.Content.Sounds;

namespace Ironvale.Game.Content.Animation;

/// <summary>
/// Names of the operations the clips call at authored frames. Events reach the behaviours on the
/// animator's object: the unit animator and the throw effects on a fighter model, the combo responder on
/// a combo model, the banner relay on a banner.
/// </summary>
public static class AnimationEvents
{
    /// <summary>Hit frame of an attack.</summary>
    public const string Check4Hit = "Check4Hit";
    /// <summary>The fighter may act again.</summary>
    public const string Ready = "Ready";
    /// <summary>A sound by name (string argument, see <see cref="AnimationSounds"/>).</summary>
    public const string PlaySFX = "PlaySFX";
    /// <summary>Camera shake (float argument: intensity).</summary>
    public const string CamShake = "CamShake";
    /// <summary>Spawns a projectile resource at the weapon bone (string argument: resource name).</summary>
    public const string SpawnProjectile = "SpawnProjectile";
    /// <summary>Launch frame of the special throw.</summary>
    public const string PlayParticles = "Play_particles";

    /// <summary>Combo: the exchange is over.</summary>
    public const string OnComboComplete = "OnComboComplete";
    /// <summary>Combo: the attacker should taunt.</summary>
    public const string Taunt = "Taunt";
    /// <summary>Combo: the approach starts.</summary>
    public const string PlayerLocate = "PlayerLocate";
    /// <summary>Combo: a blow of the exchange.</summary>
    public const string SoundEffects = "soundEffects";
    /// <summary>Combo: the receiver hits the floor (raised by the attacker, the effect goes to the opposite model).</summary>
    public const string Delay = "Delay";
    /// <summary>Combo: the receiver starts getting up (pain sound).</summary>
    public const string GettingUp = "GettingUp";

    /// <summary>End of the first round banner.</summary>
    public const string OnAnimCompletRound1 = "OnAnimCompletRound1";
    /// <summary>End of the second round banner.</summary>
    public const string OnAnimCompletRound2 = "OnAnimCompletRound2";
    /// <summary>End of the final round banner.</summary>
    public const string OnAnimCompletFinalRound = "OnAnimCompletFinalRound";
    /// <summary>End of the fight banner.</summary>
    public const string OnTouchControlPannel = "OnTouchControlPannel";

    /// <summary>Resource spawned by the weapon throw.</summary>
    public const string WeaponProjectileResource = "WeaponProjectile";
}

/// <summary>
/// Sound names the clips play through <see cref="AnimationEvents.PlaySFX"/>, from the synthesized sounds.
/// The landing and the body drop are also played by the fight code at the same moment; the sound player's
/// minimum time between calls of "FootStep" and "Drop" keeps the two from doubling up.
/// </summary>
public static class AnimationSounds
{
    /// <summary>A foot planting.</summary>
    public const string FootStep = SoundNames.FootStep;
    /// <summary>A body hitting the floor.</summary>
    public const string Drop = SoundNames.Drop;
    /// <summary>A punch cutting the air.</summary>
    public const string Whoosh = SoundNames.Whoosh;
    /// <summary>A kick cutting the air.</summary>
    public const string KickWhoosh = SoundNames.KickWhoosh;
    /// <summary>A weapon swung.</summary>
    public const string WeaponSwing = SoundNames.WeaponSwing;
    /// <summary>Something thrown leaving the hand.</summary>
    public const string ThrowWhoosh = SoundNames.ThrowWhoosh;
    /// <summary>The groan of a fighter getting up off the floor.</summary>
    public const string GetUpGroan = SoundNames.GetUpGroan;

    /// <summary>Every name above.</summary>
    public static IReadOnlyList<string> All { get; } = [FootStep, Drop, Whoosh, KickWhoosh, WeaponSwing, ThrowWhoosh, GetUpGroan];

    /// <summary>The sounds of a strike through the air.</summary>
    public static IReadOnlyList<string> Swings { get; } = [Whoosh, KickWhoosh, WeaponSwing, ThrowWhoosh];
}
