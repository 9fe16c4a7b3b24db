using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.UI;
using Ironvale.Game.Combos;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters;

namespace Ironvale.Game.Testing;

/// <summary>How <see cref="ComboFixture.Build"/> makes the combo set-up.</summary>
public sealed class ComboFixtureOptions
{
    /// <summary>Selected fighter ("PlayerIndex"); the per-fighter arrays hold the fighter at this index.</summary>
    public int Fighter { get; init; }

    /// <summary>Current level ("Level"); the per-level arrays hold the enemy at this index.</summary>
    public int Level { get; init; }

    /// <summary>Hit points of the player's body.</summary>
    public int PlayerHp { get; init; } = 20;

    /// <summary>Hit points of the enemy's body.</summary>
    public int EnemyHp { get; init; } = 20;

    /// <summary>Where the player's regular model stands (the enemy's stands at +x of it by <see cref="Gap"/>).</summary>
    public Vector3 PlayerPosition { get; init; } = Vector3.Zero;

    /// <summary>Distance between the two regular models along x.</summary>
    public float Gap { get; init; } = 3f;

    /// <summary>Attacker-side combo controllers; null gives one pair from <see cref="ComboFixture.Pair"/>.</summary>
    public AnimatorController?[]? Attackers { get; init; }

    /// <summary>Receiver-side combo controllers; null gives one pair from <see cref="ComboFixture.Pair"/>.</summary>
    public AnimatorController?[]? Receivers { get; init; }

    /// <summary>Make the joystick object.</summary>
    public bool Joystick { get; init; } = true;

    /// <summary>Give the combo manager the six crowd materials.</summary>
    public bool Crowd { get; init; } = true;

    /// <summary>Changes to the combo manager before it wakes.</summary>
    public Action<ComboManager>? Manager { get; init; }
}

/// <summary>
/// The combo set-up of the fight scene in small: a "GameSettings" object whose model sets hold, at the selected
/// fighter and the current level, a player body and an enemy body (physics body, health), a local player
/// object, the regular models (animators with the taunt integers) and the combo models (animators, the combo
/// responder with a hit point child; the enemy side tagged "enemy"); the combo manager with its button,
/// joystick, jump button, touch-control images and crowd; the effects holder with three hit effects and
/// the ground impact.
/// </summary>
public sealed class ComboFixture
{
    private ComboFixture() { }

    /// <summary>The "GameSettings" object.</summary>
    public required FKManage Sets { get; init; }
    /// <summary>The player's body (tag "Player").</summary>
    public required SceneObject PlayerBody { get; init; }
    /// <summary>The enemy's body (tag "Enemy").</summary>
    public required SceneObject EnemyBody { get; init; }
    /// <summary>The object the fighter rig follows.</summary>
    public required SceneObject LocalPlayer { get; init; }
    /// <summary>The player's regular model.</summary>
    public required SceneObject RegularPlayer { get; init; }
    /// <summary>The enemy's regular model.</summary>
    public required SceneObject RegularEnemy { get; init; }
    /// <summary>The player's combo model.</summary>
    public required SceneObject ComboPlayer { get; init; }
    /// <summary>The enemy's combo model (tag "enemy").</summary>
    public required SceneObject ComboEnemy { get; init; }
    /// <summary>The combo manager.</summary>
    public required ComboManager Manager { get; init; }
    /// <summary>The effects holder.</summary>
    public required VFXManager Vfx { get; init; }
    /// <summary>The touch-control images.</summary>
    public required Image[] Controls { get; init; }

    /// <summary>The player's health.</summary>
    public HealthSystem PlayerHealth => PlayerBody.GetComponent<HealthSystem>()!;
    /// <summary>The enemy's health.</summary>
    public HealthSystem EnemyHealth => EnemyBody.GetComponent<HealthSystem>()!;
    /// <summary>The player's physics body.</summary>
    public Rigidbody PlayerRb => PlayerBody.GetComponent<Rigidbody>()!;
    /// <summary>The enemy's physics body.</summary>
    public Rigidbody EnemyRb => EnemyBody.GetComponent<Rigidbody>()!;
    /// <summary>The animator of the player's regular model.</summary>
    public Animator RegularPlayerAnimator => RegularPlayer.GetComponent<Animator>()!;
    /// <summary>The animator of the enemy's regular model.</summary>
    public Animator RegularEnemyAnimator => RegularEnemy.GetComponent<Animator>()!;
    /// <summary>The animator of the player's combo model.</summary>
    public Animator ComboPlayerAnimator => ComboPlayer.GetComponent<Animator>()!;
    /// <summary>The animator of the enemy's combo model.</summary>
    public Animator ComboEnemyAnimator => ComboEnemy.GetComponent<Animator>()!;
    /// <summary>The responder on the player's combo model.</summary>
    public OnComboEnemy PlayerResponder => ComboPlayer.GetComponent<OnComboEnemy>()!;
    /// <summary>The responder on the enemy's combo model.</summary>
    public OnComboEnemy EnemyResponder => ComboEnemy.GetComponent<OnComboEnemy>()!;
    /// <summary>The combo button.</summary>
    public SceneObject ComboButton => Manager.playerComboButton!;
    /// <summary>The jump button.</summary>
    public SceneObject JumpButton => Manager.jumpbtn!;
    /// <summary>The joystick (null when not made).</summary>
    public SceneObject? Joystick => Manager.joiystick;

