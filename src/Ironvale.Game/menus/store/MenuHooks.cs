namespace Ironvale.Game.Menus.Store;

/// <summary>
/// What the store asks of the menu scene's other screens, each only when that screen is there: the interface
/// click, the menu's coin labels, the top banner. Until those screens are in the build there is none to ask.
/// </summary>
internal static class MenuHooks
{
    /// <summary>The interface click, when the scene has a sound player.</summary>
    public static void Click()
    {
    }

    /// <summary>Puts the new balance on the menu's coin labels; false when no menu controller exists.</summary>
    public static bool ShowMenuCoins(int coins)
    {
        _ = coins;
        return false;
    }

    /// <summary>Tells the top banner to go away; false when the scene has no banner component.</summary>
    public static bool DestroyTopBanner() => false;
}
