namespace Ironvale.Engine.Animation;

/// <summary>Which time an animator follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: stretched by the time scale, stopped at time scale 0.</summary>
    Normal,
    /// <summary>Real time: unaffected by the time scale (menus and sequences that run while the game is paused).</summary>
    UnscaledTime,
}
