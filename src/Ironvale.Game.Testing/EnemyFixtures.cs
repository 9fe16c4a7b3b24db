using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Platform;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Fighters.Kit;

namespace Ironvale.Game.Testing;

/// <summary>How <see cref="EnemyFixture.Build(EnemyFixtureOptions?)"/> makes the ring.</summary>
public sealed class EnemyFixtureOptions
{
    /// <summary>Where the opponent's feet stand.</summary>
    public Vector3 Position { get; init; } = Vector3.Zero;

    /// <summary>Where the player's feet stand (null: no player).</summary>
    public Vector3? PlayerPosition { get; init; } = new Vector3(3f, 0f, 0f);

    /// <summary>The opponent decides from its first frame.</summary>
    public bool EnableAI { get; init; } = true;

    /// <summary>Random scaling of the opponent's values on start (off, so tests see the authored values).</summary>
    public bool RandomizeValues { get; init; }

    /// <summary>Hit points of the opponent.</summary>
    public int Hp { get; init; } = 20;

    /// <summary>Make a floor on "Environment" (60 × 20, top at y 0).</summary>
    public bool Floor { get; init; } = true;

    /// <summary>Make the "GameSettings" object with the model sets (the opponent's model as level 0's, the player as fighter 0's).</summary>
    public bool GameSettings { get; init; } = true;

    /// <summary>
    /// Make a sound player whose entries cover every sound the opponent plays (and "Blow", the sound of
    /// <see cref="EnemyFixture.BlowFrom"/>), and a "HitEffect" resource.
    /// </summary>
    public bool Sounds { get; init; } = true;

    /// <summary>Feet of more opponents like the first, made after it (so they start after it), named "Opponent2", "Opponent3"...</summary>
    public IReadOnlyList<Vector3> MoreOpponents { get; init; } = [];

    /// <summary>Changes to the opponent before it wakes.</summary>
    public Action<EnemyAI>? Configure { get; init; }
}

/// <summary>
/// A ring with a computer opponent as the fight scene makes it: a root tagged "Enemy" on layer "Enemy" with an
/// upright body, a capsule, health and the AI, and a model child with an animator (every parameter the
/// opponent sets, one empty state, so triggers stay set until looked at) and the unit animator; a player
/// stand-in tagged "Player" on layer "Player" that records the blows reaching it; a floor on "Environment";
/// and the "GameSettings" object with the model sets.
/// </summary>
public sealed class EnemyFixture
{
    /// <summary>Capsule radius of the opponent.</summary>
    public const float Radius = 0.5f;
    /// <summary>Capsule height of the opponent.</summary>
    public const float Height = 2f;

    /// <summary>Trigger parameters of the fixture controller.</summary>
    public static readonly string[] Triggers =
    [
        "Idle", "Hit1", "Hit2", "Defend", "Death", "KnockDown_Up", "KnockDown_Down", "KnockDown_End", "StandUp", "GroundHit",
        "Punch1", "Punch2", "Punch3", "Kick1", "Kick2", "Kick3", "RunningPunch", "RunningKick", "A", "B", "C",
    ];

    private EnemyFixture() { }

    /// <summary>The opponent's root.</summary>
    public SceneObject Enemy { get; private set; } = null!;
    /// <summary>Its model child.</summary>
    public SceneObject Model { get; private set; } = null!;
    /// <summary>The AI.</summary>
    public EnemyAI AI { get; private set; } = null!;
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
    /// <summary>The player stand-in, when made.</summary>
    public SceneObject? Player { get; private set; }
    /// <summary>What reached the player stand-in.</summary>
    public RecordingTarget? PlayerHits { get; private set; }
    /// <summary>The floor, when made.</summary>
    public SceneObject? Floor { get; private set; }
    /// <summary>The further opponents of <see cref="EnemyFixtureOptions.MoreOpponents"/>.</summary>
    public List<EnemyFixture> Others { get; } = [];
    /// <summary>The model sets, when made.</summary>
    public FKManage? Sets { get; private set; }

