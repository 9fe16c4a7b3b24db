using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Game.Fighters;

/// <summary>A dummy that reels and is knocked away when hit.</summary>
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
    public void Hit(DamageObject attack) { }
}
