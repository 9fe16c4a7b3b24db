namespace Ironvale.Game.Core;

/// <summary>The one place that puts every cross-scene static of the game back to its start value.</summary>
public static class GameStatics
{
    private static readonly List<Action> Extra = [];

    /// <summary>Lets a class with statics of its own join <see cref="Reset"/>.</summary>
    public static void Register(Action reset)
    {
        lock (Extra) { Extra.Add(reset); }
    }

    /// <summary>Back to the values the process starts with (tests call this before each game).</summary>
    public static void Reset()
    {
        Progress.ResetWarnings();
        Match.GamePlay.ResetStatics();
        Menus.MainMenu.ResetStatics();
        Menus.Store.hirecharscrn.ResetStatics();
        Fighters.HealthSystem.ResetStatics();
        Match.CameraHandler.ResetStatics();
        Match.CutSceneManager.ResetStatics();
        Fighters.InputManager.ResetStatics();
        Fighters.GlobalAudioPlayer.ResetStatics();
        Fighters.UIHUDHealthBar.ResetStatics();
        Fighters.GlobalGameSettings.ResetStatics();
        Action[] extra;
        lock (Extra) { extra = [.. Extra]; }
        foreach (var r in extra) r();
    }
}
