using Ironvale.Engine.Scenes;
using Ironvale.Game.Content.Scenes.Settings;

namespace Ironvale.Game.Content.Scenes.Menu;

/// <summary>
/// The menu scene the player lives in between fights: the main menu over the fighter in the lit ring corner,
/// the roster, the mode and level screens, the store panel and the loading panel, with the menu's music and
/// interface sounds.
/// </summary>
public static class MainMenuScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "MainMenu";

    /// <summary>The scene's build position.</summary>
    public const int BuildIndex = 2;

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var controller = ControllerPart.Build();
        var set = MenuSetPart.Build();
        var audio = AudioPart.Build(controller);
        var main = MainScreenPart.Build(controller);
        var roster = RosterPart.Build(controller, main);
        var modes = ModesPart.Build(controller);
        var levels = LevelsPart.Build(controller);
        var shop = StoreShellPart.Build(controller, main, roster);
        var store = StorePart.Build(new StorePart.Host(controller.Canvas, shop.Panel, shop.Content, main.Panel, shop.CloseButtonWidgets, shop.Placeholder));
        var loading = LoadingPart.Build(controller);
        SettingsPart.Build(SettingsPart.MenuOpener(main.Panel));
        ControllerPart.Wire(controller, set, audio, main, roster, modes, levels, loading, shop, store);
    }
}
