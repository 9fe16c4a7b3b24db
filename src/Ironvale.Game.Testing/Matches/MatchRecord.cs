namespace Ironvale.Game.Testing.Matches;

/// <summary>What playing one <see cref="MatchSpec"/> gave. Plain data, so it travels between processes as JSON.</summary>
public sealed class MatchRecord
{
    /// <summary>Index of the match description played.</summary>
    public int Index { get; set; }

    /// <summary>The match description played.</summary>
    public MatchSpec? Spec { get; set; }

    /// <summary>Matches that reached a result screen.</summary>
    public int Ended { get; set; }

    /// <summary>Matches that did not within the limit.</summary>
    public int Unended { get; set; }

    /// <summary>Times a fight began again before its result: the player's restart, or home and a new fight from the menu (its clock starts again).</summary>
    public int Restarts { get; set; }

    /// <summary>Of the ended ones, matches the player won.</summary>
    public int Won { get; set; }

    /// <summary>Frames run.</summary>
    public long Frames { get; set; }

    /// <summary>Game seconds the matches took until their result, summed.</summary>
    public double MatchSeconds { get; set; }

    /// <summary>Exceptions: thrown out of a frame, or logged by the engine for a behaviour.</summary>
    public int Exceptions { get; set; }

    /// <summary>Error lines in the log.</summary>
    public int Errors { get; set; }

    /// <summary>Warning lines in the log.</summary>
    public int Warnings { get; set; }

    /// <summary>Frames that ended with a fighter below the canvas or outside the ropes.</summary>
    public int OutsideFrames { get; set; }

    /// <summary>Times the ring put a fighter back (out of the ring or through the canvas, hanging still in the air, held off the fight line).</summary>
    public int PutBack { get; set; }

    /// <summary>Saved values outside their range after the play.</summary>
    public int PrefsAnomalies { get; set; }

    /// <summary>Objects alive right after each fight scene load of this piece: [mode, objects] in order (a mode's scene is the same size every time).</summary>
    public List<int[]> Loads { get; set; } = [];

    /// <summary>Managed heap after a full collection at the start of the last match (bytes).</summary>
    public long HeapBytes { get; set; }

    /// <summary>A few distinct problem lines (errors, exceptions, anomalies), for the report.</summary>
    public List<string> Samples { get; set; } = [];

    /// <summary>A player's or a report's own numbers (a balance run puts its margins here).</summary>
    public Dictionary<string, double> Figures { get; set; } = [];

    /// <summary>Keeps a problem line when it is new and there is room.</summary>
    public void Sample(string line)
    {
        if (Samples.Count < 8 && !Samples.Contains(line)) Samples.Add(line);
    }
}
