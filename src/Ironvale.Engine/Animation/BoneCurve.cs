using System.Numerics;

namespace Ironvale.Engine.Animation;

/// <summary>The keyed channels of one bone in a clip: local rotation, position and scale, each optional.</summary>
public sealed class BoneCurve
{
    internal BoneCurve(string path, QuaternionCurve? rotation, Vector3Curve? position, Vector3Curve? scale)
    {
        Path = path;
        Rotation = rotation;
        Position = position;
        Scale = scale;
    }

    /// <summary>Path of names below the animator's object ("Hips/Spine/Chest", or a single bone name; "" is the object itself).</summary>
    public string Path { get; }

    internal QuaternionCurve? Rotation { get; }
    internal Vector3Curve? Position { get; }
    internal Vector3Curve? Scale { get; }

    /// <summary>True when the clip keys this bone's rotation.</summary>
    public bool HasRotation => Rotation is not null;

    /// <summary>True when the clip keys this bone's position (otherwise the bone keeps its length).</summary>
    public bool HasPosition => Position is not null;

    /// <summary>True when the clip keys this bone's scale.</summary>
    public bool HasScale => Scale is not null;
}

/// <summary>A keyed number applied to a component of a bone through a setter (an image's alpha, a light's intensity).</summary>
public abstract class PropertyCurve
{
    private protected PropertyCurve(string path, string name, FloatCurve keys)
    {
        Path = path;
        Name = name;
        Keys = keys;
    }

    /// <summary>Path of the object that carries the component.</summary>
    public string Path { get; }

    /// <summary>Name of the property; clips that animate the same path and name blend with each other.</summary>
    public string Name { get; }

    internal FloatCurve Keys { get; }

    internal abstract Type ComponentType { get; }

    internal abstract object? Resolve(Core.SceneObject target);

    internal abstract void Apply(object component, float value);
}

internal sealed class PropertyCurve<T>(string path, string name, FloatCurve keys, Action<T, float> apply)
    : PropertyCurve(path, name, keys) where T : class
{
    internal override Type ComponentType => typeof(T);

    internal override object? Resolve(Core.SceneObject target) => target.GetComponent<T>();

    internal override void Apply(object component, float value) => apply((T)component, value);
}
