/*
 * Steps the game frame by frame and checks when the combo button is visible, together with the
 * manager state that decides it: start-up flags, the one registered instance, the timed lock, the
 * model sets and the crowd textures. Tests about start-up build a ComboFixture on their own
 * harness; the others use a ComboRig, whose Offering call brings the scene to the point where the
 * button can show. Flags are changed between steps, and a step has to follow before the button is
 * read, because its visibility is worked out as frames run.
 */
using Ironvale.Game.Combos;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Combos;

public sealed class ComboButtonTests
{
    [Fact]
    public void The_first_frame_sets_the_flags_registers_the_manager_and_hides_the_button()
    {
        var h = GameHarness.Create(new GameHarnessOptions { RethrowFaults = true });
        // Each flag starts at the opposite of the value asserted below, so a flag that the first
        // frame left alone fails the test.
        var f = ComboFixture.Build(h, new ComboFixtureOptions
        {
            Manager = m =>
            {
                // Whatever the scene holds, the first frame starts these over.
                m.isDefend = false;
                m.ComboDisabler = false;
                m.isComboOver = false;
                m.isPlayerJumping = false;
                m.isAttacking = true;
                m.isComboActive = true;
                m.isPlayerInside = true;
                m.isEnemyInside = true;
                m.randAnimator = 0;
            },
        });
        h.Step();
        var m = f.Manager;
        Assert.Same(m, ComboManager.cm_Instance);
        Assert.Same(f.Sets, m.GameSets);
        Assert.True(m.isDefend && m.ComboDisabler && m.isComboOver && m.isPlayerJumping);
        Assert.False(m.isAttacking || m.isComboActive || m.isPlayerInside || m.isEnemyInside);
        Assert.False(f.ComboButton.ActiveSelf);
        Assert.False(f.ComboPlayer.ActiveSelf);
        Assert.False(f.ComboEnemy.ActiveSelf);
    }

    [Fact]
    public void A_second_manager_does_not_replace_a_living_one_but_replaces_a_removed_one()
    {
        var rig = new ComboRig();
        var second = new Ironvale.Engine.Core.SceneObject("SecondManager").AddComponent<ComboManager>();
        rig.H.Step();
        Assert.Same(rig.M, ComboManager.cm_Instance);

        // The second manager is still alive when the slot falls free, yet the third gets it: a
        // manager registers at its own start, and one turned down earlier does not move up.
        Ironvale.Engine.Core.SceneObject.Destroy(rig.M.SceneObject);
        rig.H.Step();
        var third = new Ironvale.Engine.Core.SceneObject("ThirdManager").AddComponent<ComboManager>();
        rig.H.Step();
        Assert.NotSame(second, third);
        Assert.Same(third, ComboManager.cm_Instance);
    }

