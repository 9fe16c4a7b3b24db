using System.Collections;
using System.Globalization;
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Timing;
using Ironvale.Game.Combos;

namespace Ironvale.Game.Content.Arenas;

/// <summary>
/// The ring's last line: a fighter that still ends a frame below the canvas or outside the ropes (through a
/// gap, a push from inside a wall, a broken number) is put back standing inside, with one log line, so no
/// round waits forever for a fighter falling off the world. The walls keep this from happening in play.
/// </summary>
public sealed class RingKeeper : Behaviour
{
    /// <summary>Tags of the objects kept inside.</summary>
    public static readonly string[] Tags = ["Player", "Enemy"];

    /// <summary>How far below the canvas a fighter's feet may be before it counts as fallen through.</summary>
    public const float BelowCanvas = 0.5f;

    /// <summary>How far past the ropes' line a fighter's centre may be before it counts as out.</summary>
    public const float PastRopes = 0.3f;

    // Where a fighter is put back: well inside the ropes.
    private const float Inside = RingBuilder.RopeHalf - 0.6f;

    /// <summary>How far off the fight line (z = 0) a fighter with its depth frozen may stand.</summary>
    public const float OffLine = 0.75f;

    /// <summary>Frames a fighter with its depth frozen may stay off the line (longer than any combo) before it is brought back.</summary>
    public const int OffLineFrames = 120;

    /// <summary>
    /// Game seconds a fighter may stay still above the canvas (a jump lasts about one) before it counts as stuck
    /// there; game time, so a jump paused at its top is left alone.
    /// </summary>
    public const float StuckInAirSeconds = 5f;

    /// <summary>Height above the canvas from which a fighter counts as in the air.</summary>
    public const float InAir = 0.5f;

    private readonly SceneObject?[] _fighters = new SceneObject?[2];
    private readonly int[] _offLine = new int[2];
    private readonly float[] _inAir = new float[2];
    private readonly Vector3[] _lastSeen = new Vector3[2];
    private readonly int[] _onHead = new int[2];
    private int _lookAgain;

    /// <summary>True when the point is on or above the canvas and within the ropes.</summary>
    public static bool IsInside(Vector3 p) =>
        p.Y >= -BelowCanvas
        && MathF.Abs(p.X) <= RingBuilder.RopeHalf + PastRopes
        && MathF.Abs(p.Z) <= RingBuilder.RopeHalf + PastRopes;

    /// <inheritdoc />
    protected override void Start() => StartSequence(EveryFrameEnd());

    // After the late calls and the sequences that place a fighter at a combo's end: what the frame shows.
    private IEnumerator EveryFrameEnd()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            Check(lateCall: false);
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Check(lateCall: true);

    private void Check(bool lateCall)
    {
        // The fighters are looked up again now and then: a round's reload or a new opponent replaces them.
        bool look = --_lookAgain <= 0;
        if (look) _lookAgain = 60;
        for (int i = 0; i < _fighters.Length; i++)
        {
            var f = _fighters[i];
            if (look || f is null || f.IsDestroyed) _fighters[i] = f = SceneObject.FindWithTag(Tags[i]);
            if (f is null || f.IsDestroyed) continue;
            var p = f.Transform.Position;
            if (!IsInside(p))
            {
                PutBack(f, p);
                continue;
            }
            if (!lateCall) continue;
            KeepOnLine(f, p, ref _offLine[i]);
            KeepOffTheAir(f, p, ref _inAir[i], ref _lastSeen[i]);
        }
        if (!lateCall) return;
        for (int i = 0; i < _fighters.Length; i++)
        {
            var on = _fighters[i];
            var under = _fighters[1 - i];
            if (on is null || under is null || on.IsDestroyed || under.IsDestroyed) continue;
            KeepOffTheOther(on, under, ref _onHead[i]);
        }
    }

    /// <summary>
    /// Frames a fighter may lie still on the other's head before it is slid off: longer than a launch's top or a
    /// hit's stop, so only one resting there is moved.
    /// </summary>
    public const int OnHeadFrames = 15;

    /// <summary>
    /// A fighter come down on the other's head (a jump kick over an opponent at the ropes) has no floor under it:
    /// with both pinned by the wall the capsules meet top to bottom, nothing pushes it aside and it lies there in
    /// the air for the rest of the round. Fighters do not stand on fighters: it is slid off the other's head
    /// towards the middle of the ring, where it falls to the canvas.
    /// </summary>
    private static void KeepOffTheOther(SceneObject on, SceneObject under, ref int frames)
    {
        if (!OnHead(on, under, out float reach))
        {
            frames = 0;
            return;
        }
        if (++frames < OnHeadFrames) return;
        frames = 0;
        var p = on.Transform.Position;
        var u = under.Transform.Position;
        float side = MathF.Abs(u.X) > 0.5f ? -MathF.Sign(u.X) : (p.X >= u.X ? 1f : -1f);
        float x = Math.Clamp(u.X + (side * reach), -Inside, Inside);
        on.Transform.Position = new Vector3(x, p.Y, p.Z);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{on.Tag} '{on.Name}' came down on {under.Tag} '{under.Name}''s head at ({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##}); slid off towards the middle"));
    }

