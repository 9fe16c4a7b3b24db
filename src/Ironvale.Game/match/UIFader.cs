using Ironvale.Engine.Core;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Match;

/// <summary>The full-screen fader.</summary>
public class UIFader : Behaviour
{
    /// <summary>The image that covers the screen.</summary>
    public Image? img;

    /// <summary>Fades the cover in or out over <paramref name="duration"/> seconds after <paramref name="startDelay"/>, in game time.</summary>
    public void Fade(FADE dir, float duration, float startDelay) { _ = dir; _ = duration; _ = startDelay; }
}
