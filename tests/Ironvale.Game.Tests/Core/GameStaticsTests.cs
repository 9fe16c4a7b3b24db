/*
 * Shows that GameStatics.Reset returns static state to its start values. Each table entry pairs an
 * action that changes one class's statics with a check that they are back at the start; the theory
 * runs the action, confirms the change, resets and checks again. A separate test shows that the
 * memory of warnings already given is cleared too. Statics outlive a test, so Dispose resets them
 * after each one.
 */
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Match;
using Ironvale.Game.Match.Stage;
using Ironvale.Game.Menus;
using Ironvale.Game.Menus.Store;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Core;

/// <summary>
/// The one reset: a class's statics set during a game are back at their start values after it, whatever the
/// class is and wherever it lives, with nothing listed in the reset itself.
/// </summary>
public sealed class GameStaticsTests : IDisposable
{
    /// <summary>
    /// The key doubles as the name of the test case, so the theory passes plain strings and looks
    /// the two delegates up here.
    /// </summary>
    private static readonly Dictionary<string, (Action Set, Func<bool> IsReset)> Statics = new()
    {
        ["GamePlay"] = (() => (GamePlay.Count, GamePlay.WinCounter, GamePlay.FailCounter) = (2, 1, 1),
            () => (GamePlay.Count, GamePlay.WinCounter, GamePlay.FailCounter) == (0, 0, 0)),
        ["MainMenu"] = (() => (MainMenu.selected_mode, MainMenu.Next) = (3, true), () => (MainMenu.selected_mode, MainMenu.Next) == (0, false)),
        ["hirecharscrn"] = (() => hirecharscrn.Completereward = 0.6f, () => hirecharscrn.Completereward == 0f),
        ["HealthSystem"] = (() => HealthSystem.instance = new HealthSystem(), () => HealthSystem.instance is null),
        ["CameraHandler"] = (() => CameraHandler.cm_Instance = new CameraHandler(), () => CameraHandler.cm_Instance is null),
        ["CutSceneManager"] = (() => CutSceneManager.instance = new CutSceneManager(), () => CutSceneManager.instance is null),
        ["InputManager"] = (() => InputManager.defendKeyDown = true, () => !InputManager.defendKeyDown),
        ["UIHUDHealthBar"] = (() => UIHUDHealthBar.instance = new UIHUDHealthBar(), () => UIHUDHealthBar.instance is null),
        ["GlobalGameSettings"] = (() => GlobalGameSettings.currentLevelId = 4, () => GlobalGameSettings.currentLevelId == 0),
    };

    public static TheoryData<string> Names => [.. Statics.Keys];

    public void Dispose() => GameStatics.Reset();

    [Theory]
    [MemberData(nameof(Names))]
    public void Statics_set_in_a_game_are_back_after_the_reset(string name)
    {
        var (set, isReset) = Statics[name];
        set();
        // Without this check, an entry whose Set changes nothing would pass even if the reset did
        // no work.
        Assert.False(isReset());
        GameStatics.Reset();
        Assert.True(isReset());
    }

    [Fact]
    public void A_clamping_warning_is_said_again_after_the_reset()
    {
        var h = GameHarness.Create();
        // ClampIndex is handed no logger, so the engine whose log is read below is made current
        // first.
        h.Engine.MakeCurrent();
        // The new Guid makes the text unique, so no earlier warning can silence this one or be
        // counted with it.
        string what = "Reset probe " + Guid.NewGuid();
        Progress.ClampIndex(9, 3, what);
        Progress.ClampIndex(9, 3, what);
        Assert.Equal(1, Warnings(h, what));
        GameStatics.Reset();
        Progress.ClampIndex(9, 3, what);
        // The log is not cleared by the reset: one warning from before it and one after make 2.
        Assert.Equal(2, Warnings(h, what));
    }

    private static int Warnings(GameHarness h, string what) =>
        h.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(what, StringComparison.Ordinal));
}
