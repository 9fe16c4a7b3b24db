/*
 * Turns the JSON text of the attack table into an AttackTable: LoadAttacks parses it, builds the
 * player's moves, then the opponents' lists and level ranges. The helpers add what they find wrong
 * to one shared problems list, which is logged once at the end and handed to the table. Where a
 * whole section is absent, the complain flag keeps them from reporting its fields one by one.
 * Named moves are read before the chains and lists that refer to them. ChainBlow also serves the
 * fighters' own chains in the roster.
 */
using Ironvale.Game.Content.Sounds;

namespace Ironvale.Game.Content.Data;

public static partial class DataTables
{
    /// <summary>File name of the attack table.</summary>
    public const string AttacksFile = "attacks.json";

    /// <summary>
    /// The Lazy runs the load once even when the preload worker and another thread ask together. A
    /// roster loaded without its own moves comes through here too, so this load must not read the
    /// roster in turn.
    /// </summary>
    private static readonly Lazy<AttackTable> SharedAttacks = new(() => LoadAttacks(ReadBuiltIn(AttacksFile), AttacksFile));

    /// <summary>The built-in attacks, read on first use.</summary>
    public static AttackTable Attacks => SharedAttacks.Value;

    /// <summary>
    /// Reads an attack table from JSON text (null: the file could not be found). A player move that cannot be
    /// used is replaced by a plain blow with its trigger; an opponent move that cannot be used is left out of
    /// every list naming it, and a kind whose list ends up empty (or has none) fights with the all-rounder's.
    /// </summary>
    public static AttackTable LoadAttacks(string? json, string source)
    {
        var problems = new List<string>();
        var document = Parse(json, source, problems, DataJsonContext.Default.AttackDocument);
        // Parse has already noted a null document, so a missing section is reported only when
        // there is a document to miss it from.
        if (document is not null && document.Player is null) problems.Add($"{source}: \"player\" is missing");
        if (document is not null && document.Opponent is null) problems.Add($"{source}: \"opponent\" is missing");
        var player = PlayerMovesOf(document?.Player, source, problems);
        var (lists, shuffled) = OpponentListsOf(document?.Opponent, source, problems, complain: document?.Opponent is not null);
        bool complain = document?.Opponent is not null;
        // Without a usable row the opponents play their clips as authored, and never guard a combo.
        var tempo = LevelRangeOf(document?.Opponent?.Tempo, "tempo", (0.5f, 3f), (1f, 1f), "every level plays at speed 1", source, problems, complain);
        var comboGuard = LevelRangeOf(document?.Opponent?.ComboGuard, "comboGuard", (0f, 100f), (0f, 0f), "no opponent guards a combo", source, problems, complain);
        // Without a usable row an opponent keeps its own defaults: 0.4 s to recover from a blow, 1.1 s to rise,
        // straight up from the floor.
        var reflexes = new OpponentReflexes(
            LevelRangeOf(document?.Opponent?.HitRecovery, "hitRecovery", (0.05f, 2f), (0.4f, 0.4f), "every level recovers from a blow in 0.4 s", source, problems, complain),
            LevelRangeOf(document?.Opponent?.StandUp, "standUp", (0.1f, 5f), (1.1f, 1.1f), "every level rises in 1.1 s", source, problems, complain),
            LevelRangeOf(document?.Opponent?.FloorTime, "floorTime", (0f, 5f), (0f, 0f), "no level stays on the floor", source, problems, complain));
        // Must follow the last helper call: a problem added later would reach the table but not
        // the log.
        Report(problems);
        return new AttackTable(player, lists, shuffled, tempo, comboGuard, reflexes, document?.Opponent?.GuardHolds ?? false, problems);
    }

    /// <summary>
    /// Reads one first-level to last-level pair, each end checked against the same limits. A single
    /// bad end drops both: a tempo of 0.8 to 4 breaks the limit of 3 and gives (1, 1), not 0.8 to
    /// 1. The ends are not compared, so a range may fall as well as rise.
    /// </summary>
    private static (float First, float Last) LevelRangeOf(LevelRangeRow? row, string field, (float Min, float Max) limits, (float, float) fallback,
        string meaning, string source, List<string> problems, bool complain)
    {
        if (row is null)
        {
            if (complain) problems.Add($"{source}: opponent \"{field}\" is missing; {meaning}");
            return fallback;
        }
        var r = new RowReader(problems, $"{source} opponent {field}");
        var range = (r.Range(row.FirstLevel, "firstLevel", limits.Min, limits.Max), r.Range(row.LastLevel, "lastLevel", limits.Min, limits.Max));
        return r.Ok ? range : fallback;
    }

