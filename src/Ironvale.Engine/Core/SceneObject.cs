using System.Collections;
using System.Numerics;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Core;

/// <summary>An object in a scene: a name, a tag, a layer, a transform and components.</summary>
public sealed class SceneObject
{
    internal readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    internal Scene? _scene;
    internal bool _isTemplate;
    internal double _destroyAt = double.NaN;

    /// <summary>Creates an active object in the scene being built or the active scene.</summary>
    public SceneObject(string name = "Object") : this(name, GameEngine.Current.Scenes.SceneForNewObjects, false) { }

    private SceneObject(string name, Scene? scene, bool template)
    {
        Name = name;
        _isTemplate = template;
        Transform = new Transform { _owner = this };
        _components.Add(Transform);
        _scene = scene;
        scene?.Add(this);
        _activeInHierarchy = !template;
    }

    /// <summary>Makes an object that lives outside every scene and never runs: a template to spawn copies of.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, true);

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag ("Untagged" by default).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics / render layer, 0–31.</summary>
    public int Layer { get; set; }

    /// <summary>Never moves: the host may merge its meshes with other static geometry.</summary>
    public bool IsStatic { get; set; }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The scene it belongs to (null for templates).</summary>
    public Scene? Scene => _scene;

    /// <summary>Its own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and through all its parents.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True when it is a template (or part of one).</summary>
    public bool IsTemplate => _isTemplate;

    /// <summary>True for a live object; false for null or destroyed ones.</summary>
    public static bool IsAlive(SceneObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>True when the tag matches.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Shows or hides the object (and so its children).</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        UpdateActive();
    }

    internal void OnParentChanged()
    {
        var parentScene = Transform.Parent?.SceneObject._scene;
        var template = Transform.Parent?.SceneObject._isTemplate ?? _isTemplate;
        if (Transform.Parent is not null && (parentScene != _scene || template != _isTemplate))
        {
            MoveToScene(parentScene, template);
        }
        UpdateActive();
    }

    internal void MoveToScene(Scene? scene, bool template)
    {
        _scene?.Remove(this);
        _scene = scene;
        _isTemplate = template;
        scene?.Add(this);
        foreach (var c in Transform._children) c.SceneObject.MoveToScene(scene, template);
    }

