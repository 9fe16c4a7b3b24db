namespace Ironvale.Game.Content.Animation;

/// <summary>Names of the clips in the library. The fighter controllers' states carry the same names.</summary>
public static class ClipNames
{
    // Fighter locomotion.
    /// <summary>Loop: breathing, bouncing on the toes, gloves up.</summary>
    public const string Idle = "Idle";
    /// <summary>Loop: stepping forward in stance.</summary>
    public const string WalkForward = "WalkForward";
    /// <summary>Loop: stepping back in stance.</summary>
    public const string WalkBack = "WalkBack";
    /// <summary>Loop: running.</summary>
    public const string Run = "Run";
    /// <summary>Take-off of a jump, rising.</summary>
    public const string JumpUp = "JumpUp";
    /// <summary>Loop: coming down.</summary>
    public const string Fall = "Fall";
    /// <summary>Landing absorb.</summary>
    public const string Land = "Land";
    /// <summary>Loop: the player's guard, gloves at the face.</summary>
    public const string Guard = "Guard";
    /// <summary>The opponent's blocked hit: gloves up, jolt, recover.</summary>
    public const string Block = "Block";

    // Attacks (same names as their triggers).
    /// <summary>Jab.</summary>
    public const string Punch1 = AttackTriggers.Punch1;
    /// <summary>Cross.</summary>
    public const string Punch2 = AttackTriggers.Punch2;
    /// <summary>Uppercut.</summary>
    public const string Punch3 = AttackTriggers.Punch3;
    /// <summary>Lead hook.</summary>
    public const string Hook = AttackTriggers.Hook;
    /// <summary>Overhand right.</summary>
    public const string Overhand = AttackTriggers.Overhand;
    /// <summary>Low kick.</summary>
    public const string LowKick = AttackTriggers.LowKick;
    /// <summary>Front kick.</summary>
    public const string Kick1 = AttackTriggers.Kick1;
    /// <summary>Roundhouse.</summary>
    public const string Kick2 = AttackTriggers.Kick2;
    /// <summary>Spinning back kick.</summary>
    public const string Kick3 = AttackTriggers.Kick3;
    /// <summary>Flying kick; holds its extension until landing.</summary>
    public const string JumpKick = AttackTriggers.JumpKick;
    /// <summary>Lunging punch.</summary>
    public const string RunningPunch = AttackTriggers.RunningPunch;
    /// <summary>Flying knee.</summary>
    public const string RunningKick = AttackTriggers.RunningKick;
    /// <summary>Jab, cross, hook.</summary>
    public const string IdleCombo = AttackTriggers.IdleCombo;
    /// <summary>Hammer punch down.</summary>
    public const string GroundPunch = AttackTriggers.GroundPunch;
    /// <summary>Stomp.</summary>
    public const string GroundKick = AttackTriggers.GroundKick;
    /// <summary>Overhead weapon swing.</summary>
    public const string WeaponSwing = "WeaponSwing";
    /// <summary>Weapon throw.</summary>
    public const string WeaponThrow = AttackTriggers.WeaponThrow;
    /// <summary>The special throw: gather, thrust, launch.</summary>
    public const string Throw = "Throw";

    // Reactions.
    /// <summary>Head snapped back.</summary>
    public const string Hit1 = "Hit1";
    /// <summary>Folded over a body blow.</summary>
    public const string Hit2 = "Hit2";
    /// <summary>Staggered by the special throw.</summary>
    public const string ShaktiHit = "ShaktiHit";
    /// <summary>Launched backwards off the feet.</summary>
    public const string KnockDownUp = "KnockDownUp";
    /// <summary>Falling towards the floor.</summary>
    public const string KnockDownDown = "KnockDownDown";
    /// <summary>Impact on the back and a bounce.</summary>
    public const string KnockDownLand = "KnockDownLand";
    /// <summary>Loop: lying on the back, breathing hard.</summary>
    public const string KnockDownGrounded = "KnockDownGrounded";
    /// <summary>Struck while lying.</summary>
    public const string GroundHit = "GroundHit";
    /// <summary>Laboured getting up.</summary>
    public const string StandUp = "StandUp";
    /// <summary>Knocked out standing: buckles and falls back.</summary>
    public const string Death = "Death";
    /// <summary>Lying still.</summary>
    public const string DeadOnFloor = "DeadOnFloor";

