using Ironvale.Engine.Timing;

namespace Ironvale.Game.Replays;

/// <summary>One round as it ended: who won, after how long, with how much health left on both sides.</summary>
public sealed class RoundResult
{
    /// <summary>The player won the round.</summary>
    public bool PlayerWon { get; init; }
    /// <summary>Game seconds from the round's start (the fight scene loaded) to the knockout.</summary>
    public double Seconds { get; init; }
    /// <summary>The player's health at the end.</summary>
    public int PlayerHp { get; init; }
    /// <summary>The player's full health.</summary>
    public int PlayerMaxHp { get; init; }
    /// <summary>The opponent's health at the end.</summary>
    public int EnemyHp { get; init; }
    /// <summary>The opponent's full health.</summary>
    public int EnemyMaxHp { get; init; }

    /// <summary>Same round, to the bit.</summary>
    public bool SameAs(RoundResult other) =>
        PlayerWon == other.PlayerWon && Seconds.Equals(other.Seconds) && PlayerHp == other.PlayerHp
        && PlayerMaxHp == other.PlayerMaxHp && EnemyHp == other.EnemyHp && EnemyMaxHp == other.EnemyMaxHp;

    /// <inheritdoc />
    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{(PlayerWon ? "won" : "lost")} in {Seconds:0.00} s, player {PlayerHp}/{PlayerMaxHp}, opponent {EnemyHp}/{EnemyMaxHp}");
}

/// <summary>How a match went: its rounds in order, and whether it was decided.</summary>
public sealed class MatchOutcome
{
    /// <summary>The rounds that ended.</summary>
    public List<RoundResult> Rounds { get; init; } = [];

    /// <summary>The player's health in the last frame (-1 when no fight was on).</summary>
    public int FinalPlayerHp { get; set; } = -1;

    /// <summary>The opponent's health in the last frame (-1 when no fight was on).</summary>
    public int FinalEnemyHp { get; set; } = -1;

    /// <summary>Rounds the player won.</summary>
    public int Wins => Rounds.Count(r => r.PlayerWon);

    /// <summary>Rounds the player lost.</summary>
    public int Losses => Rounds.Count(r => !r.PlayerWon);

    /// <summary>Two rounds to one side.</summary>
    public bool Decided => Wins >= 2 || Losses >= 2;

    /// <summary>Same rounds, to the bit.</summary>
    public bool SameAs(MatchOutcome other) =>
        FinalPlayerHp == other.FinalPlayerHp && FinalEnemyHp == other.FinalEnemyHp
        && Rounds.Count == other.Rounds.Count && Rounds.Zip(other.Rounds).All(p => p.First.SameAs(p.Second));

    /// <inheritdoc />
    public override string ToString()
    {
        var verdict = !Decided ? "not decided" : Wins >= 2 ? "match won" : "match lost";
        var rounds = Rounds.Select((r, i) => $"round {i + 1} {r}");
        var last = FinalPlayerHp < 0 ? "" : $"; at the end player {FinalPlayerHp}, opponent {FinalEnemyHp}";
        return $"{verdict} {Wins}-{Losses}" + (Rounds.Count > 0 ? "; " + string.Join("; ", rounds) : "") + last;
    }
}

/// <summary>
/// What a match starts from, besides its inputs: the game version, the seeds, the choices, the saved values
/// and the match counters as they stood, and the engine's time. With the frames, that is the whole match.
/// </summary>
public sealed class ReplayHeader
{
    /// <summary>Layout of the file.</summary>
    public int Format { get; init; }
    /// <summary>The version of the game that recorded it; another version would play the match differently.</summary>
    public string GameVersion { get; init; } = "";
    /// <summary>When it was recorded (the host's local time, for people), or null.</summary>
    public string? RecordedAt { get; init; }
    /// <summary>Seed the engine was made with (the services draw from it).</summary>
    public int EngineSeed { get; init; }
    /// <summary>Seed the game's random source got at the start of the match.</summary>
    public int MatchSeed { get; init; }
    /// <summary>Mode 1–3.</summary>
    public int Mode { get; init; }
    /// <summary>Level index 0–29.</summary>
    public int Level { get; init; }
    /// <summary>Fighter index 0–9.</summary>
    public int Fighter { get; init; }
    /// <summary>Rounds already finished when the recording began (0: from the first round).</summary>
    public int Count { get; init; }
    /// <summary>Rounds won when the recording began.</summary>
    public int WinCounter { get; init; }
    /// <summary>Rounds lost when the recording began.</summary>
    public int FailCounter { get; init; }
    /// <summary>Saved ints at the start.</summary>
    public Dictionary<string, int> Ints { get; init; } = [];
    /// <summary>Saved floats at the start.</summary>
    public Dictionary<string, float> Floats { get; init; } = [];
    /// <summary>Saved strings at the start.</summary>
    public Dictionary<string, string> Strings { get; init; } = [];
    /// <summary>The engine's time when the match began.</summary>
    public EngineTime Time { get; init; } = new();
    /// <summary>Frames recorded (after the start frame).</summary>
    public int Frames { get; init; }
    /// <summary>How the recorded match went.</summary>
    public MatchOutcome Outcome { get; init; } = new();
}
