using System.Collections;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Timing;
using Ironvale.Game.Cameras;
using Ironvale.Game.Fighters.Enemy;

namespace Ironvale.Game.Match.Stage;

/// <summary>Lets the opponents in wave by wave; when the last one is gone the round is won.</summary>
public class EnemyWaveSystem : Behaviour
{
    /// <summary>The waves, in order.</summary>
    public EnemyWave[] EnemyWaves = [];
    /// <summary>Index of the wave being fought.</summary>
    public int currentWave;
    /// <summary>How many opponents may attack at once.</summary>
    public int MaxAttackers = 3;

    private bool _wonRoundStarted;

    /// <summary>True once the won-round sequence has started.</summary>
    public bool WonRoundStarted => _wonRoundStarted;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (!Enabled) return;
        foreach (var wave in EnemyWaves)
        {
            if (wave is null) continue;
            wave.EnemyList.RemoveAll(e => !SceneObject.IsAlive(e));
            foreach (var e in wave.EnemyList) e.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => EnemyActions.OnUnitDestroy += onUnitDestroy;

    /// <inheritdoc />
    protected override void OnDisable() => EnemyActions.OnUnitDestroy -= onUnitDestroy;

    /// <inheritdoc />
    protected override void Start()
    {
        currentWave = 0;
        UpdateAreaColliders();
        StartNewWave();
    }

    /// <summary>Lets the current wave in; its opponents get their tactics a moment later.</summary>
    public void StartNewWave()
    {
        if ((uint)currentWave >= (uint)EnemyWaves.Length) return;
        foreach (var e in EnemyWaves[currentWave].EnemyList)
        {
            if (SceneObject.IsAlive(e)) e.SetActive(true);
        }
        Invoke(nameof(SetEnemyTactics), 0.1f);
    }

    /// <summary>The first opponents up to the registry's limit engage; the others keep a medium distance.</summary>
    public void SetEnemyTactics() => EnemyManager.SetEnemyTactics();

    private void UpdateAreaColliders()
    {
        if (currentWave > 0 && currentWave - 1 < EnemyWaves.Length && EnemyWaves[currentWave - 1].AreaCollider is { IsDestroyed: false } previous)
        {
            previous.Enabled = true;
            previous.IsTrigger = true;
            var trigger = previous.GetComponent<AreaColliderTrigger>() ?? previous.SceneObject.AddComponent<AreaColliderTrigger>();
            trigger.EnemyWaveSystem = this;
        }
        if ((uint)currentWave < (uint)EnemyWaves.Length && EnemyWaves[currentWave].AreaCollider is { IsDestroyed: false } current)
        {
            current.SceneObject.SetActive(true);
            var follow = SceneObject.FindObjectOfType<CameraFollow>();
            if (follow is not null) follow.CurrentAreaCollider = current;
        }
    }

    /// <summary>An opponent is gone: count it off its wave; the last one of the last wave wins the round.</summary>
    public void onUnitDestroy(SceneObject g)
    {
        if (currentWave >= EnemyWaves.Length) return;
        EnemyWaves[currentWave].EnemyList.Remove(g);
        if (EnemyWaves[currentWave].EnemyList.Count != 0) return;
        currentWave++;
        if (AllWavesCleared())
        {
            if (_wonRoundStarted) return;
            _wonRoundStarted = true;
            StartSequence(WonRound());
        }
        else
        {
            UpdateAreaColliders();
        }
    }

    private bool AllWavesCleared()
    {
        foreach (var wave in EnemyWaves)
        {
            if (wave is not null && wave.EnemyList.Count > 0) return false;
        }
        return true;
    }

    private IEnumerator WonRound()
    {
        CameraHandler.cm_Instance?.StartCamera();
        var ui = SceneObject.FindObjectOfType<UIManager>();
        ui?.ShowMenu("Ko");
        if (GamePlay.WinCounter != 1)
        {
            Log.Info("fadeout");
            ui?.UI_fader?.Fade(FADE.FadeOut, 1f, 0f);
            yield return Wait.Seconds(1f);
        }
        else
        {
            yield return Wait.Seconds(1.5f);
            var gp = GamePlay.Instance;
            if (gp is { IsDestroyed: false })
            {
                if (SceneObject.IsAlive(gp.YouWin)) gp.YouWin!.SetActive(true);
                if (gp.Source is not null && gp.Win is not null) gp.Source.PlayOneShot(gp.Win);
            }
            yield return Wait.Seconds(1f);
            ui?.UI_fader?.Fade(FADE.FadeOut, 1f, 0f);
            yield return Wait.Seconds(1f);
        }
        foreach (var player in SceneObject.FindAllWithTag("Player")) SceneObject.Destroy(player);
        ui?.DisableAllScreens();
        GamePlay.Count++;
        GamePlay.Instance?.WinUpdate();
    }
}
