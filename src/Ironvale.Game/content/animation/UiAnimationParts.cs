namespace Ironvale.Game.Content.Animation;

/// <summary>
/// What the interface clips animate. The animator sits on the panel object (a round banner, the fight
/// banner, a countdown digit, the consent panel), which also carries a <c>CanvasGroup</c> for the fades.
/// The part that moves is the panel's child <see cref="Content"/>: a rect laid out so that anchored
/// position (0, 0) is where it rests on screen. Slides key its anchored x (banners) or y (consent panel) in
/// reference units, punches key its scale about its pivot. The round and fight banners also carry a
/// <see cref="BannerEventRelay"/> that hands their end events to the match controller's object.
/// </summary>
public static class UiAnimationParts
{
    /// <summary>Name of the moving child of an animated panel.</summary>
    public const string Content = "Content";

    /// <summary>How far off screen the banners start and leave, in reference units.</summary>
    public const float SlideDistance = 1600f;

    /// <summary>How far below its resting place the consent panel waits, in reference units.</summary>
    public const float PanelDrop = 1300f;
}
