namespace Ironvale.Engine.Core;

/// <summary>Something attached to a scene object. Plain components have no enabled state; behaviours do.</summary>
public abstract class Component
{
    internal SceneObject? _owner;
    internal bool _destroyed;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    /// <summary>The object's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The object's name.</summary>
    public string Name => _owner?.Name ?? GetType().Name;

    /// <summary>The object's tag.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>True once destroyed (or once its object is destroyed).</summary>
    public bool IsDestroyed => _destroyed || _owner is null || _owner.IsDestroyed;

    /// <summary>True for a live component; false for null or destroyed ones.</summary>
    public static bool IsAlive(Component? c) => c is not null && !c.IsDestroyed;

    /// <summary>Another component of the object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>A component of the object or one of its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>A component of the object or one of its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>True when the object has the tag.</summary>
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Sends a message to the object's behaviours (see <see cref="SceneObject.SendMessage"/>).</summary>
    public void SendMessage(string method, object? arg = null, bool requireReceiver = false) =>
        SceneObject.SendMessage(method, arg, requireReceiver);

    internal virtual void CallAwake() { }
    internal virtual void OnActiveChanged(bool activeNow) { }
    internal virtual void CallDestroy() { }

    /// <summary>
    /// Called on a fresh copy after its fields were copied from a template, so engine components can
    /// give the copy its own run-time state instead of sharing the template's.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1716", Justification = "Overridden in C# only; 'template' is what it is")]
    protected internal virtual void OnCloned(Component template) { }

    /// <summary>Copies the fields declared below <see cref="Component"/> (public and private) from another instance.</summary>
    internal void CopyFieldsFrom(Component template, Func<object?, object?> remap) =>
        BehaviourType.Of(GetType()).CopyFields(this, template, remap);
}
