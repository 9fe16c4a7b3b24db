namespace Ironvale.Game.Content.Fighters;

/// <summary>Which of a fighter's two models a rig is.</summary>
public enum ModelKind
{
    /// <summary>The model for normal fighting.</summary>
    Regular,
    /// <summary>The model shown in its place during a combo; it carries the combo effect point.</summary>
    Combo,
}
