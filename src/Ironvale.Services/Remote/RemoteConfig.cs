namespace Ironvale.Services.Remote;

/// <summary>The remote configuration service's entry point.</summary>
public static class RemoteConfig
{
    /// <summary>The default instance (of the current engine).</summary>
    public static RemoteConfigService DefaultInstance => ServiceHub.Current.RemoteConfig;
}
