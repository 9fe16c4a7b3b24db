namespace Ironvale.Game.Content.Ui;

/// <summary>The interface's icons, painted in code (white on clear, tinted by the image's colour).</summary>
public enum IconKind
{
    /// <summary>Two bars.</summary>
    Pause,
    /// <summary>A triangle pointing right.</summary>
    Play,
    /// <summary>A house.</summary>
    Home,
    /// <summary>A circling arrow.</summary>
    Restart,
    /// <summary>A double chevron pointing right.</summary>
    Next,
    /// <summary>A cross.</summary>
    Close,
    /// <summary>A gold coin (painted in its own colours).</summary>
    Coin,
    /// <summary>A five-pointed star.</summary>
    Star,
    /// <summary>A padlock.</summary>
    Lock,
    /// <summary>A rosette with ribbons.</summary>
    Badge,
    /// <summary>A loudspeaker with waves.</summary>
    Sound,
    /// <summary>A pair of notes.</summary>
    Music,
    /// <summary>A glove.</summary>
    Punch,
    /// <summary>A boot striking.</summary>
    Kick,
    /// <summary>A shield.</summary>
    Guard,
    /// <summary>An arrow up over a bar.</summary>
    Jump,
    /// <summary>A lightning bolt.</summary>
    Combo,
    /// <summary>A fireball flying right.</summary>
    Throw,
    /// <summary>A chevron pointing left (back, previous).</summary>
    ArrowLeft,
    /// <summary>A chevron pointing right (forward, next in a list).</summary>
    ArrowRight,
    /// <summary>A loudspeaker struck through.</summary>
    SoundOff,
    /// <summary>Three joined dots.</summary>
    Share,
    /// <summary>Four squares.</summary>
    Grid,
    /// <summary>The power sign.</summary>
    Power,
    /// <summary>A screen with a play triangle (a rewarded video).</summary>
    Video,
    /// <summary>A shopping cart.</summary>
    Cart,
}
