using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;
using Ironvale.Game.Core;

namespace Ironvale.Game.Cameras;

/// <summary>
/// A knockdown's camera moment: the view it sits on (the fight camera's holder, or the follower's viewpoint)
/// moves in along its own forward, holds there while the fighter goes down, and eases back to where it was.
/// </summary>
public class CameraPushIn : Behaviour
{
    /// <summary>The push-in of the fight in play.</summary>
    public static CameraPushIn? instance;

    /// <summary>How far in (world units along the view's forward).</summary>
    public float distance = 1.3f;
    /// <summary>Game seconds to move in.</summary>
    public float inTime = 0.22f;
    /// <summary>Game seconds held in.</summary>
    public float holdTime = 0.8f;
    /// <summary>Game seconds to ease back.</summary>
    public float outTime = 0.6f;

    private Vector3 _rest;
    private bool _haveRest;
    private float _t = -1f;

    static CameraPushIn() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics() => instance = null;

    /// <summary>True while a push-in plays.</summary>
    public bool Pushing => _t >= 0f;

    /// <summary>How far in the view is now.</summary>
    public float Depth => _t < 0f ? 0f : distance * Amount(_t);

    /// <inheritdoc />
    protected override void OnEnable() => instance = this;

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (instance == this) instance = null;
        if (_haveRest) Transform.LocalPosition = _rest;
        _t = -1f;
    }

    /// <summary>Starts the push-in; during one, starts its hold again.</summary>
    public void Push()
    {
        if (!_haveRest)
        {
            _rest = Transform.LocalPosition;
            _haveRest = true;
        }
        _t = _t >= 0f && _t > inTime ? inTime : Math.Max(_t, 0f);
    }

    private float Amount(float t)
    {
        if (t < inTime) return Ease(t / Math.Max(inTime, 1e-4f));
        t -= inTime;
        if (t < holdTime) return 1f;
        t -= holdTime;
        return t < outTime ? 1f - Ease(t / Math.Max(outTime, 1e-4f)) : 0f;
    }

    private static float Ease(float u) => u * u * (3f - (2f * u));

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_t < 0f) return;
        _t += GameTime.DeltaTime;
        if (_t >= inTime + holdTime + outTime)
        {
            Transform.LocalPosition = _rest;
            _t = -1f;
            return;
        }
        // Along the view's own forward, in its parent's space.
        var forward = Vector3.Transform(Vector3.UnitZ, Transform.LocalRotation);
        Transform.LocalPosition = _rest + (forward * (distance * Amount(_t)));
    }
}