    internal void UpdateActive()
    {
        var parentActive = Transform.Parent?.SceneObject._activeInHierarchy ?? true;
        var now = _activeSelf && parentActive && !_isTemplate && !IsDestroyed;
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            var engine = GameEngine.Current;
            for (int i = 0; i < _components.Count; i++)
            {
                var c = _components[i];
                if (now && c is Behaviour { _awoken: false } && engine.DeferringAwake)
                {
                    engine.QueueAwake(c);
                    continue;
                }
                c.OnActiveChanged(now);
            }
        }
        for (int i = 0; i < Transform._children.Count; i++) Transform._children[i].SceneObject.UpdateActive();
    }

    // ---- components ----

    /// <summary>Adds a component; it wakes at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component and sets it up before it wakes.</summary>
    public T AddComponent<T>(Action<T>? init) where T : Component, new()
    {
        var c = new T();
        Attach(c);
        init?.Invoke(c);
        Wake(c);
        return c;
    }

    /// <summary>Adds a component of a run-time type.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        }
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        Attach(c);
        Wake(c);
        return c;
    }

    internal void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        c._owner = this;
        _components.Add(c);
    }

    internal void Wake(Component c)
    {
        if (!_activeInHierarchy) return;
        var engine = GameEngine.Current;
        if (engine.DeferringAwake) engine.QueueAwake(c);
        else c.CallAwake();
    }

    /// <summary>The first component of the type, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        }
        return null;
    }

    /// <summary>True and the component when the object has one of the type.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of the type on this object.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c._destroyed) list.Add(t);
        }
        return [.. list];
    }

    /// <summary>The first component of the type on this object or its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !_isTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform._children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of the type on this object and its descendants.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return [.. list];

        static void Collect(SceneObject o, List<T> list, bool includeInactive)
        {
            if (!includeInactive && !o._activeInHierarchy && !o._isTemplate) return;
            foreach (var c in o._components)
            {
                if (c is T t && !c._destroyed) list.Add(t);
            }
            foreach (var child in o.Transform._children) Collect(child.SceneObject, list, includeInactive);
        }
    }

    /// <summary>The first component of the type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- messages ----

    /// <summary>
    /// Calls every operation named <paramref name="method"/> on this object's behaviours, with the argument
    /// when the operation takes one. With <paramref name="requireReceiver"/>, nobody answering is an error line.
    /// </summary>
    public void SendMessage(string method, object? arg = null, bool requireReceiver = false)
    {
        if (!_activeInHierarchy) return;
        var received = false;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is not Behaviour b || b._destroyed) continue;
            var type = BehaviourType.Of(b.GetType());
            var call = type.Operation(method, arg?.GetType()) ?? (arg is null ? null : type.Operation(method, null));
            if (call is null) continue;
            received = true;
            try { call(b, arg); }
            catch (Exception ex) when (!GameEngine.Current.RethrowFaults)
            {
                Log.Error($"{b.GetType().Name}.{method} on '{Name}' failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
        if (!received && requireReceiver)
        {
            Log.Error($"SendMessage {method} has no receiver on '{Name}'");
        }
    }

    // ---- finding ----

    /// <summary>An active object by name (or by a path "A/B/C"), in any loaded scene.</summary>
    public static SceneObject? Find(string name)
    {
        if (!name.Contains('/')) return FindByName(name);
        var parts = name.Split('/');
        foreach (var scene in GameEngine.Current.Scenes.LoadedArray)
        {
            foreach (var o in scene.ObjectList)
            {
                if (!o._activeInHierarchy || o.IsDestroyed) continue;
                if (parts.Length == 1)
                {
                    if (o.Name == name) return o;
                }
                else if (o.Transform.Parent is null && o.Name == parts[0])
                {
                    var t = o.Transform.Find(string.Join('/', parts, 1, parts.Length - 1));
                    if (t is not null && t.SceneObject._activeInHierarchy) return t.SceneObject;
                }
            }
        }
        return null;
    }

    private static SceneObject? FindByName(string name)
    {
        foreach (var scene in GameEngine.Current.Scenes.LoadedArray)
        {
            var objects = scene.ObjectList;
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (o._activeInHierarchy && !o.IsDestroyed && o.Name == name) return o;
            }
        }
        return null;
    }

    /// <summary>An active object with the tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in GameEngine.Current.Scenes.LoadedArray)
        {
            foreach (var o in scene.ObjectList)
            {
                if (o._activeInHierarchy && !o.IsDestroyed && o.Tag == tag) return o;
            }
        }
        return null;
    }

    /// <summary>Every active object with the tag.</summary>
    public static SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var scene in GameEngine.Current.Scenes.LoadedArray)
        {
            foreach (var o in scene.ObjectList)
            {
                if (o._activeInHierarchy && !o.IsDestroyed && o.Tag == tag) list.Add(o);
            }
        }
        return [.. list];
    }

    /// <summary>The first component of the type on an active object of any loaded scene.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in GameEngine.Current.Scenes.LoadedArray)
        {
            foreach (var o in scene.ObjectList)
            {
                if ((!includeInactive && !o._activeInHierarchy) || o.IsDestroyed) continue;
                var c = o.GetComponent<T>();
                if (c is not null) return c;
            }
        }
        return null;
    }

    /// <summary>Every component of the type on active objects of the loaded scenes.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return [.. list];
    }

    /// <summary>
    /// The same components, in the same order, into <paramref name="found"/> (cleared first): a caller that
    /// keeps its list looks again without making an array each time.
    /// </summary>
    public static void FindObjectsOfType<T>(List<T> found, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(found);
        found.Clear();
        foreach (var scene in GameEngine.Current.Scenes.LoadedArray)
        {
            foreach (var o in scene.ObjectList)
            {
                if ((!includeInactive && !o._activeInHierarchy) || o.IsDestroyed) continue;
                foreach (var c in o._components)
                {
                    if (c is T t && !c._destroyed) found.Add(t);
                }
            }
        }
    }

    // ---- spawning and destroying ----

    /// <summary>Spawns a copy of a template (or of any object) with its children, components and their field values.</summary>
    public static SceneObject Instantiate(SceneObject template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        var engine = GameEngine.Current;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var scene = parent?.SceneObject._scene ?? engine.Scenes.SceneForNewObjects;
        engine.BeginDeferredAwake();
        SceneObject root;
        try
        {
            root = CloneTree(template, scene, map);
            root.Name = template.Name + "(Clone)";
            if (parent is not null) root.Transform.SetParent(parent, false);
            if (position is not null) root.Transform.Position = position.Value;
            if (rotation is not null) root.Transform.Rotation = rotation.Value;
            foreach (var (src, dst) in map)
            {
                if (src is Component s && dst is Component d && s is not Core.Transform)
                {
                    d.CopyFieldsFrom(s, v => Remap(v, map));
                    if (s is Behaviour sb && d is Behaviour db) db.Enabled = sb.Enabled;
                    d.OnCloned(s);
                }
            }
            root.UpdateActiveTree();
        }
        finally
        {
            engine.EndDeferredAwake();
        }
        return root;
    }

    private static SceneObject CloneTree(SceneObject src, Scene? scene, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name, scene, false)
        {
            Tag = src.Tag,
            Layer = src.Layer,
            IsStatic = src.IsStatic,
            _activeSelf = src._activeSelf,
            _activeInHierarchy = false,
        };
        dst.Transform.CopyPoseFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src._components)
        {
            if (c is Transform || c._destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy._owner = dst;
            dst._components.Add(copy);
            map[c] = copy;
        }
        foreach (var child in src.Transform._children)
        {
            var cc = CloneTree(child.SceneObject, scene, map);
            cc.Transform.SetParentRaw(dst.Transform);
        }
        return dst;
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                return map.TryGetValue(value, out var m) ? m : value;
            case Array arr when arr.Rank == 1:
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(Remap(arr.GetValue(i), map), i);
                return copy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) newList.Add(Remap(item, map));
                return newList;
            default:
                return value;
        }
    }

    internal void UpdateActiveTree()
    {
        _activeInHierarchy = false;
        foreach (var c in Transform._children) c.SceneObject.ResetActiveTree();
        UpdateActive();
    }

    private void ResetActiveTree()
    {
        _activeInHierarchy = false;
        foreach (var c in Transform._children) c.SceneObject.ResetActiveTree();
    }

    /// <summary>Destroys an object (with its children) at the end of the frame, or after a delay in game seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        GameEngine.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Removes a component at the end of the frame, or after a delay in game seconds.</summary>
    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component is null || component._destroyed) return;
        if (component is Transform)
        {
            Log.Error($"A transform cannot be destroyed on its own ('{component.Name}')");
            return;
        }
        GameEngine.Current.ScheduleDestroy(component, delay);
    }

    /// <summary>Keeps an object (made a root first) alive across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.IsDestroyed || obj._isTemplate) return;
        obj.Transform.SetParent(null, true);
        obj.MoveToScene(GameEngine.Current.Scenes.KeptScene, false);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        for (int i = Transform._children.Count - 1; i >= 0; i--) Transform._children[i].SceneObject.DestroyNow();
        // By index, not over a copy: sound and effect objects are removed during play. Components added by
        // an OnDestroy are not reached, as with a copy.
        int n = _components.Count;
        for (int i = 0; i < n && i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is Transform) continue;
            if (!c._destroyed) c.CallDestroy();
            c._destroyed = true;
        }
        IsDestroyed = true;
        _activeInHierarchy = false;
        Transform._destroyed = true;
        if (Transform.Parent is { } p) p._children.Remove(Transform);
        _scene?.Remove(this);
    }

    internal void RemoveComponentNow(Component c)
    {
        if (c._destroyed) return;
        c.CallDestroy();
        c._destroyed = true;
        _components.Remove(c);
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