    private static PlayerMoves PlayerMovesOf(PlayerAttacksRow? row, string source, List<string> problems)
    {
        bool complain = row is not null;
        AttackMove One(MoveRow? m, string field, string trigger)
        {
            // Move returns null for a missing row without a note, so the message below is then the
            // only trace of it.
            if (Move(m, $"{source} player {field}", problems, comboReset: true) is { } move) return move;
            if (complain) problems.Add($"{source} player {field}: a plain \"{trigger}\" takes its place");
            return AttackMove.StandIn(trigger);
        }
        // Read before the chains, because Chain looks its blows up here.
        var blows = BlowsOf(row?.Moves, source, problems, complain);
        IReadOnlyList<AttackMove> Chain(List<ChainBlowRow?>? rows, string field, string trigger)
        {
            if (rows is not { Count: > 0 })
            {
                if (complain) problems.Add($"{source} player: \"{field}\" is missing or empty; one plain blow takes its place");
                return [AttackMove.StandIn(trigger + "1")];
            }
            var chain = new AttackMove[rows.Count];
            for (int i = 0; i < rows.Count; i++)
            {
                string where = $"{source} player {field} #{i}";
                if (ChainBlow(rows[i], where, blows, problems) is { } blow)
                {
                    chain[i] = blow;
                    continue;
                }
                // A row that names a known blow but fails otherwise, say with damage 11, keeps
                // that blow's trigger. Without a known name the trigger comes from the position,
                // counted from 1: the punch at index 2 becomes "Punch3", though the message calls
                // it #2.
                string standIn = rows[i]?.Move is { } name && blows.TryGetValue(name, out var named) ? named.Trigger : trigger + (i + 1);
                problems.Add($"{where}: a plain \"{standIn}\" takes its place");
                chain[i] = AttackMove.StandIn(standIn);
            }
            return chain;
        }
        return new PlayerMoves(
            Chain(row?.Punches, "punches", "Punch"),
            Chain(row?.Kicks, "kicks", "Kick"),
            One(row?.JumpKick, "jumpKick", "JumpKick"),
            One(row?.GroundPunch, "groundPunch", "GroundPunch"),
            One(row?.GroundKick, "groundKick", "GroundKick"),
            One(row?.RunningPunch, "runningPunch", "RunningPunch"),
            One(row?.RunningKick, "runningKick", "RunningKick"),
            One(row?.IdleCombo, "idleCombo", "IdleCombo"),
            blows);
    }

    /// <summary>The player's chain blows by name; a row that cannot be used is noted and left out.</summary>
    private static Dictionary<string, AttackMove> BlowsOf(List<MoveRow?>? rows, string source, List<string> problems, bool complain)
    {
        // Ordinal, so names in chains must match in case: "Jab" and "jab" are two blows.
        var blows = new Dictionary<string, AttackMove>(StringComparer.Ordinal);
        if (rows is null)
        {
            if (complain) problems.Add($"{source} player: \"moves\" is missing; chains can name no blow");
            return blows;
        }
        int position = 0;
        foreach (var m in rows)
        {
            // The count moves on before any row is skipped, so the number in a message is the
            // row's place in the file, from 0.
            string where = $"{source} player move #{position++}" + (m?.Name is { } n ? $" \"{n}\"" : "");
            if (m?.Name is not { Length: > 0 } name)
            {
                problems.Add($"{where}: name is missing");
                continue;
            }
            // Only usable blows are in the dictionary, so a later row may take a name whose first
            // row was rejected.
            if (blows.ContainsKey(name))
            {
                problems.Add($"{where}: name \"{name}\" is used twice");
                continue;
            }
            // A named blow's damage is the chain's to give.
            m.Damage ??= 1;
            // The filled-in 1 only satisfies Move's damage check, since ChainBlow replaces it; a
            // damage that is written must still lie in 1 to 10.
            if (Move(m, where, problems, comboReset: true) is { } move) blows[name] = move;
        }
        return blows;
    }

    /// <summary>
    /// One blow of a chain: a named blow with the chain's own damage, and its own knockdown and weight where the
    /// row gives them. Null (each wrong field noted) when the row cannot be used.
    /// </summary>
    internal static AttackMove? ChainBlow(ChainBlowRow? row, string where, IReadOnlyDictionary<string, AttackMove> blows, List<string> problems)
    {
        if (row is null)
        {
            problems.Add($"{where}: empty entry");
            return null;
        }
        var r = new RowReader(problems, where);
        string name = r.Text(row.Move, "move", 40);
        int damage = r.Range(row.Damage, "damage", 1, 10);
        AttackMove? blow = null;
        // An empty name skips the lookup, so it is not also reported as an unknown blow; the null
        // test below still rejects it.
        if (name.Length > 0 && !blows.TryGetValue(name, out blow))
        {
            r.Fail($"there is no blow \"{name}\" (the blows are {string.Join(", ", blows.Keys)})");
        }
        if (!r.Ok || blow is null) return null;
        bool heavy = row.Heavy ?? false;
        // The copy leaves the shared blow untouched, so several chains can use it with different
        // damage.
        return blow with
        {
            Damage = damage,
            KnockDown = row.KnockDown ?? blow.KnockDown,
            Heavy = heavy,
            HitSfx = heavy ? SoundNames.HeavyOf(blow.HitSfx) : blow.HitSfx,
        };
    }

