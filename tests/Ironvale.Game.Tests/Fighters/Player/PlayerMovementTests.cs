/*
 * Checks how the player's fighter walks, runs, jumps, steers in the air, turns and takes over root
 * motion, by sending it input and reading back state, velocity, position and animator values.
 * Except for the test on missing components, a test calls Make first, sends input through F, lets
 * frames pass with H.Step, Wait or H.RunUntil, and then asserts. A press can change the state at
 * once, but speed and position follow only when frames run, so the order of input, wait and
 * assertion matters. World X runs against the stick: a push to +1 faces Right and walks towards
 * −X.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Dynamics;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Player;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Fighters.Player;

public sealed class PlayerMovementTests : PlayerTestBase
{
    [Fact]
    public void A_push_to_positive_x_walks_towards_world_minus_x_and_faces_there_one_event_later()
    {
        Make();
        float x0 = F.Player.Transform.Position.X;
        F.Stick(new Vector2(1f, 0f));
        // The first event leaves the facing at its zero value and the repeat below turns it to
        // Right. A test that needs a facing therefore sends the stick twice or sets the facing
        // directly.
        Assert.Equal((DIRECTION)0, F.Movement.currentDirection);
        Wait(0.5);
        Assert.Equal(-F.Movement.walkSpeed, F.Body.Velocity.X, 2);
        // Half a second at a walk speed of 3 covers about 1.5, so asking for 1 leaves room for the
        // start.
        Assert.True(F.Player.Transform.Position.X < x0 - 1f);
        Assert.Equal(UNITSTATE.IDLE, F.Current); // walking happens in IDLE

        F.Stick(new Vector2(1f, 0f));
        Assert.Equal(DIRECTION.Right, F.Movement.currentDirection);
        Assert.Equal(DIRECTION.Right, F.UnitAnimator.currentDirection);
        Assert.True(F.Animator.GetFloat("MovementSpeed") > 2.9f);
    }

    [Fact]
    public void Depth_input_walks_in_depth_against_its_sign()
    {
        Make();
        F.Stick(new Vector2(0f, 1f));
        Wait(0.3);
        Assert.Equal(-F.Movement.ZSpeed, F.Body.Velocity.Z, 2);
        Assert.Equal(0f, F.Body.Velocity.X, 3);
    }

    [Fact]
    public void Releasing_the_stick_stops_on_the_spot_and_keeps_only_vertical_speed()
    {
        Make();
        F.Stick(new Vector2(-1f, 0.5f));
        F.Press("Run");
        H.Step();
        Assert.Equal(UNITSTATE.RUN, F.Current);
        F.Stick(Vector2.Zero);
        // A sideways velocity planted after the release makes the zeros below meaningful: the
        // movement code has to clear X and Z itself within the three frames.
        F.Body.Velocity = new Vector3(5f, -1f, 2f);
        H.Step(3);
        Assert.Equal(UNITSTATE.IDLE, F.Current);
        Assert.Equal(0f, F.Body.Velocity.X, 3);
        Assert.Equal(0f, F.Body.Velocity.Z, 3);
        Assert.Equal(0f, F.Animator.GetFloat("MovementSpeed"));
        Assert.False(F.Animator.GetBool("Run"));
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 6f)]
    public void A_double_tap_on_the_ground_runs(bool doubleTap, float speed)
    {
        Make();
        F.Stick(new Vector2(-1f, 0f), doubleTap);
        Wait(0.3);
        Assert.Equal(speed, F.Body.Velocity.X, 2);
        Assert.Equal(doubleTap, F.Animator.GetBool("Run"));
    }

    [Fact]
    public void A_wall_just_ahead_blocks_walking_and_air_control_towards_it()
    {
        // The wall is on a layer the fighter's body passes through, so only the look-ahead can stop it.
        const int probeOnly = 12;
        // Adds bit 12 to the mask and keeps the layers already in it, so the look-ahead still sees
        // whatever it saw before.
        Make(new PlayerFixtureOptions { Movement = m => m.CollisionLayer |= 1 << probeOnly });
        Physics.IgnoreLayerCollision(Layers.Player, probeOnly);
        // The box is 1 wide, so its near face lies half a unit from its centre, at −Radius − 0.15.
        // That leaves a gap of 0.15 to the body of a fighter standing at x 0.
        var wall = PlayerFixture.AddBox("Wall", new Vector3(-PlayerFixture.Radius - 0.15f - 0.5f, 1.5f, 0f), new Vector3(1f, 3f, 4f));
        wall.Layer = probeOnly;
        float x0 = F.Player.Transform.Position.X;
        F.Stick(new Vector2(1f, 0f)); // towards −x, into the wall
        Wait(0.3);
        Assert.True(F.Movement.WallInFront());
        Assert.Equal(x0, F.Player.Transform.Position.X, 3);
        Assert.Equal(UNITSTATE.IDLE, F.Current);

        // Centring the stick first lets the jump go straight up, so the push that follows tests
        // air control alone.
        F.Stick(Vector2.Zero);
        JumpUp();
        F.Stick(new Vector2(1f, 0f));
        Wait(0.2);
        Assert.Equal(UNITSTATE.JUMPING, F.Current);
        Assert.Equal(x0, F.Player.Transform.Position.X, 3);

        // Away from the wall the air control works.
        F.Stick(new Vector2(-1f, 0f));
        Wait(0.1);
        Assert.True(F.Body.Velocity.X > 0f);
    }

    [Fact]
    public void A_jump_pressed_twice_quickly_starts_one_jump()
    {
        Make();
        F.Press("Jump");
        F.Press("Jump");
        H.Step();
        F.Press("Jump");
        int jumps = 0;
        // Four presses go in: two before the first step, one right after it and one on the fourth
        // pass. The trigger is read ahead of each step so that a jump started by the step above is
        // counted too. The total of 1 also relies on one firing reading true on a single pass.
        for (int i = 0; i < 90; i++)
        {
            if (F.Fired("JumpUp")) jumps++;
            if (i == 3) F.Press("Jump");
            H.Step();
        }
        Assert.Equal(1, jumps);
        Assert.False(F.Movement.jumpInProgress);
    }

    [Fact]
    public void A_jump_goes_up_at_jump_force_and_lands_into_land_then_idle()
    {
        Make();
        F.Stick(new Vector2(-1f, 0f));
        Wait(0.2);
        F.Press("Jump");
        H.RunUntil(() => F.Movement.jumpInProgress, 0.2);
        Assert.Equal(UNITSTATE.JUMPING, F.Current);
        Assert.True(F.Animator.GetBool("JumpInProgress"));
        Assert.True(F.Body.Velocity.Y > 7f);
        Assert.True(F.Fired("JumpUp"));

        // The wait ends on reaching LAND, so the zero velocity below is the one at touchdown and
        // not the result of standing for a while.
        Assert.True(H.RunUntil(() => F.Current == UNITSTATE.LAND, 3.0));
        Assert.False(F.Movement.jumpInProgress);
        Assert.False(F.Animator.GetBool("JumpInProgress"));
        Assert.Equal(Vector3.Zero, F.Body.Velocity);
        // No input is sent here; LAND has to give way to IDLE by itself.
        Assert.True(H.RunUntil(() => F.Current == UNITSTATE.IDLE, 0.3));
    }

    [Theory]
    [InlineData(3f)]  // the first step leaves the feet within the ground test's 0.1 m
    [InlineData(8f)]
    public void A_jump_lands_only_once_it_comes_down(float jumpForce)
    {
        Make(new PlayerFixtureOptions { Movement = m => m.JumpForce = jumpForce });
        float y0 = F.Player.Transform.Position.Y, apex = 0f;
        bool rising = false;
        F.Press("Jump");
        // The condition doubles as a sampler: it updates the highest point and the sign of the
        // vertical speed before it tests the state. After the wait, rising holds the reading from
        // the landing frame.
        Assert.True(H.RunUntil(() =>
        {
            apex = MathF.Max(apex, F.Player.Transform.Position.Y - y0);
            rising = F.Body.Velocity.Y > 0f;
            return F.Current == UNITSTATE.LAND;
        }, 3.0));
        Assert.False(rising);
        // Height of a throw, v² / 2g, with a minus because gravity's Y is negative. A force of 3
        // gives 9 / 2g and a force of 8 gives 64 / 2g, about seven times as high. A jump ended on
        // its first step would stay far below the 80 % that the range demands, while the missing
        // 20 % allows for stepped physics.
        float expected = jumpForce * jumpForce / (2f * -Physics.Gravity.Y);
        Assert.InRange(apex, expected * 0.8f, expected);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, -1.5f)]
    public void Depth_input_in_the_air_counts_only_with_depth_jumping(bool allow, float vz)
    {
        Make(new PlayerFixtureOptions { Movement = m => m.AllowDepthJumping = allow });
        JumpUp();
        F.Stick(new Vector2(0f, 1f));
        Wait(0.1);
        // The sign is against the stick, as on the ground: +1 in depth gives −1.5.
        Assert.Equal(vz, F.Body.Velocity.Z, 2);
    }

    [Fact]
    public void Air_control_accelerates_towards_the_stick_up_to_the_air_speed()
    {
        Make();
        JumpUp();
        F.Stick(new Vector2(-1f, 0f));
        H.Step();
        float early = F.Body.Velocity.X;
        // After one frame the speed must have begun to grow but still be small, which tells
        // acceleration apart from a direct jump to the air speed.
        Assert.InRange(early, 0.01f, 1f);
        Wait(0.5);
        Assert.InRange(F.Body.Velocity.X, F.Movement.AirMaxSpeed - 0.01f, F.Movement.AirMaxSpeed + 0.01f);
    }

    [Fact]
    public void Landing_ends_a_jump_kick()
    {
        Make();
        JumpUp();
        F.Press("Kick");
        Assert.Equal(UNITSTATE.JUMPKICK, F.Current);
        // Waiting for any state other than JUMPKICK, and only then asking for LAND, proves that
        // the kick goes straight into landing without passing through JUMPING or IDLE.
        Assert.True(H.RunUntil(() => F.Current != UNITSTATE.JUMPKICK, 3.0));
        Assert.Equal(UNITSTATE.LAND, F.Current);
        Assert.False(F.Animator.GetBool("JumpKickActive"));
        Assert.False(F.Animator.GetBool("Falling"));
    }

    [Fact]
    public void Turning_goes_at_the_turning_rate_to_the_same_rotation_attacks_snap_to()
    {
        Make();
        // Starts from the opposite facing, so the turn to Right is a full half turn.
        F.Player.Transform.Rotation = PlayerCombat.FacingRotation(DIRECTION.Left);
        F.Stick(new Vector2(1f, 0f));
        F.Stick(new Vector2(1f, 0f)); // facing −1 now
        H.Step(2);
        var midway = F.Player.Transform.Forward;
        // Two frames at 60 a second turn about 0.5 rad of the π needed, so forward Z goes from −1
        // to roughly −0.88. A snap would read +1 and no turn at all −1; both fall outside the
        // range.
        Assert.True(midway.Z > -0.99f && midway.Z < 0.99f, "a half turn takes more than two frames at 15 rad/s");
        Wait(0.5);
        Assert.Equal(PlayerCombat.FacingForward(DIRECTION.Right), F.Player.Transform.Forward, new Vector3Comparer());

        // No frame runs between these calls and their assertions, so TurnToDir has to set the
        // rotation at once. Right looks along +Z and Left along −Z, although the fighter walks
        // along X.
        F.Combat.TurnToDir(DIRECTION.Right);
        Assert.Equal(new Vector3(0f, 0f, 1f), F.Player.Transform.Forward, new Vector3Comparer());
        F.Combat.TurnToDir(DIRECTION.Left);
        Assert.Equal(new Vector3(0f, 0f, -1f), F.Player.Transform.Forward, new Vector3Comparer());
    }

    [Fact]
    public void Movement_keeps_still_outside_its_states_and_after_death()
    {
        Make();
        F.State.SetState(UNITSTATE.PUNCH);
        F.Stick(new Vector2(1f, 0f));
        F.Press("Jump");
        Wait(0.2);
        Assert.Equal(0f, F.Body.Velocity.X, 3);
        // The press must not be stored either, or the jump would go off once the state allows it
        // again.
        Assert.False(F.Movement.JumpNextFixedUpdate);

        // Goes back to a state that permits walking, so that only the death can be what holds the
        // fighter still.
        F.State.SetState(UNITSTATE.IDLE);
        F.Player.SendMessage("Death");
        F.Stick(new Vector2(1f, 0f));
        F.Press("Jump");
        Wait(0.2);
        Assert.Equal(0f, F.Body.Velocity.X, 3);
        Assert.False(F.Movement.jumpInProgress);
    }

    [Fact]
    public void Guarding_freezes_movement()
    {
        Make();
        F.Press("Defend");
        F.Stick(new Vector2(1f, 0f));
        Wait(0.3);
        Assert.Equal(UNITSTATE.DEFEND, F.Current);
        Assert.Equal(0f, F.Body.Velocity.X, 3);

        // A jump pressed under guard does not go off once the guard drops.
        F.Press("Jump");
        // Time passes with the guard still up, so the press is dealt with under DEFEND before the
        // release.
        Wait(0.1);
        F.Release("Defend");
        F.Stick(Vector2.Zero);
        Wait(0.3);
        Assert.False(F.Movement.jumpInProgress);
        Assert.True(F.Movement.IsGrounded());
    }

    [Fact]
    public void Missing_components_are_named_in_the_log()
    {
        // Uses a harness of its own because Make would build a complete fighter. H and F stay null
        // here, which Dispose tolerates since it touches neither.
        var h = GameHarness.Create();
        var o = new SceneObject("Bare") { Tag = "Player" };
        o.AddComponent<PlayerMovement>();
        o.AddComponent<PlayerCombat>();
        h.Step(3);
        // Holds the complaints of both components. Two of them differ only in the capital of
        // "Rigidbody", and as the comparison is exact, both must be logged.
        string[] expected =
        [
            "No animator found inside Bare", "No Rigidbody component found on Bare", "No UnitState component found on Bare",
            "No Capsule Collider found on Bare", "No player animator found inside Bare", "No playerState component found on Bare",
            "No rigidbody component found on Bare",
        ];
        foreach (var line in expected) Assert.Contains(h.Log.Entries, e => e.Message == line && e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(DIRECTION.Left)]
    [InlineData(DIRECTION.Right)]
    public void Root_motion_of_the_model_carries_over_to_the_fighter_where_the_model_went(DIRECTION facing)
    {
        Make();
        F.Face(facing);
        F.Animator.ApplyRootMotion = true;
        var root = F.Player.Transform.Position;
        // Stands in for an animation step that moved the model away from its parent by about 0.32.
        // The facings are half a turn apart, so the same local offset points opposite ways in the
        // world, and adding it unrotated could not suit both.
        F.Model.Transform.LocalPosition = new System.Numerics.Vector3(0.3f, 0f, 0.1f);
        // Must be read before the step, which moves the fighter and sets the model's local offset
        // back to zero.
        var modelWorld = F.Model.Transform.Position;
        H.Step();
        Assert.Equal(System.Numerics.Vector3.Zero, F.Model.Transform.LocalPosition);
        Assert.Equal(modelWorld, F.Player.Transform.Position, new Vector3Comparer(0.02f));
        Assert.NotEqual(root, F.Player.Transform.Position, new Vector3Comparer(0.1f));
    }

    [Fact]
    public void The_combo_manager_learns_whether_the_player_stands_ready()
    {
        Make();
        var combos = new SceneObject("ComboManager").AddComponent<Ironvale.Game.Combos.ComboManager>();
        H.Step(2);
        // Planted as false so that the true below has to come from the player's side.
        combos.isDefend = false;
        Wait(0.1);
        Assert.True(combos.isDefend); // IDLE

        JumpUp();
        Assert.False(combos.isDefend);
        Assert.True(H.RunUntil(() => F.Current == UNITSTATE.IDLE, 3.0));
        Wait(0.05);
        Assert.True(combos.isDefend);

        // Both values are tried, since one alone could not tell a flag left alone from a flag set
        // to that value. The flag and the state are set without a frame between them, because a
        // frame in IDLE would turn the flag to true.
        foreach (bool before in new[] { true, false })
        {
            combos.isDefend = before;
            F.State.SetState(UNITSTATE.PUNCH);
            Wait(0.1);
            Assert.Equal(before, combos.isDefend); // other states leave it alone
        }

        foreach (var down in new[] { UNITSTATE.KNOCKDOWN, UNITSTATE.KNOCKDOWNGROUNDED, UNITSTATE.DEATH })
        {
            // Set anew on each pass, otherwise the false left by the state before would satisfy
            // the assertion.
            combos.isDefend = true;
            F.State.SetState(down);
            Wait(0.1);
            Assert.False(combos.isDefend);
        }

        F.State.SetState(UNITSTATE.IDLE);
        F.Press("Defend");
        Wait(0.1);
        Assert.Equal(UNITSTATE.DEFEND, F.Current);
        Assert.True(combos.isDefend);
    }
}
