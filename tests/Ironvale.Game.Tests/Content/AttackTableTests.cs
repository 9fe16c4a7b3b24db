/*
 * Checks how DataTables.LoadAttacks turns the attack table's JSON into moves for the player and
 * the opponents, on good and on damaged text. The built-in table must load without a problem and
 * keep the rules on chains, opponent lists and tempo. For the damaged cases AttacksWith parses the
 * built-in text, changes one spot and writes it back; the result is then compared with a clean
 * load, so a fault that spreads beyond its own row shows up. Capture has to run before the load
 * whose messages a test reads.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Content.Data;

namespace Ironvale.Game.Tests.Content;

/// <summary>The attack table: the built-in one is clean and holds the fight's rules; a broken one costs only what is broken.</summary>
public class AttackTableTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added archetype joins the loops below without a
    /// change here.
    /// </summary>
    private static readonly FighterArchetype[] Kinds = Enum.GetValues<FighterArchetype>();

    /// <summary>
    /// LoadAttacks takes no logger, yet its messages are read from this sink, so the engine must
    /// exist and carry the sink before a table is loaded.
    /// </summary>
    private static CaptureLogSink Capture()
    {
        var engine = new GameEngine();
        var log = new CaptureLogSink();
        engine.Logger.AddSink(log);
        return log;
    }

    private static AttackTable BuiltIn() => DataTables.LoadAttacks(DataTables.ReadBuiltIn(DataTables.AttacksFile), DataTables.AttacksFile);

    [Fact]
    public void The_built_in_table_is_clean_and_every_list_opens_with_a_quick_blow()
    {
        var log = Capture();
        var table = BuiltIn();

        Assert.Empty(table.Problems);
        Assert.Empty(log.Entries);
        Assert.Equal(["Punch1", "Punch2", "Punch3"], table.Player.Punches.Select(m => m.Trigger));
        Assert.Equal(["Kick1", "Kick2", "Kick3"], table.Player.Kicks.Select(m => m.Trigger));
        // Each chain ends in its one finisher.
        Assert.All([table.Player.Punches, table.Player.Kicks], chain => Assert.Equal([false, false, true], chain.Select(m => m.KnockDown)));
        foreach (var kind in Kinds)
        {
            var list = table.OpponentList(kind);
            // Indexing the first move also demands that the list is not empty: an empty one throws
            // here.
            Assert.False(list[0].KnockDown, $"{kind} opens with a knockdown");
            Assert.True(list.Count(m => m.KnockDown) <= 1, $"{kind} floors more than once a round of its list");
        }
        // Where keeps the order of Kinds, which Enum.GetValues sorts by value, so the three
        // expected kinds must stand in enum order.
        Assert.Equal([FighterArchetype.Swarmer, FighterArchetype.Showman, FighterArchetype.Powerhouse], Kinds.Where(table.Shuffled));
        // The opponents quicken from the first level to the last, and levels outside count as the ends.
        Assert.Equal(1f, table.OpponentTempo(0));
        Assert.True(table.OpponentTempo(29) > table.OpponentTempo(14) && table.OpponentTempo(14) > table.OpponentTempo(0));
        Assert.Equal(table.OpponentTempo(0), table.OpponentTempo(-5));
        Assert.Equal(table.OpponentTempo(29), table.OpponentTempo(99));
    }

    /// <summary>
    /// Each pair is a case name, which picks both the damage and the expected fallback below, and a
    /// text the error line must contain. Row numbers in the messages count from 0: "player punches
    /// #1" is the second punch.
    /// </summary>
    public static TheoryData<string, string> BrokenTables => new()
    {
        { "punch damage out of range", "player punches #1: damage 0 is outside 1..10" },
        { "unknown blow in a chain", "player kicks #2: there is no blow \"Axe\"" },
        { "blow without a name", "player move #4: name is missing" },
        { "idle combo missing", "player idleCombo: a plain \"IdleCombo\" takes its place" },
        { "unknown move in a list", "there is no usable move \"Headbutt\"" },
        { "list of unknown moves", "no usable move; the all-rounder's list takes its place" },
        { "kind listed twice", "archetype Kicker has a list already" },
        { "opponent move without trigger", "opponent move #1 \"Cross\": trigger is missing" },
        { "tempo out of range", "opponent tempo: lastLevel 9 is outside 0.5..3" },
        { "tempo missing", "opponent \"tempo\" is missing; every level plays at speed 1" },
        { "hit recovery out of range", "opponent hitRecovery: firstLevel 0 is outside 0.05..2" },
        { "floor time missing", "opponent \"floorTime\" is missing; no level stays on the floor" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_row_is_reported_and_only_it_falls_back(string kind, string expected)
    {
        var log = Capture();
        // This clean load writes to the same sink, but the built-in table logs nothing, so it
        // cannot supply the expected error by itself.
        var good = BuiltIn();
        string json = AttacksWith(root =>
        {
            var player = root["player"]!;
            var lists = root["opponent"]!["lists"]!.AsArray();
            // There is no default case: a name missing here leaves the JSON undamaged, and the
            // check for the error line then fails.
            switch (kind)
            {
                case "punch damage out of range": player["punches"]![1]!["damage"] = 0; break;
                case "unknown blow in a chain": player["kicks"]![2]!["move"] = "Axe"; break;
                case "blow without a name": player["moves"]![4]!.AsObject().Remove("name"); break;
                case "idle combo missing": player.AsObject().Remove("idleCombo"); break;
                case "unknown move in a list": lists[4]!["moves"]!.AsArray().Insert(1, "Headbutt"); break;
                case "list of unknown moves": lists[2]!["moves"] = new JsonArray("Nope", "Neither"); break;
                // This row is the Swarmer's; renamed, it becomes a second list for the Kicker and
                // leaves the Swarmer without one.
                case "kind listed twice": lists[5]!["archetype"] = "Kicker"; break;
                case "opponent move without trigger": root["opponent"]!["moves"]![1]!.AsObject().Remove("trigger"); break;
                case "tempo out of range": root["opponent"]!["tempo"]!["lastLevel"] = 9; break;
                case "tempo missing": root["opponent"]!.AsObject().Remove("tempo"); break;
                case "hit recovery out of range": root["opponent"]!["hitRecovery"]!["firstLevel"] = 0; break;
                case "floor time missing": root["opponent"]!.AsObject().Remove("floorTime"); break;
            }
        });

        var table = DataTables.LoadAttacks(json, DataTables.AttacksFile);

        Assert.True(log.Contains(expected, LogLevel.Error), string.Join(" | ", log.Entries.Select(e => e.Message)));
        var p = table.Player;
        var g = good.Player;
        Assert.Equal(kind == "punch damage out of range" ? [g.Punches[0], AttackMove.StandIn("Punch2"), g.Punches[2]] : g.Punches, p.Punches);
        Assert.Equal(kind == "idle combo missing" ? AttackMove.StandIn("IdleCombo") : g.IdleCombo, p.IdleCombo);
        Assert.Equal(kind == "unknown blow in a chain" ? [g.Kicks[0], g.Kicks[1], AttackMove.StandIn("Kick3")] : g.Kicks, p.Kicks);
        Assert.Equal(kind == "blow without a name" ? g.Blows.Count - 1 : g.Blows.Count, p.Blows.Count);
        bool tempoBroken = kind.StartsWith("tempo", StringComparison.Ordinal);
        // Both tempo cases, a bad lastLevel and a missing tempo, must give speed 1 at the last
        // level. Level 0 needs no such choice, because the built-in tempo there is 1 already.
        Assert.Equal(tempoBroken ? 1f : good.OpponentTempo(29), table.OpponentTempo(29));
        Assert.Equal(good.OpponentTempo(0), table.OpponentTempo(0));
        // A broken reflex row leaves the opponent its own defaults at every level; the others stay as built in.
        Assert.Equal(kind == "hit recovery out of range" ? (0.4f, 0.4f) : (good.OpponentHitRecovery(0), good.OpponentHitRecovery(29)), (table.OpponentHitRecovery(0), table.OpponentHitRecovery(29)));
        Assert.Equal(kind == "floor time missing" ? (0f, 0f) : (good.OpponentFloorTime(0), good.OpponentFloorTime(29)), (table.OpponentFloorTime(0), table.OpponentFloorTime(29)));
        // No case damages the stand-up row, so it must match the built-in one whichever neighbour
        // is broken.
        Assert.Equal(good.OpponentStandUp(14), table.OpponentStandUp(14));
        foreach (var k in Kinds)
        {
            // The arms match on the damage and the archetype together. An unknown move inside a
            // good list falls to the last arm: "Headbutt", inserted second, is dropped and the
            // remaining moves equal the built-in list in the same order.
            var expectedList = (kind, k) switch
            {
                ("list of unknown moves", FighterArchetype.Brawler) => good.OpponentList(FighterArchetype.AllRounder),
                // The second list for the Kicker is refused; the Swarmer it displaced has none of its own.
                ("kind listed twice", FighterArchetype.Swarmer) => good.OpponentList(FighterArchetype.AllRounder),
                // Without its trigger the cross is no move: every list naming it goes without it.
                ("opponent move without trigger", _) => [.. good.OpponentList(k).Where(m => m.Trigger != "Punch2")],
                _ => good.OpponentList(k),
            };
            Assert.Equal(expectedList, table.OpponentList(k));
        }
    }

    [Theory]
    [InlineData(null, "could not be found")]
    [InlineData("{ \"player\": ", "attacks.json line 1")]
    [InlineData("{ }", "\"player\" is missing")]
    public void A_missing_or_unreadable_table_still_gives_every_fighter_a_blow(string? json, string expected)
    {
        var log = Capture();
        var table = DataTables.LoadAttacks(json, DataTables.AttacksFile);

        Assert.True(log.Contains(expected, LogLevel.Error), string.Join(" | ", log.Entries.Select(e => e.Message)));
        Assert.Equal([AttackMove.StandIn("Punch1")], table.Player.Punches);
        Assert.Equal(AttackMove.StandIn("JumpKick"), table.Player.JumpKick);
        Assert.All(Kinds, k => Assert.Equal([AttackMove.StandIn("Punch1")], table.OpponentList(k)));
    }

    /// <summary>
    /// Parses the built-in text anew on each call, so one case's damage cannot reach another.
    /// Comments are skipped because JsonNode.Parse throws on them by default.
    /// </summary>
    private static string AttacksWith(Action<JsonNode> change)
    {
        var root = JsonNode.Parse(DataTables.ReadBuiltIn(DataTables.AttacksFile)!, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        change(root);
        return root.ToJsonString();
    }
}
