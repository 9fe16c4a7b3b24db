/*
 * Checks how the opponent turns a distance to the player into a walking velocity, and what holds
 * it back: the distance band, walls, drops, being airborne and certain states. The AI is switched
 * off, so the tests drive it by hand: GetDistanceToTarget measures first, WalkTo then decides from
 * that measurement, and a harness step carries the motion out. The opponent starts at the origin
 * and the player is placed along x, with z as the depth lane. Results are read from fixedVelocity,
 * the flags on the AI, the body and the animator.
 */
using System.Numerics;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Fighters.Enemy;

public sealed class EnemyWalkTests : EnemyTestBase
{
    /// <summary>Walks for some frames, re-measuring the distance each frame as the AI does.</summary>
    private void Walk(float proximity, float margin, int frames = 10)
    {
        for (int i = 0; i < frames; i++)
        {
            F.AI.GetDistanceToTarget();
            F.AI.WalkTo(proximity, margin);
            H.Step();
        }
        // One more measurement and decision without a step, so the assertions read a velocity that
        // matches the present positions and not one from before the last move.
        F.AI.GetDistanceToTarget();
        F.AI.WalkTo(proximity, margin);
    }

    private void MakeAt(float playerX, float playerZ = 0f, Action<EnemyAI>? configure = null, bool floor = true) => Make(new EnemyFixtureOptions
    {
        EnableAI = false,
        Floor = floor,
        PlayerPosition = new Vector3(playerX, 0f, playerZ),
        Configure = configure,
    });

    /// <summary>
    /// The band runs from range minus margin up to range. For a range of 3 and a margin of 1 that
    /// is 2 to 3, so 1.5 backs off while 2.2 and 2.5 stand; with a margin of 0 the band shrinks to
    /// a single distance.
    /// </summary>
    public static TheoryData<float, float, float, int> BandCases => new()
    {
        // player x, range to hold, margin, walking direction along x (0: stands)
        { 3f, 1.4f, 0f, 1 },     // farther than the range: approach
        { -3f, 1.4f, 0f, -1 },   // on the other side
        { 1.5f, 3f, 1f, -1 },    // nearer than range − margin: back off
        { -1.5f, 3f, 1f, 1 },
        { 2.5f, 3f, 1f, 0 },     // inside the band: stand
        { 2.2f, 3f, 1f, 0 },
    };

    [Theory]
    [MemberData(nameof(BandCases))]
    public void Walking_approaches_backs_off_or_stands_by_the_band(float playerX, float range, float margin, int sign)
    {
        MakeAt(playerX);
        // Back-off must stay inside the band's far edge to keep the case; short walks keep it there.
        Walk(range, margin, frames: 5);
        // The state is WALK even in the cases where the opponent stands still inside the band.
        Assert.Equal(UNITSTATE.WALK, F.State);
        // The comparison reads as (sign > 0) == (playerX > 0), which is true when the walk leads
        // towards the player. A player at -3 with sign -1 gives false == false, hence the forward
        // speed; a player at 1.5 with sign -1 gives the backward speed.
        float speed = sign > 0 == playerX > 0 ? F.AI.walkSpeed : F.AI.walkBackwardSpeed;
        float vx = F.AI.fixedVelocity.X;
        if (sign == 0)
        {
            Assert.Equal(0f, vx);
            Assert.Equal(0f, F.Animator.GetFloat("MovementSpeed"));
        }
        else
        {
            Assert.Equal(sign * speed, vx, 3);
            Assert.Equal(sign * speed, F.Body.Velocity.X, 3);
            // The animator's speed is the squared speed, negative while backing off.
            float expected = (sign > 0 == playerX > 0 ? 1 : -1) * speed * speed;
            // At the default speeds this is about 3.8 when approaching (1.95 squared) and -1.44
            // when backing off.
            Assert.Equal(expected, F.Animator.GetFloat("MovementSpeed"), 1);
        }
        // DIRECTION.Left faces towards positive x. The opponent keeps facing the player while it
        // backs off, so the expected value depends on the player's side and not on the walking
        // direction.
        Assert.Equal(playerX > 0 ? DIRECTION.Left : DIRECTION.Right, F.AI.currentDirection);
    }

    [Fact]
    public void The_approach_heads_for_the_players_lane_and_the_back_off_keeps_to_its_own()
    {
        MakeAt(4f, playerZ: 3f);
        Walk(1.4f, 0f, frames: 1);
        // The vertical part carries gravity and would tilt the direction, so it is removed before
        // normalizing. The player's offset of (4, 3) then gives an x share of 0.8.
        var dir = Vector3.Normalize(F.AI.fixedVelocity with { Y = 0f });
        Assert.Equal(Vector3.Normalize(new Vector3(4f, 0f, 3f)).X, dir.X, 3);
        Assert.True(F.AI.fixedVelocity.Z > 0f);

        PlacePlayer(1f, 3f);
        F.AI.GetDistanceToTarget();
        // Holding a range of 8 with a margin of 1 makes anything nearer than 7 too close, so the
        // player at (1, 3) forces a back-off, which runs along x only despite the different lane.
        F.AI.WalkTo(8f, 1f);
        Assert.Equal(0f, F.AI.fixedVelocity.Z);
        Assert.True(F.AI.fixedVelocity.X < 0f);
    }

