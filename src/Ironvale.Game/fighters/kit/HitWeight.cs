using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Timing;
using Ironvale.Game.Cameras;
using Ironvale.Game.Core;
using Ironvale.Game.Match.Stage;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>
/// What gives a blow its weight, on top of what the hit itself does: both fighters stop for a moment (longer
/// the heavier the blow), the fight camera shakes by the blow, a finishing blow sounds deeper, and a knockdown
/// gets the crowd's "ooh", the camera's push-in and a heavy thud on the canvas. The numbers are content of the
/// fight scene; without this component in the scene blows carry none of it.
/// </summary>
public class HitWeight : Behaviour
{
    /// <summary>The weight of the fight in play.</summary>
    public static HitWeight? instance;

    /// <summary>Game seconds both fighters stand still after a guarded blow.</summary>
    public float guardStop = 0.035f;
    /// <summary>... after a light blow.</summary>
    public float lightStop = 0.065f;
    /// <summary>... after a heavy blow.</summary>
    public float heavyStop = 0.1f;
    /// <summary>... after a finishing blow (a chain's last, a throw, a knockout).</summary>
    public float finisherStop = 0.16f;
    /// <summary>Share of the struck fighter's bar from which a landed blow counts as heavy.</summary>
    public float heavyShare = 0.08f;

    /// <summary>Camera shake of a light blow (intensity of <see cref="CamShake.Shake"/>).</summary>
    public float lightShake = 0.6f;
    /// <summary>... of a heavy blow.</summary>
    public float heavyShake = 1.0f;
    /// <summary>... of a finishing blow.</summary>
    public float finisherShake = 1.6f;
    /// <summary>... of a floored fighter hitting the canvas.</summary>
    public float floorShake = 1.4f;

    /// <summary>Laid over a finishing blow's own sound.</summary>
    public string finisherSFX = "";
    /// <summary>A floored fighter hitting the canvas, under the fall's own sound.</summary>
    public string floorSFX = "";
    /// <summary>The crowd at a knockdown.</summary>
    public string crowdSFX = "";
    /// <summary>Game seconds the spectators stay on their feet after a knockdown.</summary>
    public float crowdCheerTime = 2.5f;
    /// <summary>The view that pushes in at a knockdown (the fight camera's holder, or the follower's viewpoint).</summary>
    public CameraPushIn? pushIn;

    // The spectators, found once: a knockdown gets them on their feet.
    private CrowdState[] _crowd = [];

    static HitWeight() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics() => instance = null;

    /// <inheritdoc />
    protected override void OnEnable() => instance = this;

    /// <inheritdoc />
    protected override void Start() => _crowd = SceneObject.FindObjectsOfType<CrowdState>();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// The weight of a blow that reached a fighter: guarded, or by what it did — a knockdown or a knockout is
    /// a finisher, a power blow or one that took <see cref="heavyShare"/> of the bar or more is heavy, the rest are light.
    /// </summary>
    public BlowWeight Weigh(DamageObject d, HealthSystem? victimHealth, bool guarded)
    {
        if (guarded) return BlowWeight.Guarded;
        if (d.knockDown || victimHealth is { CurrentHp: 0 }) return BlowWeight.Finisher;
        float share = victimHealth is { MaxHp: > 0 } h ? d.damage / (float)h.MaxHp : 0f;
        return share >= heavyShare || d.heavyBlow ? BlowWeight.Heavy : BlowWeight.Light;
    }

    /// <summary>Game seconds both fighters stand still after a blow of this weight.</summary>
    public float StopOf(BlowWeight w) => w switch
    {
        BlowWeight.Guarded => guardStop,
        BlowWeight.Light => lightStop,
        BlowWeight.Heavy => heavyStop,
        _ => finisherStop,
    };

    /// <summary>Camera shake of a landed blow of this weight (none for a guarded one).</summary>
    public float ShakeOf(BlowWeight w) => w switch
    {
        BlowWeight.Guarded => 0f,
        BlowWeight.Light => lightShake,
        BlowWeight.Heavy => heavyShake,
        _ => finisherShake,
    };

    /// <summary>
    /// A blow reached <paramref name="victim"/>: the weight of it, when the fight has one. Called by the struck
    /// fighter once it took the blow's damage.
    /// </summary>
    public static BlowWeight? Struck(SceneObject victim, DamageObject d, bool guarded)
    {
        var w = instance;
        if (w is null || w.IsDestroyed || d is null || victim is null) return null;
        var weight = w.Weigh(d, victim.GetComponent<HealthSystem>(), guarded);
        w.Feel(victim, d.inflictor, weight);
        return weight;
    }

    /// <summary>A blow of a known weight reached <paramref name="victim"/> (the special throw's, say).</summary>
    public static void Landed(SceneObject victim, SceneObject? inflictor, BlowWeight weight)
    {
        var w = instance;
        if (w is null || w.IsDestroyed || victim is null) return;
        w.Feel(victim, inflictor, weight);
    }

    private void Feel(SceneObject victim, SceneObject? inflictor, BlowWeight weight)
    {
        float stop = StopOf(weight);
        GameTime.Hold(victim, stop);
        if (SceneObject.IsAlive(inflictor) && !ReferenceEquals(inflictor, victim)) GameTime.Hold(inflictor, stop);
        Shake(ShakeOf(weight));
        victim.GetComponentInChildren<HitRecoil>()?.Kick(weight);
        if (weight == BlowWeight.Finisher) GlobalAudioPlayer.PlaySFXAtPosition(finisherSFX, victim.Transform.Position + new System.Numerics.Vector3(0f, 1f, 0f));
    }

    /// <summary>A fighter is knocked off its feet: the crowd's "ooh" and the spectators up, the camera pushing in.</summary>
    public static void KnockedDown(SceneObject victim)
    {
        var w = instance;
        if (w is null || w.IsDestroyed || victim is null) return;
        // The crowd is all round the ring: heard from its middle.
        GlobalAudioPlayer.PlaySFXAtPosition(w.crowdSFX, new System.Numerics.Vector3(0f, 2f, 0f));
        foreach (var spectator in w._crowd)
        {
            if (!spectator.IsDestroyed) spectator.Cheer(w.crowdCheerTime);
        }
        if (w.pushIn is { IsDestroyed: false } push && push.IsActiveAndEnabled) push.Push();
    }

    /// <summary>A floored fighter hit the canvas: the heavy thud and the shake.</summary>
    public static void Floored(SceneObject victim)
    {
        var w = instance;
        if (w is null || w.IsDestroyed || victim is null) return;
        GlobalAudioPlayer.PlaySFXAtPosition(w.floorSFX, victim.Transform.Position);
        Shake(w.floorShake);
    }

    // The fight camera of the first mode carries the shake (the other modes' views do not shake).
    private static void Shake(float intensity)
    {
        if (intensity <= 0f || MainMenu.selected_mode != 1) return;
        Camera.Main?.GetComponent<CamShake>()?.Shake(intensity);
    }
}
