using System.Collections;
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Timing;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;

namespace Ironvale.Game.Combos;

/// <summary>
/// Runs the scripted combo sequences of the fight: swaps both fighters for their combo models, brings them
/// together, plays a paired attack-and-receive variant with a short slow-motion window and swaps back. It also
/// decides each frame whether the combo button and the joystick show, and gives the enemy its combo chance.
/// </summary>
public class ComboManager : Behaviour
{
    static ComboManager() => GameStatics.Register(() => cm_Instance = null);

    /// <summary>The registered combo manager of the scene.</summary>
    public static ComboManager? cm_Instance;

    // ---- content ----

    /// <summary>Attacker-side combo controllers; entry i is variant i.</summary>
    public AnimatorController?[] comboPlayersAnimator = [];
    /// <summary>Receiver-side combo controllers; entry i pairs with entry i of the attacker side.</summary>
    public AnimatorController?[] comboEnemiesAnimator = [];
    /// <summary>Crowd materials: 0 and 1 are shown, 2/3 are texture set A, 4/5 set B.</summary>
    public Material?[] crowd = [];
    /// <summary>The touch-control images whose touch response is switched off during a combo's set-up.</summary>
    public Image?[] UI = [];
    /// <summary>The combo button (calls <see cref="OnComboClick"/> with "Player").</summary>
    public SceneObject? playerComboButton;
    /// <summary>The movement joystick; may be absent.</summary>
    public SceneObject? joiystick;
    /// <summary>The jump button.</summary>
    public SceneObject? jumpbtn;

    // ---- run-time state ----

    /// <summary>The fighter model sets, found by the "GameSettings" tag.</summary>
    public FKManage? GameSets;
    /// <summary>Who started the running combo: "Player", "Enemy", or empty.</summary>
    public string comboPerson = "";
    /// <summary>Set when the enemy requests a combo; the responder reads and clears it.</summary>
    public bool is_ememiescombo;
    /// <summary>The approach phase: from the placement until the combo models are within reach.</summary>
    public bool isComboActive;
    /// <summary>False from the placement until the combo ends.</summary>
    public bool isComboOver = true;
    /// <summary>False during the lock that follows the start of a combo.</summary>
    public bool ComboDisabler = true;
    /// <summary>False during the 2 s after a jump press (true: not jumping).</summary>
    public bool isPlayerJumping = true;
    /// <summary>True while the enemy is idle, walking, attacking or defending.</summary>
    public bool isAttacking;
    /// <summary>True while the player is idle, walking or defending.</summary>
    public bool isDefend = true;
    /// <summary>The player is inside the ring zone.</summary>
    public bool isPlayerInside;
    /// <summary>The enemy is inside the ring zone.</summary>
    public bool isEnemyInside;
    /// <summary>Counts enemy attacks; reset when it equals 2.</summary>
    public int enemyComboCounter;
    /// <summary>The last draw (0 or 1) of the enemy's combo chance.</summary>
    public int comboRandForEnemy;
    /// <summary>The combo variant the next placement assigns.</summary>
    public int randAnimator;

    private readonly ComboCast _cast = new();

    // Each accepted request schedules its own 7.5 s end; they come due in the order they were made, so the
    // n-th to come due belongs to the n-th request. Only the newest request's end may end a combo, and only
    // while its combo still runs.
    private int _requests;
    private int _fallbacksDue;
    private bool _requestEnded = true;

    /// <summary>True once the running combo has dealt its hit: a combo pays one hit.</summary>
    internal bool comboHitPaid;

    // The entries of the selected fighter and the current level.
    private ComboCast Cast => _cast.For(GameSets);
    private SceneObject? PlayerBody => Cast.PlayerBody;
    private SceneObject? LocalPlayerObj => Cast.LocalPlayer;
    private SceneObject? EnemyBody => Cast.EnemyBody;
    private SceneObject? RegularPlayer => Cast.RegularPlayer;
    private SceneObject? RegularEnemy => Cast.RegularEnemy;
    private SceneObject? ComboPlayer => Cast.ComboPlayer;
    private SceneObject? ComboEnemy => Cast.ComboEnemy;

