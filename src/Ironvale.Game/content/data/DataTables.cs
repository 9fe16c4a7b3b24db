using System.Text.Json;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Game.Content.Data;

/// <summary>
/// The designer's tables: the roster, the opponents and the attacks, read from the JSON files under content/data that are
/// built into the game. A table never fails to load: every problem (bad JSON, a missing or out-of-range field,
/// a missing index, a repeated name) is logged as one error line naming the file and row, and a plain
/// stand-in takes the place of each row that could not be used, so every index the menus can produce has an
/// entry and the game goes on.
/// </summary>
public static partial class DataTables
{
    /// <summary>File name of the roster table.</summary>
    public const string RosterFile = "roster.json";

    /// <summary>File name of the opponent table.</summary>
    public const string OpponentsFile = "opponents.json";

    private static readonly Lazy<RosterTable> SharedRoster = new(() => LoadRoster(ReadBuiltIn(RosterFile), RosterFile));
    private static readonly Lazy<OpponentTable> SharedOpponents = new(() => LoadOpponents(ReadBuiltIn(OpponentsFile), OpponentsFile));

    /// <summary>The built-in roster, read on first use.</summary>
    public static RosterTable Roster => SharedRoster.Value;

    /// <summary>The built-in opponents, read on first use.</summary>
    public static OpponentTable Opponents => SharedOpponents.Value;

    /// <summary>
    /// Reads the built-in tables on a worker thread, so the first screen that needs them finds them ready
    /// (the first JSON read of a process costs some tens of milliseconds).
    /// </summary>
    public static Task PreloadAsync() => Task.Run(() =>
    {
        _ = Roster;
        _ = Opponents;
        _ = Attacks;
    });

    /// <summary>
    /// Reads a roster table from JSON text (null: the file could not be found). The fighters' chains name the
    /// blows of <paramref name="moves"/> (by default the built-in attack table's).
    /// </summary>
    public static RosterTable LoadRoster(string? json, string source, PlayerMoves? moves = null)
    {
        var problems = new List<string>();
        var fighters = new RosterFighter?[RosterTable.Count];
        var document = Parse(json, source, problems, DataJsonContext.Default.RosterDocument);
        if (document is not null && document.Fighters is null) problems.Add($"{source}: \"fighters\" is missing");
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        int position = 0;
        foreach (var row in document?.Fighters ?? [])
        {
            string where = $"{source} fighter #{position++}";
            if (row is null)
            {
                problems.Add($"{where}: empty entry");
                continue;
            }
            var r = new RowReader(problems, row.Name is null ? where : $"{where} \"{row.Name}\"");
            int index = r.Range(row.Index, "index", 0, RosterTable.Count - 1);
            var fighter = new RosterFighter(
                index,
                r.Text(row.Name, "name", 24),
                r.Enum(row.Archetype, "archetype", FighterArchetype.AllRounder),
                r.Build(row.Build),
                r.Colours(row.Colors),
                r.Enum(row.Hair, "hair", HairStyle.Short),
                r.Required(row.Beard, "beard", false),
                r.Range(row.Price, "price", 0, 1_000_000),
                r.Required(row.Reward, "reward", false),
                Style(row.Name is null ? where : $"{where} \"{row.Name}\"", row.Style, problems, moves ??= Attacks.Player));
            if (!r.Ok) continue;
            if (fighters[index] is not null)
            {
                r.Fail($"index {index} is already taken by \"{fighters[index]!.Name}\"");
                continue;
            }
            if (!names.Add(fighter.Name))
            {
                r.Fail($"name \"{fighter.Name}\" is used twice");
                continue;
            }
            fighters[index] = fighter;
        }
        for (int i = 0; i < fighters.Length; i++)
        {
            if (fighters[i] is not null) continue;
            if (document?.Fighters is not null) problems.Add($"{source}: no usable fighter for index {i}; a plain stand-in takes its place");
            fighters[i] = RosterFighter.Placeholder(i);
        }
        Report(problems);
        return new RosterTable([.. fighters.Select(f => f!)], problems);
    }

