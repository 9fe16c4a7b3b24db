using Ironvale.Engine.Core;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;

namespace Ironvale.Game.Menus.Store;

/// <summary>
/// The store toggles: each frame they grey out the purchase buttons of what the player already owns and
/// derive the all-items flag. Buttons are only ever switched off here; a purchase or a reward shows on the
/// buttons from the next frame.
/// </summary>
public class inappsetting : Behaviour
{
    /// <summary>Highest fighter index scanned for ownership ("Buy0" … "Buy10").</summary>
    public const int LastScannedFighter = 10;

    /// <summary>Fighter index that means every fighter is owned.</summary>
    public const int AllFightersIndex = 9;

    /// <summary>Purchase buttons of the all-levels product.</summary>
    public List<Button?> lvlbtn = [];

    /// <summary>Purchase buttons of the all-fighters product.</summary>
    public List<Button?> charbtn = [];

    /// <summary>Purchase buttons of the ad-removal product.</summary>
    public List<Button?> removebtn = [];

    /// <summary>Purchase buttons of the everything product.</summary>
    public List<Button?> everythingbtn = [];

    /// <summary>The highest fighter index found owned so far; never lowered.</summary>
    public int totalcharunlock;

    /// <inheritdoc />
    protected override void Update()
    {
        if (AllLevelsUnlocked()) Grey(lvlbtn);
        if (Prefs.GetInt(PrefKeys.RemoveAds) == 1) Grey(removebtn);
        if (Prefs.GetInt(PrefKeys.Everything) == 1)
        {
            Grey(lvlbtn);
            Grey(removebtn);
            FighterStep();
            Grey(everythingbtn);
        }
        FighterStep();

        for (int i = 0; i <= LastScannedFighter; i++)
        {
            if (Prefs.GetInt(PrefKeys.BuyOf(i)) == 1) totalcharunlock = i;
        }
        if (AllLevelsUnlocked() && totalcharunlock == AllFightersIndex && Prefs.GetInt(PrefKeys.RemoveAds) == 1)
        {
            Prefs.SetInt(PrefKeys.Everything, 1);
        }
    }

    private void FighterStep()
    {
        if (totalcharunlock == AllFightersIndex) Grey(charbtn);
    }

    private static bool AllLevelsUnlocked()
    {
        for (int mode = 1; mode <= 3; mode++)
        {
            if (Prefs.GetInt(PrefKeys.LevelCompleteOf(mode)) != Progress.LevelsPerMode) return false;
        }
        return true;
    }

    private static void Grey(List<Button?> buttons)
    {
        foreach (var b in buttons)
        {
            if (b is not null && !b.IsDestroyed) b.Interactable = false;
        }
    }
}
