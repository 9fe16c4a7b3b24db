using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Core;

namespace Ironvale.Game.Content.Arenas;

/// <summary>
/// A built arena: the ring, the nine surroundings (three rounds for each of the three modes), the crowd
/// materials, the ringside audience, the round girl and the fight's helper volumes and markers. The caller
/// (the fight scene's builder) hands these to the components that need them.
/// </summary>
public sealed class Arena
{
    /// <summary>The object everything hangs under.</summary>
    public required SceneObject Root { get; init; }

    /// <summary>The ring: canvas, posts, ropes, apron, steps and their colliders.</summary>
    public required SceneObject Ring { get; init; }

    /// <summary>The ring canvas's material; its main texture is one of <see cref="RingTextures"/>.</summary>
    public required Material RingMaterial { get; init; }

    /// <summary>The three canvas textures, one per level in turn.</summary>
    public required Texture2D[] RingTextures { get; init; }

    /// <summary>Mode 1 (the arena at night): first, second and final round.</summary>
    public required SceneObject[] Environments { get; init; }

    /// <summary>Mode 2 (the street at dusk): first, second and final round.</summary>
    public required SceneObject[] Mode2Environments { get; init; }

    /// <summary>Mode 3 (the club): first, second and final round.</summary>
    public required SceneObject[] Mode3Environments { get; init; }

    /// <summary>
    /// Six crowd materials: 0 and 1 are the ones the crowd is drawn with, 2 and 3 hold texture set A,
    /// 4 and 5 texture set B (0 and 1 start with set A's textures).
    /// </summary>
    public required Material[] CrowdMaterials { get; init; }

    /// <summary>The animated audience at the ring apron (shown with the round, hidden in the club).</summary>
    public required SceneObject Spectators { get; init; }

    /// <summary>The round girl's holder; its first child is the girl who is shown and hidden.</summary>
    public required SceneObject RoundGirl { get; init; }

    /// <summary>Trigger volumes along the ropes at both ends of the fight axis, where no combo starts.</summary>
    public required SceneObject[] RingZones { get; init; }

    /// <summary>Marker tagged "Forward", straight ahead of the fight camera's normal view.</summary>
    public required SceneObject ForwardMarker { get; init; }

    /// <summary>Marker tagged "Backward", behind the fight camera's normal view.</summary>
    public required SceneObject BackwardMarker { get; init; }

    /// <summary>The object named "Sphere" that the mesh subtraction cuts out of <see cref="CsgCube"/>.</summary>
    public required SceneObject CsgSphere { get; init; }

    /// <summary>The object named "Cube" that the mesh subtraction cuts into.</summary>
    public required SceneObject CsgCube { get; init; }

    /// <summary>Breakable crates and barrels inside the ring in the street and the club (one per such surroundings).</summary>
    public required SceneObject[] Breakables { get; init; }

    /// <summary>Template of the broken remains a breakable prop leaves.</summary>
    public required SceneObject DebrisTemplate { get; init; }

    /// <summary>Template of a weapon lying in the ring (a length of pipe) to pick up.</summary>
    public required SceneObject WeaponPickupTemplate { get; init; }

    /// <summary>Template of the same pipe as held in the hand.</summary>
    public required SceneObject WeaponInHandTemplate { get; init; }

    /// <summary>Template of a health item (an energy drink) that can fall out of a breakable prop.</summary>
    public required SceneObject HealthPickupTemplate { get; init; }

    /// <summary>The three surroundings of a mode (1, 2; anything else counts as 3).</summary>
    public SceneObject[] EnvironmentsOf(int mode) => Progress.NormalizeMode(mode) switch
    {
        1 => Environments,
        2 => Mode2Environments,
        _ => Mode3Environments,
    };

    /// <summary>Shows one mode's round surroundings and hides the other eight (the showroom and screenshots).</summary>
    public void Show(int mode, RoundVariant round)
    {
        var shown = EnvironmentsOf(mode);
        foreach (var set in new[] { Environments, Mode2Environments, Mode3Environments })
        {
            for (int i = 0; i < set.Length; i++)
            {
                if (set != shown || i != (int)round) set[i].SetActive(false);
            }
        }
        shown[(int)round].SetActive(true);
        Spectators.SetActive(Progress.NormalizeMode(mode) != 3);
    }
}
