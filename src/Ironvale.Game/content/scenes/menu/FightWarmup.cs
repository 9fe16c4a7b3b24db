using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Core;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Content.Scenes.Menu;

/// <summary>
/// Uses the menu's wait before a fight: the fight's shared content, the opponent's body parts and both
/// portraits are made on worker threads while the loading panel shows, so the fight scene only puts objects
/// together. Everything made is shared and kept, so a second warm-up costs nothing.
/// </summary>
internal static class FightWarmup
{
    public static void Start()
    {
        var prefs = Prefs.Store;
        int mode = Progress.NormalizeMode(MainMenu.selected_mode);
        int level = Math.Clamp(prefs.GetInt(PrefKeys.Level), 0, OpponentTable.Levels - 1);
        int fighter = Math.Clamp(prefs.GetInt(PrefKeys.PlayerIndex), 0, Progress.RosterSize - 1);
        var mainThread = MainThread.Queue;
        var work = Task.WhenAll(
            GameContent.PrepareAsync(),
            Task.Run(() =>
            {
                var look = DataTables.Roster[fighter];
                var opponent = DataTables.Opponents.ForMode(mode)[level];
                _ = FighterModels.KitOf(look);
                _ = FighterModels.KitOf(opponent);
                _ = PortraitPainter.For(look);
                _ = PortraitPainter.For(opponent);
            }));
        // A failure only means the fight makes the parts itself; it is reported on the main thread.
        work.ContinueWith(
            t => mainThread.Enqueue(() => Log.Warn($"Preparing the fight failed: {t.Exception?.GetBaseException().Message}")),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
    }
}
