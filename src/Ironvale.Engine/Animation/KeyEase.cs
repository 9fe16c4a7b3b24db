namespace Ironvale.Engine.Animation;

/// <summary>How the motion arrives at a key from the key before it.</summary>
public enum KeyEase
{
    /// <summary>Even speed.</summary>
    Linear,
    /// <summary>Starts slowly, arrives fast (a wind-up released into the key).</summary>
    In,
    /// <summary>Starts fast, settles into the key.</summary>
    Out,
    /// <summary>Slow at both ends.</summary>
    InOut,
    /// <summary>Holds the previous key's value until this key's time, then jumps.</summary>
    Step,
}
