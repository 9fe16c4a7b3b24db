using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Game.Content.Animation;

/// <summary>
/// Sits on an animated banner and hands the banner clips' end events to the object that acts on them
/// (the match controller's object), since animation events only reach the animator's own object.
/// </summary>
public sealed class BannerEventRelay : Behaviour
{
    /// <summary>The object whose behaviours receive the events.</summary>
    public SceneObject? Receiver;

    private void OnAnimCompletRound1() => Forward(AnimationEvents.OnAnimCompletRound1);

    private void OnAnimCompletRound2() => Forward(AnimationEvents.OnAnimCompletRound2);

    private void OnAnimCompletFinalRound() => Forward(AnimationEvents.OnAnimCompletFinalRound);

    private void OnTouchControlPannel() => Forward(AnimationEvents.OnTouchControlPannel);

    private void Forward(string message)
    {
        if (Receiver is null || Receiver.IsDestroyed)
        {
            Log.Warn($"Banner '{Name}' has no receiver for '{message}'");
            return;
        }
        Receiver.SendMessage(message);
    }
}
