namespace Ironvale.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite (or colour) stretched over the rectangle.</summary>
    Simple,
    /// <summary>A panel: nine-slice with the sprite's borders, or a rounded rectangle of <see cref="Image.CornerRadius"/> without a sprite.</summary>
    Sliced,
    /// <summary>Only a part is drawn, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/> (bars, timers).</summary>
    Filled,
}

/// <summary>Which way a filled image grows.</summary>
public enum FillMethod
{
    /// <summary>Across, from the left or the right edge.</summary>
    Horizontal,
    /// <summary>Up or down, from the bottom or the top edge.</summary>
    Vertical,
    /// <summary>A sweep round the centre, from one edge's middle.</summary>
    Radial360,
}

/// <summary>Start edge of a fill (<see cref="Image.FillOrigin"/>); the meaning depends on the method.</summary>
public static class FillOrigins
{
    /// <summary>Horizontal fill from the left edge.</summary>
    public const int Left = 0;
    /// <summary>Horizontal fill from the right edge.</summary>
    public const int Right = 1;
    /// <summary>Vertical fill from the bottom edge.</summary>
    public const int Bottom = 0;
    /// <summary>Vertical fill from the top edge.</summary>
    public const int Top = 1;
    /// <summary>Radial fill starting at the bottom.</summary>
    public const int RadialBottom = 0;
    /// <summary>Radial fill starting at the right.</summary>
    public const int RadialRight = 1;
    /// <summary>Radial fill starting at the top.</summary>
    public const int RadialTop = 2;
    /// <summary>Radial fill starting at the left.</summary>
    public const int RadialLeft = 3;
}
