namespace Ironvale.Game.Content.Scenes;

/// <summary>Distances of the fight scene's layout, in metres.</summary>
internal static class FightLayout
{
    /// <summary>Distance between the fighters when a round opens.</summary>
    public const float StartDistance = 3.2f;

    /// <summary>Half the width of the ring inside the ropes, along x and z.</summary>
    public const float RingHalfSize = 3.2f;

    /// <summary>Radius of a fighter's capsule at the reference height.</summary>
    public const float CapsuleRadius = 0.32f;

    /// <summary>Height of the direction markers and of the probe that looks at them: above any jump.</summary>
    public const float MarkerHeight = 5.5f;

    /// <summary>Distance of the direction markers from the ring centre, along z.</summary>
    public const float MarkerDistance = RingHalfSize + 2.5f;
}
