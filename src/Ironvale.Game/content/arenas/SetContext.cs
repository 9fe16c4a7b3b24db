using System.Numerics;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Game.Content.Arenas;

/// <summary>What a surroundings builder works with: its root, its round, the shared materials, its merged geometry and the crowd.</summary>
internal sealed class SetContext
{
    public SetContext(SceneObject root, RoundVariant round, ArenaMaterials materials, CrowdBuilder crowd, uint seed)
    {
        Root = root;
        Round = round;
        Materials = materials;
        Crowd = crowd;
        Rng = new ArenaRandom(seed);
    }

    public SceneObject Root { get; }
    public RoundVariant Round { get; }
    public ArenaMaterials Materials { get; }
    public CrowdBuilder Crowd { get; }
    public StaticGeometry Geometry { get; } = new();
    public ArenaRandom Rng;

    /// <summary>0 for the first round, 0.5 the second, 1 the final: how hot the house is.</summary>
    public float Heat => (int)Round / 2f;

    /// <summary>Picks by round.</summary>
    public T ByRound<T>(T first, T second, T final) => Round switch
    {
        RoundVariant.First => first,
        RoundVariant.Second => second,
        _ => final,
    };

    /// <summary>A child object of the set.</summary>
    public SceneObject Child(string name, Vector3? at = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(Root.Transform, false);
        if (at is { } p) o.Transform.LocalPosition = p;
        return o;
    }

    public Light PointLight(string name, Vector3 at, Color color, float intensity, float range)
    {
        return Child(name, at).AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Point;
            l.Color = color;
            l.Intensity = intensity;
            l.Range = range;
        });
    }

    /// <summary>A key light on each fighter, following it at <paramref name="offset"/> from its feet.</summary>
    public void FighterLights(Vector3 offset, Color color, float intensity, float range)
    {
        foreach (var tag in RingKeeper.Tags)
        {
            var light = PointLight($"Fighter Light {tag}", offset, color, intensity, range);
            light.SceneObject.AddComponent<FighterLight>(f =>
            {
                f.FighterTag = tag;
                f.Offset = offset;
            });
        }
    }

    public Light Sun(string name, Vector3 eulerDegrees, Color color, float intensity)
    {
        var o = Child(name);
        o.Transform.LocalRotation = MathUtil.Euler(eulerDegrees);
        return o.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Directional;
            l.Color = color;
            l.Intensity = intensity;
        });
    }

    /// <summary>The set's look and its crowd sound: both on the root, so the match controller finds the sound there.</summary>
    public void Finish(Color ambient, Color fog, float fogDensity, Color background, float crowdVolume)
    {
        Root.AddComponent<ArenaLook>(l =>
        {
            l.Ambient = ambient;
            l.FogColor = fog;
            l.FogDensity = fogDensity;
            l.Background = background;
        });
        var murmur = Sounds.SoundLibrary.Shared.Get(Sounds.SoundNames.CrowdMurmur);
        Root.AddComponent<AudioSource>(a =>
        {
            a.Clip = murmur;
            a.Loop = true;
            a.PlayOnAwake = true;
            a.Volume = crowdVolume;
            a.SpatialBlend = 0f;
        });
        Geometry.Emit(Root.Transform, Root.Name);
    }
}
