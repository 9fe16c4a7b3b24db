using System.Globalization;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Core;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Content.Scenes.Gameplay;

/// <summary>
/// Who fights where in the scene being built: the mode (1–3; any other value plays as 3, as the fight scene
/// reads it), the level index and the fighter, from the choices the menu (or the quick fight) left in the
/// preferences and statics, with the roster entry and the opponent they stand for.
/// </summary>
public sealed record FightChoice(int Mode, int Level, int Fighter, RosterFighter PlayerLook, Opponent Opponent)
{
    /// <summary>
    /// Length of the per-level arrays of the scene: one per level index, plus one when "Level" has moved past
    /// the last level (it reads 30 after level index 29 is won), so that index is in range too.
    /// </summary>
    public int LevelSlots => Math.Max(Progress.LevelsPerMode, Level + 1);

    /// <summary>Length of the per-fighter arrays.</summary>
    public static int FighterSlots => Progress.RosterSize;

    /// <summary>Reads the current choices. Values outside their range are brought into it with a log line.</summary>
    public static FightChoice Read()
    {
        int mode = Progress.NormalizeMode(MainMenu.selected_mode);
        int fighter = Prefs.GetInt(PrefKeys.PlayerIndex);
        if ((uint)fighter >= Progress.RosterSize)
        {
            int fixedFighter = Math.Clamp(fighter, 0, Progress.RosterSize - 1);
            Log.Warn($"Fighter index {fighter.ToString(CultureInfo.InvariantCulture)} is not in the roster; fighter {fixedFighter.ToString(CultureInfo.InvariantCulture)} fights");
            fighter = fixedFighter;
        }
        int level = Prefs.GetInt(PrefKeys.Level);
        // "Level" reads 30 once the last level is won; anything beyond is not a value play produces.
        if (level < 0 || level > Progress.LevelsPerMode)
        {
            int fixedLevel = Math.Clamp(level, 0, Progress.LevelsPerMode);
            Log.Warn($"Level index {level.ToString(CultureInfo.InvariantCulture)} is out of range; playing level index {fixedLevel.ToString(CultureInfo.InvariantCulture)}");
            level = fixedLevel;
        }
        var look = DataTables.Roster[fighter];
        // Past the last level the last opponent of the mode stays in the ring.
        var opponent = DataTables.Opponents.ForMode(mode)[Math.Min(level, OpponentTable.Levels - 1)];
        return new FightChoice(mode, level, fighter, look, opponent);
    }
}
