/*
 * Checks how DataTables loads the roster and the opponent table, and what it puts in place of
 * rows, styles or files it cannot use. The built-in tables are tested first, for a clean load and
 * for the balance of prices, names and difficulty. The damaged cases edit the built-in JSON
 * through RosterWith or OpponentsWith, load the result and look for the error line. They then
 * check that the fallback reaches no further than it should and that ten fighters, or thirty
 * levels a mode, are still there. Capture must come before the load, as the messages are read from
 * its sink.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Content.Data;

namespace Ironvale.Game.Tests.Content;

/// <summary>
/// The table loads are given JSON text and a file name. The name only has to match the one expected
/// in the messages, so the damaged cases can pass "roster.json" with text made in memory.
/// </summary>
public class DataTablesTests
{
    /// <summary>
    /// The loaders take no logger, so the engine is made and given its sink first; what is logged
    /// before that is not in the returned log.
    /// </summary>
    private static (CaptureLogSink Log, GameEngine Engine) Capture()
    {
        var engine = new GameEngine();
        var log = new CaptureLogSink();
        engine.Logger.AddSink(log);
        return (log, engine);
    }

    [Fact]
    public void Built_in_roster_has_ten_distinct_fighters_with_the_reward_three()
    {
        var (log, _) = Capture();
        var roster = DataTables.LoadRoster(DataTables.ReadBuiltIn(DataTables.RosterFile), DataTables.RosterFile);

        Assert.Empty(roster.Problems);
        Assert.Empty(log.Entries);
        // Comparing with the range 0 to 9 checks the count, the order and the absence of gaps at
        // once.
        Assert.Equal(Enumerable.Range(0, 10), roster.Fighters.Select(f => f.Index));
        Assert.Equal(10, roster.Fighters.Select(f => f.Name).Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.Equal([3, 7, 9], roster.RewardFighters.Select(f => f.Index));
        // Each fighter reads as its own kind, in its own pair of colours.
        Assert.Equal(10, roster.Fighters.Select(f => f.Archetype).Distinct().Count());
        // Only the pair must be unique: two fighters may share a primary colour if their secondary
        // colours differ.
        Assert.Equal(10, roster.Fighters.Select(f => (f.Colors.Primary, f.Colors.Secondary)).Distinct().Count());
        foreach (var f in roster.Fighters)
        {
            // Fighters 0 and 1 are free, the reward fighters are never sold; the rest cost coins.
            bool sold = f.Index is not (0 or 1) && !f.Reward;
            // The comparison with 0 binds tighter than the equality, so this reads sold == (Price
            // > 0): a sold fighter must cost something, and a free or reward fighter must not.
            Assert.True(sold == f.Price > 0, $"{f.Name} costs {f.Price}");
            Assert.NotEqual(f.Colors.Primary, f.Colors.Secondary);
        }
    }

    [Fact]
    public void Built_in_opponents_cover_every_level_of_every_mode_and_grow_harder()
    {
        var (log, _) = Capture();
        var table = DataTables.LoadOpponents(DataTables.ReadBuiltIn(DataTables.OpponentsFile), DataTables.OpponentsFile);
        var roster = DataTables.LoadRoster(DataTables.ReadBuiltIn(DataTables.RosterFile), DataTables.RosterFile);

        Assert.Empty(table.Problems);
        Assert.Empty(log.Entries);
        // Seeded with the roster's names and kept across the three modes, so an opponent may share
        // a name neither with a fighter nor with an opponent of another mode. Case is ignored.
        var allNames = new HashSet<string>(roster.Fighters.Select(f => f.Name), StringComparer.OrdinalIgnoreCase);
        Assert.Equal(["Ring", "Street", "Club"], Enumerable.Range(1, 3).Select(table.Setting));
        for (int mode = 1; mode <= 3; mode++)
        {
            var rows = table.ForMode(mode);
            Assert.Equal(Enumerable.Range(0, 30), rows.Select(o => o.Level));
            Assert.All(rows, o => Assert.Equal(mode, o.Mode));
            // HashSet.Add returns false for a name already present, so the check and the recording
            // are one step.
            Assert.All(rows, o => Assert.True(allNames.Add(o.Name), $"{o.Name} is used twice"));

            // Block by block of five levels the opponents get tougher in every respect, and pay more.
            for (int block = 1; block < 6; block++)
            {
                // Rows are in level order, as checked above, so Skip and Take cut by level: block
                // 1 compares levels 0 to 4 with 5 to 9, and block 5 compares 20 to 24 with 25 to
                // 29.
                var before = rows.Skip((block - 1) * 5).Take(5).ToList();
                var now = rows.Skip(block * 5).Take(5).ToList();
                // Averages are compared, so a single level may be easier than the one before it.
                // Health and damage may also stay level between blocks, while guard and reward
                // must rise and the attack interval must shrink.
                Assert.True(now.Average(o => o.Stats.Health) >= before.Average(o => o.Stats.Health), $"mode {mode} health falls in block {block}");
                Assert.True(now.Average(o => o.Stats.AttackInterval) < before.Average(o => o.Stats.AttackInterval), $"mode {mode} attacks slow down in block {block}");
                Assert.True(now.Average(o => o.Stats.DefendChance) > before.Average(o => o.Stats.DefendChance), $"mode {mode} guard falls in block {block}");
                Assert.True(now.Average(o => o.Stats.Damage) >= before.Average(o => o.Stats.Damage), $"mode {mode} damage falls in block {block}");
                Assert.True(now.Average(o => o.WinReward) > before.Average(o => o.WinReward), $"mode {mode} rewards fall in block {block}");
            }
            // Combos need the opponent above 17 health; every opponent starts there.
            Assert.All(rows, o => Assert.True(o.Stats.Health > 17, $"{o.Name} has {o.Stats.Health}"));
            Assert.Equal(30, table.WinRewards(mode).Length);
        }
        Assert.True(table.Get(3, 0).Stats.DefendChance > table.Get(1, 0).Stats.DefendChance);
    }

    [Fact]
    public void Look_ups_stay_in_range_and_other_modes_count_as_the_club()
    {
        var (log, _) = Capture();
        // The look-ups below go through the shared Roster and Opponents, so the preload is waited
        // for here. The sink is already in place, which means a warning from the preload would
        // count towards the total at the end.
        DataTables.PreloadAsync().GetAwaiter().GetResult();
        // An index past either end gives the nearest fighter: 12 becomes 9 and -1 becomes 0.
        // Levels do the same at the top, where 40 becomes 29.
        Assert.Equal(9, DataTables.Roster[12].Index);
        Assert.Equal(0, DataTables.Roster[-1].Index);
        Assert.Equal(29, DataTables.Opponents.Get(2, 40).Level);
        // Assert.Same asks for the very same object: modes 7 and 0 must be answered from mode 3's
        // row, not from an equal copy.
        Assert.Same(DataTables.Opponents.Get(3, 4), DataTables.Opponents.Get(7, 4));
        Assert.Same(DataTables.Opponents.Get(3, 4), DataTables.Opponents.Get(0, 4));
        // Five of the look-ups above are out of range but only three warnings are expected, so not
        // every substitution logs its own line.
        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    /// <summary>
    /// Hands the fighters array of a freshly parsed built-in roster to the caller and returns the
    /// changed JSON. The built-in text itself stays as it was, so a clean roster can still be
    /// loaded beside the damaged one for comparison.
    /// </summary>
    private static string RosterWith(Action<JsonArray> change)
    {
        var root = JsonNode.Parse(DataTables.ReadBuiltIn(DataTables.RosterFile)!, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        change(root["fighters"]!.AsArray());
        return root.ToJsonString();
    }

    /// <summary>
    /// Works like RosterWith, but hands over the modes array. Positions count from 0 and modes from
    /// 1, so the entry at position 2 is mode 3.
    /// </summary>
    private static string OpponentsWith(Action<JsonArray> change)
    {
        var root = JsonNode.Parse(DataTables.ReadBuiltIn(DataTables.OpponentsFile)!, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        change(root["modes"]!.AsArray());
        return root.ToJsonString();
    }

    // A broken row: (case, the row's index that must fall back, the text the error line must contain).
    public static TheoryData<string, int, string> BrokenRosterRows => new()
    {
        { "misspelt field", 4, "bulid" },
        { "missing skin", 4, "colors.skin is missing" },
        { "bad colour", 4, "\"#12345\" is not a colour" },
        { "giant", 4, "build.height 3.5 is outside 1.5..2.2" },
        { "unknown archetype", 4, "\"Ninja\" is not one of" },
        { "hair by number", 4, "\"2\" is not one of" },
        { "repeated index", 5, "index 4 is already taken" },
        { "repeated name", 5, "is used twice" },
        { "negative price", 4, "price -5 is outside" },
    };

    /// <summary>
    /// Loads the damaged roster beside a clean one. The row at the given index must equal its
    /// placeholder, and the others must equal the clean rows unless the whole file was refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenRosterRows))]
    public void A_broken_roster_row_is_reported_and_replaced(string kind, int replaced, string expected)
    {
        var (log, _) = Capture();
        string json = RosterWith(fighters =>
        {
            var row = fighters[4]!.AsObject();
            switch (kind)
            {
                // The clone is needed because a JsonNode can have only one parent: assigning the
                // node while it still belongs to "build" would throw.
                case "misspelt field": row["bulid"] = row["build"]!.DeepClone(); row.Remove("build"); break;
                case "missing skin": row["colors"]!.AsObject().Remove("skin"); break;
                case "bad colour": row["colors"]!["gloves"] = "#12345"; break;
                case "giant": row["build"]!["height"] = 3.5; break;
                case "unknown archetype": row["archetype"] = "Ninja"; break;
                // Enum.TryParse would accept the text "2" as a value, so this case holds the
                // loader to names alone.
                case "hair by number": row["hair"] = "2"; break;
                // The earlier row keeps index 4 and the later one is refused. Nothing is then left
                // for index 5, which is why 5 and not 4 is the replaced one.
                case "repeated index": fighters[5]!["index"] = 4; break;
                // Upper case makes the name differ in letters only, so the case also shows that
                // names are compared without regard to case.
                case "repeated name": fighters[5]!["name"] = row["name"]!.GetValue<string>().ToUpperInvariant(); break;
                case "negative price": row["price"] = -5; break;
            }
        });
        var good = DataTables.LoadRoster(DataTables.ReadBuiltIn(DataTables.RosterFile), DataTables.RosterFile);

        var roster = DataTables.LoadRoster(json, "roster.json");

        Assert.Equal(Enumerable.Range(0, 10), roster.Fighters.Select(f => f.Index));
        Assert.Contains(roster.Problems, p => p.Contains(expected, StringComparison.Ordinal));
        Assert.True(log.Contains(expected, LogLevel.Error));
        // This holds for the misspelt field too: the whole file falls back there, so row 4 is a
        // placeholder like the rest.
        Assert.Equal(RosterFighter.Placeholder(replaced), roster[replaced]);
        for (int i = 0; i < 10; i++)
        {
            // The misspelt field is a JSON-level error: the whole file falls back. Other faults cost one row.
            if (i != replaced && kind != "misspelt field") Assert.Equal(good[i], roster[i]);
        }
    }

    // A broken style: (case, the text the error line must contain). Each costs only the broken part of fighter 5's style.
    public static TheoryData<string, string> BrokenStyles => new()
    {
        { "unknown blow", "style.punches #1: there is no blow \"Haymaker\"" },
        { "chain blow without damage", "style.kicks #0: damage is missing" },
        { "chain blow too strong", "style.punches #0: damage 40 is outside 1..10" },
        { "empty chain", "style.kicks has 0 blows" },
        { "chain too long", "style.punches has 7 blows" },
        { "speed out of range", "style.attackSpeed 5 is outside 0.5..2; 1 is used" },
        { "reach out of range", "style.reach -1 is outside -0.3..0.5; 0 is used" },
        { "power missing", "style.power is missing; 1 is used" },
        { "style missing", "style is missing; the standard style takes its place" },
    };

    /// <summary>
    /// Damages one part of a single fighter's style and builds the expected style from the clean
    /// one, so a loss in any other part, or in another fighter, fails the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenStyles))]
    public void A_broken_style_is_reported_and_only_its_broken_part_falls_back(string kind, string expected)
    {
        var (log, _) = Capture();
        string json = RosterWith(fighters =>
        {
            var style = fighters[5]!["style"]!.AsObject();
            var punches = style["punches"]!.AsArray();
            switch (kind)
            {
                case "unknown blow": punches[1]!["move"] = "Haymaker"; break;
                case "chain blow without damage": style["kicks"]![0]!.AsObject().Remove("damage"); break;
                case "chain blow too strong": punches[0]!["damage"] = 40; break;
                case "empty chain": style["kicks"] = new JsonArray(); break;
                // Adds copies of the first punch until there are seven. Each turn needs its own
                // clone, since a node already in the array cannot be added again.
                case "chain too long": while (punches.Count < 7) punches.Add(punches[0]!.DeepClone()); break;
                case "speed out of range": style["attackSpeed"] = 5; break;
                case "reach out of range": style["reach"] = -1; break;
                case "power missing": style.Remove("power"); break;
                case "style missing": fighters[5]!.AsObject().Remove("style"); break;
            }
        });
        var good = DataTables.LoadRoster(DataTables.ReadBuiltIn(DataTables.RosterFile), DataTables.RosterFile);

        var roster = DataTables.LoadRoster(json, "roster.json");

        Assert.True(log.Contains(expected, LogLevel.Error), string.Join(" | ", log.Entries.Select(e => e.Message)));
        Assert.All(roster.Problems, p => Assert.Contains("fighter #5 \"Nadia Kestrel\"", p, StringComparison.Ordinal));
        // The fighter keeps its place and look; only what was broken is standard.
        var (was, now) = (good[5], roster[5]);
        // Copying the loaded style into the clean fighter takes the style out of this comparison,
        // leaving name, build, colours, price and the rest to be equal. The style is checked by
        // itself below.
        Assert.Equal(was with { Style = now.Style }, now);
        var standard = FighterStyle.Standard;
        // One bad blow costs the whole chain here, unlike in the attack table, where only that
        // blow is replaced: "Haymaker" as the second punch leaves Punches null, while Kicks stays
        // as built in.
        bool punchesBroken = kind is "unknown blow" or "chain blow too strong" or "chain too long";
        bool kicksBroken = kind is "chain blow without damage" or "empty chain";
        // A missing style gives the standard one outright. Otherwise just the damaged part
        // changes: an attackSpeed of 5 becomes 1 and a reach of -1 becomes 0, not the nearest
        // allowed value.
        Assert.Equal(kind == "style missing" ? standard : was.Style with
        {
            AttackSpeed = kind == "speed out of range" ? 1f : was.Style.AttackSpeed,
            Reach = kind == "reach out of range" ? 0f : was.Style.Reach,
            Power = kind == "power missing" ? 1f : was.Style.Power,
            Punches = punchesBroken ? null : was.Style.Punches,
            Kicks = kicksBroken ? null : was.Style.Kicks,
        }, now.Style);
        for (int i = 0; i < 10; i++)
        {
            if (i != 5) Assert.Equal(good[i], roster[i]);
        }
    }

    public static TheoryData<string?, string> BrokenRosterFiles => new()
    {
        { null, "could not be found" },
        { "", "roster.json line 1" },
        { "{ \"fighters\": [ { \"index\": 0, ", "roster.json line 1" },
        { "{\n  \"fighters\": [\n    { \"index\": \"zero\" }\n  ]\n}", "roster.json line 3" },
        { "{ \"people\": [] }", "people" },
        { "{ }", "\"fighters\" is missing" },
        { "null", "the table is empty" },
    };

    /// <summary>
    /// A fault in the file as a whole leaves no row to keep, so all ten fighters must be
    /// placeholders, each built for its own index.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenRosterFiles))]
    public void A_broken_roster_file_logs_a_clear_line_and_still_gives_ten_fighters(string? json, string expected)
    {
        var (log, _) = Capture();
        var roster = DataTables.LoadRoster(json, "roster.json");

        Assert.True(log.Contains(expected, LogLevel.Error), string.Join(" | ", log.Entries.Select(e => e.Message)));
        Assert.Equal(Enumerable.Range(0, 10), roster.Fighters.Select(f => f.Index));
        Assert.All(roster.Fighters, f => Assert.Equal(RosterFighter.Placeholder(f.Index), f));
    }

    /// <summary>
    /// Pairs a kind of damage with the text its error line must contain. Dropping mode 3 leaves
    /// none of its levels filled, hence 30 of 30 in the message.
    /// </summary>
    public static TheoryData<string, string> BrokenOpponentTables => new()
    {
        { "level out of range", "level 30 is outside 0..29" },
        { "stats out of range", "stats.attackInterval 0 is outside" },
        { "missing stats", "stats is missing" },
        { "mode dropped", "mode 3 has no usable opponent for 30 of its 30 levels" },
        { "mode twice", "mode 1 appears twice" },
        { "name from another mode", "is used twice" },
    };

    [Theory]
    [MemberData(nameof(BrokenOpponentTables))]
    public void A_broken_opponent_table_is_reported_and_every_level_still_has_an_opponent(string kind, string expected)
    {
        var (log, _) = Capture();
        string json = OpponentsWith(modes =>
        {
            var first = modes[0]!["opponents"]!.AsArray();
            switch (kind)
            {
                // Level 30 is one past the end, so the row is refused and level 7, where it
                // belonged, has to be filled another way.
                case "level out of range": first[7]!["level"] = 30; break;
                case "stats out of range": first[7]!["stats"]!["attackInterval"] = 0; break;
                case "missing stats": first[7]!.AsObject().Remove("stats"); break;
                case "mode dropped": modes.RemoveAt(2); break;
                case "mode twice": modes[1]!["mode"] = 1; break;
                // The name is taken from one mode and put into another, so the case fails if names
                // are compared only within a mode.
                case "name from another mode": modes[1]!["opponents"]![7]!["name"] = first[3]!["name"]!.GetValue<string>(); break;
            }
        });

        var table = DataTables.LoadOpponents(json, "opponents.json");

        Assert.True(log.Contains(expected, LogLevel.Error), string.Join(" | ", log.Entries.Select(e => e.Message)));
        for (int mode = 1; mode <= 3; mode++)
        {
            // Exact equality with 0 to 29 rules out gaps, repeats and disorder, in the undamaged
            // modes as well as the damaged one.
            Assert.Equal(Enumerable.Range(0, 30), table.ForMode(mode).Select(o => o.Level));
        }
        Assert.NotEmpty(table.Problems);
    }
}
