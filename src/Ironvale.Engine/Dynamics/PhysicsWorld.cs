using Ironvale.Engine.Core;

namespace Ironvale.Engine.Dynamics;

/// <summary>Bodies, colliders and queries. (Placeholder: filled in by the physics work.)</summary>
public sealed class PhysicsWorld
{
    private readonly GameEngine _engine;

    internal PhysicsWorld(GameEngine engine) => _engine = engine;

    /// <summary>Integrates bodies and resolves contacts and triggers for one fixed step.</summary>
    internal void Step(float dt) { _ = _engine; _ = dt; }
}

/// <summary>Base of every collider. (Placeholder.)</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps instead of blocking.</summary>
    public bool IsTrigger { get; set; }
}

/// <summary>Information about a solid contact. (Placeholder.)</summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider? Collider { get; init; }
}
