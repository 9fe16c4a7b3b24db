using System.Numerics;

namespace Ironvale.Engine.UI;

/// <summary>The topmost widget under a screen point.</summary>
public readonly record struct UiHit(Graphic? Graphic, Canvas? Canvas, Vector2 CanvasPoint);
