using Ironvale.Engine.Core;

namespace Ironvale.Engine.UI;

/// <summary>The tints a button, slider or toggle puts on its target graphic in each state (multiplied with the graphic's own colour).</summary>
/// <remarks>The focus tint (<see cref="Selected"/>) is the hover tint when not given.</remarks>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float Multiplier = 1f, Color? Selected = null)
{
    /// <summary>White when idle, a little darker under the pointer and when pressed, greyed and half-transparent when disabled.</summary>
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>The tint of a state.</summary>
    public Color For(SelectionState state)
    {
        var c = state switch
        {
            SelectionState.Highlighted => Highlighted,
            SelectionState.Pressed => Pressed,
            SelectionState.Disabled => Disabled,
            SelectionState.Selected => Selected ?? Highlighted,
            _ => Normal,
        };
        return Multiplier == 1f ? c : new Color(c.R * Multiplier, c.G * Multiplier, c.B * Multiplier, c.A * Multiplier);
    }
}

/// <summary>The look state of an interactive widget.</summary>
public enum SelectionState
{
    /// <summary>Idle.</summary>
    Normal,
    /// <summary>The pointer is over it.</summary>
    Highlighted,
    /// <summary>Held down with the pointer over it.</summary>
    Pressed,
    /// <summary>Not interactable.</summary>
    Disabled,
    /// <summary>It has the keyboard or gamepad focus.</summary>
    Selected,
}

/// <summary>How an interactive widget shows its state.</summary>
public enum SelectionTransition
{
    /// <summary>No change.</summary>
    None,
    /// <summary>Tints its target graphic with <see cref="Selectable.Colors"/>.</summary>
    ColorTint,
}
