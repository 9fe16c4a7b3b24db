namespace Ironvale.Services.Remote;

/// <summary>Whether the services' dependencies are in place.</summary>
public enum DependencyStatus
{
    /// <summary>Everything needed is there.</summary>
    Available = 0,
    /// <summary>The service is turned off.</summary>
    UnavailableDisabled = 1,
    /// <summary>Unavailable, for a reason not given (the code callers check for).</summary>
    UnavailableOther = 7,
}

/// <summary>The application the cloud services (remote configuration, analytics) belong to.</summary>
public sealed class ServiceApp
{
    internal ServiceApp(ServiceHub hub) => Hub = hub;

    internal ServiceHub Hub { get; }

    /// <summary>The default application of the current engine.</summary>
    public static ServiceApp DefaultInstance => ServiceHub.Current.App;

    /// <summary>The default application's name.</summary>
    public string Name { get; } = "[DEFAULT]";

    /// <summary>
    /// Checks (and on a phone would repair) what the services need; finishes in the next frame with
    /// <see cref="DependencyStatus.Available"/>, or <see cref="DependencyStatus.UnavailableOther"/> when the
    /// settings turn remote configuration off.
    /// </summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var hub = ServiceHub.Current;
        var tcs = new TaskCompletionSource<DependencyStatus>();
        hub.FinishTask(0, () =>
            tcs.SetResult(hub.Settings.RemoteConfig.Available ? DependencyStatus.Available : DependencyStatus.UnavailableOther));
        return tcs.Task;
    }
}
