using Ironvale.Game.Core;

namespace Ironvale.Game.Content.Data;

/// <summary>The thirty opponents of each of the three modes.</summary>
public sealed class OpponentTable
{
    /// <summary>Number of modes.</summary>
    public const int Modes = 3;

    /// <summary>Levels per mode.</summary>
    public const int Levels = 30;

    private readonly Opponent[][] _byMode;
    private readonly string[] _settings;

    internal OpponentTable(Opponent[][] byMode, string[] settings, IReadOnlyList<string> problems)
    {
        _byMode = byMode;
        _settings = settings;
        Problems = problems;
    }

    /// <summary>What was wrong with the table when it was read (each also went to the log); empty when clean.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>
    /// The thirty opponents of a mode, by level index. Mode values other than 1 and 2 count as mode 3, as in
    /// the fight scene.
    /// </summary>
    public IReadOnlyList<Opponent> ForMode(int mode) => _byMode[Progress.NormalizeMode(mode) - 1];

    /// <summary>The opponent of a mode and level, the level kept in range (a level outside logs a warning).</summary>
    public Opponent Get(int mode, int level) => ForMode(mode)[Progress.ClampIndex(level, Levels, "Level")];

    /// <summary>The setting of a mode ("Ring", "Street", "Club").</summary>
    public string Setting(int mode) => _settings[Progress.NormalizeMode(mode) - 1];

    /// <summary>Coins for winning each level of a mode, by level index.</summary>
    public int[] WinRewards(int mode) => ForMode(mode).Select(o => o.WinReward).ToArray();
}
