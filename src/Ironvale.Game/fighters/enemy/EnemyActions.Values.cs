using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Content.Data;

namespace Ironvale.Game.Fighters.Enemy;

public partial class EnemyActions
{
    /// <summary>Line written when a name is wanted but no names list is set.</summary>
    public const string NoNamesListMessage =
        "no list of names was found, please create 'EnemyNames.txt' that contains a list of enemy names and put it in the 'Resources' folder.";

    private const int MaxNameDraws = 100;

    /// <summary>
    /// Makes each opponent a little different: walking speeds ×0.8–1.2, attack interval and time on the
    /// floor ×0.7–1.5, launch ×0.8–1.2 and knock-back ×0.7–1.5, drawn in that order.
    /// </summary>
    public void SetRandomValues()
    {
        walkSpeed *= GameRandom.Range(0.8f, 1.2f);
        walkBackwardSpeed *= GameRandom.Range(0.8f, 1.2f);
        attackInterval *= GameRandom.Range(0.7f, 1.5f);
        KnockdownTimeout *= GameRandom.Range(0.7f, 1.5f);
        KnockdownUpForce *= GameRandom.Range(0.8f, 1.2f);
        KnockbackForce *= GameRandom.Range(0.7f, 1.5f);
    }

    /// <summary>
    /// A random non-empty line of <see cref="enemyNamesList"/> (at most 100 draws; "" when none was found or
    /// there is no list, which is logged).
    /// </summary>
    public string GetRandomName()
    {
        if (enemyNamesList is null)
        {
            Log.Warn(NoNamesListMessage);
            return "";
        }
        var lines = enemyNamesList.Text.Split(['\n', '\r']);
        if (lines.Length == 0) return "";
        for (int i = 0; i < MaxNameDraws; i++)
        {
            var line = lines[GameRandom.Range(0, lines.Length)];
            // A line of blanks is as empty as an empty one on a health bar.
            if (!string.IsNullOrWhiteSpace(line)) return line.Trim();
        }
        return "";
    }

    /// <summary>
    /// Takes a level's values from the opponent table: hit points, attack interval, guard chance, the walking
    /// speeds (backward in proportion) and the damage: an ordinary blow (authored 1) takes the level's damage,
    /// heavier ones as much more as authored. The attack records are copied first, so records shared with
    /// other fighters keep their values. A value that is not a usable number is logged and the
    /// current one kept. Call before the opponent's first frame, where the random scaling applies on top.
    /// </summary>
    public void ApplyLevelStats(OpponentStats stats)
    {
        if (stats is null)
        {
            Log.Warn($"Opponent '{Name}': no level values; keeping the authored ones");
            return;
        }
        var health = GetComponent<HealthSystem>();
        if (health is not null && Usable(stats.Health, 1, "health"))
        {
            health.MaxHp = stats.Health;
            health.CurrentHp = stats.Health;
        }
        if (Usable(stats.AttackInterval, 0.05f, "attack interval")) attackInterval = stats.AttackInterval;
        if (Usable(stats.DefendChance, 0f, "guard chance")) defendChance = Math.Min(stats.DefendChance, 100f);
        if (Usable(stats.WalkSpeed, 0.1f, "walk speed"))
        {
            if (walkSpeed > 0f) walkBackwardSpeed *= stats.WalkSpeed / walkSpeed;
            walkSpeed = stats.WalkSpeed;
        }
        if (Usable(stats.Damage, 1, "damage"))
        {
            var copies = new DamageObject[AttackList.Length];
            for (int i = 0; i < AttackList.Length; i++)
            {
                if (AttackList[i] is not { } a) continue;
                var c = Copy(a);
                c.damage = Math.Max(1, a.damage + stats.Damage - 1);
                copies[i] = c;
            }
            AttackList = copies;
        }
    }

    private bool Usable(float value, float min, string what)
    {
        if (float.IsFinite(value) && value >= min) return true;
        Log.Warn($"Opponent '{Name}': level {what} {value} is not usable; keeping {what} as authored");
        return false;
    }

    private static DamageObject Copy(DamageObject a) => new(a.damage, a.inflictor)
    {
        animTrigger = a.animTrigger,
        duration = a.duration,
        comboResetTime = a.comboResetTime,
        forwardForce = a.forwardForce,
        knockBackForce = a.knockBackForce,
        hitSFX = a.hitSFX,
        knockDown = a.knockDown,
        slowMotionEffect = a.slowMotionEffect,
        DefenceOverride = a.DefenceOverride,
        isGroundAttack = a.isGroundAttack,
        animationClip = a.animationClip,
        animationSpeed = a.animationSpeed,
        CollSize = a.CollSize,
        collDistance = a.collDistance,
        collHeight = a.collHeight,
        hitTime = a.hitTime,
        heavyBlow = a.heavyBlow,
    };
}
