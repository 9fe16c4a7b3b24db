using Ironvale.Engine.Devices;
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Menus;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Menus;

public class KeyboardPathTests
{
    [Fact]
    public void The_keys_alone_lead_from_the_main_menu_through_fighter_mode_and_level_into_the_fight_and_home_again()
    {
        var m = MenuScene.Open(p =>
        {
            p.SetInt("everything", 1);
            p.SetInt("removeads", 1);
            MenuScene.Own(p, 2);
        });

        // The first key shows the focus on the main menu's play button; Enter opens the roster.
        m.Tap(Key.Down);
        Assert.Equal("PlayButton", m.Focused);
        m.Tap(Key.Enter);
        Assert.True(m.Shown("character_selection_Panel"));

        // The roster opens with the focus on its buy or play button; the arrows walk it onto fighter 2's card.
        Assert.NotNull(m.Focused);
        Assert.True(m.FocusOn("Card 2"));
        m.Tap(Key.Enter);
        Assert.Equal(2, MainMenu.PlayerNumber);
        Assert.True(MenuScene.Shown(MenuScene.Menu.playbutton));

        // On to the fight button.
        Assert.True(m.FocusOn("RosterPlayButton"));
        m.Tap(Key.Enter);
        Assert.True(m.Shown("LoadingPannel"));
        m.H.Run(6.1);

        // The mode screen takes the focus on the ring's enter button.
        Assert.True(m.Shown("mode_selection_panel"));
        Assert.Equal("EnterButton", m.Focused);
        m.Tap(Key.Enter);
        Assert.True(m.Shown("LevelSelPannel"));
        Assert.Equal("Button", m.Focused);
        // Escape goes back one screen, and Enter comes back.
        m.Tap(Key.Escape);
        Assert.True(m.Shown("mode_selection_panel"));
        m.Tap(Key.Enter);
        Assert.True(m.Shown("LevelSelPannel"));
        m.Tap(Key.Enter);
        Assert.True(m.Shown("LoadingPannel"));
        Assert.True(m.H.RunUntil(() => m.H.Engine.Scenes.ActiveScene.Name == "Gameplay", 7));
        Assert.Equal(2, m.Prefs.GetInt("PlayerIndex"));
        Assert.Equal(0, m.Prefs.GetInt("Level"));

        // In the fight: Escape pauses, the keys reach the pause panel's buttons, Home goes back to the menu.
        Assert.True(m.H.RunToFight());
        m.Tap(Key.Escape);
        var gp = m.H.Fight.GamePlay;
        Assert.True(MenuScene.Shown(gp.PausePannel));
        Assert.True(m.FocusOn("HomeButton"));
        m.Tap(Key.Enter);
        Assert.True(m.H.RunUntil(() => m.H.Engine.Scenes.ActiveScene.Name == "MainMenu", 2));
        m.H.Step();
        Assert.True(m.Shown("MainMenuPannel"));
        Assert.True(MenuScene.Shown(MainMenu.instance!.PlayerObj[2]));
        Assert.DoesNotContain(m.H.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
