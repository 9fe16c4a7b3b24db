using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;

namespace Ironvale.Game.Content.Animation;

/// <summary>
/// Starts a spectator's loop at a phase of its own (drawn from the engine's seeded random source), so a
/// crowd running one controller does not move in lockstep. Entering by a cross-fade is cut short: the
/// crowd only changes state on the frame it appears.
/// </summary>
public sealed class SpectatorPhase : StateMachineBehaviour
{
    private bool _placing;

    /// <inheritdoc />
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        // Play re-enters the state when it cuts a cross-fade; the copy is per animator and state.
        if (_placing) return;
        _placing = true;
        try
        {
            animator.Play(stateInfo.Name, GameRandom.Value);
        }
        finally
        {
            _placing = false;
        }
    }
}