    /// <inheritdoc />
    protected override void Start()
    {
        if (cm_Instance is null || cm_Instance.IsDestroyed) cm_Instance = this;

        isDefend = true;
        ComboDisabler = true;
        isComboOver = true;
        isPlayerJumping = true;
        isAttacking = false;
        isComboActive = false;
        isPlayerInside = false;
        isEnemyInside = false;

        GameSets = FKManage.Find();
        if (GameSets is null) Log.Warn("ComboManager: no object tagged \"GameSettings\" with fighter model sets yet; looking again each frame");
        ComboSides.Show(playerComboButton, false);
        PickCrowdTextures();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(cm_Instance, this)) cm_Instance = null;
    }

    private bool _controllersPrepared;

    // The combo models learn every combo's bones before the fight: binding them when a combo starts
    // would cost tens of kilobytes in the middle of play.
    private void PrepareComboControllers()
    {
        _controllersPrepared = true;
        foreach (var model in (ReadOnlySpan<SceneObject?>)[ComboPlayer, ComboEnemy])
        {
            var animator = ComboSides.AnimatorOf(model);
            if (animator is null) continue;
            foreach (var c in comboPlayersAnimator ?? []) animator.Prepare(c);
            foreach (var c in comboEnemiesAnimator ?? []) animator.Prepare(c);
        }
        // The lines a combo writes, made with its models too.
        EntryLines.For("Player");
        EntryLines.For("Enemy");
        PlayerModelLines.For((ComboPlayer?.Name, RegularPlayer?.Name));
        EnemyModelLines.For((ComboEnemy?.Name, RegularEnemy?.Name));
        OnComboEnemy.PrepareLines();
    }

    private void PickCrowdTextures()
    {
        int r = GameRandom.Range(0, 2);
        if (crowd is null || crowd.Length < 6)
        {
            Log.Warn($"ComboManager: the crowd needs 6 materials, {crowd?.Length ?? 0} are set; the arena keeps its crowd textures");
            return;
        }
        int from = r == 1 ? 4 : 2;
        if (crowd[0] is { } c0 && crowd[from] is { } a) c0.MainTexture = a.MainTexture;
        if (crowd[1] is { } c1 && crowd[from + 1] is { } b) c1.MainTexture = b.MainTexture;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        GameSets ??= FKManage.Find();
        if (GameSets is null || GameSets.IsDestroyed)
        {
            GameSets = null;
            return;
        }
        if (!_controllersPrepared) PrepareComboControllers();

        var regularPlayer = RegularPlayer;

        // The joystick hides while the combo model stands in for the player.
        if (regularPlayer is not null && SceneObject.IsAlive(joiystick)) joiystick!.SetActive(regularPlayer.ActiveInHierarchy);

        if (regularPlayer is not null)
        {
            var live = cm_Instance is { IsDestroyed: false } registered ? registered : this;
            bool offer = ComboDisabler
                && regularPlayer.ActiveSelf
                && !isPlayerInside
                && !isEnemyInside
                && isAttacking
                && ComboSides.HealthOf(EnemyBody) is { CurrentHp: > 17 };
            ComboSides.Show(playerComboButton, offer && live.isPlayerJumping);
        }

        if (isComboActive) Approach();

        if (enemyComboCounter == 2)
        {
            enemyComboCounter = 0;
            if (RegularEnemy is { ActiveSelf: true }
                && !isPlayerInside
                && !isEnemyInside
                && isDefend
                && ComboSides.HealthOf(PlayerBody) is { CurrentHp: > 17 })
            {
                EnemyComboTurnOn();
            }
        }
    }

    private void Approach()
    {
        var cp = ComboPlayer;
        var ce = ComboEnemy;
        if (cp is null || ce is null) return;
        ComboSides.Face(cp, ce);
        ComboSides.Face(ce, cp);
        if (Vector3.Distance(cp.Transform.Position, ce.Transform.Position) > 0.9f) return;

        // The strike.
        isComboActive = false;
        // Drawn after this combo's controllers went on, so it picks the next combo's variant.
        randAnimator = GameRandom.Range(0, comboEnemiesAnimator?.Length ?? 0);
        switch (comboPerson)
        {
            case "Player":
                ComboSides.AnimatorOf(cp)?.SetBool("playerCombo", true);
                ComboSides.AnimatorOf(ce)?.SetBool("enemyCombo", true);
                break;
            case "Enemy":
                ComboSides.AnimatorOf(cp)?.SetBool("enemyCombo", true);
                ComboSides.AnimatorOf(ce)?.SetBool("playerCombo", true);
                break;
            default:
                return;
        }
        Invoke(nameof(AnimationSpeedSlower), 0.6f);
    }

    /// <summary>Requests a combo started by <paramref name="person"/> ("Player" or "Enemy").</summary>
    public void OnComboClick(string person)
    {
        // Refused only while both fighters stand in the ring zone.
        if (!(isPlayerInside && isEnemyInside))
        {
            ComboSides.AnimatorOf(RegularPlayer)?.SetInteger("PlayerTaunt", 0);
            ComboSides.AnimatorOf(RegularEnemy)?.SetInteger("EnemyTaunt", 0);
            _requests++;
            _requestEnded = false;
            comboHitPaid = false;
            // A player's request clears what an earlier enemy request that never struck left behind.
            if (person == "Player") is_ememiescombo = false;
            RunSequence(_entries.After(_entryWait, (this, person)));
            Invoke(nameof(active_all_inputs), 3f);
            Invoke(nameof(active_playerss), 7.5f);
        }
        ComboSides.Show(jumpbtn, false);
    }

    /// <summary>The enemy's one-in-two chance of a combo.</summary>
    public void EnemyComboTurnOn()
    {
        comboRandForEnemy = GameRandom.Range(0, 2);
        if (comboRandForEnemy != 0) return;
        OnComboClick("Enemy");
        is_ememiescombo = true;
    }

    /// <summary>The timed entry sequence of an accepted request.</summary>
    public IEnumerator DelayForCombo(string person)
    {
        // Real time: a slowed or paused game still enters the combo.
        yield return Wait.Realtime(0.1f);
        EnterCombo(person);
    }

    // Requests enter on reused steps (the same as DelayForCombo): a fight has a combo every few seconds.
    private readonly WaitThenCall<(ComboManager Manager, string Person)> _entries = new(static e => e.Manager.EnterCombo(e.Person));
    // Real time: a slowed or paused game still enters the combo. Made with the manager, not at the first combo.
    private readonly Wait _entryWait = Wait.Realtime(0.1f);

    private static readonly LogLines<string> EntryLines = new(static person => $"Combo by '{person}': swapping in the combo models");
    private static readonly LogLines<(string?, string?)> PlayerModelLines = new(static m => $"Combo models shown: player '{m.Item1 ?? "(none)"}' in place of '{m.Item2 ?? "(none)"}'");
    private static readonly LogLines<(string?, string?)> EnemyModelLines = new(static m => $"Combo models shown: enemy '{m.Item1 ?? "(none)"}' in place of '{m.Item2 ?? "(none)"}'");

    private void EnterCombo(string? person)
    {
        isComboActive = true;
        isComboOver = false;
        comboPerson = person ?? "";
        Log.Info(EntryLines.For(comboPerson));

        var cp = ComboPlayer;
        var ce = ComboEnemy;
        var rp = RegularPlayer;
        var re = RegularEnemy;
        if (GameSets is null) Log.Warn("ComboManager: a combo started without fighter model sets; the models stay as they are");

        SetKinematic(true);
        SetTouchResponse(false);

        ComboSides.Face(cp, re);
        ComboSides.Face(re, cp);

        // On the canvas even when a fighter is in the air: the combo plays on the ground and leaves both there.
        if (cp is not null && rp is not null) cp.Transform.Position = ComboSides.StandIn(cp, rp);
        if (ce is not null && re is not null) ce.Transform.Position = ComboSides.StandIn(ce, re);

        // The player's side first: the responder enabled last is the enemy side's.
        ComboSides.Show(cp, true);
        ComboSides.Show(rp, false);
        ComboSides.Show(ce, true);
        ComboSides.Show(re, false);
        Log.Info(PlayerModelLines.For((cp?.Name, rp?.Name)));
        Log.Info(EnemyModelLines.For((ce?.Name, re?.Name)));

        ComboSides.Face(cp, ce);
        ComboSides.Face(ce, cp);

        if (comboPerson is not ("Player" or "Enemy"))
        {
            Log.Warn($"ComboManager: '{comboPerson}' is neither \"Player\" nor \"Enemy\"; no combo animation is assigned");
            return;
        }
        AssignControllers(comboPerson == "Player", cp, ce);

        PlayerComboButtonNonIteractive(12f);
    }

    private void AssignControllers(bool playerAttacks, SceneObject? cp, SceneObject? ce)
    {
        int attackers = comboPlayersAnimator?.Length ?? 0;
        int receivers = comboEnemiesAnimator?.Length ?? 0;
        int pairs = Math.Min(attackers, receivers);
        if (pairs == 0)
        {
            Log.Warn("ComboManager: no combo controller pairs are set; the combo models keep their controllers");
            return;
        }
        // Kept inside both arrays so the two sides always play a matching pair.
        int i = Progress.ClampIndex(randAnimator, pairs, "Combo variant");
        var attacker = comboPlayersAnimator![i];
        var receiver = comboEnemiesAnimator![i];
        var onEnemy = ComboSides.AnimatorOf(ce);
        var onPlayer = ComboSides.AnimatorOf(cp);
        if (onEnemy is not null) onEnemy.Controller = playerAttacks ? receiver : attacker;
        if (onPlayer is not null) onPlayer.Controller = playerAttacks ? attacker : receiver;
    }

    private void SetKinematic(bool frozen)
    {
        if (ComboSides.BodyOf(EnemyBody) is { } e) e.IsKinematic = frozen;
        if (ComboSides.BodyOf(PlayerBody) is { } p) p.IsKinematic = frozen;
    }

    private void SetTouchResponse(bool on)
    {
        if (UI is null) return;
        foreach (var image in UI)
        {
            if (image is not null && !image.IsDestroyed) image.RaycastTarget = on;
        }
    }

    /// <summary>Hides the combo button and locks it for <paramref name="t"/> seconds.</summary>
    public void PlayerComboButtonNonIteractive(float t)
    {
        ComboSides.Show(playerComboButton, false);
        ComboDisabler = false;
        // Reused steps, the same as PlayerComboButtonIteractive.
        RunSequence(_unlocks.AfterSeconds(t, this));
    }

    private readonly WaitThenCall<ComboManager> _unlocks = new(static cm => cm.ComboDisabler = true);

    /// <summary>Waits <paramref name="time"/> game seconds, then unlocks the combo button.</summary>
    public IEnumerator PlayerComboButtonIteractive(float time)
    {
        yield return Wait.Seconds(time);
        ComboDisabler = true;
    }

    /// <summary>Both combo models at speed 0.6; back to 1 after 0.6 s.</summary>
    public void AnimationSpeedSlower()
    {
        SetComboSpeed(0.6f);
        Invoke(nameof(AnimationSpeedFaster), 0.6f);
    }

    /// <summary>Both combo models back at speed 1.</summary>
    public void AnimationSpeedFaster() => SetComboSpeed(1f);

    private void SetComboSpeed(float speed)
    {
        if (ComboSides.AnimatorOf(ComboEnemy) is { } e) e.Speed = speed;
        if (ComboSides.AnimatorOf(ComboPlayer) is { } p) p.Speed = speed;
    }

    /// <summary>The combo's attacker taunts.</summary>
    public void OnTauntCall()
    {
        var taunter = comboPerson switch
        {
            "Player" => ComboPlayer,
            "Enemy" => ComboEnemy,
            _ => null,
        };
        if (taunter is null) return;
        ComboSides.AnimatorOf(taunter)?.SetInteger("Taunt", GameRandom.Range(1, 4));
    }

    /// <summary>Ends the combo: regular models back where the combo models stand.</summary>
    public void onAnimationComplete()
    {
        if (OnComboEnemy.instance is { IsDestroyed: false } responder) responder.isStateGet = false;
        isComboActive = false;
        isComboOver = true;
        Invoke(nameof(active_all_inputs), 2f);
        ComboSides.Show(jumpbtn, true);

        var cp = ComboPlayer;
        var ce = ComboEnemy;
        var rp = RegularPlayer;
        var re = RegularEnemy;
        if (cp is not null) MoveBoth(rp, LocalPlayerObj, cp.Transform.Position);
        if (ce is not null && re is not null) re.Transform.Position = ce.Transform.Position;

        ComboSides.Show(rp, true);
        ComboSides.Show(cp, false);
        ComboSides.Show(re, true);
        ComboSides.Show(ce, false);

        SetKinematic(false);
        SetTouchResponse(true);
        comboPerson = "";
        _requestEnded = true;
        // An enemy combo that never struck leaves no claim on the next combo's hit.
        is_ememiescombo = false;
    }

    // Both end up at the point whichever of the two holds the other.
    private static void MoveBoth(SceneObject? model, SceneObject? localPlayer, Vector3 position)
    {
        bool modelInsideLocal = model is not null && localPlayer is not null && model.Transform.IsChildOf(localPlayer.Transform);
        var first = modelInsideLocal ? localPlayer : model;
        var second = modelInsideLocal ? model : localPlayer;
        if (first is not null) first.Transform.Position = position;
        if (second is not null) second.Transform.Position = position;
    }

    /// <summary>The delayed end of a request.</summary>
    public void active_playerss()
    {
        int request = ++_fallbacksDue;
        if (request != _requests || _requestEnded)
        {
            // An earlier request's end, or a combo that already ended on time: nothing to bring back.
            return;
        }
        Log.Info("Combo time is up: the regular fighters come back");
        onAnimationComplete();
    }

    /// <summary>Switches touch response on for every control image.</summary>
    public void active_all_inputs() => SetTouchResponse(true);

    /// <summary>Binding point of an animation event; does nothing.</summary>
    public void LookAtTarget() { }
}
