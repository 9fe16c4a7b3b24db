using System.Collections;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Timing;
using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Match;

public partial class GamePlay
{
    /// <summary>Seconds each countdown digit stays up, in game time.</summary>
    public const float CountdownStep = 0.8f;

    /// <summary>The countdown's sequence while it runs.</summary>
    private Sequence? _countdown;

    /// <summary>End of the first round's banner: hides it and starts the countdown.</summary>
    public void OnAnimCompletRound1()
    {
        Show(Round1Pannel, false);
        StartCountdown();
    }

    /// <summary>End of the second round's banner.</summary>
    public void OnAnimCompletRound2()
    {
        Show(Round2Pannel, false);
        StartCountdown();
    }

    /// <summary>End of the final round's banner.</summary>
    public void OnAnimCompletFinalRound()
    {
        Show(FinalRoundPannel, false);
        StartCountdown();
    }

    private void StartCountdown() => _countdown = StartSequence(Countdown());

    private IEnumerator Countdown()
    {
        Show(CountDownPannel, true);
        Show(C3, true);
        PlayOnce(CountDown);
        yield return Wait.Seconds(CountdownStep);

        Show(C3, false);
        Show(C2, true);
        PlayOnce(CountDown);
        yield return Wait.Seconds(CountdownStep);

        Show(C2, false);
        Show(C1, true);
        PlayOnce(CountDown);
        Enemy = SceneObject.FindWithTag("Enemy");
        yield return Wait.Seconds(CountdownStep);

        Show(C1, false);
        Show(CountDownPannel, false);
        if (MainMenu.selected_mode == 1) Show(tantan, true);
        Show(FightPannel, true);
        _countdown = null;
    }

    /// <summary>True while the countdown runs.</summary>
    public bool IsCountingDown => _countdown is { IsDone: false };

    /// <summary>End of the fight banner: controls on, opponent AI on.</summary>
    public void OnTouchControlPannel()
    {
        Show(FightPannel, false);
        Show(TouchControlPannel, true);
        EnableEnemyAI();
    }

    /// <summary>Hides the touch controls.</summary>
    public void TouchPannelOff() => Show(TouchControlPannel, false);

    /// <inheritdoc />
    protected override void Update()
    {
        if (Music_to_Off is null)
        {
            var music = SceneScan.ActiveNamed("Music");
            if (music is not null)
            {
                // No music during the fight.
                Music_to_Off = music;
                music.SetActive(false);
            }
        }

        if (MainMenu.selected_mode > 1 && SceneObject.IsAlive(Enemy))
        {
            Enemy = SceneScan.ActiveTagged("Enemy");
            FreezeEnemyInPlane();
        }
    }

    /// <summary>The opponent acts from here on; its AI component waits disabled in the scene until then.</summary>
    private void EnableEnemyAI()
    {
        var enemy = SceneObject.IsAlive(Enemy) ? Enemy : SceneObject.FindWithTag("Enemy");
        var ai = enemy?.GetComponent<EnemyAI>();
        if (ai is null)
        {
            Log.Warn("No opponent AI to switch on: the opponent will not act");
            return;
        }
        ai.Enabled = true;
    }

    /// <summary>Constraints 120: the opponent stays in the ring's plane and upright.</summary>
    public const RigidbodyConstraints EnemyConstraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;

    private void FreezeEnemyInPlane()
    {
        var body = Enemy?.GetComponent<Rigidbody>();
        if (body is not null) body.Constraints = EnemyConstraints;
    }
}
