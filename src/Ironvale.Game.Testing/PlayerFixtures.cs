using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Fighters.Player;

namespace Ironvale.Game.Testing;

/// <summary>How <see cref="PlayerFixture.Build"/> makes the player's fighter.</summary>
public sealed class PlayerFixtureOptions
{
    /// <summary>Where the fighter's feet stand.</summary>
    public Vector3 Position { get; init; } = Vector3.Zero;

    /// <summary>Constraints of the fighter's body (the fight scene keeps fighters upright).</summary>
    public RigidbodyConstraints Constraints { get; init; } = RigidbodyConstraints.FreezeRotation;

    /// <summary>Make a floor box on "Environment" under the fighter.</summary>
    public bool Floor { get; init; } = true;

    /// <summary>Make the scene's input hub.</summary>
    public bool InputHub { get; init; } = true;

    /// <summary>Give the fighter the standard attack set.</summary>
    public bool StandardAttacks { get; init; } = true;

    /// <summary>Hit points of the fighter (of at least 20).</summary>
    public int Hp { get; init; } = 20;

    /// <summary>Changes to the combat component before it wakes.</summary>
    public Action<PlayerCombat>? Combat { get; init; }

    /// <summary>Changes to the movement component before it wakes.</summary>
    public Action<PlayerMovement>? Movement { get; init; }

    /// <summary>Adds the press buffer the fight scene gives the player.</summary>
    public bool InputBuffer { get; init; }
}

/// <summary>
/// The player's fighter as the fight scene makes it: a root tagged "Player" on layer "Player" with an
/// upright body, a capsule, the state holder, health, combat and movement, and a model child with an
/// animator (every parameter the fighter code sets, one empty state) and the unit animator; a floor box on
/// "Environment" and the input hub. Helpers press buttons and push the stick the way the touch controls do,
/// and place targets and attackers.
/// </summary>
public sealed class PlayerFixture
{
    /// <summary>Capsule radius of the fighter.</summary>
    public const float Radius = 0.35f;
    /// <summary>Capsule height of the fighter.</summary>
    public const float Height = 1.8f;

    /// <summary>Bool parameters of the fixture controller.</summary>
    public static readonly string[] Bools = ["isGrounded", "Falling", "Run", "JumpInProgress", "JumpKickActive", "Defend", "Death"];

    /// <summary>Trigger parameters of the fixture controller (the attack triggers of the standard set included).</summary>
    public static readonly string[] Triggers =
    [
        "JumpUp", "Hit1", "Hit2", "KnockDown_Up", "KnockDown_Down", "KnockDown_End", "StandUp", "Pickup",
        "Punch1", "Punch2", "Punch3", "Kick1", "Kick2", "Kick3", "JumpKick", "RunningPunch", "RunningKick",
        "IdleCombo", "GroundPunch", "GroundKick", "WeaponAttack",
    ];

    private PlayerFixture() { }

    /// <summary>The fighter's root.</summary>
    public SceneObject Player { get; private set; } = null!;
    /// <summary>The model child.</summary>
    public SceneObject Model { get; private set; } = null!;
    /// <summary>The floor, when made.</summary>
    public SceneObject? Floor { get; private set; }
    /// <summary>Combat.</summary>
    public PlayerCombat Combat { get; private set; } = null!;
    /// <summary>Movement.</summary>
    public PlayerMovement Movement { get; private set; } = null!;
    /// <summary>State holder.</summary>
    public UnitState State { get; private set; } = null!;
    /// <summary>Health.</summary>
    public HealthSystem Health { get; private set; } = null!;
    /// <summary>Body.</summary>
    public Rigidbody Body { get; private set; } = null!;
    /// <summary>Capsule.</summary>
    public CapsuleCollider Capsule { get; private set; } = null!;
    /// <summary>The model's animator.</summary>
    public Animator Animator { get; private set; } = null!;
    /// <summary>The model's unit animator.</summary>
    public UnitAnimator UnitAnimator { get; private set; } = null!;
    /// <summary>The input hub, when made.</summary>
    public InputManager? Input { get; private set; }

    /// <summary>The press buffer, when the options asked for one.</summary>
    public PlayerInputBuffer? Buffer { get; private set; }

    /// <summary>The fighter's state.</summary>
    public UNITSTATE Current => State.currentState;

