namespace Ironvale.Services.Ads;

/// <summary>State of one ad source after initialisation.</summary>
public enum AdapterState
{
    /// <summary>Not ready to serve.</summary>
    NotReady,
    /// <summary>Ready to serve.</summary>
    Ready,
}

/// <summary>One ad source's state.</summary>
public sealed record AdapterStatus(AdapterState State, string Description);

/// <summary>What the mobile ads SDK reports when its initialisation completes.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus(IReadOnlyDictionary<string, AdapterStatus> adapters) => AdapterStatusMap = adapters;

    /// <summary>Each ad source by name.</summary>
    public IReadOnlyDictionary<string, AdapterStatus> AdapterStatusMap { get; }
}
