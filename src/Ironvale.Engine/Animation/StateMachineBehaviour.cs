namespace Ironvale.Engine.Animation;

/// <summary>
/// Hooks attached to a controller state. Every animator gets its own copy (made with
/// <see cref="Clone"/>), so fields set on the instance given to the builder act as settings and fields
/// written at run time stay per animator.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>The state was entered (a transition into it started, or it was played).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) { }

    /// <summary>Each frame while the state plays, including while it fades in or out.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) { }

    /// <summary>The animator left the state (the transition away finished, or another state was played).</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) { }

    /// <summary>The per-animator copy; a shallow copy by default.</summary>
    protected internal virtual StateMachineBehaviour Clone() => (StateMachineBehaviour)MemberwiseClone();
}
