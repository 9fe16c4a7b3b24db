using System.Numerics;

namespace Ironvale.Game.Content.Scenes.Gameplay;

/// <summary>Distances of the fight scene's layout, in metres.</summary>
internal static class FightLayout
{
    /// <summary>Distance between the fighters when a round opens.</summary>
    public const float StartDistance = 3.2f;

    /// <summary>Radius of a fighter's capsule at the reference height.</summary>
    public const float CapsuleRadius = 0.32f;

    /// <summary>Height of the probe that looks for the direction markers: above the ropes, the fighters and any jump.</summary>
    public const float MarkerHeight = 5.5f;

    /// <summary>Where the player's fighter starts: on the left of the screen, which is world +x.</summary>
    public static readonly Vector3 PlayerStart = new(StartDistance * 0.5f, 0f, 0f);

    /// <summary>Where the opponent starts.</summary>
    public static readonly Vector3 EnemyStart = new(-StartDistance * 0.5f, 0f, 0f);
}
