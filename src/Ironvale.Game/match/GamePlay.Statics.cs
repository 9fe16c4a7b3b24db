using Ironvale.Engine.Core;
using Ironvale.Game.Core;

namespace Ironvale.Game.Match;

/// <summary>The fight scene's match controller; the round counters live in statics across round reloads.</summary>
public partial class GamePlay : Behaviour
{
    /// <summary>The live controller while the fight scene is loaded.</summary>
    public static GamePlay? Instance;

    /// <summary>Rounds already finished in this match: 0 first round, 1 second, 2 final.</summary>
    public static int Count;

    /// <summary>Rounds the player has won in this match.</summary>
    public static int WinCounter;

    /// <summary>Rounds the player has lost in this match.</summary>
    public static int FailCounter;

    static GamePlay() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        Instance = null;
        Count = 0;
        WinCounter = 0;
        FailCounter = 0;
    }
}
