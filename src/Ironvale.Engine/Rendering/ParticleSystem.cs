using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;

namespace Ironvale.Engine.Rendering;

/// <summary>
/// A CPU particle effect: particles are emitted at a rate and in bursts from a shape, fly with gravity, fade
/// and shrink or grow over their lives, and die. It runs in game time and draws its random numbers from its
/// own generator, seeded from the engine's, so an effect plays the same for the same seed. After the first
/// emission it allocates nothing. The host draws <see cref="Particles"/> as camera-facing squares.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Seconds of one cycle.</summary>
    public float Duration = 5f;
    /// <summary>Starts a new cycle when one ends; otherwise emission stops after one.</summary>
    public bool Looping = true;
    /// <summary>Plays each time it is enabled.</summary>
    public bool PlayOnAwake = true;
    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles = 200;
    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime = 5f;
    /// <summary>Speed at birth, units per second.</summary>
    public FloatRange StartSpeed = 5f;
    /// <summary>Size at birth.</summary>
    public FloatRange StartSize = 1f;
    /// <summary>Turn at birth, degrees.</summary>
    public FloatRange StartRotation = 0f;
    /// <summary>Colour at birth.</summary>
    public Color StartColor = Color.White;
    /// <summary>When set, each particle's colour is picked at random between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorMax;
    /// <summary>How much of the world's gravity pulls on the particles (0 none, 1 full).</summary>
    public float GravityModifier;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate = 10f;
    /// <summary>Bursts of each cycle.</summary>
    public List<ParticleBurst> Bursts = [];
    /// <summary>Where particles are born.</summary>
    public ParticleShape Shape = ParticleShape.Cone;
    /// <summary>Radius of the sphere or of the cone's base disc.</summary>
    public float ShapeRadius = 1f;
    /// <summary>Spread of the cone in degrees.</summary>
    public float ConeAngle = 25f;
    /// <summary>Whether particles follow the object after birth.</summary>
    public ParticleSpace SimulationSpace = ParticleSpace.Local;
    /// <summary>Game-time multiplier of the simulation.</summary>
    public float SimulationSpeed = 1f;
    /// <summary>Colour multiplier at birth; blends to <see cref="ColorOverLifetimeEnd"/> at death.</summary>
    public Color ColorOverLifetimeStart = Color.White;
    /// <summary>Colour multiplier at death (alpha 0 fades particles out).</summary>
    public Color ColorOverLifetimeEnd = Color.White;
    /// <summary>Size multiplier at birth.</summary>
    public float SizeOverLifetimeStart = 1f;
    /// <summary>Size multiplier at death.</summary>
    public float SizeOverLifetimeEnd = 1f;
    /// <summary>What happens to the object once it finished.</summary>
    public ParticleStopAction StopAction = ParticleStopAction.None;
    /// <summary>Material (texture) the host draws particles with; null for soft round dots.</summary>
    public Material? Material;
    /// <summary>How the host blends particles.</summary>
    public ParticleBlend Blend = ParticleBlend.Alpha;
    /// <summary>Seeds its generator from the engine's once; when off, every <see cref="Play"/> starts from <see cref="RandomSeed"/>.</summary>
    public bool UseAutoRandomSeed = true;
    /// <summary>Seed used when <see cref="UseAutoRandomSeed"/> is off.</summary>
    public int RandomSeed;

    // Run-time state; a spawned copy starts without it (OnCloned).
    private Particle[] _particles = [];
    private int _count;
    private int[] _burstsFired = [];
    private float _time;
    private float _emitCarry;
    private bool _playing;
    private bool _emitting;
    private bool _paused;
    private bool _finishPending;
    private RandomSource? _random;
    private bool _seeded;
    private Matrix4x4 _lastMatrix;
    private int _lastTransformVersion = -1;

    /// <summary>The live particles, in world space.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>Playing: started and not stopped, until a finished cycle's last particle dies.</summary>
    public bool IsPlaying => _playing && !_paused;

    /// <summary>Emitting new particles now.</summary>
    public bool IsEmitting => _playing && _emitting && !_paused;

    /// <summary>Paused with <see cref="Pause"/>.</summary>
    public bool IsPaused => _paused;

    /// <summary>Neither playing nor with a particle still alive.</summary>
    public bool IsFinished => !_playing && _count == 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Starts (or, when finished, restarts) the cycle; does nothing while already playing.</summary>
    public void Play()
    {
        if (_paused)
        {
            _paused = false;
            return;
        }
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitCarry = 0f;
        _finishPending = true;
        if (!UseAutoRandomSeed) Random.Reseed(RandomSeed);
        ResetBursts();
        // A burst at the very start comes out as the system starts, so an effect spawned during a frame (a hit)
        // shows in that frame's picture, with whatever else the moment changed, rather than one frame later.
        if (_random is null) Prepare();
        EnsureCapacity();
        SyncTransform();
        FireBursts(0f);
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        _paused = false;
        if (clear) Clear();
    }

    /// <summary>Holds the simulation where it is.</summary>
    public void Pause()
    {
        if (_playing || _count > 0) _paused = true;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles at once, whether playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureCapacity();
        SyncTransform();
        for (int i = 0; i < count && HasRoom(); i++) Spawn();
    }

    /// <summary>Runs the simulation forward (what each frame does; also for tests and pre-warming).</summary>
    public void Simulate(float seconds)
    {
        if (_paused || seconds <= 0f || float.IsNaN(seconds)) return;
        SyncTransform();
        Age(seconds);
        if (_playing && _emitting) EmitFor(seconds);
        if (_playing && !_emitting && _count == 0) _playing = false;
        if (!_playing && _count == 0 && _finishPending) Finish();
    }

    /// <inheritdoc />
    protected override void Update() => Simulate(GameTime.DeltaTime * SimulationSpeed);

    // Seeded at the first particle, whenever the generator itself was made: a prepared copy draws its seed
    // from the engine's at the same moment a fresh one would.
    private RandomSource Random
    {
        get
        {
            if (_seeded) return _random!;
            _seeded = true;
            int seed = UseAutoRandomSeed ? (int)GameEngine.Current.Random.NextUInt() : RandomSeed;
            if (_random is null) _random = new RandomSource(seed);
            else _random.Reseed(seed);
            return _random;
        }
    }

    /// <summary>
    /// Makes now what the first cycle would make as it plays: the generator (seeded later, at the first
    /// particle), the burst counts and room for as many particles as one cycle can have alive. A kept copy of
    /// an effect is prepared when it is made, so its plays allocate nothing.
    /// </summary>
    public void Prepare()
    {
        _random ??= new RandomSource(0);
        ResetBursts();
        int peak = PeakAlive();
        if (_particles.Length < peak) Resize(peak);
    }

    /// <summary>
    /// Prepares the system and makes room now for <paramref name="count"/> particles (at most the maximum): for
    /// an effect that may be started again while its last particles still fly, any number of times, so that
    /// no play ever grows its buffer.
    /// </summary>
    public void Reserve(int count)
    {
        if (_random is null) Prepare();
        int n = Math.Clamp(count, 1, Math.Max(1, MaxParticles));
        if (_particles.Length < n) Resize(n);
    }

    // The most particles a cycle can have alive at once (at most the maximum): every burst, over as many
    // cycles as a particle outlives (a one-shot played again before its last particle dies overlaps the
    // same way), and the steady emission over a particle's life.
    private int PeakAlive()
    {
        var duration = Math.Max(0.0001f, Duration);
        var life = Math.Max(StartLifetime.Min, StartLifetime.Max);
        double cycles = Math.Ceiling(life / duration) + 1;
        double bursts = 0;
        foreach (var b in Bursts) bursts += (double)Math.Max(0, b.Count) * Math.Max(1, b.Cycles);
        double emitted = Math.Ceiling(EmissionRate * (Looping ? life : Math.Min(life, duration))) + 1;
        return (int)Math.Clamp((bursts * cycles) + emitted, 1, Math.Max(1, MaxParticles));
    }

    private void ResetBursts()
    {
        if (_burstsFired.Length != Bursts.Count) _burstsFired = new int[Bursts.Count];
        Array.Clear(_burstsFired);
    }

    // A lowered maximum drops the particles past it.
    private void EnsureCapacity()
    {
        var max = Math.Max(1, MaxParticles);
        if (_particles.Length <= max) return;
        Resize(max);
    }

    // The buffer grows as particles are born rather than to the maximum at once: a burst of sixteen sparks
    // does not need room for two hundred.
    private bool HasRoom()
    {
        if (_count < _particles.Length) return true;
        var max = Math.Max(1, MaxParticles);
        if (_particles.Length >= max) return false;
        Resize(Math.Min(max, Math.Max(16, _particles.Length * 2)));
        return true;
    }

    private void Resize(int length)
    {
        var resized = new Particle[length];
        _count = Math.Min(_count, length);
        Array.Copy(_particles, resized, _count);
        _particles = resized;
    }

    private void EmitFor(float dt)
    {
        EnsureCapacity();
        if (_burstsFired.Length != Bursts.Count) ResetBursts();
        var duration = Math.Max(0.0001f, Duration);
        var remaining = dt;
        // Walk the cycle in pieces so a frame that crosses the cycle's end fires the bursts of both cycles.
        while (_emitting)
        {
            if (_time >= duration - 1e-6f)
            {
                FireBursts(duration);
                if (!Looping)
                {
                    _time = duration;
                    _emitting = false;
                    break;
                }
                _time = 0f;
                ResetBursts();
            }
            if (remaining <= 0f) break;
            var step = Math.Min(remaining, duration - _time);
            FireBursts(_time);
            _emitCarry += EmissionRate * step;
            var n = (int)_emitCarry;
            _emitCarry -= n;
            for (int i = 0; i < n && HasRoom(); i++) Spawn();
            _time += step;
            remaining -= step;
        }
        if (_emitting) FireBursts(_time);
    }

    private void FireBursts(float upTo)
    {
        for (int k = 0; k < Bursts.Count; k++)
        {
            var b = Bursts[k];
            var cycles = Math.Max(1, b.Cycles);
            while (_burstsFired[k] < cycles && b.Time + (_burstsFired[k] * Math.Max(0f, b.Interval)) <= upTo + 1e-6f)
            {
                _burstsFired[k]++;
                for (int i = 0; i < b.Count && HasRoom(); i++) Spawn();
            }
        }
    }

    private void Age(float dt)
    {
        var pull = Gravity * (GravityModifier * dt);
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the drawing: fill the hole with the last particle.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            Tint(ref p);
            i++;
        }
    }

    private void Tint(ref Particle p)
    {
        var t = p.NormalizedAge;
        p.Color = p.StartColor * Color.Lerp(ColorOverLifetimeStart, ColorOverLifetimeEnd, t);
        p.Size = p.StartSize * (SizeOverLifetimeStart + ((SizeOverLifetimeEnd - SizeOverLifetimeStart) * t));
    }

    private void Spawn()
    {
        var rnd = Random;
        var (pos, dir) = ShapePoint(rnd);
        var m = Transform.LocalToWorldMatrix;
        ref var p = ref _particles[_count++];
        p.Position = Vector3.Transform(pos, m);
        var worldDir = Transform.TransformDirection(dir);
        p.Velocity = worldDir * StartSpeed.Pick(rnd);
        p.Lifetime = Math.Max(0.0001f, StartLifetime.Pick(rnd));
        p.Age = 0f;
        p.StartSize = StartSize.Pick(rnd);
        p.Rotation = StartRotation.Pick(rnd);
        p.StartColor = StartColorMax is { } c2 ? Color.Lerp(StartColor, c2, rnd.Value) : StartColor;
        Tint(ref p);
    }

    /// <summary>A birth point and flight direction in the object's own axes.</summary>
    private (Vector3 Position, Vector3 Direction) ShapePoint(RandomSource rnd)
    {
        switch (Shape)
        {
            case ParticleShape.Point:
                return (Vector3.Zero, RandomDirection(rnd));
            case ParticleShape.Sphere:
            {
                var d = RandomDirection(rnd);
                return (d * (ShapeRadius * MathF.Cbrt(rnd.Value)), d);
            }
            default:
            {
                var spread = Math.Clamp(ConeAngle, 0f, 89.9f) * MathUtil.Deg2Rad;
                var phi = rnd.Value * MathF.Tau;
                var radial = new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0f);
                if (ShapeRadius <= 1e-5f)
                {
                    // A cone from a point: any direction within the spread.
                    var theta = spread * MathF.Sqrt(rnd.Value);
                    return (Vector3.Zero, (radial * MathF.Sin(theta)) + (Vector3.UnitZ * MathF.Cos(theta)));
                }
                // Particles further out on the disc lean further out, up to the full spread at the rim.
                var k = MathF.Sqrt(rnd.Value);
                var dir = Vector3.Normalize(Vector3.UnitZ + (radial * (MathF.Tan(spread) * k)));
                return (radial * (ShapeRadius * k), dir);
            }
        }
    }

    private static Vector3 RandomDirection(RandomSource rnd)
    {
        var z = (rnd.Value * 2f) - 1f;
        var phi = rnd.Value * MathF.Tau;
        var r = MathF.Sqrt(Math.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    /// <summary>In local space, particles ride along with the object's motion since the last frame.</summary>
    private void SyncTransform()
    {
        var t = Transform;
        if (t.Version == _lastTransformVersion) return;
        var m = t.LocalToWorldMatrix;
        if (SimulationSpace == ParticleSpace.Local && _lastTransformVersion >= 0 && _count > 0 && Matrix4x4.Invert(_lastMatrix, out var inv))
        {
            var delta = inv * m;
            for (int i = 0; i < _count; i++)
            {
                ref var p = ref _particles[i];
                p.Position = Vector3.Transform(p.Position, delta);
                p.Velocity = Vector3.TransformNormal(p.Velocity, delta);
            }
        }
        _lastMatrix = m;
        _lastTransformVersion = t.Version;
    }

    private void Finish()
    {
        _finishPending = false;
        switch (StopAction)
        {
            case ParticleStopAction.Disable: SceneObject.SetActive(false); break;
            case ParticleStopAction.Destroy: SceneObject.Destroy(SceneObject); break;
        }
    }

    internal override void EngineEnable()
    {
        GameEngine.Current.Rendering.Add(this);
        _lastTransformVersion = -1;
        // Made when the system first wakes (with its scene, or as a copy is made), not at its first particle.
        if (_random is null) Prepare();
        if (PlayOnAwake) Play();
    }

    internal override void EngineDisable()
    {
        Stop(clear: true);
        _finishPending = false;
        GameEngine.Current.Rendering.Remove(this);
    }

    /// <inheritdoc />
    protected internal override void OnCloned(Component template)
    {
        _particles = [];
        _count = 0;
        _burstsFired = [];
        _random = null;
        _seeded = false;
        _playing = _emitting = _paused = _finishPending = false;
        _time = _emitCarry = 0f;
        _lastTransformVersion = -1;
    }
}
