namespace Ironvale.Game.Content.Scenes;

/// <summary>Distances of the fight scene's layout, in metres.</summary>
internal static class FightLayout
{
    /// <summary>Distance between the fighters when a round opens.</summary>
    public const float StartDistance = 3.2f;

    /// <summary>Radius of a fighter's capsule at the reference height.</summary>
    public const float CapsuleRadius = 0.32f;

    /// <summary>Height of the probe that looks for the direction markers: above the ropes, the fighters and any jump.</summary>
    public const float MarkerHeight = 5.5f;
}
