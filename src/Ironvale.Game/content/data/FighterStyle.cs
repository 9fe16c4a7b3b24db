namespace Ironvale.Game.Content.Data;

/// <summary>How a roster fighter fights: multipliers on attack speed and attack damage (1 = standard).</summary>
public sealed record FighterStyle(float AttackSpeed, float Damage)
{
    /// <summary>Standard speed and damage.</summary>
    public static readonly FighterStyle Standard = new(1f, 1f);
}
