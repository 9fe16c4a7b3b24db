using Ironvale.Engine.Core;

namespace Ironvale.Game.Fighters;

/// <summary>A strip of icons, newest first, one per pressed action.</summary>
public class UIInputList : Behaviour
{
    /// <summary>Most icons shown.</summary>
    public int maxIconCount = 20;
}