    /// <summary>Makes the ring in the scene objects are created in now.</summary>
    public static EnemyFixture Build(EnemyFixtureOptions? options = null)
    {
        var o = options ?? new EnemyFixtureOptions();
        var f = new EnemyFixture();
        if (o.Floor) f.Floor = AddBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 20f));
        if (o.PlayerPosition is { } p)
        {
            var player = PlayerStandIn(p);
            f.Player = player;
            f.PlayerHits = player.GetComponent<RecordingTarget>();
        }
        if (o.Sounds) AddSoundsAndEffect();
        f.Build(o);
        for (int i = 0; i < o.MoreOpponents.Count; i++)
        {
            f.Others.Add(Another("Opponent" + (i + 2), o.MoreOpponents[i], enableAI: o.EnableAI));
        }
        if (o.GameSettings)
        {
            var settings = new SceneObject("GameSettings") { Tag = "GameSettings" };
            f.Sets = settings.AddComponent<FKManage>(k =>
            {
                k.OrignalEnemy = [f.Model];
                k.Enemy = [f.Enemy];
                k.LocalPlayer = f.Player is null ? [] : [f.Player];
            });
        }
        return f;
    }

    /// <summary>One more opponent like the first (same controller), for several in the ring.</summary>
    public static EnemyFixture Another(string name, Vector3 feet, Action<EnemyAI>? configure = null, bool enableAI = true)
    {
        var f = new EnemyFixture();
        f.Build(new EnemyFixtureOptions { Position = feet, EnableAI = enableAI, Configure = configure, PlayerPosition = null, Floor = false, GameSettings = false, Sounds = false }, name);
        return f;
    }

    private void Build(EnemyFixtureOptions o, string name = "Opponent")
    {
        var enemy = new SceneObject(name) { Tag = "Enemy", Layer = Layers.Enemy };
        enemy.Transform.Position = o.Position;
        Enemy = enemy;
        Body = enemy.AddComponent<Rigidbody>(b => b.Constraints = RigidbodyConstraints.FreezeRotation);
        Capsule = enemy.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0f, Height * 0.5f, 0f);
            c.Radius = Radius;
            c.Height = Height;
        });
        Health = enemy.AddComponent<HealthSystem>(h =>
        {
            h.MaxHp = Math.Max(o.Hp, 1);
            h.CurrentHp = o.Hp;
        });

        var model = new SceneObject(name + "Model");
        model.Transform.SetParent(enemy.Transform, false);
        Model = model;
        Animator = model.AddComponent<Animator>(a => a.Controller = Controller());
        UnitAnimator = model.AddComponent<UnitAnimator>(u => u.animator = Animator);

        AI = enemy.AddComponent<EnemyAI>(ai =>
        {
            ai.animator = UnitAnimator;
            ai.GFX = model;
            ai.rb = Body;
            ai.capsule = Capsule;
            ai.enableAI = o.EnableAI;
            ai.randomizeValues = o.RandomizeValues;
            ai.AttackList = EnemyAttackSet.Standard();
            o.Configure?.Invoke(ai);
        });
    }

    /// <summary>A controller with every parameter the opponent sets and one empty state.</summary>
    public static AnimatorController Controller()
    {
        var b = new ControllerBuilder("EnemyFixture");
        foreach (var name in Triggers) b.Trigger(name);
        b.Bool("isDead");
        b.Float("MovementSpeed");
        b.State("Idle", null);
        return b.Build();
    }

    /// <summary>A player stand-in: tagged "Player" on layer "Player", a fighter's capsule, and it records blows.</summary>
    public static SceneObject PlayerStandIn(Vector3 feet)
    {
        var o = PlayerFixture.AddObstacle("PlayerStandIn", feet, Layers.Player);
        o.Tag = "Player";
        o.AddComponent<RecordingTarget>();
        return o;
    }

    /// <summary>Sound names the fixture's sound player knows.</summary>
    public static readonly string[] SoundNames = ["Blow", "DefendHit", "Drop", "EnemyGroundPunchHit", "EnemyDeath", "PunchHit", "KickHit"];

    /// <summary>Name of the objects spawned from the fixture's "HitEffect" resource.</summary>
    public const string HitEffectName = "HitEffectFx";

    private static void AddSoundsAndEffect()
    {
        var o = new SceneObject("AudioPlayer");
        o.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        o.AddComponent<AudioPlayer>(p => p.AudioList =
        [
            .. SoundNames.Select(n => new AudioItem { name = n, clip = [new AudioClip(n, new float[5000], 1, 1000)] }),
        ]);
        var effect = SceneObject.CreateTemplate(HitEffectName);
        GameEngine.Current.Resources.Add(EnemyActions.HitEffectResource, effect);
    }

    /// <summary>How many sound objects of that name are playing now.</summary>
    public static int Playing(string sound) =>
        SceneObject.FindObjectsOfType<AudioSource>().Count(s => s.SceneObject.Name == sound);

    /// <summary>How many hit effects have been spawned (and still exist).</summary>
    public static int HitEffects() => SceneObject.FindAllWithTag("Untagged").Count(x => x.Name.StartsWith(HitEffectName, StringComparison.Ordinal));

    /// <summary>A static box on "Environment" (floor or wall).</summary>
    public static SceneObject AddBox(string name, Vector3 center, Vector3 size) => PlayerFixture.AddBox(name, center, size);

    /// <summary>A names list to take a random name from.</summary>
    public static TextAsset Names(string text) => new("EnemyNames", text);

    /// <summary>An attack with round numbers and a box that reaches 1.4 ahead.</summary>
    public static DamageObject Attack(string trigger, int damage = 1, float duration = 0.5f) => new(damage, null)
    {
        animTrigger = trigger,
        duration = duration,
        CollSize = 1f,
        collDistance = 0.9f,
        collHeight = 1.2f,
    };

    /// <summary>An attacker standing at <paramref name="feet"/> (no collider) and its blow.</summary>
    public static DamageObject BlowFrom(Vector3 feet, int damage = 1, string name = "Attacker")
    {
        var blow = PlayerFixture.AttackFrom(feet, damage, name);
        blow.hitSFX = "Blow";
        return blow;
    }

    // ---- looking ----

    /// <summary>True when the animator trigger is set; clears it so the next check sees only new firings.</summary>
    public bool Fired(string trigger)
    {
        bool set = Animator.GetBool(trigger);
        Animator.ResetTrigger(trigger);
        return set;
    }

    /// <summary>The triggers set now, in the order of <see cref="Triggers"/>; clears them.</summary>
    public List<string> TakeFired()
    {
        var list = new List<string>();
        foreach (var t in Triggers)
        {
            if (Fired(t)) list.Add(t);
        }
        return list;
    }

    /// <summary>Clears every trigger.</summary>
    public void ClearTriggers()
    {
        foreach (var t in Triggers) Animator.ResetTrigger(t);
    }

    /// <summary>The opponent's state.</summary>
    public UNITSTATE State => AI.enemyState;
}
