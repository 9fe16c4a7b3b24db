/*
 * Tests scene props that react to fighters: a breakable crate, a training dummy and a kill box.
 * The crate and the dummy are struck by calling Hit with a DamageObject, whose attacker's x,
 * compared with the prop's own x of 2, gives the side of the blow. Marker components on templates
 * make the spawned copies countable. The kill box tests load a registered scene and let a body
 * fall into it, and _loads counts how often the scene was built, so a restart shows as a second
 * load.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.UI;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Match;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Fighters.Kit;

public sealed class PropsTests
{
    private readonly GameHarness _h = GameHarness.Create();

    /// <summary>
    /// An empty marker that lets FindObjectsOfType tell broken remains from other objects.
    /// </summary>
    private sealed class Remains : Behaviour
    {
    }

    private sealed class Loot : Behaviour
    {
    }

    /// <summary>
    /// The optional body has no gravity, so a velocity given at spawning can be read back
    /// unchanged.
    /// </summary>
    private static SceneObject Template<T>(string name, bool body = false) where T : Component, new()
    {
        var t = SceneObject.CreateTemplate(name);
        t.AddComponent<T>();
        if (body) t.AddComponent<Rigidbody>(b => b.UseGravity = false);
        return t;
    }

    private static SceneObject At(string name, float x)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, 0f, 0f);
        return o;
    }

    /// <summary>
    /// The crate stands at x = 2, the value against which the attacker positions in the tests are
    /// chosen.
    /// </summary>
    private static BreakableObject Crate(Action<BreakableObject> init)
    {
        var o = At("Crate", 2f);
        o.AddComponent<BoxCollider>();
        return o.AddComponent<BreakableObject>(init);
    }

    // ---- breakable prop ----

    [Fact]
    public void A_breakable_prop_joins_the_layer_the_players_attacks_test_on_its_first_frame()
    {
        var crate = Crate(_ => { });
        _h.Step();
        Assert.Equal(Layers.DestroyableObject, crate.SceneObject.Layer);
    }

    [Theory]
    [InlineData(0f, -1f)]    // attacker on the left: remains look towards −z
    [InlineData(5f, 1f)]
    [InlineData(2f, 1f)]     // same x counts as +1
    public void Broken_remains_turn_along_the_blow_when_asked(float attackerX, float s)
    {
        var crate = Crate(c =>
        {
            c.destroyedGO = Template<Remains>("Remains");
            c.orientToImpactDir = true;
        });
        crate.Hit(new DamageObject(1, At("Attacker", attackerX)));
        var r = Assert.Single(SceneObject.FindObjectsOfType<Remains>());
        Assert.Equal(new Vector3(2f, 0f, 0f), r.Transform.Position);
        // The blow runs along x but the remains face along z, so the side only picks the sign of
        // z. The tolerance absorbs rounding in the rotation.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, s), r.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void Without_an_attacker_or_the_setting_the_remains_keep_their_rotation()
    {
        var remains = Template<Remains>("Remains");
        // A yaw of 90 degrees matches neither of the two facings a blow can give, so any turning
        // would show.
        remains.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        var crate = Crate(c =>
        {
            c.destroyedGO = remains;
            c.orientToImpactDir = true;
        });
        // The setting is on, so it is the missing attacker alone that must leave the template's
        // rotation in place.
        crate.Hit(new DamageObject(1, null));
        Assert.Equal(remains.Transform.Rotation, Assert.Single(SceneObject.FindObjectsOfType<Remains>()).Transform.Rotation);
    }

    [Theory]
    [InlineData(100f, 20)]
    [InlineData(0f, 0)]
    public void Items_drop_by_chance_and_are_thrown_up(float chance, int drops)
    {
        var crate = Crate(c =>
        {
            c.spawnItem = Template<Loot>("Loot", body: true);
            c.spawnChance = chance;
        });
        // Each hit on the same crate rolls for an item again. At a chance of 100 that gives 20
        // items, and at 0 not even one.
        for (int i = 0; i < 20; i++) crate.Hit(new DamageObject(1, null));
        var loot = SceneObject.FindObjectsOfType<Loot>();
        Assert.Equal(drops, loot.Length);
        Assert.All(loot, l => Assert.Equal(new Vector3(0f, 8f, 0f), l.GetComponent<Rigidbody>()!.Velocity));
    }

    [Fact]
    public void A_half_chance_drops_on_some_hits_and_not_on_others()
    {
        var crate = Crate(c =>
        {
            c.spawnItem = Template<Loot>("Loot");
            c.spawnChance = 50f;
        });
        for (int i = 0; i < 40; i++) crate.Hit(new DamageObject(1, null));
        // Forty even chances average 20 drops with a standard deviation of about 3.2. The range
        // reaches 12 to either side, so independent rolls leave it only a few times in 100,000
        // runs.
        Assert.InRange(SceneObject.FindObjectsOfType<Loot>().Length, 8, 32);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_prop_sounds_and_goes_when_it_should(bool destroyOnHit)
    {
        // The clip has 500 samples at 1000 per second, so it lasts half a second and is still
        // sounding after the single step below.
        new SceneObject("AudioPlayer").AddComponent<AudioPlayer>(p =>
            p.AudioList = [new AudioItem { name = "Break", clip = [new AudioClip("b", new float[500], 1, 1000)] }]);
        var crate = Crate(c =>
        {
            c.hitSFX = "Break";
            c.destroyOnHit = destroyOnHit;
        });
        crate.Hit(new DamageObject(1, null));
        _h.Step();
        // The source is looked up by the entry's name and not on the crate, since the sound must
        // outlive a crate that is destroyed by the hit.
        Assert.Contains(SceneObject.FindObjectsOfType<AudioSource>(), a => a.Name == "Break");
        Assert.Equal(destroyOnHit, crate.IsDestroyed);
    }

    // ---- training dummy ----

    private static AnimatorController DummyController() =>
        new ControllerBuilder("Dummy").Trigger("Hit").State("Idle", new ClipBuilder("Idle").EndAt(30f).Loop().Build()).Default("Idle").Build();

    [Theory]
    [InlineData(0f, 3f)]   // attacker on the left: knocked towards +x
    [InlineData(4f, -3f)]
    public void A_training_dummy_reels_and_is_knocked_away_at_the_next_physics_step(float attackerX, float vx)
    {
        var o = At("Dummy", 2f);
        var body = o.AddComponent<Rigidbody>(b => b.UseGravity = false);
        var anim = o.AddComponent<Animator>(a => a.Controller = DummyController());
        // With automatic play and looping off, only the hit can make IsPlaying true.
        var sparks = new SceneObject("Sparks").AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
        });
        var dummy = o.AddComponent<TrainingDummy>(d => d.Particles = [sparks]);
        _h.Step();
        dummy.Hit(new DamageObject(1, At("Attacker", attackerX)) { knockBackForce = 3f });
        // The controller has no transition that would use up the trigger, so it can be read back
        // here.
        Assert.True(anim.GetBool("Hit"));
        // The hit only stores the push, which points away from the attacker: the dummy at 2 struck
        // from 0 gets +3, and struck from 4 it gets -3.
        Assert.Equal(new Vector3(vx, 0f, 0f), dummy.addForce);
        Assert.True(sparks.IsPlaying);
        // Long enough for a physics step, which moves the stored push into the body's velocity and
        // clears it, so it is not applied twice.
        _h.Run(0.05);
        Assert.Equal(Vector3.Zero, dummy.addForce);
        Assert.Equal(vx, body.Velocity.X, 4);
    }

    [Fact]
    public void A_dummy_without_an_animator_ignores_hits()
    {
        var o = At("Dummy", 2f);
        var dummy = o.AddComponent<TrainingDummy>();
        _h.Step();
        // The hit ends before any push is stored, even though the attacker and the force are both
        // given.
        dummy.Hit(new DamageObject(1, At("Attacker", 0f)) { knockBackForce = 3f });
        Assert.Equal(Vector3.Zero, dummy.addForce);
    }

    // ---- kill box ----

    private int _loads;

    /// <summary>
    /// The registered callback runs on every load and builds the scene anew with the same flags.
    /// When this method returns, _loads is 1.
    /// </summary>
    private void FightScene(bool restartOnPlayer, bool restartOnEnemy, bool withScreens)
    {
        _h.Engine.Scenes.Catalogue.Register("Arena", 0, _ =>
        {
            _loads++;
            var zone = new SceneObject("KillBox");
            // With a height of 2 around y = -5, the zone reaches from -6 to -4.
            zone.Transform.Position = new Vector3(0f, -5f, 0f);
            zone.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(20f, 2f, 20f);
                c.IsTrigger = true;
            });
            zone.AddComponent<KillBox>(k =>
            {
                k.RestartOnPlayerKill = restartOnPlayer;
                k.RestartOnEnemyKill = restartOnEnemy;
            });
            if (withScreens)
            {
                var canvas = UiBuilder.Canvas("UI");
                var cover = UiBuilder.Image(canvas.Transform, "Fader", null);
                // The cover starts disabled, so a test can take its being enabled as the start of
                // the fade.
                cover.Enabled = false;
                var fader = canvas.SceneObject.AddComponent<UIFader>(f => f.img = cover);
                canvas.SceneObject.AddComponent<UIManager>(m => m.UI_fader = fader);
            }
        });
        Assert.True(_h.LoadScene("Arena"));
    }

    /// <summary>
    /// Starts at y = -1 with a speed of 20 downwards, so it meets the zone in less than 0.15 s,
    /// well within the half second the test runs.
    /// </summary>
    private static SceneObject Faller(string tag)
    {
        var o = new SceneObject(tag) { Tag = tag };
        o.Transform.Position = new Vector3(0f, -1f, 0f);
        o.AddComponent<Rigidbody>(b => b.Velocity = new Vector3(0f, -20f, 0f));
        o.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        return o;
    }

    [Theory]
    [InlineData("Player", true, false, true)]
    [InlineData("Player", false, true, false)]
    [InlineData("Enemy", false, true, true)]
    [InlineData("Enemy", true, false, false)]
    [InlineData("Untagged", true, true, false)]
    public void What_falls_in_is_removed_and_a_fighter_may_restart_the_scene(string tag, bool onPlayer, bool onEnemy, bool restarts)
    {
        FightScene(onPlayer, onEnemy, withScreens: false);
        var o = Faller(tag);
        _h.Run(0.5);
        Assert.True(o.IsDestroyed);
        // The first load counts as 1 and a restart makes it 2. An untagged body is removed as well
        // but restarts nothing, even with both flags on.
        Assert.Equal(restarts ? 2 : 1, _loads);
    }

    [Fact]
    public void With_a_screen_manager_the_restart_fades_out_first()
    {
        FightScene(true, false, withScreens: true);
        // Fetched before the fall, because the restart builds a new cover and the checks concern
        // the one that fades.
        var cover = SceneObject.FindObjectOfType<UIFader>()!.img!;
        Faller("Player");
        Assert.True(_h.RunUntil(() => cover.Enabled, 0.5));
        _h.Run(0.5);
        Assert.Equal(1, _loads);
        Assert.InRange(cover.Alpha, 0.5f, 1f);
        // The reload must come between 0.5 s and 0.9 s after the cover appears, once the fade has
        // had time to darken the screen.
        _h.Run(0.4);
        Assert.Equal(2, _loads);
    }
}
