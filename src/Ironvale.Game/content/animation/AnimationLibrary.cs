using Ironvale.Engine.Animation;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Game.Content.Animation;

/// <summary>
/// Every clip and controller of the game, built on first use and shared: animators only read them.
/// The library is made of three groups built separately the first time one of their names is asked
/// for — the fighters (regular clips and controllers, attack timings), the combos, and the presentation
/// (spectators, round girl, banners, digits, consent panel, reward fighters) — so a scene only pays for
/// what it plays. Look-ups of an unknown name log an error and hand out a harmless stand-in.
/// </summary>
public sealed class AnimationLibrary
{
    private enum Group
    {
        Fighters,
        Combos,
        Presentation,
    }

    private static readonly Lazy<AnimationLibrary> LazyShared = new(() => new AnimationLibrary(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly object _gate = new();
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorController> _controllers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MoveTiming> _timings = new(StringComparer.Ordinal);
    private readonly Dictionary<int, AnimatorController> _reached = [];
    private readonly bool[] _built = new bool[3];
    private AnimationClip? _fallbackClip;
    private AnimatorController? _fallbackController;

    /// <summary>The game's library.</summary>
    public static AnimationLibrary Shared => LazyShared.Value;

    /// <summary>A library of its own (tests, benchmarks); the game uses <see cref="Shared"/>. Nothing is built until asked for.</summary>
    public AnimationLibrary() { }

    /// <summary>Names of every clip (builds every group).</summary>
    public IReadOnlyCollection<string> ClipNames
    {
        get
        {
            BuildAll();
            lock (_gate) return [.. _clips.Keys];
        }
    }

    /// <summary>Names of every controller (builds every group).</summary>
    public IReadOnlyCollection<string> ControllerNames
    {
        get
        {
            BuildAll();
            lock (_gate) return [.. _controllers.Keys];
        }
    }

    /// <summary>Every attack's timing (builds the fighter group).</summary>
    public IReadOnlyCollection<MoveTiming> Timings
    {
        get
        {
            Ensure(Group.Fighters);
            lock (_gate) return [.. _timings.Values];
        }
    }

    /// <summary>Builds every group now (a loading screen may want to pay for it up front).</summary>
    public void BuildAll()
    {
        Ensure(Group.Fighters);
        Ensure(Group.Combos);
        Ensure(Group.Presentation);
    }

    /// <summary>A clip by name; an unknown name logs an error and returns an empty one-frame clip.</summary>
    public AnimationClip Clip(string name)
    {
        if (TryGetClip(name, out var clip)) return clip;
        Log.Error($"Animation library has no clip '{name}'");
        lock (_gate) return _fallbackClip ??= new ClipBuilder("Empty", 30).EndAt(1).Build();
    }

    /// <summary>A clip by name, if there is one.</summary>
    public bool TryGetClip(string name, out AnimationClip clip)
    {
        name ??= "";
        Ensure(GroupOfClip(name));
        lock (_gate)
        {
            if (_clips.TryGetValue(name, out clip!)) return true;
        }
        // Not where its name says: look everywhere before giving up.
        BuildAll();
        lock (_gate) return _clips.TryGetValue(name, out clip!);
    }

    /// <summary>A controller by name; an unknown name logs an error and returns a one-state empty controller.</summary>
    public AnimatorController Controller(string name)
    {
        if (TryGetController(name, out var c)) return c;
        Log.Error($"Animation library has no controller '{name}'");
        lock (_gate)
        {
            _fallbackClip ??= new ClipBuilder("Empty", 30).EndAt(1).Build();
            return _fallbackController ??= new ControllerBuilder("Empty").State("Empty", _fallbackClip).Build();
        }
    }

    /// <summary>A controller by name, if there is one.</summary>
    public bool TryGetController(string name, out AnimatorController controller)
    {
        name ??= "";
        Ensure(GroupOfController(name));
        lock (_gate)
        {
            if (_controllers.TryGetValue(name, out controller!)) return true;
        }
        BuildAll();
        lock (_gate) return _controllers.TryGetValue(name, out controller!);
    }

    /// <summary>The timing of the player's attack a trigger starts (or of a clip, by its name), if the library has it.</summary>
    public bool TryGetTiming(string trigger, out MoveTiming timing)
    {
        Ensure(Group.Fighters);
        lock (_gate) return _timings.TryGetValue(trigger ?? "", out timing!);
    }

    /// <summary>The timing, at speed 1, of the opponent's clip of an attack trigger, if the library has it.</summary>
    public bool TryGetEnemyTiming(string trigger, out MoveTiming timing) => TryGetTiming(Animation.ClipNames.EnemyAttack(trigger ?? ""), out timing);

    /// <summary>The player's fighter controller (no state hooks).</summary>
    public AnimatorController PlayerController => Controller(Animation.ControllerNames.FighterPlayer);

    /// <summary>
    /// The player's controller for a fighter whose blows reach <paramref name="reach"/> model metres further
    /// than the standard (negative: shorter): its attack clips step into the blow by that much. Made once per
    /// reach (to the centimetre) and shared; a reach under half a centimetre is the standard controller.
    /// </summary>
    public AnimatorController PlayerControllerFor(float reach)
    {
        int cm = float.IsFinite(reach) ? (int)MathF.Round(Math.Clamp(reach, -1f, 1f) * 100f) : 0;
        if (cm == 0) return PlayerController;
        Ensure(Group.Fighters);
        lock (_gate)
        {
            if (_reached.TryGetValue(cm, out var made)) return made;
            var clips = new Dictionary<string, AnimationClip>(_clips, StringComparer.Ordinal);
            foreach (var c in FighterClips.ReachedAttacks(cm / 100f)) clips[c.Name] = c;
            return _reached[cm] = FighterControllers.Player(clips, null);
        }
    }

    /// <summary>The opponent's fighter controller (no state hooks).</summary>
    public AnimatorController EnemyController => Controller(Animation.ControllerNames.FighterEnemy);

    /// <summary>Attacker-side combo controllers, pair 1 first (the combo manager's attacker array).</summary>
    public IReadOnlyList<AnimatorController> ComboAttackers => Pairs(Animation.ControllerNames.ComboAttacker);

    /// <summary>Receiver-side combo controllers, pair 1 first (the combo manager's receiver array).</summary>
    public IReadOnlyList<AnimatorController> ComboReceivers => Pairs(Animation.ControllerNames.ComboReceiver);

    /// <summary>
    /// A new player controller whose states get the hooks <paramref name="hookFor"/> returns for their
    /// names (null: none). The clips already fire "Ready" where the fighter is free again; a hook that
    /// sends it on leaving a state also runs when a hit or the next attack cuts the state short.
    /// </summary>
    public AnimatorController BuildPlayerController(Func<string, StateMachineBehaviour?>? hookFor)
    {
        Ensure(Group.Fighters);
        lock (_gate) return FighterControllers.Player(_clips, hookFor);
    }

    /// <summary>A new opponent controller with the hooks <paramref name="hookFor"/> returns per state name.</summary>
    public AnimatorController BuildEnemyController(Func<string, StateMachineBehaviour?>? hookFor)
    {
        Ensure(Group.Fighters);
        lock (_gate) return FighterControllers.Enemy(_clips, hookFor);
    }

    private AnimatorController[] Pairs(Func<int, string> name)
    {
        var a = new AnimatorController[Animation.ControllerNames.ComboPairs];
        for (int i = 0; i < a.Length; i++) a[i] = Controller(name(i + 1));
        return a;
    }

    private void Ensure(Group group)
    {
        lock (_gate)
        {
            if (_built[(int)group]) return;
            _built[(int)group] = true;
            switch (group)
            {
                case Group.Fighters:
                    FighterClips.Build(_clips, _timings);
                    Add(FighterControllers.Player(_clips, null));
                    Add(FighterControllers.Enemy(_clips, null));
                    break;
                case Group.Combos:
                    FighterClips.BuildCombos(_clips);
                    for (int n = 1; n <= Animation.ControllerNames.ComboPairs; n++)
                    {
                        Add(ComboControllers.Attacker(n, _clips));
                        Add(ComboControllers.Receiver(n, _clips));
                    }
                    break;
                default:
                    FighterClips.BuildShowcase(_clips);
                    SpectatorClips.Build(_clips);
                    InterfaceClips.Build(_clips);
                    PresentationControllers.Build(_clips, _controllers);
                    break;
            }
        }
    }

    private void Add(AnimatorController c) => _controllers[c.Name] = c;

    private static Group GroupOfController(string name) =>
        name is Animation.ControllerNames.FighterPlayer or Animation.ControllerNames.FighterEnemy ? Group.Fighters
        : name.StartsWith("Combo", StringComparison.Ordinal) ? Group.Combos
        : Group.Presentation;

    private static Group GroupOfClip(string name) =>
        name.StartsWith("Combo", StringComparison.Ordinal) || name is Animation.ClipNames.JPBOM_Y or Animation.ClipNames.FLANK_Y or Animation.ClipNames.HOLD_LALI_Y ? Group.Combos
        : name.StartsWith("Crowd", StringComparison.Ordinal) || name.StartsWith("RoundGirl", StringComparison.Ordinal) || name.StartsWith("Consent", StringComparison.Ordinal)
          || name.StartsWith("Reward", StringComparison.Ordinal) || name.EndsWith("Banner", StringComparison.Ordinal) || name == Animation.ClipNames.CountdownDigit ? Group.Presentation
        : Group.Fighters;
}
