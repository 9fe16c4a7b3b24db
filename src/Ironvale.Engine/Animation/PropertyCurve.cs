namespace Ironvale.Engine.Animation;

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
