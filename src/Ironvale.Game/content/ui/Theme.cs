using Ironvale.Engine.Core;

namespace Ironvale.Game.Content.Ui;

/// <summary>
/// The interface's look in one place: bold condensed type, gold, red and white on dark angled panels.
/// Sizes are in the 1920×1080 reference units every canvas uses.
/// </summary>
public static class Theme
{
    /// <summary>The font family every label asks for (a bold condensed sans; the host falls back to any sans).</summary>
    public const string Font = "DejaVu Sans Condensed";

    /// <summary>Countdown digits.</summary>
    public const float CountdownSize = 320f;
    /// <summary>Round and result banners.</summary>
    public const float BannerSize = 150f;
    /// <summary>Screen titles.</summary>
    public const float TitleSize = 84f;
    /// <summary>Headings, big buttons.</summary>
    public const float HeadingSize = 56f;
    /// <summary>Body text, ordinary buttons.</summary>
    public const float BodySize = 38f;
    /// <summary>Captions, small print.</summary>
    public const float SmallSize = 28f;

    /// <summary>Gold: titles, coins, the main action.</summary>
    public static readonly Color Gold = Color.FromHex("#F4B731");
    /// <summary>Deep gold: gold edges and shading.</summary>
    public static readonly Color GoldDark = Color.FromHex("#A86E0C");
    /// <summary>Red: the fight's accents.</summary>
    public static readonly Color Red = Color.FromHex("#D8262C");
    /// <summary>Deep red: red edges and shading.</summary>
    public static readonly Color RedDark = Color.FromHex("#7C0F14");
    /// <summary>White: body text.</summary>
    public static readonly Color White = Color.FromHex("#F6F3EC");
    /// <summary>Ink: text on gold, outlines.</summary>
    public static readonly Color Ink = Color.FromHex("#0E0D12");
    /// <summary>Dark panel face.</summary>
    public static readonly Color Panel = Color.FromHex("#15141CEB");
    /// <summary>See-through panel of the on-screen controls.</summary>
    public static readonly Color Ghost = Color.FromHex("#0E0D1280");
    /// <summary>Muted text and locked things.</summary>
    public static readonly Color Muted = Color.FromHex("#8A8794");
    /// <summary>Health: full.</summary>
    public static readonly Color Health = Color.FromHex("#F4C431");
    /// <summary>The trailing strip behind the health value.</summary>
    public static readonly Color HealthTrail = Color.FromHex("#E8452E");
    /// <summary>The empty part of a bar.</summary>
    public static readonly Color BarBack = Color.FromHex("#2A2730");
}
