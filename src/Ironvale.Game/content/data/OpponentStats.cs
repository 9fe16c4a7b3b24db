namespace Ironvale.Game.Content.Data;

/// <summary>
/// How hard an opponent is.
/// </summary>
/// <param name="Health">Hit points (the player's fighter has 20).</param>
/// <param name="AttackInterval">Shortest time between two attacks, in seconds.</param>
/// <param name="DefendChance">Chance to guard an incoming blow, in percent.</param>
/// <param name="Damage">Hit points a landed blow takes.</param>
/// <param name="WalkSpeed">Forward walking speed, units per second.</param>
public sealed record OpponentStats(int Health, float AttackInterval, float DefendChance, int Damage, float WalkSpeed)
{
    /// <summary>An easy opponent, for a row that could not be read.</summary>
    public static readonly OpponentStats Easy = new(20, 1.8f, 5f, 1, 1.6f);
}
