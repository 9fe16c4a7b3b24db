namespace Ironvale.Game.Content.Ui;

/// <summary>Which top corner a fighter's health bar sits in.</summary>
public enum BarSide
{
    /// <summary>Top left, the bar draining towards the portrait on the left.</summary>
    Left,
    /// <summary>Top right, mirrored.</summary>
    Right,
}
