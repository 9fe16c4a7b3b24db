using Ironvale.Engine.Core;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Menus;
using Ironvale.Game.Services;

namespace Ironvale.Game.Content.Scenes.Boot;

/// <summary>Build position 0: the title card, which hands over to the boot screen.</summary>
public static class TitleScene
{
    /// <summary>The scene's name (no code loads it by name).</summary>
    public const string Name = "Title";

    /// <summary>The scene's build position: the game starts here.</summary>
    public const int BuildIndex = 0;

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var backdrop = BackdropPart.Build("TitleUI");
        TitleCardPart.Build(backdrop);
    }
}

/// <summary>Build position 1: the boot screen: privacy consent once, the app-open ad, then the menu.</summary>
public static class SplashScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "splash";

    /// <summary>The scene's build position.</summary>
    public const int BuildIndex = 1;

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var backdrop = BackdropPart.Build("SplashUI");
        var consent = ConsentPanelPart.Build(backdrop);
        var overlay = LoadingOverlayPart.Build(backdrop, "GETTING THE RING READY", active: false);
        SplashPart.Build(consent, overlay);
    }
}

/// <summary>Build position 4: between a won fight and the next one (or the menu's level selection).</summary>
public static class LoadingScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Loading";

    /// <summary>The scene's build position.</summary>
    public const int BuildIndex = 4;

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var backdrop = BackdropPart.Build("LoadingUI");
        LoadingOverlayPart.Build(backdrop, loading.NextScene() == "Gameplay" ? "NEXT FIGHT" : "BACK TO THE LEVELS", active: true);
        new SceneObject("Loading").AddComponent<loading>();
    }
}

/// <summary>The boot screen's component, wired to the consent panel's answers and the loading overlay; and the consent service's form.</summary>
internal static class SplashPart
{
    internal sealed record Result(Splash Splash, GDPRScript Consent);

    public static Result Build(ConsentPanelPart.Result consent, LoadingOverlayPart.Result overlay)
    {
        ArgumentNullException.ThrowIfNull(consent);
        ArgumentNullException.ThrowIfNull(overlay);
        var o = new SceneObject("Splash");
        var splash = o.AddComponent<Splash>(s =>
        {
            s.privacyPanel = consent.Panel;
            s.Loading = overlay.Overlay;
        });
        consent.Accept.OnClick.AddListener(splash.Close);
        consent.NotNow.OnClick.AddListener(splash.NotNow);
        var gdpr = o.AddComponent<GDPRScript>();
        return new Result(splash, gdpr);
    }
}
