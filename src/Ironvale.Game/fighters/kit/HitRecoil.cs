using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>
/// The struck fighter's body answering the blow, laid over whatever its animation plays: the upper body and
/// head snap back at once and come forward again, a little for a light blow (a flinch), a lot for a heavy one,
/// with the hips driven back a step (a recoil), and most for a finishing blow. It moves bones only; what the
/// hit does to the fighter (state, push, recovery) is the fight's. On the model, beside its animator.
/// </summary>
public class HitRecoil : Behaviour
{
    /// <summary>Lower back, upper body and head, most bent at the snap (degrees back), for a flinch.</summary>
    public Vector3 lightAngles = new(3f, 5f, 9f);
    /// <summary>... for a heavy blow.</summary>
    public Vector3 heavyAngles = new(8f, 13f, 18f);
    /// <summary>... for a finishing blow.</summary>
    public Vector3 finisherAngles = new(11f, 18f, 24f);
    /// <summary>... for a blow on the guard.</summary>
    public Vector3 guardAngles = new(1.5f, 3f, 2f);
    /// <summary>Hips driven back at the snap (model units) for a light, heavy and finishing blow.</summary>
    public Vector3 hipsBack = new(0.015f, 0.07f, 0.1f);
    /// <summary>Seconds back to the animation's own pose for a light, heavy and finishing blow.</summary>
    public Vector3 recoverTimes = new(0.18f, 0.36f, 0.45f);
    /// <summary>The model's animator; the recoil acts only over a pose it writes each frame.</summary>
    public Animator? animator;

    private Transform? _spine, _chest, _head, _hips;
    private Vector3 _angles;
    private float _back, _time, _t = 1f;

    /// <summary>Degrees the upper body is bent back by the recoil right now (0 once it is over).</summary>
    public float ChestAngle => _t < 1f ? _angles.Y * Envelope(_t) : 0f;

    /// <inheritdoc />
    protected override void Start()
    {
        animator ??= GetComponent<Animator>();
        _hips = Find("Hips");
        _spine = Find("Spine");
        _chest = Find("Chest");
        _head = Find("Head");
    }

    private Transform? Find(string bone)
    {
        var rig = SceneObject.GetComponent<Content.Fighters.FighterRig>();
        return rig?.Bone(bone);
    }

    /// <summary>The blow's answer starts, from its snap.</summary>
    public void Kick(BlowWeight weight)
    {
        (_angles, _back, _time) = weight switch
        {
            BlowWeight.Guarded => (guardAngles, 0f, recoverTimes.X),
            BlowWeight.Light => (lightAngles, hipsBack.X, recoverTimes.X),
            BlowWeight.Heavy => (heavyAngles, hipsBack.Y, recoverTimes.Y),
            _ => (finisherAngles, hipsBack.Z, recoverTimes.Z),
        };
        _t = 0f;
    }

    // Full at the snap, easing back to nothing; a heavy blow's body overshoots a little on its way forward.
    private static float Envelope(float t)
    {
        float rest = 1f - t;
        return (rest * rest) - (0.12f * MathF.Sin(t * MathF.PI) * t);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_t >= 1f) return;
        // Over a pose nobody rewrites, the offset would pile up frame on frame.
        if (animator is null || !animator.IsActiveAndEnabled)
        {
            _t = 1f;
            return;
        }
        float e = Envelope(_t);
        Bend(_spine, _angles.X * e);
        Bend(_chest, _angles.Y * e);
        Bend(_head, _angles.Z * e);
        if (_hips is not null) _hips.LocalPosition += new Vector3(0f, -0.25f * _back * e, -_back * e);
        _t += _time > 0f ? GameTime.DeltaTime / _time : 1f;
    }

    // Bent back: a positive turn about the bone's x tips an upright bone forward.
    private static void Bend(Transform? bone, float degrees)
    {
        if (bone is null || degrees == 0f) return;
        bone.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * (MathF.PI / 180f));
    }
}
