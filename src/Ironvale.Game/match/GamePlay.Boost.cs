using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;

namespace Ironvale.Game.Match;

public partial class GamePlay
{
    /// <summary>The health-boost offer panel.</summary>
    public SceneObject? boosthealthpanel;

    /// <summary>The touch controls.</summary>
    public SceneObject? TouchControlPannel;

    /// <summary>The fight HUD (health bars).</summary>
    public SceneObject? hud;

    /// <summary>Stops game time and opens the health-boost offer.</summary>
    public virtual void boosthealth()
    {
        GameTime.TimeScale = 0f;
        boosthealthpanel?.SetActive(true);
    }

    /// <summary>Buys the boost with 500 coins, or shows the notice that coins are short.</summary>
    public void purchasebtn() { }

    /// <summary>Hides the short-of-coins notice.</summary>
    public void coins() { }
}
