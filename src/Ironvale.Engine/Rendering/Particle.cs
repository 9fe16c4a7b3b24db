using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Engine.Rendering;

/// <summary>One live particle, in world space; the host draws it as a camera-facing square.</summary>
public struct Particle
{
    /// <summary>World position of its centre.</summary>
    public Vector3 Position;
    /// <summary>World velocity.</summary>
    public Vector3 Velocity;
    /// <summary>Colour now (start colour × colour over its life).</summary>
    public Color Color;
    /// <summary>Width of its square now (start size × size over its life).</summary>
    public float Size;
    /// <summary>Turn of its square about the view direction, in degrees.</summary>
    public float Rotation;
    /// <summary>Seconds it has lived.</summary>
    public float Age;
    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;
    internal Color StartColor;
    internal float StartSize;

    /// <summary>Age over lifetime, 0 newborn … 1 about to die.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}

/// <summary>Where particles are born and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the object's position, in every direction.</summary>
    Point,
    /// <summary>From inside a ball of <see cref="ParticleSystem.ShapeRadius"/>, straight outwards.</summary>
    Sphere,
    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/> facing the object's forward, spreading up to <see cref="ParticleSystem.ConeAngle"/>.</summary>
    Cone,
}

/// <summary>Whether particles move with the object after birth.</summary>
public enum ParticleSpace
{
    /// <summary>They move, turn and scale with the object.</summary>
    Local,
    /// <summary>They stay where they were born in the world.</summary>
    World,
}

/// <summary>What a system does with its object once it has finished and its last particle died.</summary>
public enum ParticleStopAction
{
    /// <summary>Nothing.</summary>
    None,
    /// <summary>Hides the object.</summary>
    Disable,
    /// <summary>Destroys the object.</summary>
    Destroy,
}

/// <summary>How the host blends particles over the scene.</summary>
public enum ParticleBlend
{
    /// <summary>Ordinary transparency.</summary>
    Alpha,
    /// <summary>Adds light (sparks, glows).</summary>
    Additive,
}

/// <summary>A number of particles emitted at once at a moment of the system's cycle, possibly repeated.</summary>
/// <param name="Time">Seconds into the cycle.</param>
/// <param name="Count">Particles emitted.</param>
/// <param name="Cycles">How many times it fires per cycle.</param>
/// <param name="Interval">Seconds between its repeats.</param>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.01f);
