using System.Collections;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;

namespace Ironvale.Game.Fighters;

/// <summary>
/// The fighter model's front end: animator parameters, effects, the push and the death flicker, and the
/// animation events of the fighting animations.
/// </summary>
public class UnitAnimator : Behaviour
{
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

    /// <summary>Fires an animator trigger.</summary>
    public void SetAnimatorTrigger(string name) { }
    /// <summary>Sets an animator bool.</summary>
    public void SetAnimatorBool(string name, bool state) { }
    /// <summary>Sets an animator float.</summary>
    public void SetAnimatorFloat(string name, float value) { }
    /// <summary>Sets the facing.</summary>
    public void SetDirection(DIRECTION dir) { }
    /// <summary>Hit effect at 1.6 above the model.</summary>
    public void ShowHitEffect() { }
    /// <summary>Guard effect at 1.3 above the model.</summary>
    public void ShowDefendEffect() { }
    /// <summary>Landing dust at the feet.</summary>
    public void ShowDustEffectLand() { }
    /// <summary>Jump dust at the feet.</summary>
    public void ShowDustEffectJump() { }
    /// <summary>Pushes the fighter along its facing (first mode only).</summary>
    public void AddForce(float force) { }
    /// <summary>The push steps.</summary>
    public IEnumerator AddForceCoroutine(float force) { yield break; }
    /// <summary>The death flicker; ends by destroying the fighter.</summary>
    public IEnumerator FlickerCoroutine(float delayBeforeStart) { yield break; }

    /// <summary>Animation event: the attack or reaction is over.</summary>
    public void Ready() { }
    /// <summary>Animation event: the hit frame.</summary>
    public void Check4Hit() { }
    /// <summary>Animation event: a sound at the model.</summary>
    public void PlaySFX(string sfxName) { }
    /// <summary>Animation event: a camera shake.</summary>
    public void CamShake(float intensity) { }
    /// <summary>Animation event: a projectile from the weapon hand.</summary>
    public void SpawnProjectile(string name) { }
}