    /// <summary>Makes the fighter (and floor and hub) in the scene objects are created in now.</summary>
    public static PlayerFixture Build(PlayerFixtureOptions? options = null)
    {
        var o = options ?? new PlayerFixtureOptions();
        var f = new PlayerFixture();
        if (o.Floor) f.Floor = AddBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 20f));
        if (o.InputHub) f.Input = new SceneObject("InputManager").AddComponent<InputManager>();

        var player = new SceneObject("PlayerFighter") { Tag = "Player", Layer = Layers.Player };
        player.Transform.Position = o.Position;
        f.Player = player;
        f.Body = player.AddComponent<Rigidbody>(b => b.Constraints = o.Constraints);
        f.Capsule = player.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0f, Height * 0.5f, 0f);
            c.Radius = Radius;
            c.Height = Height;
        });
        f.State = player.AddComponent<UnitState>();
        f.Health = player.AddComponent<HealthSystem>(h =>
        {
            h.MaxHp = Math.Max(o.Hp, 20);
            h.CurrentHp = o.Hp;
        });

        var model = new SceneObject("Model");
        model.Transform.SetParent(player.Transform, false);
        f.Model = model;
        f.Animator = model.AddComponent<Animator>(a => a.Controller = Controller());
        f.UnitAnimator = model.AddComponent<UnitAnimator>(u => u.animator = f.Animator);

        f.Combat = player.AddComponent<PlayerCombat>(c =>
        {
            if (o.StandardAttacks) PlayerAttackSet.Standard().ApplyTo(c);
            o.Combat?.Invoke(c);
        });
        f.Movement = player.AddComponent<PlayerMovement>(m => o.Movement?.Invoke(m));
        if (o.InputBuffer) f.Buffer = player.AddComponent<PlayerInputBuffer>();
        return f;
    }

    /// <summary>A controller with every parameter the fighter code sets and one empty state.</summary>
    public static AnimatorController Controller()
    {
        var b = new ControllerBuilder("PlayerFixture");
        foreach (var name in Bools) b.Bool(name, name == "isGrounded");
        foreach (var name in Triggers) b.Trigger(name);
        b.Float("MovementSpeed");
        b.State("Idle", null);
        return b.Build();
    }

    /// <summary>A static box on "Environment" (floor or wall).</summary>
    public static SceneObject AddBox(string name, Vector3 center, Vector3 size)
    {
        var box = new SceneObject(name) { Layer = Layers.Environment };
        box.Transform.Position = center;
        box.AddComponent<BoxCollider>(c => c.Size = size);
        return box;
    }

    // ---- input, as the touch controls send it ----

    /// <summary>Presses an on-screen button.</summary>
    public void Press(string action) => Hub.OnTouchScreenInputEvent(action, BUTTONSTATE.PRESS);

    /// <summary>Releases an on-screen button.</summary>
    public void Release(string action) => Hub.OnTouchScreenInputEvent(action, BUTTONSTATE.RELEASE);

    /// <summary>Reports a stick direction.</summary>
    public void Stick(Vector2 direction, bool doubleTap = false) => Hub.DirectionEvent(direction, doubleTap);

    private InputManager Hub => Input ?? throw new InvalidOperationException("The fixture was built without an input hub");

    /// <summary>Faces the fighter one way at once, on every component that keeps a facing.</summary>
    public void Face(DIRECTION dir) => Combat.Face(dir);

    // ---- looking ----

    /// <summary>True when the animator trigger is set; clears it so the next check sees only new firings.</summary>
    public bool Fired(string trigger)
    {
        bool set = Animator.GetBool(trigger);
        Animator.ResetTrigger(trigger);
        return set;
    }

    /// <summary>Clears every trigger of the fixture controller.</summary>
    public void ClearTriggers()
    {
        foreach (var t in Triggers) Animator.ResetTrigger(t);
    }

    // ---- others in the ring ----

    /// <summary>A damageable that records the attacks reaching it, with a fighter's capsule on <paramref name="layer"/>.</summary>
    public static RecordingTarget AddTarget(string name, Vector3 feet, int layer = Layers.Enemy) =>
        AddObstacle(name, feet, layer).AddComponent<RecordingTarget>();

    /// <summary>A fighter-sized capsule on <paramref name="layer"/> that nothing can damage.</summary>
    public static SceneObject AddObstacle(string name, Vector3 feet, int layer = Layers.Enemy)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = feet;
        o.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0f, Height * 0.5f, 0f);
            c.Radius = Radius;
            c.Height = Height;
        });
        return o;
    }

    /// <summary>An attacker standing at <paramref name="feet"/> (no collider) and an attack it throws.</summary>
    public static DamageObject AttackFrom(Vector3 feet, int damage = 1, string name = "Attacker")
    {
        var o = new SceneObject(name);
        o.Transform.Position = feet;
        return new DamageObject(damage, o) { hitSFX = "" };
    }
}

/// <summary>A damageable prop for tests: it keeps every attack that reached it.</summary>
public sealed class RecordingTarget : Behaviour, IDamagable<DamageObject>
{
    /// <summary>The attacks in the order they arrived.</summary>
    public List<DamageObject> Hits { get; } = [];

    /// <inheritdoc />
    public void Hit(DamageObject attack) => Hits.Add(attack);
}
