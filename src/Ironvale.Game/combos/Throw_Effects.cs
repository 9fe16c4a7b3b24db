using Ironvale.Engine.Core;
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

    /// <summary>Starts a throw (the throw button).</summary>
    public void throw_Particles() { }

    /// <summary>Launches one projectile (an event of the throw animation).</summary>
    public void Play_particles() { }
}
