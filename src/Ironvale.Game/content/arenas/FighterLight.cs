using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Game.Content.Arenas;

/// <summary>
/// Keeps a light at a fixed offset from a fighter (found by its tag), so the fighter stays lit wherever it
/// goes in the ring: a key light in front of it, towards the fight cameras, lifts the fighter out of a dark
/// set without lighting the set itself, as the light's short reach ends before the canvas around it.
/// </summary>
public sealed class FighterLight : Behaviour
{
    /// <summary>Tag of the fighter followed ("Player" or "Enemy").</summary>
    public string FighterTag = "Player";
    /// <summary>Where the light stands from the fighter's feet, in world axes.</summary>
    public Vector3 Offset = new(0f, 1.6f, 1.6f);

    private SceneObject? _fighter;
    private int _lookAgain;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // Looked up again now and then: a round's reload or a new opponent replaces the fighters.
        if (--_lookAgain <= 0 || _fighter is null || _fighter.IsDestroyed)
        {
            _lookAgain = 60;
            _fighter = SceneObject.FindWithTag(FighterTag);
        }
        if (_fighter is null || _fighter.IsDestroyed) return;
        Transform.Position = _fighter.Transform.Position + Offset;
    }
}
