namespace Ironvale.Game.Match;

public partial class GamePlay
{
    /// <summary>A round won (the caller has already counted it in <see cref="Count"/>).</summary>
    public void WinUpdate() { }

    /// <summary>A round lost (the caller has already counted it in <see cref="Count"/>).</summary>
    public void FailUpdate() { }
}
