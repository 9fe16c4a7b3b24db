namespace Ironvale.Game.Content.Ui;

/// <summary>Looks of an angled panel or button.</summary>
public enum PanelStyle
{
    /// <summary>Dark, nearly opaque, with a thin gold edge: screens and cards.</summary>
    Dark,
    /// <summary>Gold face with dark text: the main action.</summary>
    Gold,
    /// <summary>Red face with white text: the fight's accents and warnings.</summary>
    Red,
    /// <summary>See-through dark with a white edge: on-screen controls over the fight.</summary>
    Ghost,
}
