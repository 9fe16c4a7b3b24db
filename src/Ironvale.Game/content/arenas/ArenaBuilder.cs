using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Game.Content.Arenas;

/// <summary>
/// Builds the fight's arena into the scene being built: the ring, the three modes' surroundings for each
/// round, the crowd, the ringside audience, the round girl, and the trigger volumes and markers the fight
/// components look for. Fighters stand on the ring floor (y = 0) and move along world x at z = 0; the
/// fight camera looks along −z from +z.
/// </summary>
public static class ArenaBuilder
{
    /// <summary>Builds the arena; every surroundings set is hidden except the one the options name.</summary>
    public static Arena Build(ArenaOptions? options = null)
    {
        options ??= new ArenaOptions();
        var root = new SceneObject("Arena");
        if (options.Parent is not null) root.Transform.SetParent(options.Parent, false);
        SceneObject Child(string name)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(root.Transform, false);
            return o;
        }
        SceneObject[] Three(string mode) => [Child($"{mode} Round 1"), Child($"{mode} Round 2"), Child($"{mode} Final Round")];
        var textures = new[] { new Texture2D(1, 1, "Canvas 1"), new Texture2D(1, 1, "Canvas 2"), new Texture2D(1, 1, "Canvas 3") };
        var girl = Child("Round Girl");
        var visible = new SceneObject("Girl");
        visible.Transform.SetParent(girl.Transform, false);
        var arena = new Arena
        {
            Root = root,
            Ring = Child("Ring"),
            RingMaterial = new Material("Ring Canvas", Color.White) { MainTexture = textures[0] },
            RingTextures = textures,
            Environments = Three("Arena"),
            Mode2Environments = Three("Street"),
            Mode3Environments = Three("Club"),
            CrowdMaterials = [.. Enumerable.Range(0, 6).Select(i => new Material($"Crowd {i}", Color.White))],
            Spectators = Child("Spectators"),
            RoundGirl = girl,
            RingZones = [Child("Ring Zone Left"), Child("Ring Zone Right")],
            ForwardMarker = Child("Forward Marker"),
            BackwardMarker = Child("Backward Marker"),
            CsgSphere = Child("Sphere"),
            CsgCube = Child("Cube"),
            Breakables = [],
            DebrisTemplate = SceneObject.CreateTemplate("Crate Debris"),
            WeaponPickupTemplate = SceneObject.CreateTemplate("Pipe Pickup"),
            WeaponInHandTemplate = SceneObject.CreateTemplate("Pipe"),
            HealthPickupTemplate = SceneObject.CreateTemplate("Energy Drink"),
        };
        arena.Show(options.ShownMode, options.ShownRound);
        return arena;
    }
}