    // Extras.
    /// <summary>Bend down, grab, rise.</summary>
    public const string Pickup = "Pickup";
    /// <summary>Player taunt variant n (1..3): "PlayerTaunt1".. .</summary>
    public static string PlayerTaunt(int n) => "PlayerTaunt" + Math.Clamp(n, 1, FighterParameters.TauntVariants);
    /// <summary>The opponent's version of an attack clip, with its wind-up held longer: "EnemyPunch1".. .</summary>
    public static string EnemyAttack(string trigger) => "Enemy" + trigger;

    /// <summary>Opponent taunt variant n (1..3): "EnemyTaunt1".. .</summary>
    public static string EnemyTaunt(int n) => "EnemyTaunt" + Math.Clamp(n, 1, FighterParameters.TauntVariants);

    // Combos.
    /// <summary>Attacker's rush in (root motion forward).</summary>
    public const string ComboRush = "ComboRush";
    /// <summary>Receiver's guarded advance (root motion forward).</summary>
    public const string ComboAdvance = "ComboAdvance";
    /// <summary>Attacker's exchange and big finish of pair n (1..3): "Combo1Strike"...</summary>
    public static string ComboStrike(int n) => $"Combo{Math.Clamp(n, 1, 3)}Strike";
    /// <summary>Receiver's exchange of pair n, ending at the finishing blow: "Combo1Exchange"...</summary>
    public static string ComboExchange(int n) => $"Combo{Math.Clamp(n, 1, 3)}Exchange";
    /// <summary>Receiver's finish of pair 1 (launched, lands, lies).</summary>
    public const string JPBOM_Y = "JPBOM_Y";
    /// <summary>Receiver's finish of pair 2 (spun down face first).</summary>
    public const string FLANK_Y = "FLANK_Y";
    /// <summary>Receiver's finish of pair 3 (uppercut out of the clinch, slammed down).</summary>
    public const string HOLD_LALI_Y = "HOLD_LALI_Y";
    /// <summary>Receiver getting up from the back.</summary>
    public const string ComboGetUpBack = "ComboGetUpBack";
    /// <summary>Receiver getting up from lying face down.</summary>
    public const string ComboGetUpFront = "ComboGetUpFront";
    /// <summary>Attacker's closing taunt n (1..3): "ComboTaunt1"...</summary>
    public static string ComboTaunt(int n) => "ComboTaunt" + Math.Clamp(n, 1, 3);
    /// <summary>Stance held at the end of a combo until the models are swapped back.</summary>
    public const string ComboHold = "ComboHold";
    /// <summary>Receiver fending off a guarded combo: gloves up, driven back a step; it ends the combo.</summary>
    public const string ComboBlock = "ComboBlock";
    /// <summary>Attacker pulling up short of a guarded combo.</summary>
    public const string ComboBalk = "ComboBalk";

    // Spectators.
    /// <summary>Variant 0: swaying.</summary>
    public const string CrowdSway = "CrowdSway";
    /// <summary>Variant 1: nodding along.</summary>
    public const string CrowdNod = "CrowdNod";
    /// <summary>Variant 2: waving an arm.</summary>
    public const string CrowdWave = "CrowdWave";
    /// <summary>Variant 3: fist pumping.</summary>
    public const string CrowdPump = "CrowdPump";
    /// <summary>Clapping.</summary>
    public const string CrowdClap = "CrowdClap";
    /// <summary>Jumping with both arms up.</summary>
    public const string CrowdCelebrate = "CrowdCelebrate";

