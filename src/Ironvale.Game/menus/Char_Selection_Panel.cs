using Ironvale.Engine.Core;

namespace Ironvale.Game.Menus;

/// <summary>On the roster screen: opens and closes the store panel of the roster.</summary>
public class Char_Selection_Panel : Behaviour
{
    /// <summary>The store panel opened from the roster screen.</summary>
    public SceneObject? Shop_Panel;

    /// <summary>Shows the store panel.</summary>
    public void Open_Shop_Panel()
    {
        if (SceneObject.IsAlive(Shop_Panel)) Shop_Panel!.SetActive(true);
    }

    /// <summary>Hides the store panel and shows the main menu's fighter.</summary>
    public void Close_Shop_Panel()
    {
        if (SceneObject.IsAlive(Shop_Panel)) Shop_Panel!.SetActive(false);
        var menu = MainMenu.instance;
        if (Component.IsAlive(menu)) menu!.Show_Unlocked_Players_In_Main_Menu();
    }

    /// <summary>Does nothing.</summary>
    public void Close_InApp_Panel()
    {
    }
}
