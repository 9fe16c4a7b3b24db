using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Game.Services;

/// <summary>On a reward button: stores the button's reward number before the rewarded ad is asked for.</summary>
public class IdSetter : Behaviour
{
    /// <summary>The reward number this button pays (see <see cref="RewardManager"/>).</summary>
    public int ID;

    /// <summary>Makes this button's number the pending reward of the scene's dispatcher.</summary>
    public void GetId()
    {
        var rewards = RewardManager.Instance;
        if (rewards is null || rewards.IsDestroyed)
        {
            Log.Warn($"Reward number {ID} not stored: this scene has no reward dispatcher");
            return;
        }
        rewards._ID = ID;
    }
}
