using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Fighters.Kit;

namespace Ironvale.Game.Combos;

/// <summary>
/// Lets a combo be seen coming and stopped. An opponent attack that may turn into the opponent's combo (the
/// one that brings its combo counter to two) shows a tell; a combo that starts while its receiver guards, or
/// with the two fighters out of its reach, is fended off: both combo models get "Guarded" before they meet
/// and play the guarded ending, which deals no hit and ends the combo. The player guards by holding the
/// guard when the opponent's combo starts; the opponent guards the player's combo at its level's chance.
/// </summary>
public class ComboGuard : Behaviour
{
    /// <summary>Animator bool on both combo models: the combo was fended off.</summary>
    public const string GuardedParameter = "Guarded";

    /// <summary>Distance between the fighters beyond which a combo starting finds no one to hit.</summary>
    public float reach = 2.4f;
    /// <summary>Chance in percent that the opponent guards the player's combo (set from the level).</summary>
    public float opponentGuardChance;
    /// <summary>Played at the opponent when it starts an attack that may turn into its combo; may be absent.</summary>
    public SceneObject? tellEffect;
    /// <summary>Height of the tell above the opponent's feet.</summary>
    public float tellHeight = 1.4f;
    /// <summary>Sound played with the tell, at the opponent (empty plays nothing).</summary>
    public string tellSFX = "";

    /// <summary>Set when the running (or last) combo was fended off.</summary>
    public bool lastFendedOff;
    /// <summary>Tells shown this fight.</summary>
    public int tellsShown;

    private bool _decided;
    // The opponent's attack count when it was last looked at: one tell per attack, however long it lasts.
    private int _attackSeen;
    private ParticleSystem? _tellParticles;

    /// <inheritdoc />
    protected override void Start()
    {
        // The tell sleeps until an attack wakes it: its particles get room now, not mid-fight.
        _tellParticles = SceneObject.IsAlive(tellEffect) ? tellEffect!.GetComponent<ParticleSystem>() : null;
        _tellParticles?.Prepare();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var cm = ComboManager.cm_Instance;
        if (cm is null || cm.IsDestroyed || cm.GameSets is not { IsDestroyed: false } sets) return;
        if (cm.comboPerson is not ("Player" or "Enemy"))
        {
            if (_decided)
            {
                _decided = false;
                SetGuarded(sets, false);
                FreeGuardCutOff(sets);
            }
            WatchForTell(cm, sets);
            return;
        }
        if (_decided) return;
        // The first frame of a combo, before the models can have met.
        _decided = true;
        lastFendedOff = Decide(cm, sets);
        if (lastFendedOff) SetGuarded(sets, true);
    }

    private bool Decide(ComboManager cm, FKManage sets)
    {
        var cp = FKManage.ForFighter(sets.comboPlayers, ComboSides.FighterIndex());
        var ce = FKManage.ForLevel(sets.comboEnemy, ComboSides.LevelIndex());
        if (cp is null || ce is null) return false;
        var apart = cp.Transform.Position - ce.Transform.Position;
        float distance = new Vector2(apart.X, apart.Z).Length();
        if (distance > reach)
        {
            Log.Info(MissLines.For(cm.comboPerson, distance));
            return true;
        }
        if (cm.comboPerson == "Enemy")
        {
            if (!PlayerGuards(sets)) return false;
            Log.Info("Enemy combo met the player's guard: fended off");
            return true;
        }
        if (GameRandom.Range(0f, 100f) >= opponentGuardChance) return false;
        Log.Info("Player combo read and guarded by the opponent: fended off");
        return true;
    }

    // The guard held as the combo starts: the controls are off while it plays, so a press made then is too late.
    private static bool PlayerGuards(FKManage sets)
    {
        if (InputManager.defendKeyDown) return true;
        var body = FKManage.ForFighter(sets.Players, ComboSides.FighterIndex());
        return SceneObject.IsAlive(body) && body!.GetComponent<UnitState>() is { currentState: UNITSTATE.DEFEND };
    }

    private static void SetGuarded(FKManage sets, bool on)
    {
        ComboSides.AnimatorOf(FKManage.ForFighter(sets.comboPlayers, ComboSides.FighterIndex()))?.SetBool(GuardedParameter, on);
        ComboSides.AnimatorOf(FKManage.ForLevel(sets.comboEnemy, ComboSides.LevelIndex()))?.SetBool(GuardedParameter, on);
    }

    // An opponent that guarded a blow just before the swap hid its model comes back with its animator
    // restarted, so its guard animation never reports ready and it would wait in its guard for good.
    private static void FreeGuardCutOff(FKManage sets)
    {
        var body = FKManage.ForLevel(sets.Enemy, ComboSides.LevelIndex());
        if (!SceneObject.IsAlive(body) || body!.GetComponent<EnemyActions>() is not { enemyState: UNITSTATE.DEFEND } enemy) return;
        Log.Info("Combo over: the opponent's guard was cut off by it; back to ready");
        enemy.Ready();
    }

    // The attack that counts second is the one the opponent's combo chance follows, half a second in.
    private void WatchForTell(ComboManager cm, FKManage sets)
    {
        var body = FKManage.ForLevel(sets.Enemy, ComboSides.LevelIndex());
        if (!SceneObject.IsAlive(body) || body!.GetComponent<EnemyActions>() is not { } enemy) return;
        if (enemy.enemyState != UNITSTATE.ATTACK || enemy.attacksStarted == _attackSeen) return;
        _attackSeen = enemy.attacksStarted;
        // Only where the opponent could start its combo: not by the ropes, not at a player at its last health.
        if (cm.enemyComboCounter != 1 || cm.isPlayerInside || cm.isEnemyInside) return;
        var player = ComboSides.HealthOf(FKManage.ForFighter(sets.Players, ComboSides.FighterIndex()));
        if (player is not { CurrentHp: > 17 }) return;
        tellsShown++;
        var at = body.Transform.Position + new Vector3(0f, tellHeight, 0f);
        GlobalAudioPlayer.PlaySFXAtPosition(tellSFX, at);
        ShowTell(at);
    }

    // One tell at a time: the last one's sparks go as the new one starts, and it sleeps again once it is over.
    private void ShowTell(Vector3 at)
    {
        if (!SceneObject.IsAlive(tellEffect)) return;
        tellEffect!.Transform.Position = at;
        tellEffect.SetActive(true);
        _tellParticles?.Stop(clear: true);
        _tellParticles?.Play();
    }
}
