/*
 * Checks how the opponent's AI turns the player's position into a range class, and that class plus
 * its tactic into walking, idling or attacking. Tests build the fixture through Make, place the
 * player, then either call the AI's methods directly or let harness frames run. Rows and options
 * that switch the AI off keep frames from deciding before the test is ready. Once the AI runs, the
 * first frame only spots the player and later ones decide, so tests step a few frames before they
 * read the state.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Fighters.Enemy;

public sealed class EnemyDecisionTests : EnemyTestBase
{
    /// <summary>
    /// The straight-line length picks the class, not x or depth alone: (1.4, 0) is still in attack
    /// range, while (1.0, 1.0) is about 1.41 long and already close range. Likewise (-3.5, 2.5) is
    /// about 4.30 and mid range, but (3.5, 3) is about 4.61 and far.
    /// </summary>
    public static TheoryData<float, float, RANGE> RangeCases => new()
    {
        // player x and depth relative to the opponent, with the default distances and a 2.0 attack depth
        { 1.2f, 0.5f, RANGE.ATTACKRANGE },
        { -1.2f, -0.5f, RANGE.ATTACKRANGE },
        { 1.4f, 0f, RANGE.ATTACKRANGE },
        { 1.2f, 1.5f, RANGE.CLOSERANGE },
        { 1.0f, 1.0f, RANGE.CLOSERANGE },
        { 2.5f, 0f, RANGE.CLOSERANGE },
        { 3.5f, 0f, RANGE.MIDRANGE },
        { -3.5f, 2.5f, RANGE.MIDRANGE },
        { 3.5f, 3f, RANGE.FARRANGE },
        { 4.5f, 0f, RANGE.FARRANGE },
        { 6f, 0f, RANGE.FARRANGE },
    };

    [Theory]
    [MemberData(nameof(RangeCases))]
    public void The_distance_to_the_player_falls_into_its_range_class(float dx, float dz, RANGE expected)
    {
        Make();
        // The offset is added to the opponent's own position, so the rows hold wherever the
        // fixture has put it.
        var own = F.Enemy.Transform.Position;
        Player.Transform.Position = own + new Vector3(dx, 0f, dz);
        Assert.Equal(expected, F.AI.GetDistanceToTarget());
        // The call also leaves the offset vector and its length behind in the AI's fields, which
        // are read here after the class.
        Assert.Equal(new Vector3(dx, 0f, dz), F.AI.distanceToTarget);
        Assert.Equal(new Vector3(dx, 0f, dz).Length(), F.AI.distance, 4);
    }

    [Theory]
    [InlineData(-3.5f, -3f, true)]    // far by the straight distance: the model turns
    [InlineData(4.5f, 0f, true)]
    [InlineData(6f, 0f, false)]       // far along x: classified without turning
    [InlineData(3.5f, 0f, false)]     // mid range
    [InlineData(1.2f, 0f, false)]     // in reach (the attack turns it)
    public void Past_far_range_by_the_straight_distance_the_levels_model_turns_to_face_the_player(float dx, float dz, bool turns)
    {
        Make();
        // The model starts out facing +Z, so a row that must not turn can be told from one that
        // does. For (-3.5, -3) the expected forward is about (-0.76, -0.65) in x and z; for (6, 0)
        // it stays (0, 1).
        F.Model.Transform.Rotation = Quaternion.Identity;
        PlacePlayer(dx, dz);
        F.AI.GetDistanceToTarget();
        var expected = turns ? Vector3.Normalize(new Vector3(dx, 0f, dz)) : Vector3.UnitZ;
        var forward = F.Model.Transform.Forward;
        Assert.Equal(expected.X, forward.X, 3);
        Assert.Equal(expected.Z, forward.Z, 3);
    }

    /// <summary>
    /// A walking direction of 0 under WALK means the opponent is at its wanted distance: the state
    /// stays WALK while the x velocity is zero. KEEPMEDIUMDISTANCE gives that at 2.5 and
    /// KEEPFARDISTANCE at 4.
    /// </summary>
    public static TheoryData<ENEMYTACTIC, float, UNITSTATE, int> TacticCases => new()
    {
        // tactic, player x, state after deciding, walking direction along x
        { ENEMYTACTIC.ENGAGE, 4f, UNITSTATE.WALK, 1 },
        { ENEMYTACTIC.ENGAGE, -4f, UNITSTATE.WALK, -1 },
        { ENEMYTACTIC.KEEPCLOSEDISTANCE, 4f, UNITSTATE.WALK, 1 },
        { ENEMYTACTIC.KEEPMEDIUMDISTANCE, 4f, UNITSTATE.WALK, 1 },
        { ENEMYTACTIC.KEEPMEDIUMDISTANCE, 2.5f, UNITSTATE.WALK, 0 },
        { ENEMYTACTIC.KEEPFARDISTANCE, 2.5f, UNITSTATE.WALK, -1 },
        { ENEMYTACTIC.KEEPFARDISTANCE, 4f, UNITSTATE.WALK, 0 },
        { ENEMYTACTIC.STANDSTILL, 4f, UNITSTATE.IDLE, 0 },
        // In reach every tactic attacks.
        { ENEMYTACTIC.ENGAGE, 1.2f, UNITSTATE.ATTACK, 0 },
        { ENEMYTACTIC.KEEPFARDISTANCE, 1.2f, UNITSTATE.ATTACK, 0 },
        { ENEMYTACTIC.STANDSTILL, 1.2f, UNITSTATE.ATTACK, 0 },
    };

    [Theory]
    [MemberData(nameof(TacticCases))]
    public void Each_tactic_decides_by_range(ENEMYTACTIC tactic, float playerX, UNITSTATE expected, int sign)
    {
        Make(new EnemyFixtureOptions
        {
            EnableAI = false,
            PlayerPosition = new Vector3(playerX, 0f, 0f),
            Configure = ai => ai.enemyTactic = tactic,
        });
        // Past the first attack interval, counted from the start of the game clock.
        Wait(1.0);
        // Switched on only after the wait; an opponent deciding earlier could walk off, and the
        // player would no longer be at the row's distance.
        F.AI.enableAI = true;
        // The first frame spots the player, the next ones decide.
        H.Step(3);
        Assert.True(F.AI.targetSpotted);
        Assert.Equal(expected, F.State);
        // Only the sign is compared, so walking speed can be tuned without touching the rows, but
        // a 0 row needs an x velocity of exactly zero.
        Assert.Equal(Math.Sign(sign), Math.Sign(F.AI.fixedVelocity.X));
        if (expected == UNITSTATE.ATTACK) Assert.NotNull(F.AI.lastAttack);
        else Assert.Null(F.AI.lastAttack);
    }

    [Theory]
    [InlineData(ENEMYTACTIC.ENGAGE, UNITSTATE.IDLE, false)]
    [InlineData(ENEMYTACTIC.STANDSTILL, UNITSTATE.IDLE, true)]
    [InlineData(ENEMYTACTIC.KEEPCLOSEDISTANCE, UNITSTATE.WALK, false)]
    [InlineData(ENEMYTACTIC.KEEPMEDIUMDISTANCE, UNITSTATE.WALK, false)]
    [InlineData(ENEMYTACTIC.KEEPFARDISTANCE, UNITSTATE.WALK, false)]
    public void In_reach_with_a_drop_seen_the_opponent_keeps_its_distance_instead_of_attacking(ENEMYTACTIC tactic, UNITSTATE expected, bool idled)
    {
        Make(new EnemyFixtureOptions { EnableAI = false, PlayerPosition = new Vector3(1.2f, 0f, 0f), Configure = ai => ai.enemyTactic = tactic });
        // With the AI off the test does the steps by hand: it stores the range class, sets the
        // drop flag, then asks for a single decision. The flag has to be set before AI() is
        // called.
        F.AI.range = F.AI.GetDistanceToTarget();
        Assert.Equal(RANGE.ATTACKRANGE, F.AI.range);
        F.AI.cliffSpotted = true;
        F.AI.AI();
        Assert.Equal(expected, F.State);
        Assert.Null(F.AI.lastAttack);
        // ENGAGE and STANDSTILL both end in IDLE; only the fired trigger shows that STANDSTILL
        // actively went idle while ENGAGE did nothing.
        Assert.Equal(idled, F.Fired("Idle"));
    }

    [Fact]
    public void In_reach_attacks_come_only_after_the_interval_and_the_opponent_idles_in_between()
    {
        Make(new EnemyFixtureOptions
        {
            EnableAI = true,
            PlayerPosition = new Vector3(1.2f, 0f, 0f),
            Configure = ai =>
            {
                // An attack of 0.3 s in an interval of 1.2 s leaves about 0.9 s in which the
                // opponent has to be seen idling.
                ai.attackInterval = 1.2f;
                ai.AttackList = [EnemyFixture.Attack("A", duration: 0.3f)];
            },
        });
        var starts = new List<float>();
        // Taken before the first frame, so the value the field starts with is not counted as an
        // attack.
        float last = F.AI.lastAttackTime;
        bool idledBetween = false;
        H.RunUntil(() =>
        {
            // A new attack is recognised by its changed start time, polled once a frame; attacks
            // lie many frames apart, so none is missed.
            if (F.AI.lastAttackTime != last)
            {
                last = F.AI.lastAttackTime;
                starts.Add(last);
            }
            // Idling counts only after the first attack, since the opponent may also stand idle
            // before it.
            if (starts.Count > 0 && F.State == UNITSTATE.IDLE && F.Fired("Idle")) idledBetween = true;
            return starts.Count == 4;
        }, 6.0);
        Assert.Equal(4, starts.Count);
        for (int i = 1; i < starts.Count; i++)
        {
            float gap = starts[i] - starts[i - 1];
            // The slack of 0.05 s is three frames at 60 a second, because an attack can only start
            // on a frame.
            Assert.InRange(gap, 1.2f, 1.2f + 0.05f);
        }
        Assert.True(idledBetween);

        // A hit taken restarts the wait.
        Wait(0.6);
        // The hit falls about 0.6 s into the wait. Without a restart the next attack would come
        // some 0.6 s after it, well below the 1.2 s demanded here.
        float hitAt = (float)H.Time;
        F.AI.Hit(EnemyFixture.BlowFrom(new Vector3(1.2f, 0f, 0f), damage: 0));
        // The margin of 0.01 s keeps a start time set to the moment of the hit itself from passing
        // as the next attack.
        Assert.True(H.RunUntil(() => F.AI.lastAttackTime > hitAt + 0.01f, 3.0));
        Assert.InRange(F.AI.lastAttackTime - hitAt, 1.2f, 1.25f);
    }

    [Fact]
    public void The_player_is_noticed_within_sight_and_then_for_good()
    {
        // At 12 the player stays unseen and at 8 it is spotted; moving it out to 20 afterwards
        // must not undo that, although 20 is farther than the distance that went unnoticed.
        Make(new EnemyFixtureOptions { EnableAI = true, PlayerPosition = new Vector3(12f, 0f, 0f) });
        Wait(0.5);
        Assert.False(F.AI.targetSpotted);
        Assert.Equal(UNITSTATE.IDLE, F.State);
        PlacePlayer(8f);
        H.Step();
        Assert.True(F.AI.targetSpotted);
        H.Step(2);
        Assert.Equal(UNITSTATE.WALK, F.State);
        PlacePlayer(20f);
        H.Step(2);
        Assert.True(F.AI.targetSpotted);
        Assert.Equal(UNITSTATE.WALK, F.State);
    }

    [Fact]
    public void An_engaging_opponent_closes_in_and_strikes_the_player()
    {
        Make(new EnemyFixtureOptions
        {
            EnableAI = true,
            PlayerPosition = new Vector3(4f, 0f, 0f),
            Configure = ai => ai.AttackList = [EnemyFixture.Attack("A", duration: 0.4f)],
        });
        Assert.True(H.RunUntil(() => F.State == UNITSTATE.ATTACK, 4.0), "the opponent should reach the player and attack");
        // The player stands at 4 and the reach is 1.4, so the opponent must stop between 2.5 and
        // 3.15: near enough to hit, with 0.1 to spare, yet not inside the player.
        Assert.InRange(F.Enemy.Transform.Position.X, 4f - 1.4f - 0.1f, 4f - 0.85f);
        // The hit check is called directly as the attack begins; a single recorded hit proves that
        // the stopping place really reaches the player.
        F.AI.CheckForHit();
        Assert.Single(F.PlayerHits!.Hits);
    }

    [Fact]
    public void Without_a_target_or_with_the_AI_off_no_decision_is_taken()
    {
        Make(new EnemyFixtureOptions { EnableAI = false, PlayerPosition = new Vector3(1.2f, 0f, 0f) });
        Wait(2.0);
        Assert.Equal((UNITSTATE.IDLE, false), (F.State, F.AI.targetSpotted));
        Assert.Null(F.AI.lastAttack);

        F.AI.enableAI = true;
        // No frame runs between switching the AI on and destroying the player, so the opponent
        // gets no chance to spot it first.
        SceneObject.Destroy(Player);
        Wait(2.0);
        Assert.Equal(UNITSTATE.IDLE, F.State);
        Assert.Null(F.AI.lastAttack);
    }
}
