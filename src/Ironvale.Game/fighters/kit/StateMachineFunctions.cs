using Ironvale.Engine.Animation;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>State hook: tells the model it is "Ready" when the animator leaves the state.</summary>
public class StateMachineFunctions : StateMachineBehaviour
{
    /// <summary>Send "Ready" on exit.</summary>
    public bool NotifyAnimatorOnFinish;

    /// <inheritdoc />
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
        if (NotifyAnimatorOnFinish) animator.SceneObject.SendMessage("Ready", null, requireReceiver: false);
    }
}