    /// <summary>Reads an opponent table from JSON text (null: the file could not be found).</summary>
    public static OpponentTable LoadOpponents(string? json, string source)
    {
        var problems = new List<string>();
        var byMode = new Opponent?[OpponentTable.Modes][];
        for (int m = 0; m < byMode.Length; m++) byMode[m] = new Opponent?[OpponentTable.Levels];
        var settings = new[] { "Ring", "Street", "Club" };
        var seenModes = new bool[OpponentTable.Modes];
        var document = Parse(json, source, problems, DataJsonContext.Default.OpponentDocument);
        if (document is not null && document.Modes is null) problems.Add($"{source}: \"modes\" is missing");
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        int modePosition = 0;
        foreach (var modeRow in document?.Modes ?? [])
        {
            string modeWhere = $"{source} mode #{modePosition++}";
            if (modeRow is null)
            {
                problems.Add($"{modeWhere}: empty entry");
                continue;
            }
            var mr = new RowReader(problems, modeWhere);
            int mode = mr.Range(modeRow.Mode, "mode", 1, OpponentTable.Modes);
            if (!mr.Ok) continue;
            if (seenModes[mode - 1])
            {
                mr.Fail($"mode {mode} appears twice");
                continue;
            }
            seenModes[mode - 1] = true;
            if (modeRow.Setting is { Length: > 0 } setting) settings[mode - 1] = setting;
            if (modeRow.Opponents is null)
            {
                mr.Fail("\"opponents\" is missing");
                continue;
            }
            int position = 0;
            foreach (var row in modeRow.Opponents)
            {
                string where = $"{source} mode {mode} opponent #{position++}";
                if (row is null)
                {
                    problems.Add($"{where}: empty entry");
                    continue;
                }
                var r = new RowReader(problems, row.Name is null ? where : $"{where} \"{row.Name}\"");
                int level = r.Range(row.Level, "level", 0, OpponentTable.Levels - 1);
                var opponent = new Opponent(
                    mode,
                    level,
                    r.Text(row.Name, "name", 24),
                    r.Enum(row.Archetype, "archetype", FighterArchetype.AllRounder),
                    r.Build(row.Build),
                    r.Colours(row.Colors),
                    r.Enum(row.Hair, "hair", HairStyle.Buzz),
                    r.Required(row.Beard, "beard", false),
                    Stats(r, row.Stats),
                    r.Range(row.WinReward, "winReward", 0, 100_000));
                if (!r.Ok) continue;
                var slot = byMode[mode - 1];
                if (slot[level] is not null)
                {
                    r.Fail($"level {level} is already taken by \"{slot[level]!.Name}\"");
                    continue;
                }
                if (!names.Add(opponent.Name))
                {
                    r.Fail($"name \"{opponent.Name}\" is used twice");
                    continue;
                }
                slot[level] = opponent;
            }
        }
        var table = new Opponent[OpponentTable.Modes][];
        for (int m = 0; m < byMode.Length; m++)
        {
            int missing = 0;
            for (int l = 0; l < OpponentTable.Levels; l++)
            {
                if (byMode[m][l] is not null) continue;
                missing++;
                byMode[m][l] = Opponent.Placeholder(m + 1, l);
            }
            if (missing > 0 && document?.Modes is not null)
            {
                problems.Add($"{source}: mode {m + 1} has no usable opponent for {missing} of its {OpponentTable.Levels} levels; plain stand-ins take their places");
            }
            table[m] = [.. byMode[m].Select(o => o!)];
        }
        Report(problems);
        return new OpponentTable(table, settings, problems);
    }

    /// <summary>Most blows a fighter's chain may hold.</summary>
    public const int MaxChainLength = 6;

    /// <summary>
    /// A fighter's style. A wrong value costs only itself (the standard value takes its place) and a wrong
    /// chain only that chain (the standard one takes its place): the fighter keeps its place and its look.
    /// </summary>
    private static FighterStyle Style(string where, StyleRow? row, List<string> problems, PlayerMoves moves)
    {
        if (row is null)
        {
            problems.Add($"{where}: style is missing; the standard style takes its place");
            return FighterStyle.Standard;
        }
        float Value(float? value, string field, float min, float max, float standard, bool required)
        {
            string Text(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (value is not { } v)
            {
                if (required) problems.Add($"{where}: style.{field} is missing; {Text(standard)} is used");
                return standard;
            }
            if (float.IsFinite(v) && v >= min && v <= max) return v;
            problems.Add($"{where}: style.{field} {Text(v)} is outside {Text(min)}..{Text(max)}; {Text(standard)} is used");
            return standard;
        }
        IReadOnlyList<AttackMove>? Chain(List<ChainBlowRow?>? rows, string field)
        {
            if (rows is null) return null;
            if (rows.Count is 0 or > MaxChainLength)
            {
                problems.Add($"{where}: style.{field} has {rows.Count} blows, not 1..{MaxChainLength}; the standard chain takes its place");
                return null;
            }
            var chain = new AttackMove[rows.Count];
            bool ok = true;
            for (int i = 0; i < rows.Count; i++)
            {
                if (ChainBlow(rows[i], $"{where}: style.{field} #{i}", moves.Blows, problems) is { } blow) chain[i] = blow;
                else ok = false;
            }
            if (ok) return chain;
            problems.Add($"{where}: style.{field} cannot be used; the standard chain takes its place");
            return null;
        }
        return new FighterStyle(
            Value(row.AttackSpeed, "attackSpeed", 0.5f, 2f, 1f, required: true),
            Value(row.Power, "power", 0.5f, 2f, 1f, required: true),
            Value(row.Reach, "reach", -0.3f, 0.5f, 0f, required: false),
            Chain(row.Punches, "punches"),
            Chain(row.Kicks, "kicks"));
    }

    private static OpponentStats Stats(RowReader r, StatsRow? row)
    {
        if (row is null)
        {
            r.Fail("stats is missing");
            return OpponentStats.Easy;
        }
        return new OpponentStats(
            r.Range(row.Health, "stats.health", 10, 100),
            r.Range(row.AttackInterval, "stats.attackInterval", 0.3f, 5f),
            r.Range(row.DefendChance, "stats.defendChance", 0f, 100f),
            r.Range(row.Damage, "stats.damage", 1, 10),
            r.Range(row.WalkSpeed, "stats.walkSpeed", 0.5f, 5f));
    }

    private static T? Parse<T>(string? json, string source, List<string> problems, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) where T : class
    {
        if (json is null)
        {
            problems.Add($"{source}: the table could not be found; plain stand-ins are used");
            return null;
        }
        try
        {
            var document = JsonSerializer.Deserialize(json, type);
            if (document is null) problems.Add($"{source}: the table is empty; plain stand-ins are used");
            return document;
        }
        catch (JsonException e)
        {
            // The message names the path; the line is 0-based in the exception.
            string at = e.LineNumber is { } line ? $" line {line + 1}" : "";
            problems.Add($"{source}{at}: {FirstSentence(e.Message)} (at {e.Path ?? "$"}); plain stand-ins are used");
            return null;
        }
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut].TrimEnd() : message;
    }

    private static void Report(List<string> problems)
    {
        foreach (var p in problems) Log.Error(p);
    }

    /// <summary>Text of a table built into the game, or null when it is not there.</summary>
    internal static string? ReadBuiltIn(string file)
    {
        using var stream = typeof(DataTables).Assembly.GetManifestResourceStream("Ironvale.Content.Data." + file);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
