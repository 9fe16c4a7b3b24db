using Ironvale.Engine.UI;

namespace Ironvale.Game.Content.Ui;

/// <summary>A themed button: its clickable face, its label (may be null) and its icon (may be null).</summary>
public sealed record ThemedButton(Button Button, Image Face, Text? Label, Image? Icon);

/// <summary>
/// A fighter's health bar: the root, the portrait frame and the portrait inside it, the name, the value
/// slider (0..1) with its fill, and the trailing strip (a horizontally filled image) that drains behind it.
/// </summary>
public sealed record HealthBarParts(RectTransform Root, Image Frame, Image Portrait, Text Name, Slider Slider, Image Fill, Image Trailing);

/// <summary>
/// A round or fight banner. <see cref="Root"/> is the panel that is shown and hidden (it carries the
/// canvas group the fades use); <see cref="Content"/> is its child named "Content", the part that slides.
/// </summary>
public sealed record BannerParts(RectTransform Root, CanvasGroup Group, RectTransform Content, Image Strip, Text Text);

/// <summary>A card: background, picture, title, an optional caption (price, level), a lock and a badge (both hidden at first).</summary>
public sealed record CardParts(RectTransform Root, Image Background, Image Picture, Text Title, Text Caption, Image Lock, Image Badge);

/// <summary>A coin counter: its plate, the coin and the amount.</summary>
public sealed record CoinCounterParts(RectTransform Root, Image Plate, Image Coin, Text Amount);

/// <summary>The countdown: the panel shown while it runs and its three digits (3, 2, 1), each shown in turn.</summary>
public sealed record CountdownParts(RectTransform Panel, Text Three, Text Two, Text One);

/// <summary>The on-screen joystick: its round base (the area that takes touches) and the handle that follows the thumb.</summary>
public sealed record JoystickParts(RectTransform Root, Image Base, Image Handle);

/// <summary>One fighter's round-win markers: the empty sockets and the lit markers (first and second won round), hidden at first.</summary>
public sealed record RoundMarkerParts(RectTransform Root, Image[] Sockets, Image[] Wins);
