namespace Ironvale.Engine.UI;

/// <summary>How a canvas is placed on the screen.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, after the 3D scene.</summary>
    ScreenSpaceOverlay,
    /// <summary>Meant to sit in front of a camera; drawn the same way as an overlay here.</summary>
    ScreenSpaceCamera,
}

/// <summary>How a canvas turns reference units into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scales with the window against the reference resolution (see <see cref="Canvas.MatchWidthOrHeight"/>).</summary>
    ScaleWithScreenSize,
    /// <summary>A fixed number of pixels per unit (<see cref="Canvas.ConstantScaleFactor"/>).</summary>
    ConstantPixelSize,
}
