namespace Ironvale.Game.Fighters;

/// <summary>Something an attack can land on; attacks deliver themselves only through this.</summary>
public interface IDamagable<in T>
{
    /// <summary>Takes the attack.</summary>
    void Hit(T attack);
}
