using System.Collections;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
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

    /// <summary>Requests a combo started by <paramref name="person"/> ("Player" or "Enemy").</summary>
    public void OnComboClick(string person) { }

    /// <summary>The enemy's one-in-two chance of a combo.</summary>
    public void EnemyComboTurnOn() { }

    /// <summary>The timed entry sequence of an accepted request.</summary>
    public IEnumerator DelayForCombo(string person)
    {
        yield break;
    }

    /// <summary>Hides the combo button and locks it for <paramref name="t"/> seconds.</summary>
    public void PlayerComboButtonNonIteractive(float t) { }

    /// <summary>Waits <paramref name="time"/> game seconds, then unlocks the combo button.</summary>
    public IEnumerator PlayerComboButtonIteractive(float time)
    {
        yield break;
    }

    /// <summary>Both combo models at speed 0.6; back to 1 after 0.6 s.</summary>
    public void AnimationSpeedSlower() { }

    /// <summary>Both combo models back at speed 1.</summary>
    public void AnimationSpeedFaster() { }

    /// <summary>The combo's attacker taunts.</summary>
    public void OnTauntCall() { }

    /// <summary>Ends the combo: regular models back where the combo models stand.</summary>
    public void onAnimationComplete() { }

    /// <summary>The delayed end of a request.</summary>
    public void active_playerss() { }

    /// <summary>Switches touch response on for every control image.</summary>
    public void active_all_inputs() { }

    /// <summary>Binding point of an animation event; does nothing.</summary>
    public void LookAtTarget() { }
}
