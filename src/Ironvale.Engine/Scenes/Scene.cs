using Ironvale.Engine.Core;

namespace Ironvale.Engine.Scenes;

/// <summary>A loaded scene: its name, build position and objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _objects = [];

    internal Scene(string name, int buildIndex, int handle)
    {
        Name = name;
        BuildIndex = buildIndex;
        Handle = handle;
    }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>Position in the build list, or -1 for scenes outside it.</summary>
    public int BuildIndex { get; }

    /// <summary>Unique per load, so a host can tell two loads of the same scene apart.</summary>
    public int Handle { get; }

    /// <summary>Ambient light and fog of this scene.</summary>
    public Rendering.SceneLook Look { get; } = new();

    /// <summary>Every object of the scene, roots and children, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    internal List<SceneObject> ObjectList => _objects;

    /// <summary>Objects without a parent.</summary>
    public IEnumerable<SceneObject> RootObjects => _objects.Where(o => o.Transform.Parent is null);

    /// <summary>Bumped whenever an object joins or leaves, so a host can rebuild what it caches.</summary>
    public int Version { get; private set; }

    internal void Add(SceneObject o)
    {
        _objects.Add(o);
        Version++;
    }

    internal void Remove(SceneObject o)
    {
        _objects.Remove(o);
        Version++;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}

/// <summary>Builds a scene's objects and wiring.</summary>
public delegate void SceneBuilder(Scene scene);

/// <summary>The scenes the game can load, by name and build position.</summary>
public sealed class SceneCatalogue
{
    private readonly Dictionary<string, (int Index, SceneBuilder Builder)> _byName = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, string> _byIndex = [];

    /// <summary>Adds a scene; <paramref name="buildIndex"/> -1 keeps it out of the build list (development scenes).</summary>
    public void Register(string name, int buildIndex, SceneBuilder builder)
    {
        if (buildIndex >= 0 && _byIndex.TryGetValue(buildIndex, out var taken) && taken != name)
        {
            throw new ArgumentException($"Build position {buildIndex} is already '{taken}'", nameof(buildIndex));
        }
        _byName[name] = (buildIndex, builder);
        if (buildIndex >= 0) _byIndex[buildIndex] = name;
    }

    /// <summary>True when a scene of that name is known.</summary>
    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>Names in build order.</summary>
    public IEnumerable<string> BuildOrder => _byIndex.Values;

    /// <summary>Every registered name.</summary>
    public IEnumerable<string> Names => _byName.Keys;

    /// <summary>
    /// Puts a wrapper around a registered scene's builder (a recorder that must see the scene before its
    /// objects are made); false when no scene has that name.
    /// </summary>
    public bool Wrap(string name, Func<SceneBuilder, SceneBuilder> wrap)
    {
        ArgumentNullException.ThrowIfNull(wrap);
        if (!_byName.TryGetValue(name, out var e)) return false;
        _byName[name] = (e.Index, wrap(e.Builder));
        return true;
    }

    internal bool TryGet(string name, out int index, out SceneBuilder builder)
    {
        if (_byName.TryGetValue(name, out var e))
        {
            (index, builder) = e;
            return true;
        }
        index = -1;
        builder = null!;
        return false;
    }

    internal string? NameAt(int index) => _byIndex.TryGetValue(index, out var n) ? n : null;
}
