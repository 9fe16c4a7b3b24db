namespace Ironvale.Game.Content.Animation;

/// <summary>
/// Parameters of the fighter controllers, by the names the fight code sets. Kinds differ between the two
/// sides where the code differs: the player holds the guard with the bool "Defend" and dies with the bool
/// "Death", the opponent flinches into its guard with the trigger "Defend" and dies with the trigger
/// "Death" plus the bool "isDead".
/// </summary>
public static class FighterParameters
{
    /// <summary>Float: how fast the opponent's attack clips play (1 at the first level, faster higher up).</summary>
    public const string AttackSpeed = "AttackSpeed";
    /// <summary>Bool: the fighter stands on the floor (starts true).</summary>
    public const string IsGrounded = "isGrounded";
    /// <summary>Bool: airborne and coming down.</summary>
    public const string Falling = "Falling";
    /// <summary>Bool: running (player).</summary>
    public const string Run = "Run";
    /// <summary>Float: ground speed; the opponent writes a negative value while backing off.</summary>
    public const string MovementSpeed = "MovementSpeed";
    /// <summary>Bool: a jump is under way (player).</summary>
    public const string JumpInProgress = "JumpInProgress";
    /// <summary>Bool: a jump kick is under way (player).</summary>
    public const string JumpKickActive = "JumpKickActive";
    /// <summary>Player: bool, guard held. Opponent: trigger, a blocked hit.</summary>
    public const string Defend = "Defend";
    /// <summary>Player: bool. Opponent: trigger.</summary>
    public const string Death = "Death";
    /// <summary>Bool: the fighter is dead; nothing but the floor follows.</summary>
    public const string IsDead = "isDead";
    /// <summary>Trigger: take-off of a jump (player).</summary>
    public const string JumpUp = "JumpUp";
    /// <summary>Trigger fired by the opponent's ready step; its states return to idle by themselves, so it needs no transition.</summary>
    public const string Idle = "Idle";
    /// <summary>Trigger: hit to the head.</summary>
    public const string Hit1 = "Hit1";
    /// <summary>Trigger: hit to the body.</summary>
    public const string Hit2 = "Hit2";
    /// <summary>Trigger: launched off the feet.</summary>
    public const string KnockDownUp = "KnockDown_Up";
    /// <summary>Trigger: past the top of the arc, coming down.</summary>
    public const string KnockDownDown = "KnockDown_Down";
    /// <summary>Trigger: hit the floor.</summary>
    public const string KnockDownEnd = "KnockDown_End";
    /// <summary>Trigger: get up from the floor.</summary>
    public const string StandUp = "StandUp";
    /// <summary>Trigger: struck while lying.</summary>
    public const string GroundHit = "GroundHit";
    /// <summary>Trigger: pick an item up (player).</summary>
    public const string Pickup = "Pickup";
    /// <summary>Int: player taunt variant 1..3 while idle; 0 for none.</summary>
    public const string PlayerTaunt = "PlayerTaunt";
    /// <summary>Int: opponent taunt variant 1..3 while idle; 0 for none.</summary>
    public const string EnemyTaunt = "EnemyTaunt";
    /// <summary>Trigger: the special throw (player).</summary>
    public const string ThrowShakti = "Throw_Shakti";
    /// <summary>Trigger: struck by the special throw (opponent).</summary>
    public const string ShaktiCollides = "Shakti_Collides";

    /// <summary>Largest taunt variant.</summary>
    public const int TauntVariants = 3;
}

/// <summary>Parameters of the combo controllers (attacker and receiver alike).</summary>
public static class ComboParameters
{
    /// <summary>Bool: this model attacks; set when the models have met.</summary>
    public const string PlayerCombo = "playerCombo";
    /// <summary>Bool: this model receives; set when the models have met.</summary>
    public const string EnemyCombo = "enemyCombo";
    /// <summary>Int 1..3: the attacker's closing taunt.</summary>
    public const string Taunt = "Taunt";
    /// <summary>Bool: the combo met a guard (or found no one in reach) as it started; both models play the fended-off ending.</summary>
    public const string Guarded = "Guarded";
}

/// <summary>Parameters of the spectator controller.</summary>
public static class SpectatorParameters
{
    /// <summary>Bool: clap.</summary>
    public const string Clap = "Clap";
    /// <summary>Bool: celebrate (wins over clapping).</summary>
    public const string Celebrate = "Celebrate";
    /// <summary>Float: idle or cheer variant, 0..3 (rounded to the nearest).</summary>
    public const string AnimId = "animID";

    /// <summary>Number of variants "animID" chooses from.</summary>
    public const int Variants = 4;
}

/// <summary>Parameters of the consent panel controller.</summary>
public static class PanelParameters
{
    /// <summary>Bool: slide the panel in.</summary>
    public const string EnablePanel = "enablePanel";
    /// <summary>Bool: slide the panel out (for good).</summary>
    public const string DisablePanel = "disablePanel";
}
