using Ironvale.Engine.Core;
using Ironvale.Engine.Persistence;
using Ironvale.Game.Content;
using Ironvale.Game.Services;
using Ironvale.Game.Testing;
using Ironvale.Services;

namespace Ironvale.Game.Tests.Services;

/// <summary>The game's content in a harness with an empty scene loaded: only the services every scene gets.</summary>
internal sealed class ServiceScene
{
    public const string Blank = "Blank";

    private ServiceScene(GameHarness h) => H = h;

    public GameHarness H { get; }
    public ServiceHub Hub => H.Services;
    public static AdsManager Ads => AdsManager.Instance ?? throw new InvalidOperationException("No ad coordinator");
    public static RewardManager Rewards => RewardManager.Instance ?? throw new InvalidOperationException("No reward dispatcher");
    public IPrefsStore Prefs => H.Prefs;

    /// <summary>
    /// Installs the content, optionally replaces the "Ad ids" record (<paramref name="noRecord"/> removes it),
    /// loads the empty scene and runs <paramref name="seconds"/> (the ad services start and their first loads land).
    /// </summary>
    public static ServiceScene Start(Action<IPrefsStore>? prefs = null, AdsIDS? record = null, bool noRecord = false,
        ServiceSettings? settings = null, bool offline = false, string? dataDirectory = null, double seconds = 2.0)
    {
        var h = GameHarness.Create(new GameHarnessOptions { PrefsSetup = prefs, Services = settings, Offline = offline, DataDirectory = dataDirectory });
        GameContent.Install(h.Engine);
        if (record is not null || noRecord)
        {
            h.Engine.Resources.Remove(AdsIDS.databaseName);
            if (record is not null) h.Engine.Resources.Add(AdsIDS.databaseName, record);
        }
        h.Engine.Scenes.Catalogue.Register(Blank, -1, _ => { });
        Assert.True(h.LoadScene(Blank));
        h.Run(seconds);
        return new ServiceScene(h);
    }

    public static bool Shown(SceneObject? o) => o is { ActiveSelf: true, IsDestroyed: false };

    /// <summary>Runs until a full-screen ad of the services is on screen.</summary>
    public bool RunUntilAdUp(double timeout = 10) => H.RunUntil(() => Hub.Overlay.IsModal, timeout);
}
