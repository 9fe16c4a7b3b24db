using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Content.Showroom;

/// <summary>The development scenes for looking at content, outside the build list.</summary>
public static class ContentScenes
{
    /// <summary>The fighters, their clips and the arenas.</summary>
    public const string Showroom = "Showroom";

    /// <summary>Every widget of the interface theme on one screen.</summary>
    public const string ThemeGallery = "ThemeGallery";

    /// <summary>Registers the content scenes (build index −1: reached by name only).</summary>
    public static void Register(SceneCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        catalogue.Register(Showroom, -1, ShowroomScene.Build);
        catalogue.Register(ThemeGallery, -1, ThemeGalleryScene.Build);
    }
}
