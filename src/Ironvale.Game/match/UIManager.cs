using Ironvale.Engine.Core;

namespace Ironvale.Game.Match;

/// <summary>Shows and hides the fight scene's named interface screens.</summary>
public class UIManager : Behaviour
{
    /// <summary>The full-screen fader.</summary>
    public UIFader? UI_fader;
    /// <summary>The named screens.</summary>
    public UI_Screen[] UIMenus = [];

    /// <summary>Makes the named screen the only one shown.</summary>
    public void ShowMenu(string name) => ShowMenu(name, true);

    /// <summary>Shows the named screen, first hiding every screen when <paramref name="disableAllScreens"/> is set.</summary>
    public void ShowMenu(string name, bool disableAllScreens) { _ = name; _ = disableAllScreens; }

    /// <summary>Hides every screen of that name.</summary>
    public void CloseMenu(string name) { _ = name; }

    /// <summary>Hides every screen.</summary>
    public void DisableAllScreens() { }
}
