using System.Collections;
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Timing;
using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Match;

namespace Ironvale.Game.Fighters.Player;

public partial class PlayerCombat
{
    /// <summary>Name of the knockout screen of the screen manager.</summary>
    public const string KnockoutScreen = "Ko";

    /// <summary>Answer to the "Death" message: stops everything and runs the knockout, once.</summary>
    public void Death()
    {
        if (isDead) return;
        isDead = true;
        StopAllSequences();
        _knockdown = null;
        animator?.StopAllSequences();
        CancelInvoke();
        // Out of every state that takes input, guard or hits.
        SetState(UNITSTATE.DEATH);
        SetVelocity(Vector3.Zero);
        PlayAtBody(deathVoiceSFX);
        animator?.SetAnimatorBool("Death", true);
        EnemyManager.PlayerHasDied();
        StartSequence(KnockoutSequence());
    }

    /// <summary>The knockout: the "Ko" screen, a fade (with the lose banner on the second knockout), then the lost round.</summary>
    private IEnumerator KnockoutSequence()
    {
        yield return Wait.Seconds(0.5f);
        var ui = SceneObject.FindObjectOfType<UIManager>();
        if (ui is null) Log.Warn("Knockout: no screen manager in the scene; the knockout screens are skipped");
        ui?.ShowMenu(KnockoutScreen);
        yield return Wait.Seconds(1f);

        if (GamePlay.FailCounter != 1)
        {
            ui?.UI_fader?.Fade(FADE.FadeOut, 0.8f, 0f);
            yield return Wait.Seconds(0.8f);
        }
        else
        {
            yield return Wait.Seconds(1f);
            var gp = GamePlay.Instance;
            if (gp is not null && !gp.IsDestroyed)
            {
                gp.YouLose?.SetActive(true);
                if (gp.Fail is not null) gp.Source?.PlayOneShot(gp.Fail);
            }
            yield return Wait.Seconds(1f);
            ui?.UI_fader?.Fade(FADE.FadeOut, 1f, 0f);
            yield return Wait.Seconds(1f);
        }

        ui?.DisableAllScreens();
        Log.Info("GameOver");
        GamePlay.Count += 1;
        var controller = GamePlay.Instance;
        if (controller is not null && !controller.IsDestroyed) controller.FailUpdate();
        else Log.Warn("Knockout: no match controller in the scene; the lost round is not counted");
    }
}