    /// <summary>Makes the set-up in the harness's engine; nothing has run yet (the first frame starts it).</summary>
    public static ComboFixture Build(GameHarness harness, ComboFixtureOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(harness);
        var o = options ?? new ComboFixtureOptions();
        harness.Engine.MakeCurrent();
        harness.Prefs.SetInt(PrefKeys.PlayerIndex, o.Fighter);
        harness.Prefs.SetInt(PrefKeys.Level, o.Level);

        var enemyPosition = o.PlayerPosition + new Vector3(o.Gap, 0f, 0f);
        var playerBody = Body("PlayerBody", "Player", o.PlayerPosition, o.PlayerHp);
        var enemyBody = Body("EnemyBody", "Enemy", enemyPosition, o.EnemyHp);
        var localPlayer = new SceneObject("LocalPlayer");
        localPlayer.Transform.Position = o.PlayerPosition;
        var regularPlayer = Regular("RegularPlayer", "PlayerTaunt", o.PlayerPosition, Quaternion.Identity);
        var regularEnemy = Regular("RegularEnemy", "EnemyTaunt", enemyPosition, MathUtil.Euler(new Vector3(0f, 180f, 0f)));
        var comboPlayer = Combo("ComboPlayer", "Untagged", new Vector3(-20f, 0f, 0f));
        var comboEnemy = Combo("ComboEnemy", "enemy", new Vector3(20f, 0f, 0f));

        var settings = new SceneObject("GameSettings") { Tag = "GameSettings" };
        var sets = settings.AddComponent<FKManage>(f =>
        {
            f.Players = At(o.Fighter, playerBody);
            f.LocalPlayer = At(o.Fighter, localPlayer);
            f.OrignalPlayers = At(o.Fighter, regularPlayer);
            f.comboPlayers = At(o.Fighter, comboPlayer);
            f.Enemy = At(o.Level, enemyBody);
            f.OrignalEnemy = At(o.Level, regularEnemy);
            f.comboEnemy = At(o.Level, comboEnemy);
        });

        var canvas = UiBuilder.Canvas("Controls");
        var button = UiBuilder.Image(canvas.Transform, "ComboButton", null).SceneObject;
        var jump = UiBuilder.Image(canvas.Transform, "JumpButton", null).SceneObject;
        var joystick = o.Joystick ? UiBuilder.Image(canvas.Transform, "Joystick", null).SceneObject : null;
        Image[] controls =
        [
            UiBuilder.Image(canvas.Transform, "PunchButton", null),
            UiBuilder.Image(canvas.Transform, "KickButton", null),
            button.GetComponent<Image>()!,
        ];

        AnimatorController?[] attackers, receivers;
        if (o.Attackers is null || o.Receivers is null)
        {
            var (a, r) = Pair();
            attackers = o.Attackers ?? [a];
            receivers = o.Receivers ?? [r];
        }
        else
        {
            attackers = o.Attackers;
            receivers = o.Receivers;
        }

        var manager = new SceneObject("ComboManager").AddComponent<ComboManager>(m =>
        {
            m.comboPlayersAnimator = attackers;
            m.comboEnemiesAnimator = receivers;
            m.crowd = o.Crowd ? CrowdMaterials() : [];
            m.UI = controls;
            m.playerComboButton = button;
            m.joiystick = joystick;
            m.jumpbtn = jump;
            o.Manager?.Invoke(m);
        });

        var vfx = new SceneObject("VFXManager").AddComponent<VFXManager>(v =>
        {
            v.combo1_VFX = Effect("Combo1VFX");
            v.combo2_VFX = Effect("Combo2VFX");
            v.combo3_VFX = Effect("Combo3VFX");
            v.OnGround = Effect("OnGroundVFX");
        });

        return new ComboFixture
        {
            Sets = sets,
            PlayerBody = playerBody,
            EnemyBody = enemyBody,
            LocalPlayer = localPlayer,
            RegularPlayer = regularPlayer,
            RegularEnemy = regularEnemy,
            ComboPlayer = comboPlayer,
            ComboEnemy = comboEnemy,
            Manager = manager,
            Vfx = vfx,
            Controls = controls,
        };
    }