    /// <summary>
    /// Returns one list and one shuffle flag per archetype, both indexed by the enum's number, so
    /// those numbers must run from 0 without gaps.
    /// </summary>
    private static (IReadOnlyList<AttackMove>[] Lists, bool[] Shuffled) OpponentListsOf(OpponentAttacksRow? row, string source, List<string> problems,
        bool complain)
    {
        var kinds = Enum.GetValues<FighterArchetype>();
        var lists = new IReadOnlyList<AttackMove>?[kinds.Length];
        var shuffled = new bool[kinds.Length];
        var moves = new Dictionary<string, AttackMove>(StringComparer.Ordinal);
        int position = 0;
        foreach (var m in row?.Moves ?? [])
        {
            string where = $"{source} opponent move #{position++}" + (m?.Name is { } n ? $" \"{n}\"" : "");
            if (m?.Name is not { Length: > 0 } name)
            {
                problems.Add($"{where}: name is missing");
                continue;
            }
            if (moves.ContainsKey(name))
            {
                problems.Add($"{where}: name \"{name}\" is used twice");
                continue;
            }
            if (Move(m, where, problems, comboReset: false) is { } move) moves[name] = move;
        }
        position = 0;
        foreach (var list in row?.Lists ?? [])
        {
            string where = $"{source} opponent list #{position++}";
            if (list is null)
            {
                problems.Add($"{where}: empty entry");
                continue;
            }
            var r = new RowReader(problems, list.Archetype is null ? where : $"{where} \"{list.Archetype}\"");
            var kind = r.Enum(list.Archetype, "archetype", FighterArchetype.AllRounder);
            // Leaving before kind is used keeps a wrong archetype from claiming a slot.
            if (!r.Ok) continue;
            // The first usable list wins. One that ended up empty leaves its slot null, so a later
            // list for the same archetype can still fill it.
            if (lists[(int)kind] is not null)
            {
                r.Fail($"archetype {kind} has a list already");
                continue;
            }
            var picked = new List<AttackMove>();
            foreach (var name in list.Moves ?? [])
            {
                // Order and repeats are kept: a move named twice is in the list twice.
                if (name is not null && moves.TryGetValue(name, out var move)) picked.Add(move);
                else problems.Add($"{where}: there is no usable move \"{name}\"; it is left out");
            }
            if (picked.Count == 0)
            {
                r.Fail("no usable move; the all-rounder's list takes its place");
                continue;
            }
            lists[(int)kind] = picked;
            shuffled[(int)kind] = list.Shuffled ?? false;
        }
        const int fallback = (int)FighterArchetype.AllRounder;
        // Filled before the loop below, which copies this slot into the empty ones.
        if (lists[fallback] is null)
        {
            if (complain) problems.Add($"{source}: no usable all-rounder list; a single plain blow takes its place");
            lists[fallback] = [AttackMove.StandIn("Punch1")];
        }
        for (int k = 0; k < lists.Length; k++)
        {
            if (lists[k] is not null) continue;
            // The same list object is shared, not copied, and its shuffle flag goes with it.
            lists[k] = lists[fallback];
            shuffled[k] = shuffled[fallback];
        }
        return ([.. lists.Select(l => l!)], shuffled);
    }

    /// <summary>A checked move, or null when the row is missing or cannot be used (each wrong field is noted).</summary>
    private static AttackMove? Move(MoveRow? m, string where, List<string> problems, bool comboReset)
    {
        // No note is made here, because each caller words a missing row in its own way.
        if (m is null) return null;
        var r = new RowReader(problems, where);
        // Every field is read before Ok is tested, so one load reports all the wrong fields of a
        // row instead of stopping at the first.
        var move = new AttackMove(
            r.Text(m.Trigger, "trigger", 40),
            r.Range(m.Damage, "damage", 1, 10),
            r.Range(m.Duration, "duration", 0.05f, 5f),
            comboReset ? r.Range(m.ComboReset, "comboReset", 0f, 5f) : m.ComboReset ?? 0f,
            r.Text(m.HitSfx, "hitSfx", 40),
            r.Range(m.Size, "size", 0.1f, 5f),
            r.Range(m.Distance, "distance", 0f, 5f),
            r.Range(m.Height, "height", 0f, 3f),
            m.ForwardForce is null ? 0f : r.Range(m.ForwardForce, "forwardForce", 0f, 20f),
            m.KnockDown ?? false,
            m.Ground ?? false);
        return r.Ok ? move : null;
    }
}
