using Ironvale.Engine.Core;

namespace Ironvale.Game.Fighters;

/// <summary>One attack: what it triggers, what it takes and where it reaches. Shared by reference.</summary>
public sealed class DamageObject
{
    /// <summary>Animator trigger fired when the attack starts; empty means the attack is not started.</summary>
    public string animTrigger = "";
    /// <summary>Hit points taken from the victim.</summary>
    public int damage;
    /// <summary>Seconds from the start until the attacker is ready again; also the first part of the combo window.</summary>
    public float duration = 1f;
    /// <summary>Second part of the combo window.</summary>
    public float comboResetTime = 0.5f;
    /// <summary>Forward push of the attacker as the attack starts (when above 0).</summary>
    public float forwardForce;
    /// <summary>Knock-away speed of the training dummy.</summary>
    public float knockBackForce;
    /// <summary>Sound played at the victim when the attack lands.</summary>
    public string hitSFX = "";
    /// <summary>The hit always knocks the victim down.</summary>
    public bool knockDown;
    /// <summary>Authored; not read by the fight.</summary>
    public bool slowMotionEffect;
    /// <summary>The hit cannot be blocked.</summary>
    public bool DefenceOverride;
    /// <summary>The hit can strike a fighter lying on the floor.</summary>
    public bool isGroundAttack;
    /// <summary>Authored; not read by the fight.</summary>
    public AnimationClipRef? animationClip;
    /// <summary>How fast the attack's clip plays (its hit frames come that much sooner).</summary>
    public float animationSpeed = 1f;
    /// <summary>Width and height of the attack box.</summary>
    public float CollSize;
    /// <summary>Forward offset of the attack box.</summary>
    public float collDistance;
    /// <summary>Upward offset of the attack box; also the height of the hit effect.</summary>
    public float collHeight;
    /// <summary>Authored; not read by the fight.</summary>
    public float hitTime;
    /// <summary>A power blow: it lands with a heavy blow's stop, shake and recoil whatever its damage.</summary>
    public bool heavyBlow;
    /// <summary>The attacker; rewritten every time the attack starts.</summary>
    public SceneObject? inflictor;

    /// <summary>An attack with the default timings.</summary>
    public DamageObject(int damage, SceneObject? inflictor)
    {
        this.damage = damage;
        this.inflictor = inflictor;
    }
}

/// <summary>A name for an authored clip an attack was made from (kept for content; the fight does not read it).</summary>
public sealed record AnimationClipRef(string Name);
