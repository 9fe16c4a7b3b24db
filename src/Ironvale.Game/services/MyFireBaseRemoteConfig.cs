using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Core;
using Ironvale.Services.Remote;
using Ironvale.Services.Runtime;

namespace Ironvale.Game.Services;

/// <summary>
/// The remote configuration: sets the defaults once the service is available and fetches the remote values
/// at start and each time the main menu opens. It keeps itself across scene loads. The interstitial switches
/// read false until a fetch succeeds.
/// </summary>
public class MyFireBaseRemoteConfig : Behaviour
{
    /// <summary>Remote switch of the home button's interstitial.</summary>
    public const string HomeInterstitial = "home_btn_inter_Ironvale_kv";

    /// <summary>Remote switch of the level start's interstitial.</summary>
    public const string LevelInterstitial = "level_btn_inter_Ironvale_kv";

    /// <summary>Remote switch of the exit panel's interstitial.</summary>
    public const string ExitInterstitial = "exit_btn_inter_Ironvale_kv";

    /// <summary>Remote switch of the fight's banner (logged only).</summary>
    public const string GameplayBanner = "gameplay_banner_ad_active";

    /// <summary>The live component.</summary>
    public static MyFireBaseRemoteConfig? instance;

    /// <summary>The service's dependency status; unavailable until checked.</summary>
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    static MyFireBaseRemoteConfig() => GameStatics.Register(static () => instance = null);

    /// <summary>The defaults the game sets (keys beginning "config_test_").</summary>
    public static Dictionary<string, object> Defaults() => new(StringComparer.Ordinal)
    {
        ["config_test_string"] = "default local string",
        ["config_test_int"] = 1,
        ["config_test_float"] = 1.0,
        ["config_test_bool"] = false,
    };

    /// <summary>Reads a switch as the callers do: false when unset or not a boolean.</summary>
    public static bool Switch(string key) => RemoteConfig.DefaultInstance.GetValue(key).BooleanValue;

    /// <inheritdoc />
    protected override void Awake()
    {
        SceneObject.KeepAcrossLoads(SceneObject);
        instance = this;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        ServiceApp.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
        {
            if (task.IsFaulted)
            {
                Log.Error($"Could not resolve all remote config dependencies: {task.Exception?.GetBaseException().Message}");
                return;
            }
            dependencyStatus = task.GetAwaiter().GetResult();
            if (dependencyStatus == DependencyStatus.Available)
            {
                if (GetComponent<fireBaseSetup>() is { } setup) setup.Enabled = true;
                InitializeFirebase();
                Log.Info("Remote config ready!");
            }
            else
            {
                Log.Error("Could not resolve all remote config dependencies: " + dependencyStatus);
            }
        });
        FetchDataAsync();
    }

    /// <summary>Sets the defaults.</summary>
    public void InitializeFirebase() => RemoteConfig.DefaultInstance.SetDefaultsAsync(Defaults());

    /// <summary>Same as <see cref="FetchDataAsync"/>.</summary>
    public Task FetchFireBase() => FetchDataAsync();

    /// <summary>Fetches the remote values (no cache) and activates them when the fetch succeeded.</summary>
    public Task FetchDataAsync()
    {
        Log.Info("Fetching data...");
        return RemoteConfig.DefaultInstance.FetchAsync(TimeSpan.Zero).ContinueWithOnMainThread(FetchComplete);
    }

    private static void FetchComplete(Task fetch)
    {
        if (fetch.IsCanceled) Log.Info("Fetch canceled.");
        else if (fetch.IsFaulted) Log.Info("Fetch encountered an error.");
        else if (fetch.IsCompleted) Log.Info("Fetch completed successfully!");

        var remote = RemoteConfig.DefaultInstance;
        var info = remote.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                remote.ActivateAsync().ContinueWithOnMainThread(_ =>
                    Log.Info($"Remote data loaded and ready (last fetch time {info.FetchTime:u})."));
                break;
            case LastFetchStatus.Failure:
                if (info.LastFetchFailureReason == FetchFailureReason.Throttled) Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString("u", System.Globalization.CultureInfo.InvariantCulture));
                else Log.Info("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>Writes the banner switch.</summary>
    public void ShowData() => Log.Info("gameplay_banner_ad_active: " + Switch(GameplayBanner));
}
