using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Services;

namespace Ironvale.Game.Content.Scenes;

/// <summary>
/// The service objects every scene relies on. The kept ones (the ad coordinator with its overlays, the
/// video-ads companion, the app-state hook, the remote configuration) are made by whichever scene is built
/// first and live until the game ends; each scene gets its own reward dispatcher. The game puts them in
/// place as each scene starts being built, so a quick fight or a development scene has them too.
/// </summary>
public static class ServiceObjects
{
    /// <summary>Name of the kept object that carries the services.</summary>
    public const string KeptName = "AdsManager";

    /// <summary>Name of the kept canvas of the ad overlays.</summary>
    public const string OverlayCanvasName = "AdsOverlays";

    /// <summary>Name of each scene's reward dispatcher object.</summary>
    public const string RewardsName = "RewardManager";

    /// <summary>Above every screen of the game, under the services' own full-screen ads.</summary>
    public const int OverlaySortOrder = Canvas.ServiceOverlaySortOrder - 10;

    /// <summary>What the kept services are made of.</summary>
    public sealed record Kept(AdsManager Ads, AdMobScript Video, MainScene Hook, MyFireBaseRemoteConfig Remote);

    /// <summary>Makes the kept services (once per engine) and the scene's reward dispatcher.</summary>
    public static void OnSceneBuilding(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        EnsureKept();
        Rewards();
    }

    /// <summary>The kept services; made now when no scene made them yet.</summary>
    public static Kept EnsureKept()
    {
        var kept = SceneManager.KeptScene.Objects.FirstOrDefault(o => o.Name == KeptName && !o.IsDestroyed);
        if (kept is not null)
        {
            return new Kept(kept.GetComponent<AdsManager>()!, kept.GetComponent<AdMobScript>()!, kept.GetComponent<MainScene>()!,
                kept.GetComponent<MyFireBaseRemoteConfig>()!);
        }
        var overlays = Overlays();
        var o = new SceneObject(KeptName);
        // The coordinator reads the settings record as it wakes; the companion takes the same game id.
        var ids = AdsIDS.Instance;
        var ads = o.AddComponent<AdsManager>(a =>
        {
            a.AdsBreak = overlays.AdsBreak;
            a.Adsreward = overlays.Adsreward;
            a.Adsfeature = overlays.Adsfeature;
            a.showAdstime = overlays.Countdown;
        });
        var video = o.AddComponent<AdMobScript>(v =>
        {
            v.GAME_ID = ids?.VideoAdsID ?? "";
            v.testMode = ids?.TestAds ?? true;
            if (ids is not null)
            {
                v.VIDEO_PLACEMENT = ids.InterstialPlaceMentID;
                v.REWARDED_VIDEO_PLACEMENT = ids.RewardedPlacementId;
                v.BANNER_PLACEMENT = ids.placementIdBanner;
            }
        });
        var hook = o.AddComponent<MainScene>();
        var remote = o.AddComponent<MyFireBaseRemoteConfig>();
        o.AddComponent<fireBaseSetup>(f => f.Enabled = false);
        SceneObject.KeepAcrossLoads(o);
        SceneObject.KeepAcrossLoads(overlays.Canvas.SceneObject);
        return new Kept(ads, video, hook, remote);
    }

    /// <summary>The scene's reward dispatcher, with the earned-reward forwarding of the mobile ads service bound to it.</summary>
    public static RewardManager Rewards()
    {
        var o = new SceneObject(RewardsName);
        var rewards = o.AddComponent<RewardManager>();
        o.AddComponent<RewaredAdsEvents>(e => e.onRewardedAdsDisplayed.Add(rewards.OnEndRewardedAds));
        return rewards;
    }

    private sealed record OverlayParts(Canvas Canvas, SceneObject AdsBreak, SceneObject Adsreward, SceneObject Adsfeature, Text Countdown);

    private static OverlayParts Overlays()
    {
        var canvas = UiBuilder.Canvas(OverlayCanvasName, OverlaySortOrder);
        var root = canvas.Transform;
        var adBreak = Overlay(root, "AdsBreak", "AD BREAK", "An ad is coming up. Thanks for keeping Ironvale free!");
        var reward = Overlay(root, "Adsreward", "YOUR REWARD", "Getting your reward ready...");
        var feature = Overlay(root, "Adsfeature", "WELCOME BACK", "An ad starts in a moment");
        var countdown = FightUi.Title(feature.transform, "showAdstime", "0", 120f, FightUi.Bottom, new Vector2(0f, 60f), new Vector2(300f, 150f));
        return new OverlayParts(canvas, adBreak.SceneObject, reward.SceneObject, feature.SceneObject, countdown);
    }

    private static (SceneObject SceneObject, Transform transform) Overlay(Transform root, string name, string title, string text)
    {
        var o = FightUi.Group(root, name, active: false);
        FightUi.Cover(o.Transform, alpha: 0.75f);
        var box = FightUi.Panel(o.Transform, "Box", FightUi.Centre, Vector2.Zero, new Vector2(1000f, 460f));
        FightUi.Title(box.Transform, "Title", title, 96f, FightUi.Top, new Vector2(0f, -50f), new Vector2(960f, 130f));
        FightUi.Label(box.Transform, "Text", text, Theme.BodySize, FightUi.White, FightUi.Centre, new Vector2(0f, -10f), new Vector2(900f, 120f));
        return (o, box.Transform);
    }
}
