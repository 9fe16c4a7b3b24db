/*
 * Exercises the special throw from button to hit, along with timed self-removal and the runtime
 * mesh cut. Throw_Buttons_On_Off picks the button when it is enabled, Throw_Effects then measures
 * the enemy's distance in each frame and starts or launches the throw, and the projectile ends by
 * hitting an enemy or by its TimeToLive. The menu mode is static, so the builders write it before
 * they add the components that read it. Most tests use a small hand-built scene stepped by
 * GameHarness; the last class plays the throw in the full fight scene against the opponent's AI.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Csg;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Combos;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Menus;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Combos;

public sealed class ThrowButtonTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case gets its own harness.
    /// RethrowFaults is switched on so that an exception inside a component can fail the test.
    /// </summary>
    private readonly GameHarness _h = GameHarness.Create(new GameHarnessOptions { RethrowFaults = true });

    /// <summary>
    /// Builds a selector over a row of buttons and returns it after it has already decided: the
    /// callers assert without stepping a frame. The mode and the fighter's index must therefore be
    /// stored before AddComponent.
    /// </summary>
    private (Throw_Buttons_On_Off Selector, SceneObject[] Buttons, SceneObject Preset) Selector(int mode, int fighter, int entries = 10, bool withMine = true)
    {
        MainMenu.selected_mode = mode;
        _h.Prefs.SetInt(PrefKeys.PlayerIndex, fighter);
        var buttons = Enumerable.Range(0, entries).Select(i => new SceneObject("ThrowButton" + i)).ToArray();
        var preset = new SceneObject("PresetThrowButton");
        var array = buttons.Select(b => (SceneObject?)b).ToArray();
        // Leaves a hole at the fighter's own index. The button object still exists and is
        // returned, but the selector has no reference to it.
        if (!withMine && fighter < entries) array[fighter] = null;
        var selector = new SceneObject("ThrowButtons").AddComponent<Throw_Buttons_On_Off>(s =>
        {
            s.throw_buttons = array;
            s.temp = preset;
        });
        return (selector, buttons, preset);
    }

    /// <summary>
    /// For fighter 4 the selector replaces its preset temp with entry 4 and switches the other nine
    /// off. Modes 2, 3 and 7 must behave alike.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void In_the_throw_modes_only_the_selected_fighter_s_button_shows(int mode)
    {
        var (selector, buttons, preset) = Selector(mode, fighter: 4);
        Assert.Same(selector, Throw_Buttons_On_Off.instance);
        Assert.Same(buttons[4], selector.temp);
        for (int i = 0; i < buttons.Length; i++) Assert.Equal(i == 4, buttons[i].ActiveSelf);
        Assert.True(preset.ActiveSelf); // not in the list: left alone
    }

    /// <summary>
    /// Modes of 1 and below hide the whole list and the preset too. Here temp keeps pointing at the
    /// preset, since no fighter's button was picked.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-2)]
    public void In_mode_1_no_throw_button_shows(int mode)
    {
        var (selector, buttons, preset) = Selector(mode, fighter: 4);
        Assert.All(buttons, b => Assert.False(b.ActiveSelf));
        Assert.False(preset.ActiveSelf);
        Assert.Same(preset, selector.temp);
    }

    /// <summary>
    /// With a null at index 6 there is nothing to replace the preset with, so temp stays as it was
    /// and is shown.
    /// </summary>
    [Fact]
    public void A_missing_entry_keeps_the_preset_button_and_each_enable_decides_again()
    {
        var (selector, buttons, preset) = Selector(2, fighter: 6, withMine: false);
        Assert.Same(preset, selector.temp);
        Assert.True(preset.ActiveSelf);
        // Button 6 is left out of the check because the selector's array holds null in its place
        // and cannot switch it.
        Assert.All(buttons.Where((_, i) => i != 6), b => Assert.False(b.ActiveSelf));

        // Changing the mode alone is not enough: the object is switched off and on so that the
        // selector decides again, this time hiding the preset.
        MainMenu.selected_mode = 1;
        selector.SceneObject.SetActive(false);
        selector.SceneObject.SetActive(true);
        Assert.False(preset.ActiveSelf);
    }
}

public sealed class SpecialThrowTests
{
    private readonly GameHarness _h = GameHarness.Create(new GameHarnessOptions { RethrowFaults = true });

    /// <summary>
    /// The handles a test needs after building: the enemy is split into a model, which carries the
    /// animator, and a separate body, which carries the collider and the health.
    /// </summary>
    private sealed record Scene(Throw_Effects Effects, Animator PlayerAnimator, SceneObject Enemy, Animator EnemyAnimator, HealthSystem EnemyHealth, SceneObject Button);

    /// <summary>
    /// Builds a player at the origin facing +Z, with an enemy straight ahead at the given distance.
    /// No frame has run on return, so a test can still change tags, force or rotation before the
    /// first step.
    /// </summary>
    private static Scene Build(int mode, float enemyDistance, float lifeTime = 1f)
    {
        MainMenu.selected_mode = mode;
        var button = new SceneObject("ThrowButton");
        new SceneObject("ThrowButtons").AddComponent<Throw_Buttons_On_Off>(s => s.throw_buttons = [button]);

        // The two enemy tags have different roles. Throw_Effects finds the model by
        // "Original_Enemy" and measures the distance to it, while the projectile hits the body
        // tagged "Enemy".
        var enemy = new SceneObject("EnemyModel") { Tag = "Original_Enemy" };
        enemy.Transform.Position = new Vector3(0f, 0f, enemyDistance);
        // The controller has a lone Idle state and no transition that would consume the trigger,
        // so GetBool can still read it frames after it was set.
        var enemyAnimator = enemy.AddComponent<Animator>(a => a.Controller = new ControllerBuilder("Enemy").Trigger("Shakti_Collides").State("Idle", null).Build());
        var body = new SceneObject("EnemyBody") { Tag = "Enemy" };
        body.Transform.Position = new Vector3(0f, 1f, enemyDistance);
        body.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.8f, 2f, 0.8f));
        var health = body.AddComponent<HealthSystem>();

        // The projectile is a template that launches copy. It does not turn up in Projectiles(),
        // which is why a count of one after a launch means one copy.
        var projectile = SceneObject.CreateTemplate("Shakti");
        // Without gravity the projectile stays at the spawn point's height of 1, which is also the
        // height of the body's centre.
        var rb = projectile.AddComponent<Rigidbody>(b => b.UseGravity = false);
        projectile.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.15f;
            // A trigger reports contacts without being stopped by them, which lets the projectile
            // fly on through a crate.
            c.IsTrigger = true;
        });
        projectile.AddComponent<TimeToLive>(t => t.LifeTime = lifeTime);

        var player = new SceneObject("PlayerModel");
        var spawn = new SceneObject("SpawnPoint");
        spawn.Transform.SetParent(player.Transform, false);
        // Half a unit ahead of the player. With the enemy at 3, the body's front face lies at 2.6,
        // so a projectile of radius 0.15 touches it after about 1.95 units.
        spawn.Transform.LocalPosition = new Vector3(0f, 1f, 0.5f);
        var playerAnimator = player.AddComponent<Animator>(a => a.Controller = new ControllerBuilder("Player").Trigger("Throw_Shakti").State("Idle", null).Build());
        var effects = player.AddComponent<Throw_Effects>(t =>
        {
            t.spawn_point = spawn.Transform;
            t.rb = rb;
        });
        return new Scene(effects, playerAnimator, enemy, enemyAnimator, health, button);
    }

    /// <summary>
    /// Finds live projectiles by their TimeToLive, the component that nothing else in this scene
    /// carries.
    /// </summary>
    private static SceneObject[] Projectiles() => SceneObject.FindObjectsOfType<TimeToLive>().Select(t => t.SceneObject).ToArray();

    /// <summary>
    /// The limit is strict: 2.01 shows the button and exactly 2 hides it.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(2.01f, true)]
    [InlineData(2f, false)]
    [InlineData(1f, false)]
    public void The_throw_button_shows_while_the_enemy_is_farther_than_2(float distance, bool shown)
    {
        var s = Build(2, distance);
        _h.Step(2);
        Assert.Same(s.Enemy, s.Effects.enemy);
        Assert.Equal(distance, s.Effects.distance, 4);
        Assert.Equal(shown, s.Button.ActiveSelf);

        // Moves the enemy to the other side of the limit. A single step must flip the button,
        // which proves that the distance is measured again and not just once at the start.
        s.Enemy.Transform.Position = new Vector3(0f, 0f, shown ? 1f : 3f);
        _h.Step();
        Assert.Equal(!shown, s.Button.ActiveSelf);
    }

    /// <summary>
    /// In mode 1 the enemy is never looked up and distance stays 0, although an enemy stands 3
    /// units away.
    /// </summary>
    [Fact]
    public void In_mode_1_the_throw_effects_do_nothing_per_frame()
    {
        var s = Build(1, 3f);
        // The selector has hidden the button in this mode, so the test switches it on by hand to
        // see that the following frames leave it alone.
        s.Button.SetActive(true);
        _h.Step(3);
        Assert.Null(s.Effects.enemy);
        Assert.Equal(0f, s.Effects.distance);
        Assert.True(s.Button.ActiveSelf);
        s.Effects.throw_Particles();
        Assert.False(s.PlayerAnimator.GetBool("Throw_Shakti"));
    }

    /// <summary>
    /// Another strict limit: at exactly 0.5 nothing starts. A distance of 1 does start a throw even
    /// though the button is hidden there, so the two limits are independent.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(1f, true)]
    [InlineData(0.5f, false)]
    [InlineData(0.2f, false)]
    public void A_throw_starts_only_while_the_enemy_is_farther_than_half_a_unit(float distance, bool plays)
    {
        var s = Build(3, distance);
        // The distance must have been measured by a frame before throw_Particles is called,
        // because that method decides from it.
        _h.Step(2);
        s.Effects.throw_Particles();
        Assert.Equal(plays, s.PlayerAnimator.GetBool("Throw_Shakti"));
    }

    [Fact]
    public void Without_a_known_enemy_the_throw_does_not_start()
    {
        var s = Build(2, 3f);
        // The tag is removed before the first step, so the lookup by tag never finds this enemy.
        // With no distance measured, the button is hidden as well.
        s.Enemy.Tag = "Untagged";
        _h.Step(3);
        s.Effects.throw_Particles();
        Assert.False(s.PlayerAnimator.GetBool("Throw_Shakti"));
        Assert.False(s.Button.ActiveSelf);
    }

    /// <summary>
    /// Play_particles is called directly, without the throw animation, and no frame follows it. The
    /// projectile is therefore still exactly at the spawn point when it is compared.
    /// </summary>
    [Fact]
    public void A_launch_spawns_a_projectile_at_the_spawn_point_flying_along_it()
    {
        var s = Build(2, 30f);
        s.Effects.force = 12f;
        // A yaw of 90 degrees turns the player's forward from +Z to +X, so a force of 12 must give
        // a velocity of (12, 0, 0).
        s.Effects.Transform.Rotation = MathUtil.Euler(new Vector3(0f, 90f, 0f));
        _h.Step();
        s.Effects.Play_particles();
        var p = Assert.Single(Projectiles());
        Assert.True(Vector3.Distance(s.Effects.spawn_point!.Position, p.Transform.Position) < 1e-5f);
        Assert.Equal(s.Effects.spawn_point.Rotation, p.Transform.Rotation);
        Assert.True(Vector3.Distance(new Vector3(12f, 0f, 0f), p.GetComponent<Rigidbody>()!.Velocity) < 1e-4f);
    }

    /// <summary>
    /// At the default force of 10 the 1.95 units to the body take about 0.2 s. The lifetime of 5 s
    /// is far longer than the 1 s allowed, so the removal can come from the hit and not from age.
    /// </summary>
    [Fact]
    public void A_projectile_that_reaches_the_enemy_takes_5_health_and_is_removed()
    {
        var s = Build(2, 3f, lifeTime: 5f);
        _h.Step(2);
        s.Effects.Play_particles();
        Assert.True(_h.RunUntil(() => Projectiles().Length == 0, 1));
        // Health starts at 20, so one hit of 5 leaves 15.
        Assert.Equal(15, s.EnemyHealth.CurrentHp);
        Assert.True(s.EnemyAnimator.GetBool("Shakti_Collides"));
        Assert.True(_h.Log.Contains("hit 'EnemyBody'"));
        Assert.True(_h.Time < 1);
    }

    /// <summary>
    /// The arm's box has its front face at the same depth as the body's and overlaps it sideways,
    /// so the projectile meets both at the same moment.
    /// </summary>
    [Fact]
    public void Touching_two_enemy_colliders_at_once_is_one_hit()
    {
        var s = Build(2, 3f, lifeTime: 5f);
        var second = new SceneObject("EnemyArm") { Tag = "Enemy" };
        second.Transform.Position = new Vector3(0.2f, 1f, 3f);
        second.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.8f, 2f, 0.8f));
        var armHealth = second.AddComponent<HealthSystem>();
        _h.Step(2);
        s.Effects.Play_particles();
        Assert.True(_h.RunUntil(() => Projectiles().Length == 0, 1));
        // Two healths of 20 make 40, and one hit leaves 35; a double hit would leave 30. The sum
        // is checked because either collider may be the one that counts.
        Assert.Equal(35, s.EnemyHealth.CurrentHp + armHealth.CurrentHp);
    }

    /// <summary>
    /// The crate spans 2.5 to 3.5 on Z. After 0.9 s at speed 10 the projectile is near 9.5, well
    /// beyond the 5 that is asked for, and the enemy at 50 is out of reach within the lifetime.
    /// </summary>
    [Fact]
    public void A_projectile_passes_through_other_colliders_until_its_lifetime_ends()
    {
        var s = Build(2, 50f, lifeTime: 1f);
        var crate = new SceneObject("Crate") { Tag = "Untagged" };
        crate.Transform.Position = new Vector3(0f, 1f, 3f);
        crate.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 2f, 1f));
        _h.Step();
        double launched = _h.Time;
        s.Effects.Play_particles();
        _h.Run(0.9);
        var p = Assert.Single(Projectiles());
        Assert.True(p.Transform.Position.Z > 5f, "it stopped at the crate");
        Assert.True(_h.RunUntil(() => Projectiles().Length == 0, 0.3));
        // The lifetime counts from the launch, so the time is taken just before it. The upper
        // bound leaves room for whole frames.
        Assert.InRange(_h.Time - launched, 1.0, 1.1);
        Assert.Equal(20, s.EnemyHealth.CurrentHp);
    }

    /// <summary>
    /// Health is optional on what is hit: the enemy's animator gets its trigger and the projectile
    /// goes, again long before its 5 s are over.
    /// </summary>
    [Fact]
    public void An_enemy_without_health_still_reacts_and_removes_the_projectile()
    {
        var s = Build(2, 3f, lifeTime: 5f);
        SceneObject.Destroy(s.EnemyHealth);
        _h.Step(2);
        s.Effects.Play_particles();
        Assert.True(_h.RunUntil(() => Projectiles().Length == 0, 1));
        Assert.True(s.EnemyAnimator.GetBool("Shakti_Collides"));
    }

    /// <summary>
    /// A missing projectile is tolerated: the call returns without throwing an exception and leaves
    /// a warning in the log.
    /// </summary>
    [Fact]
    public void A_launch_without_a_projectile_writes_a_warning()
    {
        var s = Build(2, 3f);
        s.Effects.rb = null;
        s.Effects.Play_particles();
        Assert.Empty(Projectiles());
        Assert.True(_h.Log.Contains("nothing is thrown", LogLevel.Warning));
    }
}

public sealed class SelfRemovalAndMeshCutTests
{
    private readonly GameHarness _h = GameHarness.Create(new GameHarnessOptions { RethrowFaults = true });

    /// <summary>
    /// A delay of 0 means never, not at once. Infinity in the data marks that row, for which the
    /// object must survive the full 30 s.
    /// </summary>
    [Theory]
    [InlineData(4f, 4.0)]
    [InlineData(1.5f, 1.5)]
    [InlineData(0f, double.PositiveInfinity)]
    public void An_object_removes_itself_after_its_delay_and_never_with_0(float delay, double gone)
    {
        var o = new SceneObject("Spark");
        o.AddComponent<SelfDestruct>(s => s.selfdestruct_in = delay);
        _h.Step();
        double start = _h.Time;
        bool removed = _h.RunUntil(() => o.IsDestroyed, 30);
        if (double.IsPositiveInfinity(gone))
        {
            Assert.False(removed);
            return;
        }
        Assert.True(removed);
        // The clock is read after the first step, so the measured time can be a frame short of the
        // delay; 0.05 s either way absorbs that.
        Assert.InRange(_h.Time - start, gone - 0.05, gone + 0.05);
    }

    /// <summary>
    /// Pins the defaults of three components, since objects that set none of these values depend on
    /// them: 4 s, 1 s and a force of 10.
    /// </summary>
    [Fact]
    public void The_default_delay_is_4_seconds()
    {
        var o = new SceneObject("Spark");
        Assert.Equal(4f, o.AddComponent<SelfDestruct>().selfdestruct_in);
        Assert.Equal(1f, o.AddComponent<TimeToLive>().LifeTime);
        Assert.Equal(10f, o.AddComponent<Throw_Effects>().force);
    }

    [Fact]
    public void At_scene_start_the_sphere_is_cut_out_of_the_cube()
    {
        // Epsilon is static, so it is first set to a different value. Finding 0.00001 afterwards
        // proves that RuntimeCSG set it.
        Csg.Epsilon = 0.001;
        var cube = new SceneObject("Cube");
        cube.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Box(1f);
            r.Material = new Material("Stone", Color.Grey);
        });
        var sphere = new SceneObject("Sphere");
        // The sphere's centre sits on a corner of the unit cube, so just an eighth of it lies
        // inside.
        sphere.Transform.Position = new Vector3(0.5f, 0.5f, 0.5f);
        sphere.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Sphere(0.4f);
            r.Material = new Material("Glass", Color.White);
        });
        new SceneObject("CSG").AddComponent<RuntimeCSG>();
        _h.Step();

        Assert.Equal(0.00001, Csg.Epsilon);
        // Both source objects are switched off, leaving the result as the one new renderer to look
        // for.
        Assert.False(cube.ActiveSelf || sphere.ActiveSelf);
        var result = SceneObject.FindObjectsOfType<MeshRenderer>().Single(r => r.SceneObject != cube && r.SceneObject != sphere);
        Assert.True(_h.Log.Contains(result.Name, LogLevel.Info));
        double cut = MeshMetrics.SignedVolume(result.Mesh!);
        // The eighth of a sphere of radius 0.4 is about 0.034, so roughly 0.966 should remain. An
        // uncut cube has volume 1 and would fail the upper bound.
        Assert.InRange(cut, 0.5, 0.99);
        // The cube keeps its own look: no custom material.
        Assert.NotEqual("Standard", result.Material!.Name);
    }

    /// <summary>
    /// When the cut cannot be made the cube must stay visible, because there is no result to take
    /// its place.
    /// </summary>
    [Fact]
    public void Without_the_sphere_the_cut_is_reported_and_nothing_breaks()
    {
        var cube = new SceneObject("Cube");
        cube.AddComponent<MeshRenderer>(r => r.Mesh = MeshBuilder.Box(1f));
        new SceneObject("CSG").AddComponent<RuntimeCSG>();
        _h.Step(2);
        Assert.True(cube.ActiveSelf);
        Assert.True(_h.Log.Contains("Mesh subtraction made nothing"));
    }
}

/// <summary>The throw in the real fight scene, against the opponent's own reactions.</summary>
public sealed class ThrowInTheFightTests
{
    /// <summary>
    /// Covers a hit that lands while the guard animation is playing: the state must go to HIT, then
    /// to IDLE, and the AI must then act again.
    /// </summary>
    [Fact]
    public void A_throw_that_breaks_the_opponent_s_guard_leaves_it_reeling_and_then_ready_not_waiting_in_its_guard()
    {
        var h = GameHarness.CreateFight(2, 0, 0);
        Assert.True(h.RunToFight());
        var ai = h.Fight.EnemyAI;
        // The AI is held off so that the opponent neither walks nor attacks before the throw
        // lands. It is switched on again once the hit has been checked.
        ai.enableAI = false;
        ComboManager.cm_Instance!.enemyComboCounter = 0;
        // Places the two 3 units apart, beyond the half unit a throw needs, and the steps that
        // follow let the distance be measured.
        h.Fight.Player.Transform.Position = new Vector3(1.5f, 0f, 0f);
        h.Fight.Enemy.Transform.Position = new Vector3(-1.5f, 0f, 0f);
        h.Step(10);
        int hp = h.Fight.EnemyHealth.CurrentHp;

        // Here the throw goes the whole way: this call starts the animation, and the projectile
        // appears some frames later, so the test waits for it.
        Throw_Effects.instance!.throw_Particles();
        Assert.True(h.RunUntil(() => SceneObject.FindObjectsOfType<TimeToLive>().Length > 0, 2), "nothing was thrown");
        // It guards a blow as the projectile flies: the guard's animation is still playing when it lands.
        ai.Defend();
        Assert.True(h.RunUntil(() => h.Fight.EnemyHealth.CurrentHp < hp, 1), "the throw never landed");
        Assert.Equal(UNITSTATE.HIT, ai.enemyState);

        ai.enableAI = true;
        Assert.True(h.RunUntil(() => ai.enemyState == UNITSTATE.IDLE, 1), $"the opponent is still {ai.enemyState}");
        // And it fights on.
        Assert.True(h.RunUntil(() => ai.enemyState is UNITSTATE.WALK or UNITSTATE.ATTACK, 3), $"the opponent is still {ai.enemyState}");
    }
}
