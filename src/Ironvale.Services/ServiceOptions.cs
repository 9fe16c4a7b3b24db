namespace Ironvale.Services;

/// <summary>How to start the services for an engine.</summary>
public sealed class ServiceOptions
{
    /// <summary>
    /// The game's data directory: "services.json" is read from it and the services keep their files in it
    /// (analytics lines, the store's ledger, the consent choice). None: nothing is read or written.
    /// </summary>
    public string? DataDirectory { get; init; }

    /// <summary>Settings to use instead of reading "services.json".</summary>
    public ServiceSettings? Settings { get; init; }

    /// <summary>
    /// The wall-clock moment the session started, as the host read it; the services add the engine's real
    /// time to it for time stamps and never read a clock themselves. None: time stamps count from 1970.
    /// </summary>
    public DateTime? SessionStartUtc { get; init; }

    /// <summary>The analytics session id; none: a per-install session counter.</summary>
    public string? SessionId { get; init; }
}
