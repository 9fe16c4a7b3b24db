using System.Numerics;
using Ironvale.Engine.Devices;
using Ironvale.Game.Content.Arenas;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Fighters.Player;

/// <summary>How the player's fighter answers the keys in the real fight scene.</summary>
public sealed class PlayerResponseTests : IDisposable
{
    /// <summary>A round on, the opponent switched off so nothing but the keys moves the player.</summary>
    private static GameHarness QuietFight(int mode)
    {
        var h = GameHarness.CreateFight(mode, 0, 0);
        Assert.True(h.RunToFight());
        h.Fight.EnemyAI.Enabled = false;
        h.Run(1.0);
        return h;
    }

    /// <summary>
    /// Frames from the one that reads the key (1) to the first whose end shows the body moved, for each of the
    /// six phases of the 50 Hz physics against the 60 Hz frames.
    /// </summary>
    private static List<int> FramesToMove(GameHarness h, Key key, bool up)
    {
        var frames = new List<int>();
        for (int phase = 0; phase < 6; phase++)
        {
            h.Step(phase);
            Assert.Equal(UNITSTATE.IDLE, h.Fight.PlayerState);
            var p0 = h.Fight.Player.Transform.Position;
            h.Key(key, true);
            int n = 0;
            bool moved = false;
            while (!moved && n < 10)
            {
                h.Step();
                n++;
                var p = h.Fight.Player.Transform.Position;
                moved = up ? p.Y > p0.Y + 1e-4f : MathF.Abs(p.X - p0.X) > 1e-4f;
            }
            h.Key(key, false);
            frames.Add(n);
            // Back to rest (and for walks, back to where it was, so the ropes never stop it).
            if (!up)
            {
                var back = key is Key.A or Key.Left ? Key.D : Key.A;
                h.Key(back, true);
                h.RunUntil(() => MathF.Abs(h.Fight.Player.Transform.Position.X - p0.X) < 0.05f, 2);
                h.Key(back, false);
            }
            h.RunUntil(() => h.Fight.PlayerState == UNITSTATE.IDLE && h.Fight.Movement.IsGrounded(), 3);
            h.Run(0.3);
        }
        return frames;
    }

    [Theory]
    [InlineData(1, Key.A, false)]
    [InlineData(1, Key.D, false)]
    [InlineData(1, Key.Space, true)]
    [InlineData(3, Key.Left, false)]
    [InlineData(3, Key.Space, true)]
    public void Walk_and_jump_move_the_fighter_within_two_frames_of_the_key(int mode, Key key, bool up)
    {
        var h = QuietFight(mode);
        var frames = FramesToMove(h, key, up);
        Assert.All(frames, n => Assert.InRange(n, 1, 2));
        // A frame with a physics step moves the fighter in the frame that reads the key.
        Assert.Contains(1, frames);
    }

    /// <summary>Height of the feet above the canvas at the hop's top, and game seconds from take-off to landing.</summary>
    private static (float Apex, double Seconds) Hop(GameHarness h)
    {
        float y0 = h.Fight.Player.Transform.Position.Y, apex = 0f;
        h.Key(Key.Space, true);
        h.Step();
        h.Key(Key.Space, false);
        double start = h.Time;
        Assert.True(h.RunUntil(() =>
        {
            apex = MathF.Max(apex, h.Fight.Player.Transform.Position.Y - y0);
            return h.Fight.PlayerState == UNITSTATE.LAND;
        }, 3), "the hop should land");
        return (apex, h.Time - start);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_jump_is_a_short_hop_well_under_the_ropes(int mode)
    {
        var h = QuietFight(mode);
        var (apex, seconds) = Hop(h);
        float topRope = RingBuilder.RopeHeights[^1];
        Assert.InRange(apex, 0.3f, 0.6f * topRope);
        Assert.InRange(seconds, 0.3, 0.6);
    }

    [Fact]
    public void A_kick_in_the_hop_lands_on_the_opponent_as_a_jump_kick()
    {
        var h = GameHarness.CreateFight(1, 0, 0);
        Assert.True(h.RunToFight());
        var enemy = h.Fight.EnemyAI;
        enemy.Enabled = false;
        h.Run(0.5);
        // Side by side in reach, the player facing the opponent.
        var e = h.Fight.Enemy.Transform.Position;
        h.Fight.Player.Transform.Position = e + new Vector3(1.0f, 0f, 0f);
        h.Fight.Combat.Face(DIRECTION.Right);
        h.Run(0.3);
        int hp = h.Fight.EnemyHealth.CurrentHp;
        h.Key(Key.Space, true);
        h.Step(4);
        h.Key(Key.Space, false);
        h.Key(Key.K, true);
        h.Step();
        h.Key(Key.K, false);
        Assert.Equal(UNITSTATE.JUMPKICK, h.Fight.PlayerState);
        Assert.True(h.RunUntil(() => h.Fight.EnemyHealth.CurrentHp < hp, 1), "the jump kick should strike");
        Assert.Equal(UNITSTATE.KNOCKDOWN, enemy.enemyState);
    }

    public void Dispose()
    {
        GameStatics.Reset();
        GC.SuppressFinalize(this);
    }
}
