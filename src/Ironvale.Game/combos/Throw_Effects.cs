using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Dynamics;
using Ironvale.Game.Core;

namespace Ironvale.Game.Combos;

/// <summary>The player's special throw: shows the throw button by distance, plays the throw, launches the projectile.</summary>
public class Throw_Effects : Behaviour
{
    static Throw_Effects() => GameStatics.Register(() => instance = null);

    /// <summary>The most recently enabled throw effects component.</summary>
    public static Throw_Effects? instance;

    /// <summary>The enemy model; looked up by the tag "Original_Enemy" while missing.</summary>
    public SceneObject? enemy;
    /// <summary>Distance from this model to <see cref="enemy"/>.</summary>
    public float distance;
    /// <summary>Where projectiles start, and their direction.</summary>
    public Transform? spawn_point;
    /// <summary>The projectile template.</summary>
    public Rigidbody? rb;
    /// <summary>Launch speed in units per second.</summary>
    public float force = 10f;

    /// <summary>The throw button shows while the enemy is farther than this.</summary>
    public const float ButtonDistance = 2f;
    /// <summary>A throw starts only while the enemy is farther than this.</summary>
    public const float ThrowDistance = 0.5f;

    /// <inheritdoc />
    protected override void OnEnable() => instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!Throw_Buttons_On_Off.ThrowMode) return;
        if (!SceneObject.IsAlive(enemy)) enemy = SceneObject.FindWithTag("Original_Enemy");
        else distance = Vector3.Distance(enemy!.Transform.Position, Transform.Position);

        var selector = Throw_Buttons_On_Off.instance;
        if (selector is { IsDestroyed: false } && SceneObject.IsAlive(selector.temp)) selector.temp!.SetActive(distance > ButtonDistance);
    }

    /// <summary>Starts a throw (the throw button).</summary>
    public void throw_Particles()
    {
        if (!SceneObject.IsAlive(enemy) || !(distance > ThrowDistance)) return;
        ComboSides.AnimatorOf(SceneObject)?.SetTrigger("Throw_Shakti");
    }

    /// <summary>Launches one projectile (an event of the throw animation).</summary>
    public void Play_particles()
    {
        if (rb is null || rb.IsDestroyed || spawn_point is null || spawn_point.IsDestroyed)
        {
            Log.Warn($"Throw_Effects on '{Name}': no projectile or spawn point is set; nothing is thrown");
            return;
        }
        var copy = SceneObject.Instantiate(rb.SceneObject, spawn_point.Position, spawn_point.Rotation);
        if (copy.GetComponent<Rigidbody>() is { } body) body.Velocity = spawn_point.Forward * force;
    }
}
