using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Engine.UI;

/// <summary>Static facade over the current engine's pointer routing (see <see cref="UiSystem"/>).</summary>
public static class UiPointers
{
    private static UiSystem S => GameEngine.Current.Ui;

    /// <summary>Makes a pointer's record now (a control that presses with its own pointer ids does it as it wakes).</summary>
    public static void Prepare(int pointerId) => S.PreparePointer(pointerId);

    /// <summary>Moves a pointer to a window pixel (hover, and drag while it is down).</summary>
    public static void Move(Vector2 screenPoint, int pointerId = 0) => S.PointerMove(screenPoint, pointerId);

    /// <summary>Presses a pointer at a window pixel.</summary>
    public static void Down(Vector2 screenPoint, int pointerId = 0) => S.PointerDown(screenPoint, pointerId);

    /// <summary>Releases a pointer at a window pixel (a click when it lands on what it pressed).</summary>
    public static void Up(Vector2 screenPoint, int pointerId = 0) => S.PointerUp(screenPoint, pointerId);

    /// <summary>The middle of a UI object's rectangle in window pixels; false when it is not on a canvas.</summary>
    public static bool TryGetScreenCenter(SceneObject target, out Vector2 screenPoint) => S.TryGetScreenCenter(target, out screenPoint);

    /// <summary>The topmost raycast target under a window pixel.</summary>
    public static bool Raycast(Vector2 screenPoint, out UiHit hit) => S.Raycast(screenPoint, out hit);
}
