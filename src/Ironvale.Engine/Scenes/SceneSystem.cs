using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.Scenes;

/// <summary>Loads scenes at the end of the frame and keeps the active one.</summary>
public sealed class SceneSystem
{
    private const int MaxTeardownPasses = 8;

    private readonly GameEngine _engine;
    private string? _pending;
    private int _handles;
    private Scene? _building;

    internal SceneSystem(GameEngine engine)
    {
        _engine = engine;
        Catalogue = new SceneCatalogue();
        KeptScene = new Scene("KeepAcrossLoads", -1, ++_handles);
        ActiveScene = new Scene("Untitled", -1, ++_handles);
    }

    /// <summary>The scenes that can be loaded.</summary>
    public SceneCatalogue Catalogue { get; }

    /// <summary>The scene new objects join.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds objects kept across loads.</summary>
    public Scene KeptScene { get; }

    private readonly Scene[] _loaded = new Scene[2];

    /// <summary>The active scene, then the kept objects (a shared array: read it, do not keep or change it).</summary>
    public IReadOnlyList<Scene> LoadedScenes
    {
        get
        {
            _loaded[0] = ActiveScene;
            _loaded[1] = KeptScene;
            return _loaded;
        }
    }

    internal Scene[] LoadedArray
    {
        get
        {
            _loaded[0] = ActiveScene;
            _loaded[1] = KeptScene;
            return _loaded;
        }
    }

    /// <summary>
    /// Raised when a scene starts being built, before its builder runs: objects made here join the new scene
    /// and wake with it (a game puts the objects every scene needs in place here).
    /// </summary>
    public event Action<Scene>? SceneBuilding;

    /// <summary>Raised after a scene was built and its objects woke.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>The name of a load requested this frame, if any.</summary>
    public string? PendingLoad => _pending;

    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    /// <summary>Asks for a scene by name; it loads at the end of the frame. An unknown name is an error line and nothing changes.</summary>
    public void LoadScene(string name)
    {
        if (!Catalogue.Contains(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded: it is not in the scene list");
            return;
        }
        _pending = name;
    }

    /// <summary>Asks for a scene by build position.</summary>
    public void LoadScene(int buildIndex)
    {
        var name = Catalogue.NameAt(buildIndex);
        if (name is null)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded: there is no such build position");
            return;
        }
        _pending = name;
    }

    /// <summary>Loads a scene at once (start-up and tests).</summary>
    public void LoadNow(string name)
    {
        LoadScene(name);
        ApplyPending();
    }

    internal void ApplyPending()
    {
        if (_pending is null) return;
        var name = _pending;
        _pending = null;
        Catalogue.TryGet(name, out var index, out var builder);

        var old = ActiveScene;
        // What OnDisable or OnDestroy makes while the scene is torn down joins that scene: it goes too,
        // or it would run on unseen, outside every loaded scene.
        for (int pass = 0; pass < MaxTeardownPasses && old.Objects.Count > 0; pass++)
        {
            foreach (var o in old.Objects.ToArray())
            {
                if (o.Transform.Parent is null) o.DestroyNow();
            }
        }
        if (old.Objects.Count > 0)
        {
            Log.Error($"Scene '{old.Name}' kept making objects while it was unloaded; {old.Objects.Count} were left behind");
        }
        SceneUnloaded?.Invoke(old);

        var scene = new Scene(name, index, ++_handles);
        ActiveScene = scene;
        _building = scene;
        _engine.BeginDeferredAwake();
        try
        {
            SceneBuilding?.Invoke(scene);
            builder(scene);
        }
        catch (Exception ex) when (!_engine.RethrowFaults)
        {
            Log.Error($"Building scene '{name}' failed: {ex.GetType().Name}: {ex.Message}");
        }
        finally
        {
            _building = null;
            _engine.EndDeferredAwake();
        }
        Log.Info($"Scene '{name}' loaded");
        SceneLoaded?.Invoke(scene);
    }
}
