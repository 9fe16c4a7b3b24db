namespace Ironvale.Game.Services;

/// <summary>Banner styles a panel banner can ask for.</summary>
public enum adsize
{
    /// <summary>The standard banner.</summary>
    banner = 0,
    /// <summary>The full-width smart banner.</summary>
    smartbanner = 1,
    /// <summary>The medium rectangle.</summary>
    bigbanner = 2,
}
