using Ironvale.Game.Content.Sounds;

namespace Ironvale.Game.Content.Data;

/// <summary>One row of the attack table: an attack's animation trigger, damage, timing, hit sound and reach.</summary>
/// <param name="Trigger">The animation trigger that plays it.</param>
/// <param name="Damage">Hit points it takes (before the style or the level scales it).</param>
/// <param name="Duration">Seconds the attacker is busy with it.</param>
/// <param name="ComboReset">Seconds after it within which the next blow of a chain follows on (player moves).</param>
/// <param name="HitSfx">Sound played when it lands.</param>
/// <param name="Size">Radius of the hit sphere.</param>
/// <param name="Distance">How far ahead of the attacker the hit sphere sits.</param>
/// <param name="Height">How high the hit sphere sits.</param>
/// <param name="ForwardForce">Push forward as it starts.</param>
/// <param name="KnockDown">It floors whoever it hits.</param>
/// <param name="Ground">It is aimed at a floored fighter.</param>
/// <param name="Heavy">A power blow: it lands with a heavy blow's stop, shake and recoil whatever its damage.</param>
public sealed record AttackMove(
    string Trigger, int Damage, float Duration, float ComboReset, string HitSfx,
    float Size, float Distance, float Height, float ForwardForce = 0f, bool KnockDown = false, bool Ground = false, bool Heavy = false)
{
    /// <summary>A plain blow standing in for a row that could not be read.</summary>
    public static AttackMove StandIn(string trigger) => new(trigger, 1, 0.5f, 0.3f, SoundNames.PunchHit, 1f, 0.9f, 1.2f);
}
