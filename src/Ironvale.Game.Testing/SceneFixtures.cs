using Ironvale.Engine.Core;
using Ironvale.Game.Content;
using Ironvale.Game.Content.Scenes.Gameplay;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Fighters.Player;
using Ironvale.Game.Match;

namespace Ironvale.Game.Testing;

/// <summary>The game's real fight scene in a harness: a quick fight loaded, and ways to reach its moments.</summary>
public static class SceneFixtures
{
    extension(GameHarness)
    {
        /// <summary>
        /// A fresh game with the game's content installed and the quick fight's scene loaded: mode
        /// <paramref name="mode"/>, level index <paramref name="level"/>, fighter <paramref name="fighter"/>, first
        /// round. No frame has run yet.
        /// </summary>
        public static GameHarness CreateFight(int mode, int level, int fighter, GameHarnessOptions? options = null)
        {
            var h = GameHarness.Create(options);
            GameContent.Install(h.Engine);
            GameContent.StartQuickFight(h.Engine, mode, level, fighter);
            h.Engine.Scenes.LoadNow(GameplayScene.Name);
            return h;
        }
    }

    extension(GameHarness h)
    {
        /// <summary>The fight scene's main objects as they are now (looked up again after each round reload).</summary>
        public FightView Fight => new(h);

        /// <summary>
        /// Runs (skipping the intro when there is one) until the round is on: the touch controls are shown and
        /// the opponent's AI is switched on. False when that does not happen within <paramref name="timeoutSeconds"/>.
        /// </summary>
        public bool RunToFight(double timeoutSeconds = 20)
        {
            h.Step();
            if (h.Find("SkipButton") is not null) h.Press("SkipButton");
            return h.RunUntil(() => h.Fight.IsFighting, timeoutSeconds);
        }
    }
}

/// <summary>The fight scene's main objects, looked up by their names and tags.</summary>
public sealed class FightView
{
    private readonly GameHarness _h;

    internal FightView(GameHarness h) => _h = h;

    /// <summary>The match controller.</summary>
    public GamePlay GamePlay => GamePlay.Instance ?? throw new InvalidOperationException("No match controller in the scene");

    /// <summary>The fighter model sets.</summary>
    public FKManage Models => Find<FKManage>("GameSettings");

    /// <summary>The player's body.</summary>
    public SceneObject Player => Object("Player");

    /// <summary>The opponent's body.</summary>
    public SceneObject Enemy => Object("Enemy");

    /// <summary>The player's combat.</summary>
    public PlayerCombat Combat => Find<PlayerCombat>("Player");

    /// <summary>The player's movement.</summary>
    public PlayerMovement Movement => Find<PlayerMovement>("Player");

    /// <summary>The player's state.</summary>
    public UNITSTATE PlayerState => Find<UnitState>("Player").currentState;

    /// <summary>The player's health.</summary>
    public HealthSystem PlayerHealth => Find<HealthSystem>("Player");

    /// <summary>The opponent.</summary>
    public EnemyAI EnemyAI => Find<EnemyAI>("Enemy");

    /// <summary>The opponent's health.</summary>
    public HealthSystem EnemyHealth => Find<HealthSystem>("Enemy");

    /// <summary>The screen manager.</summary>
    public UIManager Screens => Find<UIManager>("GamePlay");

    /// <summary>True once the round is on: controls shown, opponent acting.</summary>
    public bool IsFighting =>
        GamePlay.TouchControlPannel is { ActiveInHierarchy: true } && Alive("Enemy") && EnemyAI.Enabled;

    private bool Alive(string name) => Lookup(name) is not null;

    private SceneObject Object(string name) => Lookup(name) ?? throw new InvalidOperationException($"No object '{name}' in the fight scene");

    private T Find<T>(string name) where T : Component =>
        Object(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    // Inactive objects count too: the fight keeps some of its objects hidden between moments.
    private SceneObject? Lookup(string name)
    {
        _h.Engine.MakeCurrent();
        foreach (var scene in _h.Engine.Scenes.LoadedScenes)
        {
            foreach (var o in scene.Objects)
            {
                if (!o.IsDestroyed && o.Name == name && o.Transform.Parent is null) return o;
            }
        }
        return null;
    }
}
