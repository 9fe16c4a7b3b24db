using Ironvale.Game.Services;

namespace Ironvale.Game.Menus.Store;

/// <summary>
/// What the store asks of the menu scene's other screens, each only when that screen is there: the interface
/// click, the menu's coin labels, the top banner. The click and the labels come with the menu's screens.
/// </summary>
internal static class MenuHooks
{
    /// <summary>The interface click, when the scene has a sound player.</summary>
    public static void Click()
    {
        var s = interactivesound.instance;
        if (s is not null && !s.IsDestroyed) s.Click();
    }

    /// <summary>Puts the new balance on the menu's coin labels; false when no menu controller exists.</summary>
    public static bool ShowMenuCoins()
    {
        var menu = MainMenu.ins;
        if (menu is null || menu.IsDestroyed) return false;
        menu.RefreshCoinLabels();
        return true;
    }

    /// <summary>Tells the top banner to go away; false when the scene has no banner component.</summary>
    public static bool DestroyTopBanner()
    {
        var banner = NewBannerScript.Instance;
        if (banner is null || banner.IsDestroyed) return false;
        banner.DestoryBanner_();
        return true;
    }
}
