using System.Collections;
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>
/// Shakes the camera it sits on: the camera's local position follows three authored curves, scaled by the
/// intensity and <see cref="multiplier"/>, and goes back to zero when the shake is over.
/// </summary>
public class CamShake : Behaviour
{
    /// <summary>Vertical offset over time.</summary>
    public ShakeCurve camShakeY = new();
    /// <summary>Sideways offset over time.</summary>
    public ShakeCurve camShakeX = new();
    /// <summary>Depth offset over time.</summary>
    public ShakeCurve camShakeZ = new();
    /// <summary>Scales every shake.</summary>
    public float multiplier = 1f;
    /// <summary>Flips each axis at random per shake.</summary>
    public bool randomize;
    /// <summary>Length parameter of the shake: the curves are read from 0 to this, at 1 / this the speed of time.</summary>
    public float time = 0.5f;

    /// <inheritdoc />
    protected override void OnCloned(Component template)
    {
        // A spawned camera gets curves of its own.
        var t = (CamShake)template;
        camShakeX = Copy(t.camShakeX);
        camShakeY = Copy(t.camShakeY);
        camShakeZ = Copy(t.camShakeZ);
    }

    /// <summary>Starts a shake.</summary>
    public void Shake(float intensity) => StartSequence(ShakeSequence(intensity));

    /// <summary>−1 or +1.</summary>
    public int getRandomValue() => GameEngine.Current.Random.Range(0, 2) == 0 ? -1 : 1;

    private IEnumerator ShakeSequence(float intensity)
    {
        float rx = getRandomValue();
        float ry = getRandomValue();
        float rz = getRandomValue();
        float scale = intensity * multiplier;
        float t = 0f;
        while (t < time)
        {
            var p = new Vector3(camShakeX.Evaluate(t) * scale, camShakeY.Evaluate(t) * scale, camShakeZ.Evaluate(t) * scale);
            if (randomize) p *= new Vector3(rx, ry, rz);
            Transform.LocalPosition = p;
            t += GameTime.DeltaTime / time;
            yield return null;
        }
        Transform.LocalPosition = Vector3.Zero;
    }

    private static ShakeCurve Copy(ShakeCurve c)
    {
        var copy = new ShakeCurve();
        foreach (var (t, v) in c.Keys) copy.AddKey(t, v);
        return copy;
    }
}
