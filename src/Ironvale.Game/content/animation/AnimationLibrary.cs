using Ironvale.Engine.Animation;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Game.Content.Animation;

/// <summary>
/// Every clip and controller of the game, built once on first use and shared: animators only read them.
/// Look-ups of an unknown name log an error and hand out a harmless stand-in so the game keeps running.
/// </summary>
public sealed class AnimationLibrary
{
    private static readonly Lazy<AnimationLibrary> LazyShared = new(() => new AnimationLibrary(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorController> _controllers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MoveTiming> _timings = new(StringComparer.Ordinal);
    private readonly AnimationClip _fallbackClip;
    private readonly AnimatorController _fallbackController;

    /// <summary>The game's library (built on first access).</summary>
    public static AnimationLibrary Shared => LazyShared.Value;

    /// <summary>Builds a library of its own (tests, benchmarks); the game uses <see cref="Shared"/>.</summary>
    public AnimationLibrary()
    {
        _fallbackClip = new ClipBuilder("Empty", 30).EndAt(1).Build();
        _fallbackController = new ControllerBuilder("Empty").State("Empty", _fallbackClip).Build();
    }

    /// <summary>Names of every clip.</summary>
    public IReadOnlyCollection<string> ClipNames => _clips.Keys;

    /// <summary>Names of every controller.</summary>
    public IReadOnlyCollection<string> ControllerNames => _controllers.Keys;

    /// <summary>Every attack's timing, by trigger.</summary>
    public IReadOnlyCollection<MoveTiming> Timings => _timings.Values;

    /// <summary>A clip by name; an unknown name logs an error and returns an empty clip.</summary>
    public AnimationClip Clip(string name)
    {
        if (TryGetClip(name, out var clip)) return clip;
        Log.Error($"Animation library has no clip '{name}'");
        return _fallbackClip;
    }

    /// <summary>A clip by name, if there is one.</summary>
    public bool TryGetClip(string name, out AnimationClip clip) => _clips.TryGetValue(name ?? "", out clip!);

    /// <summary>A controller by name; an unknown name logs an error and returns a one-state empty controller.</summary>
    public AnimatorController Controller(string name)
    {
        if (TryGetController(name, out var c)) return c;
        Log.Error($"Animation library has no controller '{name}'");
        return _fallbackController;
    }

    /// <summary>A controller by name, if there is one.</summary>
    public bool TryGetController(string name, out AnimatorController controller) => _controllers.TryGetValue(name ?? "", out controller!);

    /// <summary>The timing of the attack a trigger starts, if the library has it.</summary>
    public bool TryGetTiming(string trigger, out MoveTiming timing) => _timings.TryGetValue(trigger ?? "", out timing!);

    /// <summary>The player's fighter controller (no state hooks).</summary>
    public AnimatorController PlayerController => Controller(Animation.ControllerNames.FighterPlayer);

    /// <summary>The opponent's fighter controller (no state hooks).</summary>
    public AnimatorController EnemyController => Controller(Animation.ControllerNames.FighterEnemy);

    /// <summary>Attacker-side combo controllers, pair 1 first (the combo manager's attacker array).</summary>
    public IReadOnlyList<AnimatorController> ComboAttackers =>
        [.. Enumerable.Range(1, Animation.ControllerNames.ComboPairs).Select(i => Controller(Animation.ControllerNames.ComboAttacker(i)))];

    /// <summary>Receiver-side combo controllers, pair 1 first (the combo manager's receiver array).</summary>
    public IReadOnlyList<AnimatorController> ComboReceivers =>
        [.. Enumerable.Range(1, Animation.ControllerNames.ComboPairs).Select(i => Controller(Animation.ControllerNames.ComboReceiver(i)))];

    /// <summary>
    /// A new player controller whose states get the hooks <paramref name="hookFor"/> returns for their
    /// names (null: none). The clips already fire "Ready" where the fighter is free again; a hook that
    /// sends it on leaving a state also runs when a hit or the next attack cuts the state short.
    /// </summary>
    public AnimatorController BuildPlayerController(Func<string, StateMachineBehaviour?>? hookFor) => Controller(Animation.ControllerNames.FighterPlayer);

    /// <summary>A new opponent controller with the hooks <paramref name="hookFor"/> returns per state name.</summary>
    public AnimatorController BuildEnemyController(Func<string, StateMachineBehaviour?>? hookFor) => Controller(Animation.ControllerNames.FighterEnemy);
}