    /// <summary>
    /// A matching pair of combo controllers. The attacker goes from "Ready" to "Strike" on "playerCombo"; the
    /// receiver from "Ready" to <paramref name="receiverState"/> on "enemyCombo". The receiver's finishing clip
    /// is <paramref name="receiverFrames"/> frames at <paramref name="frameRate"/>; the events are placed at the
    /// given frames of each clip.
    /// </summary>
    public static (AnimatorController Attacker, AnimatorController Receiver) Pair(
        string receiverState = "JPBOM_Y",
        int receiverFrames = 71,
        float frameRate = 30f,
        (float Frame, string Event)[]? attackerEvents = null,
        (float Frame, string Event)[]? receiverEvents = null,
        int attackerFrames = 90,
        string name = "Combo")
    {
        var strike = new ClipBuilder(name + "Strike", frameRate).EndAt(attackerFrames);
        foreach (var (f, e) in attackerEvents ?? []) strike.Event(f, e);
        var finish = new ClipBuilder(name + receiverState, frameRate).EndAt(receiverFrames);
        foreach (var (f, e) in receiverEvents ?? []) finish.Event(f, e);
        var ready = new ClipBuilder(name + "Ready", frameRate).EndAt(30).Loop().Build();

        var attacker = Parameters(new ControllerBuilder(name + "Attacker"))
            .State("Ready", ready)
            .State("Strike", strike.Build())
            .Transition("Ready", "Strike", t => t.When("playerCombo", true))
            .Build();
        var receiver = Parameters(new ControllerBuilder(name + "Receiver"))
            .State("Ready", ready)
            .State(receiverState, finish.Build())
            .Transition("Ready", receiverState, t => t.When("enemyCombo", true))
            .Build();
        return (attacker, receiver);
    }

    /// <summary>A short pain sound.</summary>
    public static AudioClip PainClip() => new("Pain", new float[4410], 1, 44100);

    private static ControllerBuilder Parameters(ControllerBuilder b) => b.Bool("playerCombo").Bool("enemyCombo").Int("Taunt");

    private static SceneObject?[] At(int index, SceneObject entry)
    {
        var array = new SceneObject?[Math.Max(index, 0) + 1];
        array[Math.Max(index, 0)] = entry;
        return array;
    }

    private static SceneObject Body(string name, string tag, Vector3 position, int hp)
    {
        var body = new SceneObject(name) { Tag = tag, Layer = Layers.NameToLayer(tag) };
        body.Transform.Position = position;
        body.AddComponent<Rigidbody>(b => b.UseGravity = false);
        body.AddComponent<HealthSystem>(h =>
        {
            h.MaxHp = Math.Max(hp, 1);
            h.CurrentHp = hp;
        });
        return body;
    }

    private static SceneObject Regular(string name, string tauntParameter, Vector3 position, Quaternion rotation)
    {
        var model = new SceneObject(name);
        model.Transform.Position = position;
        model.Transform.Rotation = rotation;
        var controller = new ControllerBuilder(name).Int(tauntParameter, 2).State("Idle", null).Build();
        model.AddComponent<Animator>(a => a.Controller = controller);
        return model;
    }

    private static SceneObject Combo(string name, string tag, Vector3 position)
    {
        var model = new SceneObject(name) { Tag = tag };
        model.Transform.Position = position;
        var idle = Parameters(new ControllerBuilder(name + "Idle")).State("Idle", null).Build();
        model.AddComponent<Animator>(a => a.Controller = idle);
        var point = new SceneObject(name + "VFXPoint");
        point.Transform.SetParent(model.Transform, false);
        point.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.3f);
        model.AddComponent<OnComboEnemy>(r =>
        {
            r.comboVFXPoint = point;
            r.PainSound = PainClip();
        });
        return model;
    }

    private static SceneObject Effect(string name)
    {
        var effect = new SceneObject(name);
        effect.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 1f;
        });
        effect.SetActive(false);
        return effect;
    }

    private static Material[] CrowdMaterials()
    {
        var materials = new Material[6];
        for (int i = 0; i < 6; i++)
        {
            materials[i] = new Material("Crowd" + i, Color.White) { MainTexture = new Texture2D(2, 2, "CrowdTexture" + i) };
        }
        return materials;
    }
}