    [Theory]
    [InlineData(ENEMYTACTIC.ENGAGE, 3f, -1.4f)]            // clamped to the attack range
    [InlineData(ENEMYTACTIC.ENGAGE, -1f, 0f)]              // and never below the lane
    [InlineData(ENEMYTACTIC.ENGAGE, 0.5f, -0.5f)]
    [InlineData(ENEMYTACTIC.KEEPMEDIUMDISTANCE, 3f, -3f)]  // other tactics take the spread as it is
    public void The_depth_spread_shifts_the_approach_and_is_clamped_while_engaging(ENEMYTACTIC tactic, float spread, float expectedZ)
    {
        MakeAt(3f, configure: ai => ai.enemyTactic = tactic);
        F.AI.ZSpread = spread;
        F.AI.GetDistanceToTarget();
        F.AI.WalkTo(1.4f, 0f);
        // The spread enters with its sign reversed. While engaging it is first limited to between
        // 0 and the attack range of 1.4, so 3 becomes -1.4 and -1 becomes 0; with the other tactic
        // 3 passes through as -3.
        Assert.Equal(expectedZ, F.AI.moveDirection.Z, 4);
    }

    [Fact]
    public void A_wall_ahead_stops_the_walk()
    {
        MakeAt(4f, configure: ai => ai.lookaheadDistance = 0.4f);
        // The box is 0.2 thick around x = 0.9, so its near face stands at 0.8, between the
        // opponent and the player.
        EnemyFixture.AddBox("Wall", new Vector3(0.9f, 1f, 0f), new Vector3(0.2f, 2f, 4f));
        H.Step(2);
        Walk(1.4f, 0f, frames: 3);
        Assert.True(F.AI.wallspotted);
        Assert.Equal((UNITSTATE.WALK, 0f), (F.State, F.AI.fixedVelocity.X));

        // Walking away from the wall is free.
        PlacePlayer(-4f);
        Walk(1.4f, 0f, frames: 3);
        Assert.False(F.AI.wallspotted);
        Assert.True(F.AI.fixedVelocity.X < 0f);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void A_drop_ahead_stops_the_walk_unless_cliffs_are_ignored(bool ignoreCliffs, float expectedSign)
    {
        // The fixture's own floor is left out because it would fill the gap. The ledge has to be
        // added in the callback, since Make lets the opponent settle and asserts that it stands on
        // something. Its right edge lies at -4.4 + 5 = 0.6.
        MakeAt(4f, floor: false, configure: ai =>
        {
            ai.lookaheadDistance = 0.3f;
            ai.ignoreCliffs = ignoreCliffs;
            // The floor ends 0.6 ahead: the probe (radius + look-ahead = 0.8 ahead) finds no floor.
            EnemyFixture.AddBox("Ledge", new Vector3(-4.4f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        });
        Walk(1.4f, 0f, frames: 1);
        Assert.Equal(!ignoreCliffs, F.AI.cliffSpotted);
        Assert.Equal(expectedSign * F.AI.walkSpeed, F.AI.fixedVelocity.X, 3);
    }

    [Fact]
    public void In_the_air_the_opponent_does_not_walk()
    {
        MakeAt(4f);
        F.Enemy.Transform.Position = new Vector3(0f, 3f, 0f);
        // No frame runs after the lift, so the grounded flag checked below cannot be one left over
        // from standing on the floor.
        F.AI.GetDistanceToTarget();
        F.AI.WalkTo(1.4f, 0f);
        Assert.False(F.AI.isGrounded);
        Assert.Equal(0f, F.AI.fixedVelocity.X);
    }

    [Theory]
    [InlineData(UNITSTATE.IDLE, true)]
    [InlineData(UNITSTATE.HIT, true)]
    [InlineData(UNITSTATE.DEFEND, true)]
    [InlineData(UNITSTATE.WALK, false)]
    [InlineData(UNITSTATE.KNOCKDOWN, false)]
    public void Moving_is_a_standstill_in_the_no_movement_states_and_keeps_gravity_otherwise(UNITSTATE state, bool still)
    {
        MakeAt(4f);
        F.AI.enemyState = state;
        F.AI.Move(new Vector3(1f, 0f, 0f), 2f);
        // Standing still clears the whole vector, the vertical part included, whereas the other
        // states get direction times speed along x and keep their downward pull.
        if (still) Assert.Equal(Vector3.Zero, F.AI.fixedVelocity);
        else
        {
            Assert.Equal(2f, F.AI.fixedVelocity.X);
            Assert.True(F.AI.fixedVelocity.Y < 0f, "gravity keeps acting while walking");
        }
        // Move raises this flag in both branches, so a standstill is passed on to the body as
        // well; running frames consumes it.
        Assert.True(F.AI.updateVelocity);
        H.Run(0.05);
        Assert.False(F.AI.updateVelocity);
    }
}
