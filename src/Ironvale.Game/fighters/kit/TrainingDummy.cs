using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Rendering;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>A dummy that reels and is knocked away from the attacker by the attack's knock-back speed.</summary>
public class TrainingDummy : Behaviour, IDamagable<DamageObject>
{
    /// <summary>Sound when hit.</summary>
    public string HitSound = "";
    /// <summary>Particles played when hit.</summary>
    public ParticleSystem[] Particles = [];
    /// <summary>Its animator, taken on the first frame.</summary>
    public Animator? animator;
    /// <summary>Knock-away velocity waiting for the next physics step.</summary>
    public Vector3 addForce;

    /// <inheritdoc />
    protected override void Start() => animator = GetComponent<Animator>();

    /// <inheritdoc />
    public void Hit(DamageObject attack)
    {
        if (animator is null || animator.IsDestroyed) return;
        animator.SetTrigger("Hit");
        GlobalAudioPlayer.PlaySFXAtPosition(HitSound, Transform.Position);
        if (attack is null || !SceneObject.IsAlive(attack.inflictor)) return;
        float side = attack.inflictor!.Transform.Position.X < Transform.Position.X ? -1f : 1f;
        addForce = new Vector3(-side * attack.knockBackForce, 0f, 0f);
        foreach (var p in Particles)
        {
            if (Component.IsAlive(p)) p.Play();
        }
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (addForce == Vector3.Zero) return;
        var body = GetComponent<Rigidbody>();
        if (body is not null) body.Velocity = addForce;
        addForce = Vector3.Zero;
    }
}
