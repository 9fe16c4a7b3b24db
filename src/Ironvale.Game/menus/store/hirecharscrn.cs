using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;

namespace Ironvale.Game.Menus.Store;

/// <summary>The hire-offer panel: shows the panel and moves its fill bar by the saved fill.</summary>
public partial class hirecharscrn : Behaviour
{
    /// <summary>The hire-offer panel.</summary>
    public SceneObject? tallon;

    /// <summary>The panel's fill bar.</summary>
    public Image? tallonfiller;

    /// <summary>The fullest the bar gets.</summary>
    public float maxfiller = 1f;

    /// <summary>The fill read back from the saved "filler".</summary>
    public float currentfiller;

    /// <summary>Shows the hire-offer panel and adds the saved fill to its bar, kept within 0 … <see cref="maxfiller"/>.</summary>
    public void tallonpanel()
    {
        if (tallon is null) Log.Warn("Hire offer: no panel to show");
        else tallon.SetActive(true);
        Prefs.SetFloat(PrefKeys.Filler, Completereward);
        currentfiller = Prefs.GetFloat(PrefKeys.Filler, Completereward);
        if (tallonfiller is null)
        {
            Log.Warn("Hire offer: no fill bar to update");
            return;
        }
        float fill = tallonfiller.FillAmount + currentfiller;
        tallonfiller.FillAmount = fill;
        tallonfiller.FillAmount = Math.Clamp(tallonfiller.FillAmount, 0f, Math.Max(0f, maxfiller));
    }
}
