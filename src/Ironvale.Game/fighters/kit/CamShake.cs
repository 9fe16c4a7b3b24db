using Ironvale.Engine.Core;

namespace Ironvale.Game.Fighters;

/// <summary>Shakes the camera it sits on along three authored curves.</summary>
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
    /// <summary>Length parameter of the shake.</summary>
    public float time = 0.5f;

    /// <summary>Starts a shake.</summary>
    public void Shake(float intensity) { }

    /// <summary>−1 or +1.</summary>
    public int getRandomValue() => 1;
}