    // Round girl.
    /// <summary>Walks in (root motion forward).</summary>
    public const string RoundGirlWalkIn = "RoundGirlWalkIn";
    /// <summary>Holds the sign up.</summary>
    public const string RoundGirlShowSign = "RoundGirlShowSign";
    /// <summary>Turns and walks out (root motion backward).</summary>
    public const string RoundGirlWalkOut = "RoundGirlWalkOut";

    // Interface.
    /// <summary>First round banner: slide in, hold, slide out.</summary>
    public const string Round1Banner = "Round1Banner";
    /// <summary>Second round banner.</summary>
    public const string Round2Banner = "Round2Banner";
    /// <summary>Final round banner.</summary>
    public const string FinalRoundBanner = "FinalRoundBanner";
    /// <summary>Fight banner: punch in, hold, burst out.</summary>
    public const string FightBanner = "FightBanner";
    /// <summary>A countdown digit punching in.</summary>
    public const string CountdownDigit = "CountdownDigit";
    /// <summary>Consent panel held off screen.</summary>
    public const string ConsentHidden = "ConsentHidden";
    /// <summary>Consent panel sliding in.</summary>
    public const string ConsentSlideIn = "ConsentSlideIn";
    /// <summary>Consent panel on screen.</summary>
    public const string ConsentShown = "ConsentShown";
    /// <summary>Consent panel sliding out.</summary>
    public const string ConsentSlideOut = "ConsentSlideOut";

    // Reward track.
    /// <summary>Loop: a confident showcase stance.</summary>
    public const string RewardShowcase = "RewardShowcase";
    /// <summary>Celebration when the fighter is earned.</summary>
    public const string RewardCelebrate = "RewardCelebrate";
}

/// <summary>Names of the controllers in the library.</summary>
public static class ControllerNames
{
    /// <summary>The player's regular fighter model (no root motion; the body moves by physics).</summary>
    public const string FighterPlayer = "FighterPlayer";
    /// <summary>The opponent's regular fighter model (no root motion).</summary>
    public const string FighterEnemy = "FighterEnemy";
    /// <summary>Attacker side of combo pair n (1..3): "ComboAttacker1"... Combo models play with root motion on.</summary>
    public static string ComboAttacker(int n) => "ComboAttacker" + Math.Clamp(n, 1, 3);
    /// <summary>Receiver side of combo pair n (1..3): "ComboReceiver1"...</summary>
    public static string ComboReceiver(int n) => "ComboReceiver" + Math.Clamp(n, 1, 3);
    /// <summary>An animated spectator.</summary>
    public const string Spectator = "Spectator";
    /// <summary>The round girl, on the fighter rig, with root motion on: walks in 1.5 units, shows the sign, walks back out.</summary>
    public const string RoundGirl = "RoundGirl";
    /// <summary>The first round banner (its end event goes through a <see cref="BannerEventRelay"/>).</summary>
    public const string Round1Banner = "Round1Banner";
    /// <summary>The second round banner.</summary>
    public const string Round2Banner = "Round2Banner";
    /// <summary>The final round banner.</summary>
    public const string FinalRoundBanner = "FinalRoundBanner";
    /// <summary>The fight banner.</summary>
    public const string FightBanner = "FightBanner";
    /// <summary>Each countdown digit.</summary>
    public const string CountdownDigit = "CountdownDigit";
    /// <summary>The consent panel.</summary>
    public const string ConsentPanel = "ConsentPanel";
    /// <summary>
    /// A reward-track fighter on display: celebrates when its animator is enabled (the fighter is earned),
    /// then shows off. While the animator is off, <c>ClipPose.Apply(model, Clip(RewardShowcase), 0)</c>
    /// gives it the showcase stance.
    /// </summary>
    public const string RewardFighter = "RewardFighter";

    /// <summary>Number of combo pairs.</summary>
    public const int ComboPairs = 3;
}
