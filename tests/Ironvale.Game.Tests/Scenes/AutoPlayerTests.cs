using Ironvale.Engine.Devices;
using Ironvale.Game.Content;
using Ironvale.Game.Content.Scenes.Menu;
using Ironvale.Game.Testing;
using Ironvale.Game.Testing.Players;

namespace Ironvale.Game.Tests.Scenes;

/// <summary>The player the benchmarks put at the real game's keys: a whole match, home, a while in the menu.</summary>
public class AutoPlayerTests
{
    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Count)];

    // What a host does each frame: asks the player, then feeds its keys and mouse in as the devices would.
    private static void Play(GameHarness h, AutoPlayer player, int frames)
    {
        for (int i = 0; i < frames && player.Stage != AutoPlayStage.Done; i++)
        {
            player.Frame(h.Engine);
            var input = h.Engine.Input;
            foreach (var k in Keys) input.SetKey(k, player.IsDown(k));
            if (player.Pointer is { } at) input.SetMousePosition(at);
            input.SetMouseButton(0, player.PointerHeld);
            h.Step();
        }
    }

    [Theory]
    [InlineData(1, BalanceStyle.ComboThrow, true)]
    [InlineData(2, BalanceStyle.Masher, true)]
    [InlineData(3, BalanceStyle.Measured, true)]
    // A lost match goes home through the game-over screen and the offers after it.
    [InlineData(2, BalanceStyle.Passive, false)]
    public void A_quick_fight_is_played_to_its_result_and_home_to_the_menu(int mode, BalanceStyle style, bool wins)
    {
        var h = GameHarness.CreateFight(mode, 0, 0);
        var player = new AutoPlayer(style, seed: 7) { MenuFrames = 120 };
        Play(h, player, AutoPlayer.MostFightFrames);
        Assert.True(player.ReachedResult, $"no result; stage {player.Stage}");
        Assert.Equal(wins, player.Won);
        Assert.Equal(AutoPlayStage.Done, player.Stage);
        Assert.Equal(MainMenuScene.Name, h.Engine.Scenes.ActiveScene.Name);
        Assert.True(h.Log.Contains($"Autoplay: the match reached its result ({(wins ? "won" : "lost")})"));
    }

    [Fact]
    public void Started_in_the_menu_it_stays_its_frames_and_is_done()
    {
        var h = GameHarness.Create();
        GameContent.Install(h.Engine);
        Assert.True(h.LoadScene(MainMenuScene.Name));
        var player = new AutoPlayer(BalanceStyle.Measured, seed: 1) { MenuFrames = 200 };
        Play(h, player, 190);
        Assert.Equal(AutoPlayStage.InMenu, player.Stage);
        Play(h, player, 100);
        Assert.Equal(AutoPlayStage.Done, player.Stage);
        Assert.False(player.ReachedResult);
        Assert.Equal(MainMenuScene.Name, h.Engine.Scenes.ActiveScene.Name);
    }
}
