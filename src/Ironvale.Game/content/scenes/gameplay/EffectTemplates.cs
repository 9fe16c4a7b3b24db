/*
 * Makes the templates from which the fight's short-lived effects are spawned. Register ties each
 * name to a factory and has to run before Get, which loads the templates by the same names.
 * FighterPart calls Get and passes the hit, guard and dust templates to both fighters'
 * UnitAnimator, and the projectile's rigid body to the player's Throw_Effects. The hit, guard and
 * dust effects share their one-shot settings through Burst, which destroys the object when its
 * system stops. The projectile emits continuously instead and is removed by a timer.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Combos;

namespace Ironvale.Game.Content.Scenes.Gameplay;

/// <summary>
/// The fight's effect templates, registered as resources by name: the hit spark ("HitEffect", also spawned by
/// the opponent's hit handling), the guard flash, the landing and jump dust, and the throw's projectile.
/// Each spawned effect removes itself when its particles are done.
/// </summary>
internal sealed class EffectTemplates
{
    /// <summary>
    /// Each name serves both as the resource key and as the name of the template object. Code that
    /// loads an effect by its name depends on the exact text.
    /// </summary>
    public const string HitName = "HitEffect";
    public const string DefendName = "DefendEffect";
    public const string DustLandName = "DustLand";
    public const string DustJumpName = "DustJump";
    public const string ProjectileName = "ThrowProjectile";

    /// <summary>
    /// Instances come from Get, which fills the properties through their private setters.
    /// </summary>
    private EffectTemplates() { }

    /// <summary>
    /// Nullable because a load by name may find nothing, so users have to allow for a missing
    /// effect, as FighterPart does with the projectile.
    /// </summary>
    public SceneObject? Hit { get; private init; }
    public SceneObject? Defend { get; private init; }
    public SceneObject? DustLand { get; private init; }
    public SceneObject? DustJump { get; private init; }
    public SceneObject? Projectile { get; private init; }

    /// <summary>The templates of the current engine's resources (made the first time they are asked for).</summary>
    public static EffectTemplates Get() => new()
    {
        Hit = Resources.Load<SceneObject>(HitName),
        Defend = Resources.Load<SceneObject>(DefendName),
        DustLand = Resources.Load<SceneObject>(DustLandName),
        DustJump = Resources.Load<SceneObject>(DustJumpName),
        Projectile = Resources.Load<SceneObject>(ProjectileName),
    };

    /// <summary>Registers the templates' factories.</summary>
    public static void Register(ResourceRegistry resources)
    {
        // Only the factory methods are handed over here; no template is built by this call.
        resources.AddFactory(HitName, MakeHit);
        resources.AddFactory(DefendName, MakeDefend);
        // Both dusts come from one maker. A landing throws 12 particles with a spread of 1.4, a
        // jump 7 with 0.9, so the landing looks heavier.
        resources.AddFactory(DustLandName, () => MakeDust(DustLandName, 12, 1.4f));
        resources.AddFactory(DustJumpName, () => MakeDust(DustJumpName, 7, 0.9f));
        resources.AddFactory(ProjectileName, MakeProjectile);
    }

    /// <summary>
    /// Builds a parent with the sparks and a child with the flash, so that spawning or destroying
    /// the parent takes both along.
    /// </summary>
    private static SceneObject MakeHit()
    {
        var t = SceneObject.CreateTemplate(HitName);
        // Sparks thrown out of the point of impact, and one bright flash over them.
        Burst(t, p =>
        {
            p.Bursts = [new ParticleBurst(0f, 16)];
            p.StartLifetime = new FloatRange(0.18f, 0.38f);
            p.StartSpeed = new FloatRange(2.5f, 5.5f);
            p.StartSize = new FloatRange(0.05f, 0.11f);
            p.StartColor = new Color(1f, 0.95f, 0.7f);
            p.ColorOverLifetimeEnd = new Color(1f, 0.45f, 0.1f, 0f);
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.05f;
            p.GravityModifier = 0.8f;
            p.Blend = ParticleBlend.Additive;
        });
        var flash = SceneObject.CreateTemplate("Flash");
        flash.Transform.SetParent(t.Transform, false);
        // The single flash particle lasts 0.09 s, half the shortest spark's 0.18 s, so it is gone
        // before the sparks' system ends and removes the parent.
        Burst(flash, p =>
        {
            p.Bursts = [new ParticleBurst(0f, 1)];
            p.StartLifetime = 0.09f;
            p.StartSpeed = 0f;
            p.StartSize = 0.55f;
            p.StartColor = new Color(1f, 1f, 0.9f, 0.9f);
            p.ColorOverLifetimeEnd = new Color(1f, 0.8f, 0.4f, 0f);
            p.SizeOverLifetimeEnd = 1.6f;
            p.Shape = ParticleShape.Point;
            p.Blend = ParticleBlend.Additive;
            // The sparks' system removes the whole effect.
            p.StopAction = ParticleStopAction.Disable;
        });
        return t;
    }

    /// <summary>
    /// A bluish puff for a guarded blow, with fewer, slower and shorter-lived particles than the
    /// hit's sparks, so the two can be told apart at a glance.
    /// </summary>
    private static SceneObject MakeDefend()
    {
        var t = SceneObject.CreateTemplate(DefendName);
        Burst(t, p =>
        {
            p.Bursts = [new ParticleBurst(0f, 10)];
            p.StartLifetime = new FloatRange(0.15f, 0.28f);
            p.StartSpeed = new FloatRange(1.2f, 2.4f);
            p.StartSize = new FloatRange(0.12f, 0.2f);
            p.StartColor = new Color(0.6f, 0.85f, 1f, 0.9f);
            p.ColorOverLifetimeEnd = new Color(0.3f, 0.5f, 1f, 0f);
            p.SizeOverLifetimeEnd = 0.4f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.15f;
            p.Blend = ParticleBlend.Additive;
        });
        return t;
    }

    /// <summary>
    /// The spread scales only the speed, and with it how far the dust travels; lifetime and size
    /// are the same for both dusts.
    /// </summary>
    private static SceneObject MakeDust(string name, int count, float spread)
    {
        var t = SceneObject.CreateTemplate(name);
        Burst(t, p =>
        {
            p.Bursts = [new ParticleBurst(0f, count)];
            p.StartLifetime = new FloatRange(0.35f, 0.6f);
            // A spread of 1.4 gives speeds from 0.56 to 1.54, and 0.9 gives 0.36 to 0.99.
            p.StartSpeed = new FloatRange(0.4f * spread, 1.1f * spread);
            p.StartSize = new FloatRange(0.12f, 0.22f);
            p.StartColor = new Color(0.78f, 0.74f, 0.66f, 0.55f);
            p.ColorOverLifetimeEnd = new Color(0.7f, 0.68f, 0.62f, 0f);
            p.SizeOverLifetimeEnd = 2.4f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.2f;
            p.GravityModifier = -0.05f;
            p.Blend = ParticleBlend.Alpha;
        });
        return t;
    }

    /// <summary>
    /// Builds a glowing ball that flies with a trail of particles. FighterPart looks up the
    /// Rigidbody on this root object, so the component has to stay here and not move to a child.
    /// </summary>
    private static SceneObject MakeProjectile()
    {
        var t = SceneObject.CreateTemplate(ProjectileName);
        var glow = new Material("Throw glow", new Color(1f, 0.75f, 0.25f)) { Emission = new Color(1f, 0.6f, 0.15f) };
        var ball = MeshBuilder.Sphere(0.18f, 10, 6);
        ball.Name = "Throw ball";
        t.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ball;
            r.Material = glow;
        });
        // Without gravity the ball keeps its height in flight, and frozen rotation keeps it from
        // spinning.
        t.AddComponent<Rigidbody>(b =>
        {
            b.UseGravity = false;
            b.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        // As a trigger it reports overlaps without pushing the fighters. Its radius of 0.25 is
        // larger than the visible ball's 0.18, so a near touch counts as well.
        t.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.25f;
            c.IsTrigger = true;
        });
        // Burst is not used here because its settings end after one shot. At 60 particles a second
        // living at most 0.3 s, about 18 are alive at once, and world space leaves them behind the
        // ball as a trail.
        t.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = true;
            p.EmissionRate = 60f;
            p.StartLifetime = new FloatRange(0.15f, 0.3f);
            p.StartSpeed = new FloatRange(0.1f, 0.4f);
            p.StartSize = new FloatRange(0.1f, 0.2f);
            p.StartColor = new Color(1f, 0.7f, 0.2f, 0.8f);
            p.ColorOverLifetimeEnd = new Color(1f, 0.2f, 0.05f, 0f);
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.12f;
            p.SimulationSpace = ParticleSpace.World;
            p.Blend = ParticleBlend.Additive;
        });
        // Gone after crossing the ring, if it hits nothing.
        t.AddComponent<TimeToLive>(l => l.LifeTime = 1.2f);
        return t;
    }

    /// <summary>
    /// Sets the one-shot defaults first and runs configure last, so a caller can override any of
    /// them, as the flash does with its stop action. With the emission rate at zero, a caller must
    /// supply Bursts or nothing is emitted.
    /// </summary>
    private static void Burst(SceneObject o, Action<ParticleSystem> configure) => o.AddComponent<ParticleSystem>(p =>
    {
        p.Looping = false;
        p.PlayOnAwake = true;
        p.Duration = 0.5f;
        p.EmissionRate = 0f;
        p.SimulationSpace = ParticleSpace.World;
        p.StopAction = ParticleStopAction.Destroy;
        configure(p);
    });
}
