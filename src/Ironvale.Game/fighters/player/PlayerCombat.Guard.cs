using System.Numerics;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Fighters.Player;

public partial class PlayerCombat
{
    /// <summary>Holds the guard while the guard input is down, in the states that allow it.</summary>
    private void UpdateGuard()
    {
        // A knocked-out fighter raises no guard.
        if (isDead) return;
        var state = State;
        if (!DefendStates.Contains(state)) return;
        bool held = InputManager.defendKeyDown;
        animator?.SetAnimatorBool(DefendParam, held);
        if (held)
        {
            TurnToDir(currentDirection);
            SetVelocity(Vector3.Zero);
            SetState(UNITSTATE.DEFEND);
            animator?.SetAnimatorBool(RunParam, false);
        }
        else if (state == UNITSTATE.DEFEND)
        {
            SetState(UNITSTATE.IDLE);
        }
    }

    /// <summary>A blocked hit: the guard effect and sound and a small push back; no damage, no count.</summary>
    public void Defend(DamageObject d)
    {
        animator?.ShowDefendEffect();
        PlayAtBody(defenceHitSFX);
        float force = isFacingTarget(d.inflictor) ? -hitKnockBackForce : hitKnockBackForce;
        if (MainMenu.selected_mode == 1 && animator is not null)
        {
            SyncModelFacing();
            animator.Push(force);
        }
    }

    /// <summary>Plays a sound at chest height of the fighter.</summary>
    private void PlayAtBody(string sfx)
    {
        if (string.IsNullOrEmpty(sfx)) return;
        GlobalAudioPlayer.PlaySFXAtPosition(sfx, Transform.Position + Vector3.UnitY);
    }
}
