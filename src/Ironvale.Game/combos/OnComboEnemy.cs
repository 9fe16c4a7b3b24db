using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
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

    /// <summary>Applies the hit of kind <paramref name="Number"/> (1..3).</summary>
    public void OnAnimationStart(int Number) { }

    /// <summary>Animation event: end of the combo.</summary>
    public void OnComboComplete() { }

    /// <summary>Animation event: the attacker taunts.</summary>
    public void Taunt() { }

    /// <summary>Animation event: binding point.</summary>
    public void PlayerLocate() { }

    /// <summary>Animation event: binding point.</summary>
    public void soundEffects() { }

    /// <summary>Animation event: ground impact on the opposite model.</summary>
    public void Delay() { }

    /// <summary>Animation event: the pain sound.</summary>
    public void GettingUp() { }
}
