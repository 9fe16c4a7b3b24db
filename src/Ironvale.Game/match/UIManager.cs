using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Fighters.Kit;

namespace Ironvale.Game.Match;

/// <summary>Shows and hides the fight scene's named interface screens.</summary>
public class UIManager : Behaviour
{
    /// <summary>Name of the screen that holds the touch controls.</summary>
    public const string TouchScreenControls = "TouchScreenControls";

    /// <summary>The full-screen fader.</summary>
    public UIFader? UI_fader;
    /// <summary>The named screens.</summary>
    public UI_Screen[] UIMenus = [];

    /// <summary>Makes the named screen the only one shown (plus the touch controls when it asks for them).</summary>
    public void ShowMenu(string name) => ShowMenu(name, true);

    /// <summary>Shows every screen of that name, first hiding every screen when <paramref name="disableAllScreens"/> is set.</summary>
    public void ShowMenu(string name, bool disableAllScreens)
    {
        if (disableAllScreens) DisableAllScreens();
        foreach (var screen in UIMenus)
        {
            if (screen is null || screen.UI_Name != name) continue;
            if (!SceneObject.IsAlive(screen.UI_Gameobject))
            {
                Log.Info("no menu found with name: " + name);
                continue;
            }
            screen.UI_Gameobject!.SetActive(true);
            ApplyTouchControlRule(screen);
        }
    }

    /// <summary>Hides every screen of that name.</summary>
    public void CloseMenu(string name)
    {
        foreach (var screen in UIMenus)
        {
            if (screen is not null && screen.UI_Name == name && SceneObject.IsAlive(screen.UI_Gameobject)) screen.UI_Gameobject!.SetActive(false);
        }
    }

    /// <summary>Hides every screen.</summary>
    public void DisableAllScreens()
    {
        foreach (var screen in UIMenus)
        {
            if (screen is null) continue;
            if (SceneObject.IsAlive(screen.UI_Gameobject)) screen.UI_Gameobject!.SetActive(false);
            else Log.Info("Null ref found in UI with name: " + screen.UI_Name);
        }
    }

    /// <summary>
    /// With the input hub on the touch screen, a screen that hides the touch controls hides them and one
    /// that keeps them shows them (leaving the other screens as they are).
    /// </summary>
    private void ApplyTouchControlRule(UI_Screen screen)
    {
        if (screen.UI_Name == TouchScreenControls) return;
        if (!InputIsTouchScreen()) return;
        if (!screen.showTouchControls) CloseMenu(TouchScreenControls);
        else ShowMenu(TouchScreenControls, false);
    }

    private static bool InputIsTouchScreen()
    {
        var hub = SceneObject.FindObjectOfType<InputManager>();
        return hub is not null && hub.inputType == INPUTTYPE.TOUCHSCREEN;
    }
}
