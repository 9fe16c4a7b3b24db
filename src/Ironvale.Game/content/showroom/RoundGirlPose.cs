using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Game.Content.Animation;

namespace Ironvale.Game.Content.Showroom;

/// <summary>Keeps the showroom's round girl showing her sign, in place, each time she is shown.</summary>
public sealed class RoundGirlPose : Behaviour
{
    /// <inheritdoc />
    protected override void OnEnable()
    {
        var animator = GetComponent<Animator>();
        if (animator is null || !animator.HasState(ClipNames.RoundGirlShowSign)) return;
        animator.ApplyRootMotion = false;
        animator.Play(ClipNames.RoundGirlShowSign);
    }
}
