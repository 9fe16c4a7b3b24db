using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Services;

namespace Ironvale.Game.Content.Scenes.Menu;

/// <summary>
/// The main menu screen over the set: the title, the coin counter, play and store, the row of small buttons
/// (sound switch pair, rate, privacy, more games, share, exit), the selected fighter's name plate and the exit
/// popup. Play opens the roster; Escape opens the exit popup.
/// </summary>
internal static class MainScreenPart
{
    /// <summary>What the other parts and the store wire to.</summary>
    /// <param name="Panel">The screen ("MainMenuPannel").</param>
    /// <param name="Canvas">The canvas the menu's screens and the store panel hang under.</param>
    /// <param name="PlayButton">Opens the roster.</param>
    /// <param name="StoreButton">Opens the store panel (<c>MainMenu.Open_New_Store_Panel</c>).</param>
    /// <param name="SoundOn">The switch shown while sound is off.</param>
    /// <param name="SoundOff">The switch shown while sound is on.</param>
    /// <param name="ShareButton">Shares the game.</param>
    /// <param name="ExitButton">Opens the exit popup.</param>
    /// <param name="ExitPopup">The exit popup with its quit and stay buttons.</param>
    /// <param name="Coins">The coin label ("Coins1").</param>
    internal sealed record Result(SceneObject Panel, Canvas Canvas, Button PlayButton, Button StoreButton, SceneObject SoundOn, SceneObject SoundOff,
        Button ShareButton, Button ExitButton, SceneObject ExitPopup, Text Coins);

    public static Result Build(ControllerPart.Result c)
    {
        var menu = c.Menu;
        var panel = MenuUi.Screen(c.Canvas.Transform, "MainMenuPannel");
        var t = panel.Transform;

        var title = UiKit.Title(t, "Title", "IRONVALE", 150f);
        title.RectTransform.Place(Anchors.TopLeft, new Vector2(90, -50), new Vector2(900, 170));
        title.Alignment = TextAlignment.MiddleLeft;
        MenuUi.Label(t, "Subtitle", "RING  \u2022  STREET  \u2022  CLUB", Theme.BodySize, Theme.White, Anchors.TopLeft, new Vector2(98, -212), new Vector2(900, 60), TextAlignment.MiddleLeft);

        var coins = UiKit.CoinCounter(t, "Coins1");
        coins.Root.Place(Anchors.TopRight, new Vector2(-60, -60), new Vector2(340, 90));

        var play = MenuUi.Button(t, "PlayButton", "PLAY", Anchors.Left, new Vector2(90, 40), new Vector2(560, 150), PanelStyle.Gold, IconKind.Play,
            () => panel.SetActive(false), menu.OpenChrPannel);
        play.Button.DefaultFocus = true;
        var store = MenuUi.Button(t, "StoreButton", "STORE", Anchors.Left, new Vector2(90, -130), new Vector2(560, 120), PanelStyle.Red, IconKind.Cart,
            menu.Open_New_Store_Panel);

        // The small buttons along the bottom; the two sound switches share one place, one shown at a time.
        var soundOff = SmallButton(t, "soundoff", IconKind.Sound, 0, menu.SoundOff);
        var soundOn = SmallButton(t, "soundon", IconKind.SoundOff, 0, menu.SoundOn);
        soundOff.Button.OnClick.AddListener(() => Swap(soundOff, soundOn));
        soundOn.Button.OnClick.AddListener(() => Swap(soundOn, soundOff));
        SmallButton(t, "RateButton", IconKind.Star, 1, menu.RateUs);
        SmallButton(t, "PrivacyButton", IconKind.Guard, 2, menu.PrivacyPolice);
        SmallButton(t, "MoreGamesButton", IconKind.Grid, 3, menu.MoreApps);
        var share = SmallButton(t, "ShareButton", IconKind.Share, 4);
        var sharing = share.Face.SceneObject.AddComponent<ShareApp>();
        MenuUi.BindSilent(share.Button, sharing.shareText);

        var plate = UiKit.Panel(t, "Fighter Plate", PanelStyle.Dark);
        plate.RaycastTarget = false;
        plate.RectTransform.Place(Anchors.BottomRight, new Vector2(-60, 60), new Vector2(620, 130));
        var name = MenuUi.Label(plate.Transform, "Name", "", Theme.HeadingSize, Theme.Gold, Anchors.Top, new Vector2(0, -10), new Vector2(560, 70));
        var kind = MenuUi.Label(plate.Transform, "Archetype", "", Theme.SmallSize, Theme.White, Anchors.Bottom, new Vector2(0, 12), new Vector2(560, 44));
        plate.SceneObject.AddComponent<SelectedFighterPlate>(p =>
        {
            p.NameLabel = name;
            p.KindLabel = kind;
        });

        var exitPopup = MenuUi.Modal(c.Canvas.Transform, "ExitPanel", "LEAVE THE RING?", new Vector2(900, 460));
        MenuUi.Label(exitPopup.Panel, "Text", "Your progress is saved.", Theme.BodySize, Theme.White, Anchors.Center, new Vector2(0, 30), new Vector2(760, 60));
        var stay = MenuUi.Button(exitPopup.Panel, "StayButton", "STAY", Anchors.Bottom, new Vector2(-190, 50), new Vector2(330, 110), PanelStyle.Dark, IconKind.ArrowLeft,
            () => exitPopup.Root.SetActive(false), menu.Close_Exit_Panel);
        stay.Button.DefaultFocus = true;
        MenuUi.Button(exitPopup.Panel, "QuitButton", "QUIT", Anchors.Bottom, new Vector2(190, 50), new Vector2(330, 110), PanelStyle.Gold, IconKind.Power, menu.Quit);
        MenuUi.BackWith(exitPopup.Root, stay.Button);

        var exit = SmallButton(t, "ExitButton", IconKind.Power, 5, menu.Open_Exit_Panel, () => exitPopup.Root.SetActive(true));
        MenuUi.BackWith(panel, exit.Button);
        return new Result(panel, c.Canvas, play.Button, store.Button, soundOn.Face.SceneObject, soundOff.Face.SceneObject, share.Button, exit.Button, exitPopup.Root, coins.Amount);
    }

    private static ThemedButton SmallButton(Transform parent, string name, IconKind icon, int slot, params Action[] actions) =>
        MenuUi.IconButton(parent, name, icon, Anchors.BottomLeft, new Vector2(90 + (slot * 135), 60), 112, PanelStyle.Dark, actions);

    /// <summary>The sound switch that was pressed makes way for its partner (which takes the focus with it).</summary>
    private static void Swap(ThemedButton from, ThemedButton to)
    {
        from.Face.SceneObject.SetActive(false);
        to.Face.SceneObject.SetActive(true);
        if (UiNavigation.ShowsFocus) UiNavigation.Focus(to.Button);
    }
}
