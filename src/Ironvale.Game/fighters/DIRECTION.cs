namespace Ironvale.Game.Fighters;

/// <summary>Facing: +1 looks towards world +x, −1 towards −x. Up and Down are declared only.</summary>
public enum DIRECTION
{
    Right = -1,
    Left = 1,
    Up = 2,
    Down = -2,
}
