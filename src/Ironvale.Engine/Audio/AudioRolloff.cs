namespace Ironvale.Engine.Audio;

/// <summary>How a 3D sound fades between its minimum and maximum distance.</summary>
public enum AudioRolloff
{
    /// <summary>Like a real sound: gain = min distance / distance, held at its value from the max distance on.</summary>
    Logarithmic,
    /// <summary>Full gain up to the min distance, straight down to silence at the max distance.</summary>
    Linear,
}
