using Ironvale.Engine.Animation;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Core;

namespace Ironvale.Game.Combos;

/// <summary>
/// Sits on each combo model: applies the combo's hit once per combo when its model reaches a finishing
/// state, shows the hit effect, and turns the combo animations' events into calls on the combo manager.
/// </summary>
public class OnComboEnemy : Behaviour
{
    static OnComboEnemy() => GameStatics.Register(() => instance = null);

    /// <summary>The most recently enabled responder.</summary>
    public static OnComboEnemy? instance;

    /// <summary>Played when the model gets up.</summary>
    public AudioClip? PainSound;
    /// <summary>Where the hit effect and, for the opposite model, the ground impact are placed.</summary>
    public SceneObject? comboVFXPoint;
    /// <summary>Set once this responder has applied its hit; cleared at the end of the combo.</summary>
    public bool isStateGet;
    /// <summary>The fighter model sets, found by the "GameSettings" tag.</summary>
    public FKManage? GameSets;

    /// <summary>Damage a combo started by the enemy deals to the player.</summary>
    public const int EnemyComboDamage = 6;
    /// <summary>Damage a combo started by the player deals to the enemy.</summary>
    public const int PlayerComboDamage = 15;

    // The finishing states of the three hit kinds and the clip frame count each needs.
    private static readonly (string State, int Threshold)[] HitKinds =
    [
        ("JPBOM_Y", 71),
        ("FLANK_Y", 71),
        ("HOLD_LALI_Y", 66),
    ];

    private Animator? _animator;

    /// <inheritdoc />
    protected override void Start()
    {
        isStateGet = false;
        GameSets = FKManage.Find();
    }

    /// <summary>Makes the combo hit's line of the level in play now (the models first wake mid-fight).</summary>
    internal static void PrepareLines() => PlayerHitLines.For(ComboSides.LevelIndex());

    /// <inheritdoc />
    protected override void OnEnable() => instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_animator is null || _animator.IsDestroyed) _animator = GetComponent<Animator>();
        if (_animator is null || !_animator.HasController) return;

        var state = _animator.GetCurrentStateInfo();
        int kind = 0, threshold = 0;
        for (int i = 0; i < HitKinds.Length; i++)
        {
            if (!state.IsName(HitKinds[i].State)) continue;
            kind = i + 1;
            threshold = HitKinds[i].Threshold;
            break;
        }
        if (kind == 0) return;

        if (FramesOf(_animator.GetCurrentClipInfo()) < threshold || isStateGet) return;
        isStateGet = true;
        OnAnimationStart(kind);
    }

    /// <summary>
    /// The blend weight × length × frame rate of a playing clip, truncated: with the clip fully blended in,
    /// its number of frames.
    /// </summary>
    public static int FramesOf(AnimatorClipInfo clip)
    {
        if (clip.Clip is null) return 0;
        return (int)(clip.Weight * clip.Clip.Length * clip.Clip.FrameRate);
    }

    /// <summary>Applies the hit of kind <paramref name="Number"/> (1..3).</summary>
    public void OnAnimationStart(int Number)
    {
        GameSets ??= FKManage.Find();
        var cm = ComboManager.cm_Instance;
        if (cm is null || cm.IsDestroyed)
        {
            Log.Warn($"OnComboEnemy on '{Name}': no combo manager is registered; the combo hit deals no damage");
        }
        else if (cm.comboPerson is "Player" or "Enemy" && cm.comboHitPaid)
        {
            Log.Info("Combo hit: this combo has already dealt its hit");
        }
        else if (EnemyStarted(cm))
        {
            cm.comboHitPaid = true;
            Log.Info(EnemyHitLine);
            cm.is_ememiescombo = false;
            Damage(GameSets is null ? null : FKManage.ForFighter(GameSets.Players, ComboSides.FighterIndex()), EnemyComboDamage, "player");
        }
        else
        {
            cm.comboHitPaid = true;
            int level = ComboSides.LevelIndex();
            Log.Info(PlayerHitLines.For(level));
            Damage(GameSets is null ? null : FKManage.ForLevel(GameSets.Enemy, level), PlayerComboDamage, "enemy");
            cm.is_ememiescombo = false;
        }

        var vfx = VFXManager.vfx_Instance;
        if (vfx is null || vfx.IsDestroyed) return;
        var effect = Number switch
        {
            1 => vfx.combo1_VFX,
            2 => vfx.combo2_VFX,
            3 => vfx.combo3_VFX,
            _ => null,
        };
        if (effect is not null) ComboSides.PlayEffectAt(effect, comboVFXPoint);
    }

    private static readonly string EnemyHitLine = $"Enemy combo hit: the player loses {EnemyComboDamage}";
    private static readonly LogLines<int> PlayerHitLines = new(static level => $"Player combo hit: the enemy of level {level} loses {PlayerComboDamage}");

    // The hit goes against whoever did not start the running combo; with no combo running, the enemy's
    // request flag says who did.
    private static bool EnemyStarted(ComboManager cm) => cm.comboPerson switch
    {
        "Enemy" => true,
        "Player" => false,
        _ => cm.is_ememiescombo,
    };

    private void Damage(SceneObject? body, int amount, string who)
    {
        var health = ComboSides.HealthOf(body);
        if (health is null)
        {
            Log.Warn($"OnComboEnemy on '{Name}': the {who} has no health component; the combo hit deals no damage");
            return;
        }
        health.SubstractHealth(amount);
    }

    /// <summary>Animation event: end of the combo.</summary>
    public void OnComboComplete()
    {
        isStateGet = false;
        if (ComboManager.cm_Instance is { IsDestroyed: false } cm) cm.onAnimationComplete();
    }

    /// <summary>Animation event: the attacker taunts.</summary>
    public void Taunt()
    {
        if (ComboManager.cm_Instance is { IsDestroyed: false } cm) cm.OnTauntCall();
    }

    /// <summary>Animation event: binding point.</summary>
    public void PlayerLocate()
    {
        if (ComboManager.cm_Instance is { IsDestroyed: false } cm) cm.LookAtTarget();
    }

    /// <summary>Animation event: binding point.</summary>
    public void soundEffects() { }

    /// <summary>Animation event: ground impact on the opposite model.</summary>
    public void Delay()
    {
        GameSets ??= FKManage.Find();
        var vfx = VFXManager.vfx_Instance;
        if (GameSets is null || vfx is null || vfx.IsDestroyed) return;
        // The enemy side marks the player side's model, and the other way round.
        var opposite = CompareTag("enemy")
            ? FKManage.ForFighter(GameSets.comboPlayers, ComboSides.FighterIndex())
            : FKManage.ForLevel(GameSets.comboEnemy, ComboSides.LevelIndex());
        var point = ComboSides.Alive(opposite)?.GetComponent<OnComboEnemy>()?.comboVFXPoint;
        if (!SceneObject.IsAlive(point)) return;
        ComboSides.PlayEffectAt(vfx.OnGround, point);
    }

    /// <summary>Animation event: the pain sound.</summary>
    public void GettingUp() => AudioSource.PlayClipAtPoint(PainSound, Transform.Position, 1f);
}
