namespace Ironvale.Game.Match;

/// <summary>Direction of a full-screen fade.</summary>
public enum FADE
{
    /// <summary>From covered to clear.</summary>
    FadeIn = 0,
    /// <summary>From clear to covered.</summary>
    FadeOut = 1,
}