    /// <summary>
    /// Each row breaks or sets one condition on top of the offering rig; the first has no case in
    /// the switch and keeps the rig as it is. The rows for 17 and 18 health pin the limit from both
    /// sides.
    /// </summary>
    public static TheoryData<string, bool> ButtonCases => new()
    {
        { "every condition holds", true },
        { "locked", false },
        { "regular player model hidden", false },
        { "player inside the ring zone", false },
        { "enemy inside the ring zone", false },
        { "enemy not attacking", false },
        { "enemy at 17 health", false },
        { "enemy at 18 health", true },
        { "player jumping", false },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void The_combo_button_shows_only_while_every_condition_holds(string situation, bool shown)
    {
        var rig = new ComboRig().Offering();
        var m = rig.M;
        // Two flags run against their names: ComboDisabler is false while the button is locked,
        // and isPlayerJumping is false while the player jumps.
        switch (situation)
        {
            case "locked": m.ComboDisabler = false; break;
            case "regular player model hidden": rig.F.RegularPlayer.SetActive(false); break;
            case "player inside the ring zone": m.isPlayerInside = true; break;
            case "enemy inside the ring zone": m.isEnemyInside = true; break;
            case "enemy not attacking": m.isAttacking = false; break;
            case "enemy at 17 health": rig.F.EnemyHealth.CurrentHp = 17; break;
            case "enemy at 18 health": rig.F.EnemyHealth.CurrentHp = 18; break;
            case "player jumping": m.isPlayerJumping = false; break;
        }
        rig.H.Step();
        Assert.Equal(shown, rig.F.ComboButton.ActiveSelf);
    }

    [Fact]
    public void The_button_reads_the_jump_flag_through_the_registered_manager()
    {
        var rig = new ComboRig().Offering();
        var other = new Ironvale.Engine.Core.SceneObject("Other").AddComponent<ComboManager>();
        // Gets the second manager's first frame over, so that its start-up cannot overwrite the
        // flag set next.
        rig.H.Step();
        // Only the registered manager's jump flag counts.
        other.isPlayerJumping = true;
        // The two managers now disagree, so a hidden button can only come from the registered
        // one's flag.
        rig.M.isPlayerJumping = false;
        rig.H.Step();
        Assert.False(rig.F.ComboButton.ActiveSelf);
        rig.M.isPlayerJumping = true;
        rig.H.Step();
        Assert.True(rig.F.ComboButton.ActiveSelf);
    }

    [Fact]
    public void The_joystick_follows_the_regular_player_model_and_may_be_missing()
    {
        var rig = new ComboRig();
        Assert.True(rig.F.Joystick!.ActiveSelf);
        rig.F.RegularPlayer.SetActive(false);
        rig.H.Step();
        Assert.False(rig.F.Joystick.ActiveSelf);
        rig.F.RegularPlayer.SetActive(true);
        rig.H.Step();
        Assert.True(rig.F.Joystick.ActiveSelf);

        // With no joystick in the scene, the per-frame work must still get as far as showing the
        // button.
        var without = new ComboRig(new ComboFixtureOptions { Joystick = false }).Offering();
        without.H.Step(3);
        Assert.True(without.F.ComboButton.ActiveSelf);
    }

    [Fact]
    public void The_model_sets_are_looked_up_again_while_missing()
    {
        var h = GameHarness.Create(new GameHarnessOptions { RethrowFaults = true });
        var f = ComboFixture.Build(h);
        // The sets are found by their tag, so removing it hides them from the lookup while the
        // object stays in the scene.
        f.Sets.SceneObject.Tag = "Untagged";
        h.Step(2);
        Assert.Null(f.Manager.GameSets);
        // Set only now because the first frame clears it; the step that finds the sets can then
        // show the button as well.
        f.Manager.isAttacking = true;
        f.Sets.SceneObject.Tag = "GameSettings";
        h.Step();
        Assert.Same(f.Sets, f.Manager.GameSets);
        Assert.True(f.ComboButton.ActiveSelf);
    }

    [Fact]
    public void The_lock_hides_the_button_for_12_seconds_after_the_placement()
    {
        var rig = new ComboRig().Offering();
        rig.H.Step();
        Assert.True(rig.F.ComboButton.ActiveSelf);
        rig.RequestAndPlace("Player");
        double placed = rig.H.Time;
        Assert.False(rig.M.ComboDisabler);
        Assert.False(rig.F.ComboButton.ActiveSelf);

        // The 7.5 s end brings the regular models back; the button still waits for the lock.
        Assert.True(rig.H.RunUntil(() => rig.H.Time - placed >= 11.9, 15));
        Assert.True(rig.F.RegularPlayer.ActiveSelf);
        Assert.False(rig.M.ComboDisabler);
        Assert.False(rig.F.ComboButton.ActiveSelf);
        // The samples at 11.9 s and 12.05 s bracket the 12 s lock, with a little slack for the
        // length of a frame.
        Assert.True(rig.H.RunUntil(() => rig.H.Time - placed >= 12.05, 1));
        Assert.True(rig.M.ComboDisabler);
        Assert.True(rig.F.ComboButton.ActiveSelf);
    }

    [Fact]
    public void The_lock_counts_game_time()
    {
        var rig = new ComboRig();
        rig.M.PlayerComboButtonNonIteractive(1f);
        // At half speed a 1 s lock takes 2 s of running: after 1.5 s only 0.75 s of game time has
        // passed, after 2.1 s it is 1.05 s.
        Ironvale.Engine.Timing.GameTime.TimeScale = 0.5f;
        rig.Run(1.5);
        Assert.False(rig.M.ComboDisabler);
        rig.Run(0.6);
        Assert.True(rig.M.ComboDisabler);
    }

    [Fact]
    public void Crowd_textures_come_from_one_of_the_two_sets()
    {
        var seen = new HashSet<string>();
        for (int seed = 1; seed <= 12; seed++)
        {
            var rig = new ComboRig(seed: seed);
            var crowd = rig.M.crowd;
            // The two names are compared as a pair, so a mix such as CrowdTexture2 with
            // CrowdTexture5 fails.
            var pair = (crowd[0]!.MainTexture!.Name, crowd[1]!.MainTexture!.Name);
            Assert.True(pair is ("CrowdTexture2", "CrowdTexture3") or ("CrowdTexture4", "CrowdTexture5"), $"seed {seed}: {pair}");
            seen.Add(pair.Item1);
        }
        // Twelve seeds must bring up both sets; a draw stuck on one would leave a single name
        // here.
        Assert.Equal(2, seen.Count);

        // Too few materials: a warning, and the fight goes on.
        var few = new ComboRig(new ComboFixtureOptions { Crowd = false });
        Assert.True(few.H.Log.Contains("crowd needs 6 materials", Ironvale.Engine.Diagnostics.LogLevel.Warning));
        few.M.isAttacking = true;
        few.H.Step();
        Assert.True(few.F.ComboButton.ActiveSelf);
    }
}
