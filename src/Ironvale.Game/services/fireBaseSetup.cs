using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Services.Remote;
using Ironvale.Services.Runtime;

namespace Ironvale.Game.Services;

/// <summary>The remote services' start-up companion: keeps the default application once its dependencies are in place.</summary>
public class fireBaseSetup : Behaviour
{
    /// <summary>The default service application, once available.</summary>
    public ServiceApp? app;

    /// <inheritdoc />
    protected override void Start()
    {
        ServiceApp.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
        {
            var status = task.IsFaulted ? DependencyStatus.UnavailableOther : task.GetAwaiter().GetResult();
            if (status == DependencyStatus.Available) app = ServiceApp.DefaultInstance;
            else Log.Error("Could not resolve all service dependencies: " + status);
        });
    }
}
