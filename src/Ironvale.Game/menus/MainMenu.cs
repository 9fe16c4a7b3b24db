using System.Globalization;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Timing;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;
using Ironvale.Game.Services;

namespace Ironvale.Game.Menus;

/// <summary>
/// The controller of the menu scene: its start-up and enable sequences (this file), the roster and coins, the
/// panels, sound and links, modes and levels, and the menu's ad requests (the other parts of the class). Every
/// reference is a scene object the scene's builder sets; a missing one is skipped where it is used.
/// </summary>
public partial class MainMenu
{
    // ---- screens ----

    /// <summary>The main menu screen.</summary>
    public SceneObject? MainMenuPannel;
    /// <summary>The level selection screen.</summary>
    public SceneObject? LevelSelPannel;
    /// <summary>The roster screen.</summary>
    public SceneObject? character_selection_Panel;
    /// <summary>The mode selection screen.</summary>
    public SceneObject? mode_selection_panel;
    /// <summary>The full-screen loading panel.</summary>
    public SceneObject? LoadingPannel;
    /// <summary>The coin-shop panel opened from the roster.</summary>
    public SceneObject? charter_coins_panel;
    /// <summary>The store panel.</summary>
    public SceneObject? ShopPannel;
    /// <summary>The store panel's close buttons, one per context: 0 main menu, 1 roster, 2 from the menu start on.</summary>
    public SceneObject?[] shopclosedbtn = [];

    // ---- sound ----

    /// <summary>The switch that turns sound on (shown while it is off).</summary>
    public SceneObject? soundon;
    /// <summary>The switch that turns sound off (shown while it is on).</summary>
    public SceneObject? soundoff;
    /// <summary>Plays the button sound.</summary>
    public AudioSource? audio1;
    /// <summary>The button sound.</summary>
    public AudioClip? Bt;

    // ---- links (settings) ----

    /// <summary>The game's store page.</summary>
    public string RateUrl = "";
    /// <summary>The privacy policy page.</summary>
    public string PrivacyUrl = "";
    /// <summary>The maker's developer page.</summary>
    public string MoreAppsUrl = "";

    private static IPrefsStore Prefs => Engine.Persistence.Prefs.Store;

    /// <summary>Enable sequence: publish, store popup, sound defaults and the sound switches.</summary>
    protected override void OnEnable()
    {
        instance = this;
        panel_number = 1;
        checking_For_InApp_Store_Enabling();
        var prefs = Prefs;
        if (!prefs.HasKey(PrefKeys.Sound) && !prefs.HasKey(PrefKeys.Music))
        {
            prefs.SetFloat(PrefKeys.Sound, 1f);
            prefs.SetFloat(PrefKeys.Music, 1f);
        }
        bool on = prefs.GetFloat(PrefKeys.Sound) > 0f;
        Show(soundon, !on);
        Show(soundoff, on);
    }

    /// <summary>Start sequence, on the controller's first frame.</summary>
    protected override void Start()
    {
        var prefs = Prefs;
        HideAll(shopclosedbtn);
        Show(At(shopclosedbtn, 2), true);
        if (!prefs.HasKey(PrefKeys.LevelCompleteOf(1)) || !prefs.HasKey(PrefKeys.LevelCompleteOf(2)) || !prefs.HasKey(PrefKeys.LevelCompleteOf(3)))
        {
            for (int m = 1; m <= 3; m++) prefs.SetInt(PrefKeys.LevelCompleteOf(m), 1);
        }
        prefs.SetInt(PrefKeys.BuyOf(1), 1);
        Show(charter_coins_panel, false);
        GameTime.TimeScale = 1f;
        ins = this;
        if (!prefs.HasKey(PrefKeys.Everything)) prefs.SetInt(PrefKeys.Everything, 0);
        RefreshCoinLabels();
        off_all_char_notification();
        unlockinglevels();
        if (Next)
        {
            Next = false;
            Show(MainMenuPannel, false);
            Show(LevelSelPannel, true);
        }
        else
        {
            Show(MainMenuPannel, true);
            Show(LevelSelPannel, false);
        }
        FetchRemoteValues();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        if (ReferenceEquals(ins, this)) ins = null;
    }

    private static void FetchRemoteValues()
    {
        var remote = MyFireBaseRemoteConfig.instance;
        if (remote is null || remote.IsDestroyed)
        {
            Log.Warn("No remote configuration in this game: the menu's remote switches keep their defaults");
            return;
        }
        _ = remote.FetchFireBase();
    }

    // ---- helpers ----

    /// <summary>Shows or hides an object the scene may have left unset.</summary>
    private static void Show(SceneObject? o, bool on)
    {
        if (SceneObject.IsAlive(o)) o!.SetActive(on);
    }

    private static bool IsShown(SceneObject? o) => SceneObject.IsAlive(o) && o!.ActiveInHierarchy;

    /// <summary>Hides every existing entry of a list.</summary>
    private static void HideAll(SceneObject?[] list)
    {
        foreach (var o in list) Show(o, false);
    }

    /// <summary>The entry of a list, or null when the index is outside it.</summary>
    private static T? At<T>(T?[] list, int index) where T : class => (uint)index < (uint)list.Length ? list[index] : null;

    private static void SetText(Text? label, string text)
    {
        if (Component.IsAlive(label)) label!.Content = text;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The click of the scene's interface sound player, when there is one.</summary>
    private static void Click()
    {
        var s = interactivesound.instance;
        if (Component.IsAlive(s)) s!.Click();
    }
}
