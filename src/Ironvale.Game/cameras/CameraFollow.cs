using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Timing;

namespace Ironvale.Game.Cameras;

/// <summary>The side camera: follows the average of its targets with per-axis damping and a horizontal limit.</summary>
public class CameraFollow : Behaviour
{
    /// <summary>The objects to follow; missing entries are skipped.</summary>
    public SceneObject?[] targets = [];
    /// <summary>The average target position of the current frame.</summary>
    public Vector3 MiddlePosition;
    /// <summary>Camera z, or z offset from the targets with <see cref="FollowZAxis"/>.</summary>
    public float distanceToTarget = 10f;
    /// <summary>Subtracted from the average target height.</summary>
    public float heightOffset = -2f;
    /// <summary>Third component of the camera's rotation quaternion.</summary>
    public float viewAngle = -6f;
    /// <summary>Added to the final position.</summary>
    public Vector3 AdditionalOffset;
    /// <summary>Follow the targets in depth as well.</summary>
    public bool FollowZAxis;
    /// <summary>Follow rate along x, per second.</summary>
    public float DampX = 3f;
    /// <summary>Follow rate along y, per second.</summary>
    public float DampY = 2f;
    /// <summary>Follow rate along z, per second.</summary>
    public float DampZ = 3f;
    /// <summary>Upper horizontal limit.</summary>
    public float MinLeft;
    /// <summary>Lower horizontal limit (unless the area box is used).</summary>
    public float MaxRight;
    /// <summary>Use the current area box as the lower horizontal limit.</summary>
    public bool UseWaveAreaCollider;
    /// <summary>The current area box.</summary>
    public BoxCollider? CurrentAreaCollider;
    /// <summary>Added to the area box's x when it is the limit.</summary>
    public float AreaColliderViewOffset;
    /// <summary>The first update places the camera without damping.</summary>
    public bool firstFrameActive;

    /// <inheritdoc />
    protected override void Start() => firstFrameActive = true;

    /// <inheritdoc />
    protected override void Update()
    {
        if (targets.Length == 0) return;
        float dt = GameTime.DeltaTime;
        MiddlePosition = Middle();

        var pos = Transform.Position;
        float targetY = MiddlePosition.Y - heightOffset;
        float targetZ = FollowZAxis ? MiddlePosition.Z + distanceToTarget : distanceToTarget;
        float x = MathUtil.Lerp(pos.X, MiddlePosition.X, DampX * dt);
        float y = MathUtil.Lerp(pos.Y, targetY, DampY * dt);
        float z = FollowZAxis ? MathUtil.Lerp(pos.Z, targetZ, DampZ * dt) : distanceToTarget;
        if (firstFrameActive)
        {
            firstFrameActive = false;
            x = MiddlePosition.X;
            y = targetY;
            z = targetZ;
        }

        float lower = MaxRight;
        if (UseWaveAreaCollider)
        {
            if (CurrentAreaCollider is { IsDestroyed: false } area) lower = area.Transform.Position.X + AreaColliderViewOffset;
            else UseWaveAreaCollider = false;
        }
        float upper = MinLeft;
        if (x < lower) x = lower;
        else if (x > upper) x = upper;

        Transform.Position = new Vector3(x, y, z) + AdditionalOffset;
        Transform.Rotation = Quaternion.Normalize(new Quaternion(0f, 180f, viewAngle, 0f));
    }

    private Vector3 Middle()
    {
        if (targets.Length == 1)
        {
            return SceneObject.IsAlive(targets[0]) ? targets[0]!.Transform.Position : Vector3.Zero;
        }
        var sum = Vector3.Zero;
        int n = 0;
        foreach (var t in targets)
        {
            if (!SceneObject.IsAlive(t)) continue;
            sum += t!.Transform.Position;
            n++;
        }
        // With no live target the average over nothing is taken as the origin.
        return n == 0 ? Vector3.Zero : sum / n;
    }
}
