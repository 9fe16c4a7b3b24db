/*
 * Checks what a fighter's model does when its animation events call it: effects, pushes, flicker,
 * camera shake, sound, projectiles, and passing hits and readiness on to the fighter. Most tests
 * build a fighter whose root holds the combat component and whose model, below it, holds the
 * UnitAnimator. They call an event method directly or let a clip fire it, then step the harness
 * and look at the scene or the log. Timings assume 60 frames a second, physics steps of 0.02 s and
 * clips of 30 frames a second.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Fighters.Player;
using Ironvale.Game.Menus;
using Ironvale.Game.Testing;
using static Ironvale.Game.Testing.FighterFixtures;

namespace Ironvale.Game.Tests.Fighters.Kit;

public sealed class UnitAnimatorTests
{
    private readonly GameHarness _h = GameHarness.Create();

    /// <summary>
    /// An empty marker that lets a spawned effect be found by type.
    /// </summary>
    private sealed class Effect : Behaviour
    {
    }

    /// <summary>
    /// Stands on the model and counts the Ready message by method name, so the method must keep
    /// that name.
    /// </summary>
    private sealed class ReadyCounter : Behaviour
    {
        public int Count;
        public void Ready() => Count++;
    }

    /// <summary>
    /// The quarter turn is there to be undone: an effect that kept its template's rotation would
    /// fail the identity check. Templates are not found by the scene search, or four of them would
    /// break the single match.
    /// </summary>
    private static SceneObject Template(string name)
    {
        var t = SceneObject.CreateTemplate(name);
        t.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        t.AddComponent<Effect>();
        return t;
    }

    /// <summary>
    /// Pairs each method, looked up by name through reflection, with its height above the model.
    /// The methods must stay public and take no arguments.
    /// </summary>
    public static TheoryData<string, float> Effects => new()
    {
        { nameof(UnitAnimator.ShowHitEffect), 1.6f },
        { nameof(UnitAnimator.ShowDefendEffect), 1.3f },
        { nameof(UnitAnimator.ShowDustEffectLand), 0.13f },
        { nameof(UnitAnimator.ShowDustEffectJump), 0.13f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_appears_unrotated_at_its_height_above_the_model(string show, float height)
    {
        var f = Fighter("Enemy", new Vector3(2f, 0.5f, -1f));
        // Shifting the model off its root tells the two apart: the effect belongs at x = 2 + 0.25,
        // not at the root's 2.
        f.Model.Transform.LocalPosition = new Vector3(0.25f, 0f, 0f);
        f.Animator.HitEffect = Template("Hit");
        f.Animator.DefendEffect = Template("Defend");
        f.Animator.DustEffectLand = Template("Land");
        f.Animator.DustEffectJump = Template("Jump");
        typeof(UnitAnimator).GetMethod(show)!.Invoke(f.Animator, null);
        var e = Assert.Single(SceneObject.FindObjectsOfType<Effect>());
        Assert.Equal(new Vector3(2.25f, 0.5f + height, -1f), e.Transform.Position);
        Assert.Equal(Quaternion.Identity, e.Transform.Rotation);
    }

    [Fact]
    public void A_model_starts_facing_right_and_knows_whether_it_is_the_players()
    {
        // The two fighters differ only in this first argument, so isplayer has to follow from it.
        var p = Fighter("Player", Vector3.Zero);
        var e = Fighter("Enemy", Vector3.Zero);
        Assert.True(p.Animator.isplayer);
        Assert.False(e.Animator.isplayer);
        Assert.Equal(DIRECTION.Right, e.Animator.currentDirection);
    }

    [Theory]
    [InlineData(1, DIRECTION.Right, true)]
    [InlineData(1, DIRECTION.Left, true)]
    [InlineData(2, DIRECTION.Left, false)]
    [InlineData(3, DIRECTION.Left, false)]
    public void A_push_eases_the_body_along_the_facing_only_in_the_first_mode(int mode, DIRECTION dir, bool pushed)
    {
        // The mode is static state, so a test that depends on it sets it before acting.
        MainMenu.selected_mode = mode;
        var f = Fighter("Enemy", Vector3.Zero);
        f.Animator.SetDirection(dir);
        f.Animator.AddForce(5f);
        var seen = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            _h.Step();
            float vx = f.Body.Velocity.X;
            // Frames are shorter than physics steps, so some frames see an unchanged velocity.
            // Only changes are kept, starting with the first value other than zero, which leaves
            // one entry per write.
            if (seen.Count == 0 ? vx != 0f : vx != seen[^1]) seen.Add(vx);
        }
        if (!pushed)
        {
            Assert.Empty(seen);
            return;
        }
        // One write per physics step, t growing by 8 × 0.02: seven writes of d × lerp(5, 0, sin(t π / 2)).
        var expected = Enumerable.Range(0, 7).Select(k => (float)dir * 5f * (1f - MathF.Sin(0.16f * k * MathF.PI / 2f)));
        // The speeds run 5, about 3.76 and so on down to about 0.01 at t = 0.96; the next t, 1.12,
        // is past the end. Comparing whole sequences also rules out an eighth value, though 40
        // frames leave time for many more steps.
        Assert.Equal(expected, seen, (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.Equal(0f, f.Body.Velocity.Y);
    }

    [Fact]
    public void The_death_flicker_blinks_and_removes_the_fighter_after_the_delay_and_two_seconds()
    {
        var f = Fighter("Enemy", Vector3.Zero);
        // The flicker needs a renderer under the model; without one the fighter goes as soon as
        // the delay ends.
        var part = new SceneObject("Body");
        part.Transform.SetParent(f.Model.Transform);
        var r = part.AddComponent<MeshRenderer>();
        f.Animator.StartSequence(f.Animator.FlickerCoroutine(2f));
        _h.Run(1.9);
        Assert.True(r.Enabled);
        var states = new HashSet<bool>();
        while (_h.Time < 3.9)
        {
            _h.Step();
            states.Add(r.Enabled);
        }
        // Sorting puts false before true, so the check needs both states but not a particular
        // first one.
        Assert.Equal([false, true], states.Order());
        // At 3.9 s the fighter must still be there, since the delay of 2 s and the flicker of 2 s
        // end at 4 s. The next run passes that point.
        Assert.False(f.Root.IsDestroyed);
        _h.Run(0.2);
        Assert.True(f.Root.IsDestroyed);
    }

    [Fact]
    public void A_model_without_renderers_removes_its_fighter_right_after_the_delay()
    {
        var f = Fighter("Enemy", Vector3.Zero);
        f.Animator.StartSequence(f.Animator.FlickerCoroutine(1f));
        _h.Run(0.9);
        Assert.False(f.Root.IsDestroyed);
        // This ends at about 1.1 s. With a flicker phase the fighter would last until 3 s.
        _h.Run(0.2);
        Assert.True(f.Root.IsDestroyed);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_shake_event_shakes_the_main_camera_only_in_the_first_mode(int mode, bool shaken)
    {
        MainMenu.selected_mode = mode;
        var cam = new SceneObject("Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        // The curve stays at 1 throughout, so the offset equals the shake's strength whatever
        // moment is sampled.
        var shake = cam.AddComponent<CamShake>(s => s.camShakeX = new ShakeCurve((0f, 1f), (1f, 1f)));
        var f = Fighter("Enemy", Vector3.Zero);
        _h.Step();
        f.Animator.CamShake(0.5f);
        _h.Step();
        // The absolute value leaves the direction of the shake open.
        Assert.Equal(shaken ? 0.5f : 0f, MathF.Abs(cam.Transform.LocalPosition.X), 5);
    }

    [Fact]
    public void The_sound_event_plays_a_metre_above_the_model()
    {
        new SceneObject("AudioPlayer").AddComponent<AudioPlayer>(p =>
            p.AudioList = [new AudioItem { name = "Whoosh", clip = [new AudioClip("w", new float[500], 1, 1000)] }]);
        var f = Fighter("Player", new Vector3(3f, 0f, 1f));
        f.Animator.PlaySFX("Whoosh");
        // The source is named after the sound, which picks it out from other sources in the scene.
        var s = Assert.Single(SceneObject.FindObjectsOfType<AudioSource>(), a => a.Name == "Whoosh");
        Assert.Equal(new Vector3(3f, 1f, 1f), s.Transform.Position);
    }

    [Fact]
    public void A_parent_without_the_fighter_component_gets_a_line_naming_it()
    {
        var p = Fighter("Player", Vector3.Zero);
        var e = Fighter("Enemy", Vector3.Zero);
        // Neither root has its combat component, so the call must log the missing type and the
        // fighter's name instead of throwing. Which type is named depends on whether the model is
        // the player's.
        p.Animator.Check4Hit();
        e.Animator.Check4Hit();
        Assert.Contains(_h.Log.Entries, l => l.Message.Contains("PlayerCombat", StringComparison.Ordinal) && l.Message.EndsWith(" Player", StringComparison.Ordinal));
        Assert.Contains(_h.Log.Entries, l => l.Message.Contains("EnemyActions", StringComparison.Ordinal) && l.Message.EndsWith(" Enemy", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Leaving_a_hooked_state_tells_the_model_it_is_ready(bool notify, int readies)
    {
        var clip = new ClipBuilder("Idle").EndAt(30f).Loop().Build();
        var controller = new ControllerBuilder("Hooked")
            .Trigger("Go")
            .State("Attack", clip, s => s.AddBehaviour(new StateMachineFunctions { NotifyAnimatorOnFinish = notify }))
            .State("Idle", clip)
            .Default("Attack")
            .Transition("Attack", "Idle", t => t.When("Go").Duration(0f))
            .Build();
        // Animator and counter share one object, because the state's exit message goes to the
        // object that carries the animator.
        var model = new SceneObject("Model");
        var animator = model.AddComponent<Animator>(a => a.Controller = controller);
        var counter = model.AddComponent<ReadyCounter>();
        // Attack has to be the current state before the trigger is set, or there would be no exit
        // to report.
        _h.Step(2);
        animator.SetTrigger("Go");
        _h.Step(3);
        // Proves the transition took place, so a count of zero comes from the notify flag and not
        // from a state that was never left.
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
        Assert.Equal(readies, counter.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_projectile_leaves_the_weapon_hand_or_its_marker_along_the_players_facing(bool marker)
    {
        var template = SceneObject.CreateTemplate("Knife");
        template.AddComponent<Projectile>();
        Resources.Add("Knife", template);
        var f = Fighter("Player", Vector3.Zero);
        var hand = new SceneObject("Hand");
        hand.Transform.SetParent(f.Root.Transform);
        hand.Transform.Position = new Vector3(0.5f, 1.4f, 0f);
        if (marker)
        {
            // The marker sits under the hand but at another position, so the result shows which of
            // the two was used.
            var m = new SceneObject("Tip");
            m.Transform.SetParent(hand.Transform);
            m.Transform.Position = new Vector3(0.9f, 1.5f, 0f);
            m.AddComponent<ProjectileSpawnPos>();
        }
        var attack = new DamageObject(3, null);
        // The facing is set to Left here while the animator itself starts at Right. The
        // projectile's direction therefore shows that it comes from the combat component, as does
        // the damage object of the held weapon.
        var combat = f.Root.AddComponent<PlayerCombat>(c =>
        {
            c.weaponBone = hand.Transform;
            c.currentDirection = DIRECTION.Left;
            c.currentWeapon = new Weapon { damageObject = attack };
        });
        f.Animator.SpawnProjectile("Knife");
        var p = Assert.Single(SceneObject.FindObjectsOfType<Projectile>());
        Assert.Equal(marker ? new Vector3(0.9f, 1.5f, 0f) : new Vector3(0.5f, 1.4f, 0f), p.Transform.Position);
        Assert.Equal(DIRECTION.Left, p.direction);
        Assert.Same(attack, p.damage);

        // The opponent's model throws nothing.
        var e = Fighter("Enemy", Vector3.Zero);
        e.Animator.SpawnProjectile("Knife");
        // Still one: the projectile found here is the player's.
        Assert.Single(SceneObject.FindObjectsOfType<Projectile>());
    }

    private sealed class Victim : Behaviour, IDamagable<DamageObject>
    {
        public int Hits;
        public void Hit(DamageObject attack) => Hits++;
    }

    /// <summary>
    /// An attack clip with its hit event on frame 6 and its ready event on frame 12, which is 0.2 s
    /// and 0.4 s in. It ends on frame 15, at 0.5 s.
    /// </summary>
    private static AnimatorController Attacking() =>
        new ControllerBuilder("Attacking")
            .State("Attack", new ClipBuilder("Attack").Event(6f, "Check4Hit").Event(12f, "Ready").EndAt(15f).Build())
            .Default("Attack")
            .Build();

    [Fact]
    public void The_attack_animations_events_reach_the_opponents_actions()
    {
        var f = Fighter("Enemy", Vector3.Zero, Attacking());
        var actions = f.Root.AddComponent<EnemyActions>(e =>
        {
            e.animator = f.Animator;
            // Starting in ATTACK gives the ready event a state to leave.
            e.enemyState = UNITSTATE.ATTACK;
            e.currentDirection = DIRECTION.Left;
            e.HitLayerMask = Layers.GetMask("Player");
            e.lastAttack = new DamageObject(1, null) { CollSize = 1f, collDistance = 1f, collHeight = 1f };
        });
        var target = new SceneObject("Target") { Layer = Layers.Player };
        // The hit box lies one unit out and one up, and Left runs along +x here, so it meets a
        // target at (1, 1, 0). The target's layer must also be in the attacker's mask.
        target.Transform.Position = new Vector3(1f, 1f, 0f);
        target.AddComponent<BoxCollider>();
        var victim = target.AddComponent<Victim>();
        // Fifteen frames make 0.25 s, past the hit event and short of the ready event.
        _h.Step(15); // clip frame 6 at 30 a second (0.2 s): the hit frame
        Assert.Equal(1, victim.Hits);
        Assert.Equal(UNITSTATE.ATTACK, actions.enemyState);
        // Now 27 frames, or 0.45 s: past the ready event and before the clip ends.
        _h.Step(12); // clip frame 12 (0.4 s): ready
        Assert.Equal(UNITSTATE.IDLE, actions.enemyState);
        Assert.Equal(1, victim.Hits);
    }

    [Fact]
    public void The_ready_event_reaches_the_players_combat()
    {
        var f = Fighter("Player", Vector3.Zero, Attacking());
        var state = f.Root.AddComponent<UnitState>(u => u.currentState = UNITSTATE.PUNCH);
        f.Root.AddComponent<PlayerCombat>(c =>
        {
            c.animator = f.Animator;
            c.playerState = state;
        });
        _h.Step(2);
        // Set again after the opening frames, so that whatever they did to the state, IDLE can
        // only come from the call below.
        state.currentState = UNITSTATE.PUNCH;
        f.Animator.Ready();
        Assert.Equal(UNITSTATE.IDLE, state.currentState);
        // A failed lookup would have logged the missing component.
        Assert.DoesNotContain(_h.Log.Entries, l => l.Message.Contains("no PlayerCombat", StringComparison.Ordinal));
    }
}
