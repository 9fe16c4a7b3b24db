namespace Ironvale.Game.Fighters;

public partial class PlayerCombat
{
    /// <summary>Answer to the "Death" message: the knockout.</summary>
    public void Death() { }
}
