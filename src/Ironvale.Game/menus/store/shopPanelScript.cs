using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Platform;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Menus.Store;

/// <summary>
/// The store panel: its tabs (the store always opens on tab 1), its back button with the screen it returns
/// to, and the four cross-promotion buttons.
/// </summary>
public class shopPanelScript : Behaviour
{
    /// <summary>The tab the store opens on.</summary>
    public const int OpeningTab = 1;

    /// <summary>Cross-promotion slots.</summary>
    public const int PromotionSlots = 4;

    /// <summary>The screen shown again when the store closes.</summary>
    public SceneObject? prev_panel;

    /// <summary>The canvas whose render mode the back button resets.</summary>
    public Canvas? canvas;

    /// <summary>The main menu screen.</summary>
    public SceneObject? mainmenupanel;

    /// <summary>The store's tab pages.</summary>
    public List<SceneObject?> ShopAll_panels = [];

    /// <summary>The highlight of each tab button, indexed as the pages.</summary>
    public List<SceneObject?> selected_imgs = [];

    /// <summary>Store pages of the four promoted games (links are settings of the scene).</summary>
    public string[] promoted_games = new string[PromotionSlots];

    /// <inheritdoc />
    protected override void OnEnable()
    {
        off_all();
        Show(selected_imgs, OpeningTab, "tab highlight");
        Show(ShopAll_panels, OpeningTab, "tab page");
    }

    /// <summary>Hides every tab page, then every tab highlight.</summary>
    public void off_all()
    {
        foreach (var p in ShopAll_panels) p?.SetActive(false);
        foreach (var s in selected_imgs) s?.SetActive(false);
    }

    /// <summary>Shows tab <paramref name="n"/>.</summary>
    public void shopBtns(int n)
    {
        off_all();
        Show(selected_imgs, n, "tab highlight");
        Show(ShopAll_panels, n, "tab page");
    }

    /// <summary>Sets the screen the store returns to.</summary>
    public void set_prev_panel(SceneObject? panel) => prev_panel = panel;

    /// <summary>Closes the store and shows the screen it returns to (the main menu whenever that is showing).</summary>
    public void back_btn_pressed()
    {
        if (mainmenupanel is not null && mainmenupanel.ActiveInHierarchy)
        {
            prev_panel = mainmenupanel;
            Log.Info("Active Mainmenu");
        }
        if (canvas is not null) canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        var back = prev_panel;
        if (back is null && mainmenupanel is not null)
        {
            // Without a return screen the store still closes onto the main menu rather than onto nothing.
            Log.Warn("Store: no return screen is set; back to the main menu");
            back = mainmenupanel;
        }
        if (back is null) Log.Warn("Store: no screen to return to is set");
        else back.SetActive(true);
        MenuHooks.Click();
        SceneObject.SetActive(false);
    }

    /// <summary>Cross-promotion slot 1.</summary>
    public void promo_btn1() => Promote(1);

    /// <summary>Cross-promotion slot 2.</summary>
    public void promo_btn2() => Promote(2);

    /// <summary>Cross-promotion slot 3.</summary>
    public void promo_btn3() => Promote(3);

    /// <summary>Cross-promotion slot 4.</summary>
    public void promo_btn4() => Promote(4);

    private void Promote(int slot)
    {
        var link = slot <= promoted_games.Length ? promoted_games[slot - 1] : null;
        if (string.IsNullOrWhiteSpace(link)) Log.Warn($"Store: no store page is set for promoted game {slot}");
        else App.OpenUrl(link);
        MenuHooks.Click();
    }

    private static void Show(List<SceneObject?> list, int n, string what)
    {
        if ((uint)n < (uint)list.Count && list[n] is { } o) o.SetActive(true);
        else Log.Warn($"Store: no {what} {n} to show");
    }
}
