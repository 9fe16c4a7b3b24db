using System.Collections;
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Timing;
using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Fighters.Player;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>
/// The fighter model's front end: animator parameters, effects, the push and the death flicker, and the
/// animation events of the fighting animations, which it hands to the fighter (its parent).
/// </summary>
public class UnitAnimator : Behaviour
{
    /// <summary>Height above the model of the hit effect.</summary>
    public const float HitEffectHeight = 1.6f;
    /// <summary>Height above the model of the guard effect.</summary>
    public const float DefendEffectHeight = 1.3f;
    /// <summary>Height above the model of the dust effects.</summary>
    public const float DustEffectHeight = 0.13f;

    /// <summary>Facing, −1 when created.</summary>
    public DIRECTION currentDirection = DIRECTION.Right;
    /// <summary>Landing dust template.</summary>
    public SceneObject? DustEffectLand;
    /// <summary>Jump dust template.</summary>
    public SceneObject? DustEffectJump;
    /// <summary>Hit effect template.</summary>
    public SceneObject? HitEffect;
    /// <summary>Guard effect template.</summary>
    public SceneObject? DefendEffect;
    /// <summary>The model's animator (found on the same object when not set).</summary>
    public Animator? animator;
    /// <summary>The parent fighter is tagged "Player".</summary>
    public bool isplayer;

    /// <summary>The fighter this model belongs to (its parent; itself when it has none).</summary>
    public SceneObject Fighter => Transform.Parent?.SceneObject ?? SceneObject;

