namespace Ironvale.Game.Content.Data;

/// <summary>A fighter's body: height in metres, width as a factor of an average frame (1 = average), mass in kg.</summary>
public sealed record FighterBuild(float Height, float Width, float Mass)
{
    /// <summary>An average frame.</summary>
    public static readonly FighterBuild Average = new(1.8f, 1f, 78f);
}
