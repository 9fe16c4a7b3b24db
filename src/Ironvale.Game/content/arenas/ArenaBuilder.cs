using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Rendering;

namespace Ironvale.Game.Content.Arenas;

/// <summary>
/// Builds the fight's arena into the scene being built: the ring, the three modes' surroundings for each
/// round, the crowd, the ringside audience, the round girl, and the trigger volumes and markers the fight
/// components look for. Fighters stand on the ring floor (y = 0) and move along world x at z = 0; the
/// fight camera looks along −z from +z, so screen right is world −x.
/// </summary>
public static class ArenaBuilder
{
    /// <summary>Tag of the marker ahead of the fight camera's normal view.</summary>
    public const string ForwardTag = "Forward";

    /// <summary>Tag of the marker behind the fight camera's normal view.</summary>
    public const string BackwardTag = "Backward";

    /// <summary>How far ahead and behind the fight axis the direction markers stand.</summary>
    public const float MarkerDistance = 24f;

    /// <summary>
    /// Paints every arena texture and makes the crowd's figures off the main thread, so the first fight
    /// does not wait for them (building without it paints what a mode needs on first use).
    /// </summary>
    public static Task PrewarmAsync() => Task.Run(() =>
    {
        ArenaTextures.Shared.PaintAll();
        _ = CrowdKit.Shared;
    });

    /// <summary>Builds the arena; every surroundings set is hidden except the one the options name.</summary>
    public static Arena Build(ArenaOptions? options = null)
    {
        options ??= new ArenaOptions();
        var root = new SceneObject("Arena");
        if (options.Parent is not null) root.Transform.SetParent(options.Parent, false);

        var materials = new ArenaMaterials();
        var crowdMaterials = CrowdKit.MakeMaterials();
        var crowd = new CrowdBuilder(crowdMaterials);
        var ring = RingBuilder.Build(root.Transform, materials);
        ring.AddComponent<RingKeeper>();
        ring.AddComponent<RopeClearance>();
        ring.AddComponent<ComboRopes>();
        int shownMode = Core.Progress.NormalizeMode(options.ShownMode);

        var breakables = new List<SceneObject>();
        SceneObject[] Sets(int mode, string label, Action<SetContext> build)
        {
            var sets = new SceneObject[3];
            for (int r = 0; r < 3; r++)
            {
                var round = (RoundVariant)r;
                var set = new SceneObject($"{label} {RoundName(round)}");
                set.Transform.SetParent(root.Transform, false);
                if (options.AllModes || mode == shownMode)
                {
                    var ctx = new SetContext(set, round, materials, crowd, (uint)((mode * 100) + r + 1));
                    build(ctx);
                    if (mode != 1) breakables.Add(mode == 2 ? PropBuilder.Crate(set.Transform, materials) : PropBuilder.Barrel(set.Transform, materials));
                }
                sets[r] = set;
            }
            return sets;
        }

        var arena = new Arena
        {
            Root = root,
            Ring = ring,
            RingMaterial = materials.Canvas,
            RingTextures = ArenaTextures.Shared.Canvas,
            Environments = Sets(1, "Arena", RingArenaSet.Build),
            Mode2Environments = Sets(2, "Street", StreetSet.Build),
            Mode3Environments = Sets(3, "Club", ClubSet.Build),
            CrowdMaterials = crowdMaterials,
            Spectators = SpectatorBuilder.Build(root.Transform, crowdMaterials, out _),
            RoundGirl = RoundGirlBuilder.Build(root.Transform, materials),
            RingZones = [RingZone(root.Transform, 1f), RingZone(root.Transform, -1f)],
            ForwardMarker = Marker(root.Transform, "Forward Marker", ForwardTag, -MarkerDistance),
            BackwardMarker = Marker(root.Transform, "Backward Marker", BackwardTag, MarkerDistance),
            CsgCube = CsgCube(root.Transform, materials),
            CsgSphere = CsgSphere(root.Transform, materials),
            Breakables = [.. breakables],
            DebrisTemplate = PropBuilder.Debris(materials),
            WeaponPickupTemplate = PropBuilder.PipePickup(materials),
            WeaponInHandTemplate = PropBuilder.PipeInHand(materials),
            HealthPickupTemplate = PropBuilder.EnergyDrink(materials),
        };
        arena.Show(shownMode, options.ShownRound);
        return arena;
    }

    /// <summary>"Round 1", "Round 2", "Final Round".</summary>
    public static string RoundName(RoundVariant round) => round switch
    {
        RoundVariant.First => "Round 1",
        RoundVariant.Second => "Round 2",
        _ => "Final Round",
    };

    /// <summary>A trigger along the ropes at one end of the fight axis: inside it the fighters are too close to the ropes for a combo.</summary>
    private static SceneObject RingZone(Transform parent, float side)
    {
        const float depth = 1.1f;
        var o = new SceneObject(side > 0 ? "Ring Zone +X" : "Ring Zone -X");
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = new Vector3(side * (RingBuilder.RopeHalf - (depth / 2f)), 1.3f, 0f);
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(depth, 2.6f, 2.6f);
            c.IsTrigger = true;
        });
        return o;
    }

    /// <summary>
    /// A wide, tall wall of collider across the view, far beyond everything else, so a ray cast level from
    /// the fight camera along its view meets nothing before it. Not on the "Player" layer.
    /// </summary>
    private static SceneObject Marker(Transform parent, string name, string tag, float z)
    {
        var o = new SceneObject(name) { Tag = tag, Layer = Layers.Default };
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = new Vector3(0f, 4f, z);
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(80f, 40f, 1f));
        return o;
    }

    /// <summary>A gold pedestal at the ringside corner; the subtraction cuts the sphere's bowl out of its top.</summary>
    private static SceneObject CsgCube(Transform parent, ArenaMaterials m)
    {
        var o = new SceneObject("Cube") { IsStatic = true };
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = CsgSpot + new Vector3(0, 0.45f, 0);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Box(new Vector3(0.9f, 0.9f, 0.9f));
            r.Material = new Material("Pedestal", Color.FromHex("#C9962A"));
        });
        return o;
    }

    private static SceneObject CsgSphere(Transform parent, ArenaMaterials m)
    {
        var o = new SceneObject("Sphere") { IsStatic = true };
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = CsgSpot + new Vector3(0, 0.95f, 0);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Sphere(0.38f, 12, 7);
            r.Material = new Material("Bowl", Color.FromHex("#7A1418"));
        });
        return o;
    }

    /// <summary>The ringside corner where the pedestal stands (on the arena floor).</summary>
    private static readonly Vector3 CsgSpot = new(-5.2f, -RingBuilder.Height, -5.6f);
}
