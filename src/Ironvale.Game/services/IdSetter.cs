using Ironvale.Engine.Core;

namespace Ironvale.Game.Services;

/// <summary>On a reward button: stores the button's reward number before the rewarded ad is asked for.</summary>
public class IdSetter : Behaviour
{
    /// <summary>The reward number this button pays.</summary>
    public int ID;

    /// <summary>Makes this button's number the pending reward.</summary>
    public void GetId() { }
}
