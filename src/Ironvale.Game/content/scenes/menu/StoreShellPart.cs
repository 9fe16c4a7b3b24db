using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Content.Scenes.Menu;

/// <summary>
/// The store panel ("ShopPannel") the store button opens and that opens by itself on menu load until
/// everything is owned: a shade over the menu, the panel with its title, the node its tabs and items go in,
/// and the three close buttons, one per context (0 the main menu, 1 the roster, 2 from the menu start on).
/// </summary>
internal static class StoreShellPart
{
    /// <summary>What the store's own part builds into and wires to.</summary>
    /// <param name="Panel">The store panel's root, shown and hidden as one.</param>
    /// <param name="Content">Where the store's tabs and items go (inside the panel, under the title).</param>
    /// <param name="CloseButtons">The close buttons ("shopclosedbtn"), one per context.</param>
    /// <param name="CloseButtonWidgets">The same close buttons' widgets.</param>
    /// <param name="Placeholder">The line shown while the store has no items; the store's part removes it.</param>
    internal sealed record Result(SceneObject Panel, RectTransform Content, SceneObject[] CloseButtons, Button[] CloseButtonWidgets, SceneObject Placeholder);

    public static Result Build(ControllerPart.Result c, MainScreenPart.Result main, RosterPart.Result roster)
    {
        var menu = c.Menu;
        var popup = MenuUi.Modal(c.Canvas.Transform, "ShopPannel", "STORE", new Vector2(1700, 940));
        var content = UiBuilder.Node(popup.Panel, "Content");
        content.Stretch(new Insets(60, 140, 60, 50));
        var placeholder = MenuUi.Label(content.Transform, "Placeholder", "Coin packs, fighters and unlocks are on their way.", Theme.BodySize, Theme.Muted,
            Anchors.Center, Vector2.Zero, new Vector2(1200, 80));

        var closes = new SceneObject[3];
        var buttons = new Button[3];
        Action[][] actions =
        [
            [menu.Close_New_Store_Panel, menu.Close_Shop_Panel],
            [menu.Close_New_Store_Panel, menu.coinschar_back_btn],
            [menu.Close_New_Store_Panel, () => BackToScreen(menu, main, roster)],
        ];
        for (int i = 0; i < closes.Length; i++)
        {
            var b = MenuUi.IconButton(popup.Panel, $"CloseButton {i}", IconKind.Close, Anchors.TopRight, new Vector2(-30, -30), 100, PanelStyle.Red, actions[i]);
            b.Button.DefaultFocus = true;
            closes[i] = b.Face.SceneObject;
            buttons[i] = b.Button;
        }
        // Escape presses whichever close button the context shows.
        popup.Root.AddComponent<UiBack>().OnBack.AddListener(() =>
        {
            foreach (var b in buttons)
            {
                if (b.IsActiveAndEnabled && b.IsInteractable())
                {
                    b.OnClick.Invoke();
                    return;
                }
            }
        });
        roster.Panel.GetComponent<Char_Selection_Panel>()!.Shop_Panel = popup.Root;
        return new Result(popup.Root, content, closes, buttons, placeholder.SceneObject);
    }

    /// <summary>The store opened as the menu came up: back to whichever screen is under it, with its fighter.</summary>
    private static void BackToScreen(MainMenu menu, MainScreenPart.Result main, RosterPart.Result roster)
    {
        if (main.Panel.ActiveInHierarchy) menu.Show_Unlocked_Players_In_Main_Menu();
        else if (roster.Panel.ActiveInHierarchy) menu.coinschar_back_btn();
    }
}
