using Ironvale.Engine.UI;

namespace Ironvale.Game.Content.Ui;

/// <summary>A themed button: its clickable face, its label (null when it has none) and its icon (null when it has none).</summary>
public sealed record ThemedButton(Button Button, Image Face, Text? Label, Image? Icon);

/// <summary>
/// A fighter's health bar: the root, the portrait frame (its edge, tinted in the fighter's colour) and the
/// portrait inside it, the name, the value slider (0..1) with its fill, and the trailing strip (a
/// horizontally filled image) that drains down behind the value.
/// </summary>
public sealed record HealthBarParts(RectTransform Root, Image Frame, Image Portrait, Text Name, Slider Slider, Image Fill, Image Trailing);

/// <summary>
/// An animated panel (a round or fight banner, a countdown digit): <see cref="Root"/> is the object that is
/// shown and hidden and carries the canvas group for fades; <see cref="Content"/> is its child named
/// "Content", the part that slides or punches in, resting at anchored position (0, 0).
/// </summary>
public sealed record BannerParts(RectTransform Root, CanvasGroup Group, RectTransform Content, Image Strip, Text Text);

/// <summary>A countdown digit: an animated panel whose content is the digit.</summary>
public sealed record DigitParts(RectTransform Root, CanvasGroup Group, RectTransform Content, Text Text);

/// <summary>A card: background, picture, title, caption (price, level), the lock shade with its icon and the badge, both hidden at first.</summary>
public sealed record CardParts(RectTransform Root, Image Background, Image Picture, Text Title, Text Caption, Image Lock, Image Badge);

/// <summary>A coin counter: its plate, the coin and the amount.</summary>
public sealed record CoinCounterParts(RectTransform Root, Image Plate, Image Coin, Text Amount);

/// <summary>The countdown: the panel shown while it runs and its digits 3, 2 and 1, each shown in turn; all built hidden.</summary>
public sealed record CountdownParts(RectTransform Panel, DigitParts Three, DigitParts Two, DigitParts One);

/// <summary>The on-screen joystick: its round base (the area that takes touches) and the handle that follows the thumb.</summary>
public sealed record JoystickParts(RectTransform Root, Image Base, Image Handle);

/// <summary>One fighter's round-win markers: the empty sockets and, inside them, the lit markers for the first and second won round (hidden at first).</summary>
public sealed record RoundMarkerParts(RectTransform Root, Image[] Sockets, Image[] Wins);