    /// <inheritdoc />
    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        isplayer = Transform.Parent is { } p && p.SceneObject.CompareTag("Player");
        currentDirection = DIRECTION.Right;
    }

    /// <summary>Two sleeping copies of each effect, made before the first blow rather than during the fight.</summary>
    protected override void Start()
    {
        var effects = _effects ??= new EffectCopies();
        effects.Prepare(HitEffect, EffectsAhead);
        effects.Prepare(DefendEffect, EffectsAhead);
        effects.Prepare(DustEffectLand, EffectsAhead);
        effects.Prepare(DustEffectJump, EffectsAhead);
        // And the pushes' steps: two can overlap (a chain's blows come faster than a push lasts).
        for (int i = _pushes.Count; i < PushesAhead; i++) _pushes.Add(new PushSteps());
    }

    // Blows come a quarter second apart at the quickest and an effect plays out in under 0.6 s.
    private const int EffectsAhead = 2;

    /// <summary>Fires an animator trigger.</summary>
    public void SetAnimatorTrigger(string name) => animator?.SetTrigger(name);
    /// <summary>Sets an animator bool.</summary>
    public void SetAnimatorBool(string name, bool state) => animator?.SetBool(name, state);
    /// <summary>Sets an animator float.</summary>
    public void SetAnimatorFloat(string name, float value) => animator?.SetFloat(name, value);
    /// <summary>Sets the facing.</summary>
    public void SetDirection(DIRECTION dir) => currentDirection = dir;

    /// <summary>Hit effect at 1.6 above the model.</summary>
    public void ShowHitEffect() => Spawn(HitEffect, HitEffectHeight);
    /// <summary>Guard effect at 1.3 above the model.</summary>
    public void ShowDefendEffect() => Spawn(DefendEffect, DefendEffectHeight);
    /// <summary>Landing dust at the feet.</summary>
    public void ShowDustEffectLand() => Spawn(DustEffectLand, DustEffectHeight);
    /// <summary>Jump dust at the feet.</summary>
    public void ShowDustEffectJump() => Spawn(DustEffectJump, DustEffectHeight);

    private void Spawn(SceneObject? template, float height)
    {
        if (template is null) return;
        (_effects ??= new EffectCopies()).Spawn(template, Transform.Position + new Vector3(0f, height, 0f), Quaternion.Identity);
    }

    // Played effects, woken again for the next blow; a spawned copy of the model keeps its own.
    private EffectCopies? _effects;

    /// <inheritdoc />
    protected override void OnCloned(Component template)
    {
        _effects = null;
        _pushes = new(PushesAhead);
    }

    /// <summary>Pushes the fighter along its facing; only the first mode has pushes.</summary>
    public void AddForce(float force)
    {
        if (MainMenu.selected_mode == 1) Push(force);
    }

    /// <summary>
    /// The push: from the next physics step, the body moves along the facing at a speed eased from
    /// <paramref name="force"/> towards its own vertical speed, for 1 / 8 of a second of physics steps.
    /// </summary>
    public void Push(float force)
    {
        // A model hidden for a combo's pair cannot run the push (its steps would never start).
        if (!SceneObject.ActiveInHierarchy) return;
        var body = Fighter.GetComponent<Rigidbody>();
        if (body is null)
        {
            Log.Warn("UnitAnimator: no rigid body on '" + Fighter.Name + "' to push");
            return;
        }
        PushSteps? steps = null;
        foreach (var p in _pushes)
        {
            if (!p.Busy) steps = p;
        }
        if (steps is null)
        {
            steps = new PushSteps();
            _pushes.Add(steps);
        }
        RunSequence(steps.Begin(body, (float)currentDirection, force));
    }

    // Pushes run on reused steps: every blow of the first mode pushes somebody.
    private List<PushSteps> _pushes = new(PushesAhead);
    private const int PushesAhead = 2;

    private sealed class PushSteps : IReusableSteps
    {
        private const float Speed = 8f;
        private Rigidbody? _body;
        private float _force, _direction, _t;
        private int _step;

        public bool Busy { get; private set; }

        public object? Current { get; private set; }

        public PushSteps Begin(Rigidbody body, float direction, float force)
        {
            _body = body;
            _direction = direction;
            _force = force;
            _t = 0f;
            _step = 0;
            Busy = true;
            return this;
        }

        // Waits for a physics step, writes the speed, waits for the next frame; again until t reaches 1.
        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    return WaitFor(1, Wait.FixedStep);
                case 1:
                    if (_body is null || _body.IsDestroyed) return End();
                    float s = MathUtilities.Sinerp(0f, 1f, _t);
                    float f = MathUtil.Lerp(_force, _body.Velocity.Y, s);
                    _body.Velocity = new Vector3(_direction * f, 0f, 0f);
                    _t += GameTime.FixedDeltaTime * Speed;
                    return WaitFor(2, null);
                case 2:
                    return _t >= 1f ? End() : WaitFor(1, Wait.FixedStep);
                default:
                    return false;
            }
        }

        private bool WaitFor(int next, object? wait)
        {
            _step = next;
            Current = wait;
            return true;
        }

        private bool End()
        {
            _step = 3;
            Current = null;
            return false;
        }

        public void Reset() => throw new NotSupportedException();

        public void Released()
        {
            Busy = false;
            _body = null;
        }
    }

    /// <summary>The death flicker: after the delay the model blinks ever faster for 2 s, then the fighter is removed.</summary>
    public IEnumerator FlickerCoroutine(float delayBeforeStart)
    {
        yield return Wait.Seconds(delayBeforeStart);
        var renderers = SceneObject.GetComponentsInChildren<MeshRenderer>();
        var fighter = Fighter;
        if (renderers.Length == 0)
        {
            SceneObject.Destroy(fighter);
            yield break;
        }
        float t = 0f;
        while (t < 1f)
        {
            float frequency = MathUtil.Lerp(15f, 35f, MathUtilities.Coserp(0f, 1f, t));
            bool shown = MathF.Sin(frequency * GameTime.Time) > 0f;
            foreach (var r in renderers)
            {
                if (!r.IsDestroyed) r.Enabled = shown;
            }
            t += GameTime.DeltaTime * 0.5f;
            yield return null;
        }
        foreach (var r in renderers)
        {
            if (!r.IsDestroyed) r.Enabled = false;
        }
        SceneObject.Destroy(fighter);
    }

    /// <summary>Animation event: the attack or reaction is over; the fighter runs its own Ready steps.</summary>
    public void Ready()
    {
        var fighter = Fighter;
        if (isplayer)
        {
            var combat = fighter.GetComponent<PlayerCombat>();
            if (combat is not null) combat.Ready();
            else Log.Info("UnitAnimator: no PlayerCombat component found on " + fighter.Name);
            return;
        }
        var enemy = fighter.GetComponent<EnemyActions>();
        if (enemy is not null) enemy.Ready();
        else Log.Info("UnitAnimator: no EnemyActions component found on " + fighter.Name);
    }

    /// <summary>Animation event: the hit frame; the fighter runs its attack box.</summary>
    public void Check4Hit()
    {
        var fighter = Fighter;
        if (isplayer)
        {
            var combat = fighter.GetComponent<PlayerCombat>();
            if (combat is not null) combat.CheckForHit();
            else Log.Info("UnitAnimator: no PlayerCombat component found on " + fighter.Name);
            return;
        }
        var enemy = fighter.GetComponent<EnemyActions>();
        if (enemy is not null) enemy.CheckForHit();
        else Log.Info("UnitAnimator: no EnemyActions component found on " + fighter.Name);
    }

    /// <summary>Animation event: a sound at the model, a little above its feet.</summary>
    public void PlaySFX(string sfxName) =>
        GlobalAudioPlayer.PlaySFXAtPosition(sfxName, Transform.Position + new Vector3(0f, 1f, 0f));

    /// <summary>Animation event: a camera shake (first mode only).</summary>
    public void CamShake(float intensity)
    {
        if (MainMenu.selected_mode != 1) return;
        var shake = Camera.Main?.GetComponent<CamShake>();
        shake?.Shake(intensity);
    }

    /// <summary>
    /// Animation event: a projectile from the player's weapon hand (or from a <see cref="ProjectileSpawnPos"/>
    /// marker under it), flying along the player's facing with the carried weapon's attack.
    /// </summary>
    public void SpawnProjectile(string name)
    {
        if (!isplayer) return;
        var combat = Fighter.GetComponent<PlayerCombat>();
        if (combat is null)
        {
            Log.Info("UnitAnimator: no PlayerCombat component found on " + Fighter.Name);
            return;
        }
        var bone = combat.weaponBone;
        if (bone is null || bone.SceneObject.IsDestroyed)
        {
            Log.Warn("UnitAnimator: " + Fighter.Name + " has no weapon bone to throw '" + name + "' from");
            return;
        }
        var at = bone.Position;
        var marker = bone.SceneObject.GetComponentInChildren<ProjectileSpawnPos>();
        if (marker is not null) at = marker.Transform.Position;
        var template = Resources.Load<SceneObject>(name);
        if (template is null)
        {
            Log.Warn("UnitAnimator: no projectile resource named " + name);
            return;
        }
        var copy = SceneObject.Instantiate(template, at, Quaternion.Identity);
        var projectile = copy.GetComponent<Projectile>();
        if (projectile is null) return;
        projectile.direction = combat.currentDirection;
        if (combat.currentWeapon?.damageObject is { } attack) projectile.damage = attack;
    }
}
