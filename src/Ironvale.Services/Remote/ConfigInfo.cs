namespace Ironvale.Services.Remote;

/// <summary>How the last fetch went.</summary>
public enum LastFetchStatus
{
    /// <summary>It succeeded.</summary>
    Success,
    /// <summary>It failed; see <see cref="ConfigInfo.LastFetchFailureReason"/>.</summary>
    Failure,
    /// <summary>No fetch has finished yet, or one is running.</summary>
    Pending,
}

/// <summary>Why the last fetch failed.</summary>
public enum FetchFailureReason
{
    /// <summary>It did not fail.</summary>
    None,
    /// <summary>No source, no network, a bad document or a value of the wrong type.</summary>
    Error,
    /// <summary>Too many fetches; see <see cref="ConfigInfo.ThrottledEndTime"/>.</summary>
    Throttled,
}

/// <summary>The state of the remote configuration's fetching.</summary>
public sealed class ConfigInfo
{
    /// <summary>When the last successful fetch finished (the minimum value before one did).</summary>
    public DateTime FetchTime { get; internal set; } = DateTime.MinValue;

    /// <summary>How the last fetch went.</summary>
    public LastFetchStatus LastFetchStatus { get; internal set; } = LastFetchStatus.Pending;

    /// <summary>Why the last fetch failed.</summary>
    public FetchFailureReason LastFetchFailureReason { get; internal set; }

    /// <summary>Until when fetches are throttled (the minimum value when they are not).</summary>
    public DateTime ThrottledEndTime { get; internal set; } = DateTime.MinValue;
}

/// <summary>The reason a fetch task failed.</summary>
public sealed class RemoteConfigFetchException : Exception
{
    /// <summary>Makes the exception.</summary>
    public RemoteConfigFetchException(FetchFailureReason reason, string message) : base(message) => Reason = reason;

    /// <summary>Makes the exception.</summary>
    public RemoteConfigFetchException() : this(FetchFailureReason.Error, "The fetch failed") { }

    /// <summary>Makes the exception.</summary>
    public RemoteConfigFetchException(string message) : this(FetchFailureReason.Error, message) { }

    /// <summary>Makes the exception.</summary>
    public RemoteConfigFetchException(string message, Exception inner) : base(message, inner) => Reason = FetchFailureReason.Error;

    /// <summary>Why it failed.</summary>
    public FetchFailureReason Reason { get; }
}
