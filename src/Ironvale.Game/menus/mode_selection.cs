using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Game.Core;
using Ironvale.Services.Telemetry;

namespace Ironvale.Game.Menus;

/// <summary>The mode screen: which modes are open, the mode choice and the locked-mode alert with its rewarded unlock.</summary>
public class mode_selection : Behaviour
{
    /// <summary>The enabled mode screen, or null.</summary>
    public static mode_selection? Instance;

    /// <summary>Per mode number (entry 0 unused): what shows while the mode is open.</summary>
    public SceneObject?[] unlocked_panel = [];
    /// <summary>Per mode number (entry 0 unused): what shows while the mode is locked.</summary>
    public SceneObject?[] locked_panel = [];
    /// <summary>The alert text for the locked street mode.</summary>
    public SceneObject? streettxt;
    /// <summary>The alert text for the locked club mode.</summary>
    public SceneObject? clubtxt;
    /// <summary>The locked-mode alert.</summary>
    public SceneObject? alertpanel;
    /// <summary>The mode whose alert is open.</summary>
    public int modeIndex;

    static mode_selection() => GameStatics.Register(static () => Instance = null);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Instance = this;
        Show(alertpanel, false);
        Show(streettxt, false);
        Show(clubtxt, false);
        var prefs = Prefs.Store;
        prefs.SetInt(PrefKeys.ModeOf(1), 1);
        if (prefs.GetInt(PrefKeys.LevelCompleteOf(1)) > 4) prefs.SetInt(PrefKeys.ModeOf(2), 1);
        if (prefs.GetInt(PrefKeys.LevelCompleteOf(2)) > 4) prefs.SetInt(PrefKeys.ModeOf(3), 1);
        RefreshPanels();
        var menu = MainMenu.instance;
        if (Component.IsAlive(menu))
        {
            foreach (var model in menu!.PlayerObj) Show(model, false);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>A mode button: chooses the mode and opens its levels.</summary>
    public void mode_no_Button_Pressed(int no)
    {
        Analytics.LogEvent("Mode Selection", "Home", no);
        MainMenu.selected_mode = no;
        var menu = MainMenu.ins;
        if (Component.IsAlive(menu))
        {
            menu!.unlockinglevels();
            Show(menu.mode_selection_panel, false);
            Show(menu.LevelSelPannel, true);
        }
        else
        {
            Log.Warn("Mode chosen but the menu controller has not started; the level screen cannot open");
        }
        MainMenu.RequestInterstitial();
    }

    /// <summary>A locked mode's button: the alert with that mode's text.</summary>
    public void locked_btn_pressed(int n)
    {
        modeIndex = n;
        if (n == 2)
        {
            Show(clubtxt, false);
            Show(streettxt, true);
        }
        else
        {
            Show(streettxt, false);
            Show(clubtxt, true);
        }
        Show(alertpanel, true);
        var s = interactivesound.instance;
        if (Component.IsAlive(s)) s!.Click();
    }

    /// <summary>The mode-unlock reward: the alert's mode opens.</summary>
    public void UserEarnedReward()
    {
        var prefs = Prefs.Store;
        if (modeIndex == 2) prefs.SetInt(PrefKeys.ModeOf(2), 1);
        if (modeIndex == 3) prefs.SetInt(PrefKeys.ModeOf(3), 1);
        RefreshPanels();
    }

    /// <summary>Bound in the scene; does nothing.</summary>
    public void Close_InApp_Panel()
    {
    }

    private void RefreshPanels()
    {
        var prefs = Prefs.Store;
        for (int i = 1; i < unlocked_panel.Length; i++)
        {
            bool open = prefs.GetInt(PrefKeys.ModeOf(i)) == 1;
            Show(unlocked_panel[i], open);
            Show(i < locked_panel.Length ? locked_panel[i] : null, !open);
        }
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (SceneObject.IsAlive(o)) o!.SetActive(on);
    }
}
