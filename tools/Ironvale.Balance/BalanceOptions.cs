/*
 * Turns the command line of a balance run into checked settings. Parse starts from the property
 * defaults, walks the arguments from left to right and lets ParsePlayers, ParseList and ParseWhole
 * check the values; a bad one ends in an ArgumentException that names the option. Lists read from
 * the command line are never empty. Levels are typed as 1 to 30 but held as 0 to 29.
 */
using System.Globalization;
using Ironvale.Game.Testing.Players;

namespace Ironvale.Balance;

/// <summary>What a balance run plays and where its report goes, from the command line.</summary>
internal sealed class BalanceOptions
{
    /// <summary>
    /// Defaults, ranges and the quick values are written out here by hand, so a change to the
    /// properties or to Parse needs one here too.
    /// </summary>
    public const string Usage = """
        usage: ironvale-balance [--quick] [--players LIST] [--modes LIST] [--levels LIST] [--fighters LIST]
                                [--seeds N] [--rotate-fighters] [--workers W] [--out DIR] [--csv]
          --players   masher,measured,guarding,passive,combo (default: all five)
          --modes     modes 1-3, e.g. 1,3 or 1-3 (default 1-3)
          --levels    levels 1-30 as the game numbers them, e.g. 1,5,10-12 (default 1-30)
          --fighters  roster numbers 0-9 (default 0)
          --seeds     seeds 1..N for each mode, level, fighter and player (default 6)
          --rotate-fighters  each seed plays the next fighter of the list instead of every fighter
                      (seed 1 the first, seed 2 the second, ...; with 10 seeds and 0-9 each fighter once)
          --workers   worker processes (default: one per core)
          --out       folder for report.md and the charts (default balance-report)
          --csv       also write rounds.csv: one line per round played
          --quick     levels 1,5,10,20,30 and 2 seeds, unless given
        """;

    public List<BalanceStyle> Players { get; private set; } = [.. ScriptedMatchPlayer.Names.Values];
    public List<int> Modes { get; private set; } = [1, 2, 3];

    /// <summary>Level indexes (0–29).</summary>
    public List<int> Levels { get; private set; } = [.. Enumerable.Range(0, 30)];
    /// <summary>
    /// FightersOf divides by this list's count, so it must not be empty. When rotating over [0, 3,
    /// 7], seeds 1, 2, 3 and 4 play 0, 3, 7 and 0.
    /// </summary>
    public List<int> Fighters { get; private set; } = [0];
    public int Seeds { get; private set; } = 6;
    public int Workers { get; private set; } = Environment.ProcessorCount;
    public string Out { get; private set; } = "balance-report";
    public bool Help { get; private set; }

    /// <summary>Write every round to rounds.csv as well.</summary>
    public bool Csv { get; private set; }

    /// <summary>Each seed plays one fighter, the next of the list, instead of every fighter.</summary>
    public bool RotateFighters { get; private set; }

    /// <summary>The fighters a seed (from 1) plays.</summary>
    public IEnumerable<int> FightersOf(int seed) => RotateFighters ? [Fighters[(seed - 1) % Fighters.Count]] : Fighters;

    /// <summary>Reads the arguments; throws <see cref="ArgumentException"/> with the reason for a bad one.</summary>
    public static BalanceOptions Parse(string[] args)
    {
        var o = new BalanceOptions();
        // Remember what was given explicitly, so that --quick fills in only the rest, wherever it
        // stands among the arguments.
        bool levels = false, seeds = false, quick = false;
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            // Moves i past the value it returns, so a case may call it only once. A following
            // option is not taken as a value: "--out --csv" throws instead of writing to a folder
            // named "--csv".
            string Value() => i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[++i] : throw new ArgumentException($"{name} wants a value");
            switch (name)
            {
                // Reading goes on after this, so a bad argument elsewhere still throws.
                case "--help" or "-h": o.Help = true; break;
                case "--quick": quick = true; break;
                case "--rotate-fighters": o.RotateFighters = true; break;
                case "--csv": o.Csv = true; break;
                case "--players": o.Players = ParsePlayers(Value()); break;
                case "--modes": o.Modes = ParseList(name, Value(), 1, 3, 0); break;
                // The range is checked as typed, then shifted by -1: "1,5" becomes indexes 0 and
                // 4.
                case "--levels": o.Levels = ParseList(name, Value(), 1, 30, -1); levels = true; break;
                case "--fighters": o.Fighters = ParseList(name, Value(), 0, 9, 0); break;
                case "--seeds": o.Seeds = ParseWhole(name, Value(), 1, 1000); seeds = true; break;
                case "--workers": o.Workers = ParseWhole(name, Value(), 1, 256); break;
                case "--out": o.Out = Value(); break;
                default: throw new ArgumentException($"unknown argument '{name}'");
            }
        }
        if (quick)
        {
            // These are indexes, for levels 1, 5, 10, 20 and 30.
            if (!levels) o.Levels = [0, 4, 9, 19, 29];
            if (!seeds) o.Seeds = 2;
        }
        return o;
    }

    private static List<BalanceStyle> ParsePlayers(string text)
    {
        var list = new List<BalanceStyle>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!ScriptedMatchPlayer.Names.TryGetValue(part, out var style))
            {
                throw new ArgumentException($"--players: no player '{part}' (there are {string.Join(", ", ScriptedMatchPlayer.Names.Keys)})");
            }
            // Repeats are dropped and the order of first mention is kept; the charts take colours
            // and places from that order.
            if (!list.Contains(style)) list.Add(style);
        }
        return list.Count > 0 ? list : throw new ArgumentException("--players names no player");
    }

    /// <summary>A list of whole numbers and ranges ("1,3,5-7") within [min, max], shifted by <paramref name="shift"/>.</summary>
    private static List<int> ParseList(string name, string text, int min, int max, int shift)
    {
        // Sorts and merges, so "3,1-2,2" gives 1, 2, 3 whatever the typed order.
        var set = new SortedSet<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // The search skips the first character, so "-3" is not split as a range but goes whole
            // to ParseWhole, which refuses the sign.
            int dash = part.IndexOf('-', 1);
            int from = ParseWhole(name, dash < 0 ? part : part[..dash], min, max);
            // An open range such as "5-" leaves an empty text here, which ParseWhole rejects.
            int to = dash < 0 ? from : ParseWhole(name, part[(dash + 1)..], min, max);
            if (to < from) throw new ArgumentException($"{name}: the range '{part}' runs backwards");
            for (int v = from; v <= to; v++) set.Add(v + shift);
        }
        return set.Count > 0 ? [.. set] : throw new ArgumentException($"{name} names nothing");
    }

    /// <summary>
    /// NumberStyles.None allows digits only: signs, spaces and separators fail, and so does a
    /// number too large for an int, all with the same message.
    /// </summary>
    private static int ParseWhole(string name, string text, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max
            ? v : throw new ArgumentException($"{name}: '{text}' is not a whole number from {min} to {max}");
}
