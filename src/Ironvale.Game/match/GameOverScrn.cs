using Ironvale.Engine.Core;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Match;

/// <summary>A game-over prompt that waits for any key and then plays the level again.</summary>
public class GameOverScrn : Behaviour
{
    /// <summary>The pulsing main text.</summary>
    public Text? text;
    /// <summary>The line under it.</summary>
    public Text? subtext;
    /// <summary>Subtext when there is no further level.</summary>
    public string TextRestart = "Press any key to restart";
    /// <summary>Subtext when a further level follows.</summary>
    public string TextNextLevel = "Press any key to continue";
    /// <summary>Colours the main text pulses through.</summary>
    public Color[] ColorTransition = [];
    /// <summary>Pulse speed.</summary>
    public float speed = 3.5f;
}
