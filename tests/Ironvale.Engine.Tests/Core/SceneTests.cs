/*
 * Tests how SceneSystem swaps scenes, both through LoadNow, which has finished when it returns,
 * and through LoadScene, which is requested from a behaviour's Update and carried out at the end
 * of that frame. The constructor registers small scenes whose objects write into the shared
 * journal _j, and the tests read the order of teardown and wake-up from it. The test framework
 * builds a new instance per test, so the rig, catalogue and journal start fresh. The last tests
 * cover objects that are created while a scene is being torn down.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Tests.Core;

public sealed class SceneTests
{
    private readonly EngineRig _rig = new();
    private readonly List<string> _j = [];
    private SceneSystem Scenes => _rig.Engine.Scenes;

    public SceneTests()
    {
        Scenes.Catalogue.Register("Menu", 0, _ => new SceneObject("menuObj").Record(_j, "menu"));
        Scenes.Catalogue.Register("Fight", 1, _ => new SceneObject("fightObj").Record(_j, "fight"));
        // The build index -1 leaves this scene out of BuildOrder, so it can be loaded by name
        // only.
        Scenes.Catalogue.Register("Sandbox", -1, s => _ = new SceneObject("sandboxObj"));
    }

    private sealed class Loader : Behaviour
    {
        public string? Target;
        public int Index = -1;
        public bool Fired;
        protected override void Update()
        {
            // One request per loader. When the load fails, the loader lives on into the next
            // frame, and without this guard it would add a second error line.
            if (Fired) return;
            Fired = true;
            if (Target is not null) GameEngine.Current.Scenes.LoadScene(Target);
            else GameEngine.Current.Scenes.LoadScene(Index);
        }
    }

    [Theory]
    [InlineData("Fight", -1)]
    [InlineData(null, 1)]
    public void A_load_takes_effect_at_the_end_of_the_frame_and_kept_objects_stay(string? name, int index)
    {
        var loaded = new List<string>();
        var unloaded = new List<string>();
        Scenes.SceneLoaded += s => loaded.Add(s.Name);
        Scenes.SceneUnloaded += s => unloaded.Add(s.Name);
        Scenes.LoadNow("Menu");
        var keptObj = new SceneObject("Coordinator");
        keptObj.Record(_j, "kept");
        // Marked before the load is requested, so the object outlives the Menu scene it was made
        // in.
        SceneObject.KeepAcrossLoads(keptObj);
        var loader = new SceneObject("loader").AddComponent<Loader>(l => { l.Target = name; l.Index = index; });
        // The loader starts and gets its Update within this one step, and the load follows at the
        // end of the same frame.
        _rig.Step();
        Assert.Equal("Fight", Scenes.ActiveScene.Name);
        Assert.Equal(1, Scenes.ActiveScene.BuildIndex);

        // Old objects went with their scene; the new ones woke during the load and start next frame.
        Assert.True(loader.IsDestroyed);
        Assert.Null(SceneObject.Find("menuObj"));
        // Skipping ahead to the first menu.OnDisable drops the wake-up entries from before the
        // load. What remains shows that the old scene is fully torn down before the new one wakes.
        Assert.Equal(["menu.OnDisable", "menu.OnDestroy", "fight.Awake", "fight.OnEnable"],
            _j.Transitions().SkipWhile(e => !e.StartsWith("menu.OnDisable")).Where(e => !e.StartsWith("kept")).ToArray());
        Assert.DoesNotContain(_j, e => e.StartsWith("fight.Start"));
        _rig.Step();
        Assert.Contains("fight.Start", _j);

        Assert.False(keptObj.IsDestroyed);
        Assert.Same(keptObj, SceneObject.Find("Coordinator"));
        // One wake-up and one start, with no OnDisable, show that the kept object was never taken
        // down and rebuilt.
        Assert.Equal(["kept.Awake", "kept.OnEnable", "kept.Start"], _j.Transitions().Where(e => e.StartsWith("kept")));
        Assert.Equal(["Menu", "Fight"], loaded);
        // Untitled is the scene that was active before the first LoadNow, and it is unloaded like
        // a registered one.
        Assert.Equal(["Untitled", "Menu"], unloaded);
        Assert.Contains(_rig.Log.Entries, e => e.Message == "Scene 'Fight' loaded");
    }

    [Theory]
    [InlineData("Gameplay2", -1, "'Gameplay2'")]
    [InlineData(null, 7, "build index 7")]
    [InlineData(null, -1, "build index -1")]
    public void An_unknown_scene_is_an_error_line_and_the_current_scene_stays(string? name, int index, string mentioned)
    {
        Scenes.LoadNow("Menu");
        // The name alone could not tell an untouched Menu from a reloaded one, so the handle is
        // compared too.
        var handle = Scenes.ActiveScene.Handle;
        new SceneObject("loader").AddComponent<Loader>(l => { l.Target = name; l.Index = index; });
        _rig.Step(2);
        Assert.Equal("Menu", Scenes.ActiveScene.Name);
        Assert.Equal(handle, Scenes.ActiveScene.Handle);
        Assert.NotNull(SceneObject.Find("menuObj"));
        Assert.Contains(mentioned, Assert.Single(_rig.Errors));
    }

    [Fact]
    public void Reloading_the_same_scene_builds_fresh_objects_and_development_scenes_load_by_name()
    {
        Scenes.LoadNow("Fight");
        var first = SceneObject.Find("fightObj");
        Scenes.LoadNow("Fight");
        var second = SceneObject.Find("fightObj");
        Assert.NotSame(first, second);
        Assert.True(first!.IsDestroyed);
        Assert.Equal(2, _j.Count(e => e == "fight.Awake"));

        Scenes.LoadNow("Sandbox");
        Assert.Equal(-1, Scenes.ActiveScene.BuildIndex);
        Assert.Equal(["Menu", "Fight"], Scenes.Catalogue.BuildOrder);
    }

    private sealed class LeavesSomethingBehind : Behaviour
    {
        public List<string>? Journal;
        /// <summary>
        /// Runs in the middle of the teardown, so the new object joins a scene that is already
        /// going away.
        /// </summary>
        protected override void OnDestroy() => new SceneObject("debris").Record(Journal!, "debris");
    }

    [Fact]
    public void Objects_made_while_a_scene_is_torn_down_go_with_it()
    {
        Scenes.LoadNow("Menu");
        new SceneObject("effect").AddComponent<LeavesSomethingBehind>(l => l.Journal = _j);
        Scenes.LoadNow("Fight");
        Assert.Null(SceneObject.Find("debris"));
        // Clears what debris may have logged during the load, so that only later moments can fail
        // the check.
        _j.Clear();
        _rig.Step(3);
        Assert.DoesNotContain(_j, e => e.StartsWith("debris"));
    }

    private sealed class Hydra : Behaviour
    {
        /// <summary>
        /// Each destroyed head makes another one, so the teardown would never run out of objects
        /// and has to give up at some point.
        /// </summary>
        protected override void OnDestroy() => new SceneObject("head").AddComponent<Hydra>();
    }

    [Fact]
    public void A_scene_that_keeps_making_objects_while_torn_down_still_unloads_with_an_error_line()
    {
        Scenes.LoadNow("Menu");
        new SceneObject("head").AddComponent<Hydra>();
        Scenes.LoadNow("Fight");
        Assert.Equal("Fight", Scenes.ActiveScene.Name);
        Assert.Null(SceneObject.Find("head"));
        Assert.Contains("kept making objects", Assert.Single(_rig.Errors));
    }
}
