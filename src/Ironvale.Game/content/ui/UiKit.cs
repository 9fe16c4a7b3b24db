using System.Globalization;
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Animation;

namespace Ironvale.Game.Content.Ui;

/// <summary>
/// The builders every screen uses, so the fight's interface and the menus look like one game: bold
/// condensed type, gold, red and white on dark angled panels. Each makes its objects under a parent and
/// returns them for the caller to wire; a new widget fills its parent (or takes the size it states) until
/// the caller places it with <c>Placed</c> or <c>Stretched</c> on the returned root. Sizes are reference units.
/// </summary>
public static class UiKit
{
    private static ThemeSprites Sprites => ThemeSprites.Shared;

    /// <summary>Paints every sprite of the theme off the main thread (otherwise each is painted when first used).</summary>
    public static Task PrewarmAsync() => Task.Run(ThemeSprites.Shared.PaintAll);

    // ---- text ----

    /// <summary>A label in the theme's type: bold, condensed, with a soft drop shadow.</summary>
    public static Text Label(Transform parent, string name, string text, float size = Theme.BodySize, Color? color = null,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var t = UiBuilder.Label(parent, name, text, size, color ?? Theme.White, alignment);
        t.Font = Theme.Font;
        t.Bold = true;
        t.Effect = TextEffect.Shadow;
        t.EffectColor = Color.Black.WithAlpha(0.6f);
        t.EffectDistance = new Vector2(MathF.Max(2f, size / 20f), -MathF.Max(2f, size / 20f));
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A screen title: big gold type with a dark outline.</summary>
    public static Text Title(Transform parent, string name, string text, float size = Theme.TitleSize)
    {
        var t = Label(parent, name, text, size, Theme.Gold);
        Outline(t, Theme.Ink, size / 22f);
        return t;
    }

    private static void Outline(Text t, Color color, float width)
    {
        t.Effect = TextEffect.Outline;
        t.EffectColor = color;
        t.EffectDistance = new Vector2(width, width);
    }

    // ---- panels ----

    /// <summary>An angled panel of the style, nine-sliced so it keeps its edges at any size.</summary>
    public static Image Panel(Transform parent, string name, PanelStyle style = PanelStyle.Dark)
    {
        var image = UiBuilder.Image(parent, name, Sprites.Panel(style));
        image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A full-screen shade behind a modal panel (it catches the pointer, so nothing below is pressed).</summary>
    public static Image Dim(Transform parent, string name = "Dim", float alpha = 0.65f) => UiBuilder.Panel(parent, name, Theme.Ink.WithAlpha(alpha));

    /// <summary>An icon, white unless tinted (the coin keeps its gold).</summary>
    public static Image Icon(Transform parent, string name, IconKind icon, Color? color = null)
    {
        var image = UiBuilder.Image(parent, name, IconSprite(icon), color ?? Color.White);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The sprite of an icon (shared, painted once).</summary>
    public static Sprite IconSprite(IconKind icon) => Sprites.Icon(icon);

    /// <summary>A padlock icon.</summary>
    public static Image LockIcon(Transform parent, string name = "Lock") => Icon(parent, name, IconKind.Lock, Theme.White);

    /// <summary>A badge icon in gold.</summary>
    public static Image BadgeIcon(Transform parent, string name = "Badge") => Icon(parent, name, IconKind.Badge, Theme.Gold);

    // ---- buttons ----

    /// <summary>
    /// An angled button with a label and, when given, an icon before it. Gold buttons carry dark text, the
    /// others white.
    /// </summary>
    public static ThemedButton Button(Transform parent, string name, string label, IconKind? icon = null, PanelStyle style = PanelStyle.Gold,
        Action? onClick = null, float fontSize = Theme.BodySize)
    {
        var face = Panel(parent, name, style);
        face.RectTransform.SizeDelta = new Vector2(420, 110);
        var button = face.SceneObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = face;
            b.Colors = Pressable;
        });
        if (onClick is not null) button.OnClick.AddListener(onClick);
        // The focus frame sits round the face, a little outside it (the sprite's glow is inside its border).
        var focus = UiBuilder.Image(face.Transform, "Focus", Sprites.FocusFrame);
        focus.Type = ImageType.Sliced;
        focus.RaycastTarget = false;
        focus.RectTransform.Stretch(new Insets(-16, -16, -16, -16));
        button.FocusMarker = focus.SceneObject;
        var ink = style == PanelStyle.Gold ? Theme.Ink : Theme.White;
        Image? iconImage = null;
        Text? text = null;
        if (icon is { } kind)
        {
            iconImage = Icon(face.Transform, "Icon", kind, kind == IconKind.Coin ? Color.White : ink);
            if (label.Length > 0)
            {
                // A square at the left, inside the slanted edge.
                iconImage.RectTransform.AnchorMin = new Vector2(0f, 0f);
                iconImage.RectTransform.AnchorMax = new Vector2(0f, 1f);
                iconImage.RectTransform.Pivot = new Vector2(0f, 0.5f);
                iconImage.RectTransform.OffsetMin = new Vector2(ThemeSprites.Slant + 14, 18);
                iconImage.RectTransform.OffsetMax = new Vector2(ThemeSprites.Slant + 14 + fontSize * 1.5f, -18);
            }
            else
            {
                iconImage.RectTransform.Stretch(Insets.All(22));
            }
        }
        if (label.Length > 0)
        {
            text = Label(face.Transform, "Label", label, fontSize, ink);
            float left = icon is null ? ThemeSprites.Slant + 12 : ThemeSprites.Slant + 24 + (fontSize * 1.5f);
            text.RectTransform.Stretch(new Insets(left, 6, ThemeSprites.Slant + 12, 6));
            if (style == PanelStyle.Gold) text.Effect = TextEffect.None;
        }
        return new ThemedButton(button, face, text, iconImage);
    }

    /// <summary>A round button showing only an icon (pause, home, sound...).</summary>
    public static ThemedButton IconButton(Transform parent, string name, IconKind icon, PanelStyle style = PanelStyle.Dark, Action? onClick = null)
    {
        var face = UiBuilder.Image(parent, name, Sprites.Face(style));
        face.PreserveAspect = true;
        face.RectTransform.SizeDelta = new Vector2(110, 110);
        var button = face.SceneObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = face;
            b.Colors = Pressable;
        });
        if (onClick is not null) button.OnClick.AddListener(onClick);
        var ring = UiBuilder.Image(face.Transform, "Focus", Sprites.FocusRing);
        ring.RaycastTarget = false;
        ring.PreserveAspect = true;
        ring.RectTransform.Stretch(new Insets(-20, -20, -20, -20));
        button.FocusMarker = ring.SceneObject;
        var ink = style == PanelStyle.Gold ? Theme.Ink : Theme.White;
        var image = Icon(face.Transform, "Icon", icon, icon == IconKind.Coin ? Color.White : ink);
        image.RectTransform.Stretch(Insets.All(26));
        return new ThemedButton(button, face, null, image);
    }

    /// <summary>An on-screen fight control: a see-through round face with a white icon, so the fight shows through.</summary>
    public static ThemedButton ControlButton(Transform parent, string name, IconKind icon, float size = 170f)
    {
        var b = IconButton(parent, name, icon, PanelStyle.Ghost);
        b.Face.RectTransform.SizeDelta = new Vector2(size, size);
        b.Icon!.Color = Theme.White.WithAlpha(0.9f);
        b.Icon.RectTransform.Stretch(Insets.All(size * 0.24f));
        return b;
    }

    // Hovered a touch warmer, focused a touch brighter (the focus frame does most of the showing).
    private static readonly ColorBlock Pressable = new(Color.White, new Color(1f, 0.93f, 0.8f), new Color(0.72f, 0.7f, 0.68f), new Color(0.55f, 0.55f, 0.58f, 0.6f),
        Selected: new Color(1f, 1f, 0.95f));

    /// <summary>The on-screen joystick.</summary>
    public static JoystickParts Joystick(Transform parent, string name = "Joystick", float size = 300f)
    {
        var baseImage = UiBuilder.Image(parent, name, Sprites.JoystickBase);
        baseImage.PreserveAspect = true;
        baseImage.RectTransform.SizeDelta = new Vector2(size, size);
        var handle = UiBuilder.Image(baseImage.Transform, "Handle", Sprites.JoystickHandle);
        handle.RaycastTarget = false;
        handle.RectTransform.Place(Anchors.Center, Vector2.Zero, new Vector2(size * 0.44f, size * 0.44f));
        return new JoystickParts(baseImage.RectTransform, baseImage, handle);
    }

    // ---- fight HUD ----

    /// <summary>
    /// A fighter's health bar for a top corner: the portrait in its frame at the outer edge, the bar running
    /// in towards the middle, the name under it. The slider (0..1, starting full) is for showing, not for
    /// dragging; the trailing strip is filled from the same end as the value.
    /// </summary>
    public static HealthBarParts HealthBar(Transform parent, string name, BarSide side, string fighterName = "", Sprite? portrait = null, Color? accent = null)
    {
        bool left = side == BarSide.Left;
        var root = UiBuilder.Node(parent, name);
        root.SizeDelta = new Vector2(820, 150);
        var edgeColour = accent ?? Theme.Gold;
        var outer = left ? Anchors.Left : Anchors.Right;
        float dir = left ? 1f : -1f;

        var frameBack = UiBuilder.Image(root.Transform, "Portrait Frame", Sprites.FrameBack);
        frameBack.RaycastTarget = false;
        frameBack.RectTransform.Place(outer, Vector2.Zero, new Vector2(140, 140));
        var picture = UiBuilder.Image(frameBack.Transform, "Portrait", portrait);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        picture.RectTransform.Stretch(Insets.All(12));
        var frameEdge = UiBuilder.Image(frameBack.Transform, "Frame Edge", Sprites.FrameEdge, edgeColour);
        frameEdge.RaycastTarget = false;

        // The bar: back, trailing strip, then the value's fill on top.
        var barRoot = UiBuilder.Node(root.Transform, "HP Bar");
        barRoot.Place(outer, new Vector2(dir * 152, 18), new Vector2(660, 46));
        var back = UiBuilder.Image(barRoot.Transform, "Background", left ? Sprites.BarBackRight : Sprites.BarBackLeft);
        back.RaycastTarget = false;
        var trail = UiBuilder.Image(barRoot.Transform, "Trail", left ? Sprites.BarLeanRight : Sprites.BarLeanLeft, Theme.HealthTrail);
        trail.Type = ImageType.Filled;
        trail.FillMethod = FillMethod.Horizontal;
        trail.FillOrigin = left ? FillOrigins.Left : FillOrigins.Right;
        trail.RaycastTarget = false;
        trail.RectTransform.Stretch(Insets.All(4));
        var area = UiBuilder.Node(barRoot.Transform, "Fill Area");
        area.Stretch(Insets.All(4));
        var fill = UiBuilder.Image(area.Transform, "Fill", left ? Sprites.BarLeanRight : Sprites.BarLeanLeft, Theme.Health);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = left ? FillOrigins.Left : FillOrigins.Right;
        fill.RaycastTarget = false;
        var slider = barRoot.SceneObject.AddComponent<Slider>(s =>
        {
            s.FillRect = fill.RectTransform;
            s.Direction = left ? SliderDirection.LeftToRight : SliderDirection.RightToLeft;
            s.Interactable = false;
            s.Transition = SelectionTransition.None;
            s.MinValue = 0f;
            s.MaxValue = 1f;
            s.SetValueWithoutNotify(1f);
        });

        // A stripe of the fighter's colour under the bar, and the name.
        var stripe = UiBuilder.Image(root.Transform, "Accent", left ? Sprites.BarLeanRight : Sprites.BarLeanLeft, edgeColour);
        stripe.RaycastTarget = false;
        stripe.RectTransform.Place(outer, new Vector2(dir * 160, -12), new Vector2(300, 8));
        var label = Label(root.Transform, "Name", fighterName.ToUpperInvariant(), 40f, Theme.White, left ? TextAlignment.MiddleLeft : TextAlignment.MiddleRight);
        label.RectTransform.Place(outer, new Vector2(dir * 164, -44), new Vector2(600, 50));
        return new HealthBarParts(root, frameEdge, picture, label, slider, fill, trail);
    }

    /// <summary>
    /// One fighter's round-win markers, two sockets side by side (the first won round nearest the
    /// fighter's own bar: leftmost for the left side, rightmost for the right); the wins start hidden.
    /// </summary>
    public static RoundMarkerParts RoundMarkers(Transform parent, string name, BarSide side)
    {
        var root = UiBuilder.Node(parent, name);
        root.SizeDelta = new Vector2(136, 64);
        var sockets = new Image[2];
        var wins = new Image[2];
        for (int i = 0; i < 2; i++)
        {
            float x = side == BarSide.Left ? 32 + (i * 72) : 104 - (i * 72);
            var socket = UiBuilder.Image(root.Transform, $"Socket {i + 1}", Sprites.Socket);
            socket.RaycastTarget = false;
            socket.RectTransform.Place(Anchors.BottomLeft, new Vector2(x - 32, 0), new Vector2(64, 64));
            var win = UiBuilder.Image(socket.Transform, $"Win {i + 1}", Sprites.Win);
            win.RaycastTarget = false;
            win.SceneObject.SetActive(false);
            sockets[i] = socket;
            wins[i] = win;
        }
        return new RoundMarkerParts(root, sockets, wins);
    }

    /// <summary>
    /// The countdown ("CountDownPannel" with "C3", "C2", "C1"): big gold digits that punch in at the
    /// centre of the screen. The panel and the digits are built hidden; the match shows them in turn.
    /// </summary>
    public static CountdownParts Countdown(Transform parent, string name = "CountDownPannel")
    {
        var panel = UiBuilder.Node(parent, name);
        panel.Place(Anchors.Center, new Vector2(0, 40), new Vector2(640, 560));
        var parts = new DigitParts[3];
        for (int i = 0; i < 3; i++)
        {
            var digit = 3 - i;
            var root = UiBuilder.Node(panel.Transform, $"C{digit}");
            var group = root.SceneObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
            var content = UiBuilder.Node(root.Transform, UiAnimationParts.Content);
            var glow = UiBuilder.Image(content.Transform, "Glow", Sprites.Glow, Theme.Gold.WithAlpha(0.55f));
            glow.RaycastTarget = false;
            glow.RectTransform.Stretch(new Insets(-60, -60, -60, -60));
            var text = Label(content.Transform, "Digit", digit.ToString(CultureInfo.InvariantCulture), Theme.CountdownSize, Theme.Gold);
            Outline(text, Theme.Ink, 10f);
            root.SceneObject.SetActive(false);
            parts[i] = new DigitParts(root, group, content, text);
        }
        panel.SceneObject.SetActive(false);
        return new CountdownParts(panel, parts[0], parts[1], parts[2]);
    }

    /// <summary>A banner of the fight, in its colours; built hidden (the match shows it on cue).</summary>
    public static BannerParts Banner(Transform parent, string name, BannerKind kind)
    {
        var (strip, ink) = kind switch
        {
            BannerKind.Fight or BannerKind.KnockOut => (Sprites.BannerRed, Theme.White),
            BannerKind.YouWin => (Sprites.BannerGold, Theme.Ink),
            BannerKind.YouLose => (Sprites.BannerDark, Theme.Red),
            BannerKind.FinalRound => (Sprites.BannerDark, Theme.Gold),
            _ => (Sprites.BannerDark, Theme.White),
        };
        return Banner(parent, name, BannerText(kind), strip, ink);
    }

    /// <summary>A banner with any text on the dark strip; built hidden.</summary>
    public static BannerParts Banner(Transform parent, string name, string text) => Banner(parent, name, text, Sprites.BannerDark, Theme.White);

    private static BannerParts Banner(Transform parent, string name, string text, Sprite strip, Color ink)
    {
        var root = UiBuilder.Node(parent, name);
        root.Place(Anchors.Center, new Vector2(0, 120), new Vector2(1400, 250));
        var group = root.SceneObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        var content = UiBuilder.Node(root.Transform, UiAnimationParts.Content);
        var image = UiBuilder.Image(content.Transform, "Strip", strip);
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        var label = Label(content.Transform, "Text", text, Theme.BannerSize, ink);
        Outline(label, ink == Theme.Ink ? Theme.White.WithAlpha(0.6f) : Theme.Ink, 6f);
        label.RectTransform.Stretch(new Insets(80, 10, 80, 10));
        label.Wrap = false;
        root.SceneObject.SetActive(false);
        return new BannerParts(root, group, content, image, label);
    }

    /// <summary>The words of a banner.</summary>
    public static string BannerText(BannerKind kind) => kind switch
    {
        BannerKind.Round1 => "ROUND 1",
        BannerKind.Round2 => "ROUND 2",
        BannerKind.FinalRound => "FINAL ROUND",
        BannerKind.Fight => "FIGHT!",
        BannerKind.KnockOut => "K.O.",
        BannerKind.YouWin => "YOU WIN",
        _ => "YOU LOSE",
    };

    // ---- menus ----

    /// <summary>A row of <paramref name="count"/> stars, the first <paramref name="lit"/> lit gold, the rest dim.</summary>
    public static Image[] Stars(Transform parent, string name, int count = 3, int lit = 0, float size = 72f)
    {
        count = Math.Max(0, count);
        var root = UiBuilder.Node(parent, name);
        root.SizeDelta = new Vector2(count * size * 1.1f, size);
        var stars = new Image[count];
        for (int i = 0; i < count; i++)
        {
            var star = Icon(root.Transform, $"Star {i + 1}", IconKind.Star);
            star.RectTransform.Place(Anchors.Left, new Vector2(i * size * 1.1f, 0), new Vector2(size, size));
            stars[i] = star;
        }
        SetStars(stars, lit);
        return stars;
    }

    /// <summary>Lights the first <paramref name="lit"/> stars of a row.</summary>
    public static void SetStars(IReadOnlyList<Image> stars, int lit)
    {
        for (int i = 0; i < stars.Count; i++) stars[i].Color = i < lit ? Theme.Gold : Theme.Muted.WithAlpha(0.45f);
    }

    /// <summary>
    /// A card (a fighter, a level, a store item): a dark panel with the picture, the title in a band along
    /// the bottom, a caption over it, a lock shade with its padlock and a badge in the top corner. The lock
    /// and the badge start hidden.
    /// </summary>
    public static CardParts Card(Transform parent, string name, string title, Sprite? picture = null, string caption = "")
    {
        var background = Panel(parent, name, PanelStyle.Dark);
        background.RectTransform.SizeDelta = new Vector2(300, 400);
        var root = background.RectTransform;
        var pictureImage = UiBuilder.Image(root.Transform, "Picture", picture, picture is null ? Theme.BarBack : Color.White);
        pictureImage.PreserveAspect = true;
        pictureImage.RaycastTarget = false;
        pictureImage.RectTransform.Stretch(new Insets(ThemeSprites.Slant + 14, 18, ThemeSprites.Slant + 14, 110));
        var band = Panel(root.Transform, "Title Band", PanelStyle.Red);
        band.RaycastTarget = false;
        band.RectTransform.AnchorMin = Vector2.Zero;
        band.RectTransform.AnchorMax = new Vector2(1f, 0f);
        band.RectTransform.Pivot = new Vector2(0.5f, 0f);
        band.RectTransform.OffsetMin = new Vector2(6, 12);
        band.RectTransform.OffsetMax = new Vector2(-6, 66);
        var titleText = Label(band.Transform, "Title", title.ToUpperInvariant(), 34f, Theme.White);
        titleText.Wrap = false;
        var captionText = Label(root.Transform, "Caption", caption, Theme.SmallSize, Theme.Gold);
        captionText.RectTransform.AnchorMin = Vector2.Zero;
        captionText.RectTransform.AnchorMax = new Vector2(1f, 0f);
        captionText.RectTransform.Pivot = new Vector2(0.5f, 0f);
        captionText.RectTransform.OffsetMin = new Vector2(10, 68);
        captionText.RectTransform.OffsetMax = new Vector2(-10, 106);

        var shade = UiBuilder.Panel(root.Transform, "Lock", Theme.Ink.WithAlpha(0.62f));
        shade.RaycastTarget = false;
        shade.RectTransform.Stretch(new Insets(ThemeSprites.Slant, 6, ThemeSprites.Slant, 6));
        var padlock = LockIcon(shade.Transform, "Lock Icon");
        padlock.RectTransform.Place(Anchors.Center, new Vector2(0, 30), new Vector2(120, 120));
        shade.SceneObject.SetActive(false);
        var badge = BadgeIcon(root.Transform, "Badge");
        badge.RectTransform.Place(Anchors.TopRight, new Vector2(10, 14), new Vector2(84, 84));
        badge.SceneObject.SetActive(false);
        return new CardParts(root, background, pictureImage, titleText, captionText, shade, badge);
    }

    /// <summary>A coin counter: a dark plate with the coin at its left and the amount in gold.</summary>
    public static CoinCounterParts CoinCounter(Transform parent, string name, int amount = 0)
    {
        var plate = Panel(parent, name, PanelStyle.Dark);
        plate.RectTransform.SizeDelta = new Vector2(320, 84);
        var coin = Icon(plate.Transform, "Coin", IconKind.Coin);
        coin.RectTransform.Place(Anchors.Left, new Vector2(-14, 0), new Vector2(96, 96));
        var text = Label(plate.Transform, "Amount", amount.ToString("N0", CultureInfo.InvariantCulture), 46f, Theme.Gold, TextAlignment.MiddleRight);
        text.RectTransform.Stretch(new Insets(90, 4, ThemeSprites.Slant + 14, 4));
        return new CoinCounterParts(plate.RectTransform, plate, coin, text);
    }
}