    // Resting on top: its feet at the other's crown, within reach across, not moving, not held by code, and the
    // other standing on the canvas.
    private static bool OnHead(SceneObject on, SceneObject under, out float reach)
    {
        reach = 0f;
        var a = on.GetComponent<CapsuleCollider>();
        var b = under.GetComponent<CapsuleCollider>();
        var body = on.GetComponent<Rigidbody>();
        if (a is null || b is null || body is null || body.IsKinematic) return false;
        var p = on.Transform.Position;
        var u = under.Transform.Position;
        if (p.Y <= InAir || u.Y > 0.05f || body.Velocity.LengthSquared() > 0.3f * 0.3f) return false;
        float feet = p.Y + a.Center.Y - (a.Height * 0.5f);
        float crown = u.Y + b.Center.Y + (b.Height * 0.5f);
        if (feet < crown - 0.3f || feet > crown + 0.1f) return false;
        reach = a.Radius + b.Radius + 0.05f;
        float dx = p.X - u.X, dz = p.Z - u.Z;
        return (dx * dx) + (dz * dz) < (a.Radius + b.Radius) * (a.Radius + b.Radius);
    }

    /// <summary>
    /// A fighter held still above the canvas for seconds (a move that left it without gravity, a ledge that should
    /// not be there) never lands, and its round never ends: it is put down where it hangs.
    /// </summary>
    private static void KeepOffTheAir(SceneObject fighter, Vector3 p, ref float seconds, ref Vector3 last)
    {
        bool still = Vector3.DistanceSquared(p, last) < 1e-6f;
        last = p;
        // A combo holds both bodies still where they were (a jump's top too) while the combo models play on the
        // canvas, and puts them down where those end: that is not a fighter stuck in the air.
        if (p.Y <= InAir || !still || HeldByCombo(fighter))
        {
            seconds = 0f;
            return;
        }
        seconds += GameTime.DeltaTime;
        if (seconds <= StuckInAirSeconds) return;
        seconds = 0f;
        fighter.Transform.Position = new Vector3(p.X, 0f, p.Z);
        var body = fighter.GetComponent<Rigidbody>();
        if (body is not null) body.Velocity = Vector3.Zero;
        Log.Warn(string.Create(CultureInfo.InvariantCulture,
            $"{fighter.Tag} '{fighter.Name}' hung still in the air at ({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##}); put back standing on the canvas"));
    }

    private static bool HeldByCombo(SceneObject fighter) =>
        ComboManager.cm_Instance is { IsDestroyed: false, isComboOver: false } && fighter.GetComponent<Rigidbody>() is { IsKinematic: true };

    /// <summary>
    /// A fighter whose depth is frozen cannot walk back to the line once something (a combo's end, a push) put it
    /// beside it, and the two fighters can then never reach each other: after a while it is brought back.
    /// </summary>
    private static void KeepOnLine(SceneObject fighter, Vector3 p, ref int frames)
    {
        var body = fighter.GetComponent<Rigidbody>();
        if (body is null || (body.Constraints & RigidbodyConstraints.FreezePositionZ) == 0 || MathF.Abs(p.Z) <= OffLine)
        {
            frames = 0;
            return;
        }
        if (++frames <= OffLineFrames) return;
        frames = 0;
        fighter.Transform.Position = new Vector3(p.X, p.Y, 0f);
        Log.Warn(string.Create(CultureInfo.InvariantCulture,
            $"{fighter.Tag} '{fighter.Name}' was held {p.Z:0.##} m off the fight line where it cannot walk back; put back on the line at x {p.X:0.##}"));
    }

    private static void PutBack(SceneObject fighter, Vector3 was)
    {
        static float In(float v) => float.IsFinite(v) ? Math.Clamp(v, -Inside, Inside) : 0f;
        var back = new Vector3(In(was.X), 0f, In(was.Z));
        fighter.Transform.Position = back;
        var body = fighter.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Log.Warn(string.Create(CultureInfo.InvariantCulture,
            $"{fighter.Tag} '{fighter.Name}' left the ring at ({was.X:0.##}, {was.Y:0.##}, {was.Z:0.##}); put back standing at ({back.X:0.##}, 0, {back.Z:0.##})"));
    }
}
