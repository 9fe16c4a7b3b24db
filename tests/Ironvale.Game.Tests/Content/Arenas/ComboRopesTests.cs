using System.Numerics;
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Combos;
using Ironvale.Game.Content.Arenas;
using Ironvale.Game.Core;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Content.Arenas;

/// <summary>A combo played by the ropes in the real fight scene: its models stop at them, and the fighters come back inside.</summary>
public sealed class ComboRopesTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    // Who starts it, where the player stands, and where the opponent stands from the player: by a rope across the
    // view, in a corner, by a rope at an end of the fight line, the line tilted in depth as a player's step leaves it.
    [Theory]
    [InlineData("Player", 0f, -2.6f, -1.2f, -0.6f)]
    [InlineData("Player", -1.6f, -2.7f, -1.2f, -0.5f)]
    [InlineData("Player", 1.6f, 2.7f, 1.2f, 0.5f)]
    [InlineData("Enemy", 0f, 3.0f, -1.2f, -0.6f)]
    [InlineData("Enemy", -2.2f, -2.5f, -1.2f, 0.5f)]
    public void A_combo_by_the_ropes_keeps_both_fighters_inside_them(string person, float px, float pz, float dx, float dz)
    {
        var h = GameHarness.CreateFight(1, 0, 0);
        Assert.True(h.RunToFight());
        h.Fight.EnemyAI.enableAI = false;
        var combos = ComboManager.cm_Instance!;
        combos.enemyComboCounter = 0;
        combos.GetComponent<ComboGuard>()!.opponentGuardChance = 0f;
        h.Fight.Player.Transform.Position = new Vector3(px, 0f, pz);
        h.Fight.Enemy.Transform.Position = new Vector3(px + dx, 0f, pz + dz);
        h.Step(3);
        var models = h.Fight.Models;
        var comboModels = new[] { models.comboPlayers[0]!, models.comboEnemy[0]! };

        combos.OnComboClick(person);
        if (person == "Enemy") combos.is_ememiescombo = true;
        Assert.True(h.RunUntil(() => !combos.isComboOver, 1), "the combo did not start");
        float furthest = 0f;
        Assert.True(h.RunUntil(() =>
        {
            foreach (var m in comboModels)
            {
                if (m.ActiveInHierarchy) furthest = MathF.Max(furthest, Outmost(m.Transform.Position));
            }
            return combos.isComboOver && combos.comboPerson == "";
        }, 9), "the combo never ended");
        h.Step(3);

        Assert.InRange(furthest, 0f, RingBuilder.RopeHalf);
        Assert.InRange(Outmost(h.Fight.Player.Transform.Position), 0f, RingBuilder.RopeHalf);
        Assert.InRange(Outmost(h.Fight.Enemy.Transform.Position), 0f, RingBuilder.RopeHalf);
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("left the ring", StringComparison.Ordinal));
    }

    private static float Outmost(Vector3 p) => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z));
}
