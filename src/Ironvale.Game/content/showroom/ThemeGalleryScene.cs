using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Content.Showroom;

/// <summary>Every widget of the theme laid out on one screen, over a dimmed arena.</summary>
public static class ThemeGalleryScene
{
    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
    }
}
