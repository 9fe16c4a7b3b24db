/*
 * Builds single widgets with UiKit inside a loaded scene and checks their structure, wiring and
 * place on screen. Each test hands a build callback to OnCanvas, which registers a fixture scene,
 * loads it, steps one frame and returns the harness. The callback stores the widget's parts in a
 * local, which is filled by the time OnCanvas returns; the assertions read it only after that.
 * Layout checks compare ScreenRect values on a 1920 by 1080 screen, and the button test goes on
 * using the returned harness to press buttons by name.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Content.Ui;

/// <summary>The theme's builders make the widgets they say, laid out and wired as the screens need them.</summary>
public class UiKitTests
{
    /// <summary>A fresh game with one canvas of the reference size; the builder runs inside the scene.</summary>
    private static GameHarness OnCanvas(Action<Transform> build)
    {
        var h = GameHarness.Create();
        // The size is set before the scene loads, so the canvas is laid out for it; edge checks
        // such as XMax > 1900 rest on this width.
        h.Engine.Input.ScreenSize = new Vector2(1920, 1080);
        h.Engine.Scenes.Catalogue.Register("UI Fixture", -1, _ => build(UiBuilder.Canvas("Canvas").Transform));
        // A failed load stops the test here, instead of later at a widget local that was never
        // filled.
        Assert.True(h.LoadScene("UI Fixture"));
        h.Step();
        return h;
    }

    public static TheoryData<BarSide> Sides => [BarSide.Left, BarSide.Right];

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_health_bar_has_its_value_slider_and_a_trailing_strip_filled_from_the_fighters_end(BarSide side)
    {
        HealthBarParts? bar = null;
        var portrait = new Sprite(new Texture2D(8, 8));
        OnCanvas(t =>
        {
            bar = UiKit.HealthBar(t, "HP", side, "Rafe Calder", portrait, Color.Red);
            // The caller places the widget: the root is pinned to the top corner of its own side
            // and keeps the size the builder gave it. The portrait checks at the end depend on
            // this corner.
            bar.Root.Place(side == BarSide.Left ? Anchors.TopLeft : Anchors.TopRight, Vector2.Zero, bar.Root.SizeDelta);
        });
        var b = bar!;
        Assert.Same(b.Fill.RectTransform, b.Slider.FillRect);
        Assert.Equal(ImageType.Filled, b.Fill.Type);
        Assert.Equal(ImageType.Filled, b.Trailing.Type);
        Assert.Equal(FillMethod.Horizontal, b.Trailing.FillMethod);
        // A left bar fills from its left end and a right bar from its right end, so on either side
        // the visible part shrinks towards the portrait as health falls.
        int fighterEnd = side == BarSide.Left ? FillOrigins.Left : FillOrigins.Right;
        Assert.Equal(fighterEnd, b.Fill.FillOrigin);
        Assert.Equal(fighterEnd, b.Trailing.FillOrigin);
        Assert.Equal(side == BarSide.Left ? SliderDirection.LeftToRight : SliderDirection.RightToLeft, b.Slider.Direction);
        Assert.Equal(1f, b.Slider.Value);
        // The builder puts the name in capitals; the caller passes it in mixed case.
        Assert.Equal("RAFE CALDER", b.Name.Content);
        Assert.Same(portrait, b.Portrait.Sprite);
        Assert.Equal(Color.Red, b.Frame.Color);

        // The trailing strip lies under the value's fill.
        Assert.True(b.Trailing.Transform.GetSiblingIndex() < b.Slider.FillRect!.Transform.Parent!.GetSiblingIndex());
        // Only the slider is moved here. Its FillRect belongs to a Filled image, so the value 0.25
        // has to arrive as a FillAmount of 0.25 instead of a resized rectangle.
        b.Slider.Value = 0.25f;
        Assert.Equal(0.25f, b.Fill.FillAmount, 4);

        // It shows health; nobody drags it, and touches on it reach what lies below.
        Assert.False(b.Slider.Interactable);
        Assert.All(b.Root.SceneObject.GetComponentsInChildren<Graphic>(), g => Assert.False(g.RaycastTarget, $"{g.Name} catches the pointer"));

        // The portrait sits at the bar's outer end: the screen edge the bar is pinned to.
        var frame = b.Portrait.RectTransform.ScreenRect;
        var fill = b.Fill.RectTransform.ScreenRect;
        Assert.True(side == BarSide.Left ? frame.Center.X < fill.Center.X : frame.Center.X > fill.Center.X);
        // Within 20 pixels of the edge: a left portrait starts before x = 20, and a right one ends
        // past 1920 - 20 = 1900.
        Assert.True(side == BarSide.Left ? frame.X < 20 : frame.XMax > 1900, $"portrait at {frame}");
    }

    public static TheoryData<BannerKind, string> Banners => new()
    {
        { BannerKind.Round1, "ROUND 1" },
        { BannerKind.Round2, "ROUND 2" },
        { BannerKind.FinalRound, "FINAL ROUND" },
        { BannerKind.Fight, "FIGHT!" },
        { BannerKind.KnockOut, "K.O." },
        { BannerKind.YouWin, "YOU WIN" },
        { BannerKind.YouLose, "YOU LOSE" },
    };

    [Theory]
    [MemberData(nameof(Banners))]
    public void A_banner_carries_its_words_on_a_sliding_content_and_starts_hidden(BannerKind kind, string words)
    {
        BannerParts? banner = null;
        OnCanvas(t => banner = UiKit.Banner(t, "Banner", kind));
        var b = banner!;
        Assert.Equal(words, b.Text.Content);
        // The words are read both from the built text and from UiKit.BannerText, so the widget and
        // the lookup cannot drift apart unnoticed.
        Assert.Equal(words, UiKit.BannerText(kind));
        Assert.False(b.Root.SceneObject.ActiveSelf);
        // The group has to sit on the root, above the sliding content, so that it governs the
        // strip and the words together.
        Assert.Same(b.Group, b.Root.SceneObject.GetComponent<CanvasGroup>());
        // The name is compared with the shared constant, not a literal: the part that slides is
        // known by this name, and the countdown digits below use the same one.
        Assert.Equal(UiAnimationParts.Content, b.Content.SceneObject.Name);
        Assert.Same(b.Root.Transform, b.Content.Transform.Parent);
        Assert.Equal(Vector2.Zero, b.Content.AnchoredPosition);
        Assert.True(b.Text.Transform.IsChildOf(b.Content.Transform) && b.Strip.Transform.IsChildOf(b.Content.Transform), "the words and the strip must slide with the content");
        Assert.False(b.Group.BlocksRaycasts);
    }

    [Fact]
    public void The_countdown_has_hidden_digits_three_two_one_named_for_the_match()
    {
        CountdownParts? countdown = null;
        OnCanvas(t => countdown = UiKit.Countdown(t));
        var c = countdown!;
        // Names are part of what is checked, spelling included. Tidying this one in the builder
        // alone fails the test.
        Assert.Equal("CountDownPannel", c.Panel.SceneObject.Name);
        Assert.False(c.Panel.SceneObject.ActiveSelf);
        var digits = new[] { (c.Three, "C3", "3"), (c.Two, "C2", "2"), (c.One, "C1", "1") };
        foreach (var (d, name, text) in digits)
        {
            Assert.Equal(name, d.Root.SceneObject.Name);
            Assert.Same(c.Panel.Transform, d.Root.Transform.Parent);
            // The panel and each digit are switched off separately, so showing a digit takes two
            // steps: activate the panel, then that digit.
            Assert.False(d.Root.SceneObject.ActiveSelf);
            Assert.Equal(text, d.Text.Content);
            Assert.Equal(UiAnimationParts.Content, d.Content.SceneObject.Name);
            Assert.True(d.Text.FontSize >= Theme.CountdownSize);
        }
    }

    [Fact]
    public void Buttons_click_through_their_labels_and_icons()
    {
        int play = 0, pause = 0, punch = 0;
        ThemedButton? labelled = null, round = null, control = null;
        // The harness is kept this time, because the presses after the build must go to the same
        // running game.
        var h = OnCanvas(t =>
        {
            labelled = UiKit.Button(t, "Play", "PLAY", IconKind.Play, PanelStyle.Gold, () => play++);
            labelled.Face.RectTransform.Place(Anchors.Center, new Vector2(0, 200), new Vector2(420, 110));
            round = UiKit.IconButton(t, "Pause", IconKind.Pause, onClick: () => pause++);
            // The three buttons stand at the centre, the top and the bottom right, so none lies
            // over another and could take its press.
            round.Face.RectTransform.Place(Anchors.Top, new Vector2(0, -30), new Vector2(100, 100));
            control = UiKit.ControlButton(t, "Punch", IconKind.Punch);
            control.Face.RectTransform.Place(Anchors.BottomRight, new Vector2(-100, 100), new Vector2(170, 170));
            // The control button is built without a click action, unlike the other two, so the
            // test adds its own listener to OnClick.
            control.Button.OnClick.AddListener(() => punch++);
        });
        // The label and icon sit over the face's centre: the click must still reach the button.
        h.Press("Play");
        h.Press("Pause");
        h.Press("Punch");
        // Comparing all three counters at once also catches a press that went to the wrong button:
        // (2, 0, 1) has the right total and still fails.
        Assert.Equal((1, 1, 1), (play, pause, punch));
        Assert.Equal("PLAY", labelled!.Label!.Content);
        Assert.Same(UiKit.IconSprite(IconKind.Play), labelled.Icon!.Sprite);
        // An icon button has no label at all, so Label is null; code that handles any ThemedButton
        // has to allow for that.
        Assert.Null(round!.Label);
        Assert.Same(UiKit.IconSprite(IconKind.Pause), round.Icon!.Sprite);
        Assert.Same(labelled.Face, labelled.Button.TargetGraphic);

        // The fight's controls let the fight show through.
        var face = control!.Face.Sprite!.Texture;
        Assert.True(face.GetPixel(face.Width / 2, face.Height / 2).A < 0.7f, "an on-screen control should be see-through");
        var solid = labelled.Face.Sprite!.Texture;
        Assert.True(solid.GetPixel(solid.Width / 2, solid.Height / 2).A > 0.9f);

        labelled.Button.Interactable = false;
        h.Press("Play");
        // Still 1 from the first press: a button that is not interactable ignores the second.
        Assert.Equal(1, play);
    }

    /// <summary>
    /// The last row asks for more lit stars than there are. With i &lt; lit true for i = 0 to 4,
    /// all five are gold and the surplus two are ignored.
    /// </summary>
    public static TheoryData<int, int> StarRows => new()
    {
        { 3, 0 },
        { 3, 2 },
        { 3, 3 },
        { 5, 7 },
    };

    [Theory]
    [MemberData(nameof(StarRows))]
    public void Stars_light_the_first_ones(int count, int lit)
    {
        Image[] stars = [];
        OnCanvas(t => stars = UiKit.Stars(t, "Stars", count, lit));
        Assert.Equal(count, stars.Length);
        for (int i = 0; i < count; i++) Assert.Equal(i < lit ? Theme.Gold : Theme.Muted.WithAlpha(0.45f), stars[i].Color);
        // In a row, left to right.
        Assert.True(stars.Zip(stars.Skip(1)).All(p => p.First.RectTransform.ScreenRect.X < p.Second.RectTransform.ScreenRect.X));
        // SetStars recolours the stars already built and has to work both ways: the row { 3, 3 }
        // drops from three gold stars to one, and { 3, 0 } rises from none to one.
        UiKit.SetStars(stars, 1);
        Assert.Equal(count > 0 ? 1 : 0, stars.Count(s => s.Color == Theme.Gold));
    }

    [Fact]
    public void A_card_keeps_its_lock_and_badge_hidden_until_asked_and_the_lock_covers_the_picture()
    {
        CardParts? card = null;
        var picture = new Sprite(new Texture2D(16, 16));
        OnCanvas(t =>
        {
            card = UiKit.Card(t, "Card", "Gunnar Brask", picture, "5,000");
            card.Root.Place(Anchors.Center, Vector2.Zero, card.Root.SizeDelta);
        });
        var c = card!;
        // The title is put in capitals, while the caption is shown just as passed, so the caller
        // formats the price.
        Assert.Equal("GUNNAR BRASK", c.Title.Content);
        Assert.Equal("5,000", c.Caption.Content);
        Assert.Same(picture, c.Picture.Sprite);
        Assert.False(c.Lock.SceneObject.ActiveSelf);
        Assert.False(c.Badge.SceneObject.ActiveSelf);
        // The lock is switched on first, as a screen would do it, and its icon, order and cover
        // are checked in that state.
        c.Lock.SceneObject.SetActive(true);
        Assert.Contains(c.Lock.SceneObject.GetComponentsInChildren<Image>(), i => i.Sprite == UiKit.IconSprite(IconKind.Lock));
        // Siblings are drawn in index order, later ones on top, so the shade needs the higher
        // index.
        Assert.True(c.Lock.Transform.GetSiblingIndex() > c.Picture.Transform.GetSiblingIndex(), "the lock shade must draw over the picture");
        var shade = c.Lock.RectTransform.ScreenRect;
        var pic = c.Picture.RectTransform.ScreenRect;
        // Covering means that the shade reaches at least as far as the picture on all four sides;
        // equal edges pass.
        Assert.True(shade.X <= pic.X && shade.XMax >= pic.XMax && shade.Y <= pic.Y && shade.YMax >= pic.YMax, $"shade {shade} does not cover {pic}");
    }

    [Fact]
    public void The_coin_counter_shows_the_amount_with_the_coin()
    {
        CoinCounterParts? coins = null;
        OnCanvas(t => coins = UiKit.CoinCounter(t, "Coins", 12450));
        // The counter takes a plain number and groups the thousands itself, unlike the card's
        // caption, which arrives ready formatted.
        Assert.Equal("12,450", coins!.Amount.Content);
        Assert.Same(UiKit.IconSprite(IconKind.Coin), coins.Coin.Sprite);
        Assert.Equal(Theme.Gold, coins.Amount.Color);
    }

    [Theory]
    [MemberData(nameof(Sides))]
    public void Round_markers_fill_from_the_fighters_side_and_start_unlit(BarSide side)
    {
        RoundMarkerParts? markers = null;
        OnCanvas(t =>
        {
            markers = UiKit.RoundMarkers(t, "Rounds", side);
            markers.Root.Place(Anchors.Center, Vector2.Zero, markers.Root.SizeDelta);
        });
        var m = markers!;
        Assert.Equal(2, m.Sockets.Length);
        Assert.Equal(2, m.Wins.Length);
        Assert.All(m.Wins, w => Assert.False(w.SceneObject.ActiveSelf));
        // Win i lies inside socket i, so a won round is shown by activating an object that is
        // already in place.
        for (int i = 0; i < 2; i++) Assert.True(m.Wins[i].Transform.IsChildOf(m.Sockets[i].Transform));
        float first = m.Sockets[0].RectTransform.ScreenRect.Center.X, second = m.Sockets[1].RectTransform.ScreenRect.Center.X;
        // Index 0 is the first win on both sides. The left row runs rightwards and the right row
        // leftwards, the same way as the health bars' fills.
        Assert.True(side == BarSide.Left ? first < second : first > second, $"first win at {first}, second at {second}");
    }

    [Fact]
    public void The_joystick_handle_rests_in_the_middle_of_its_base_and_lets_the_base_take_the_touch()
    {
        JoystickParts? stick = null;
        OnCanvas(t =>
        {
            stick = UiKit.Joystick(t);
            stick.Root.Place(Anchors.BottomLeft, new Vector2(80, 80), stick.Root.SizeDelta);
        });
        var s = stick!;
        Assert.True(s.Base.RaycastTarget);
        // The handle lies over the middle of the base, so if it caught the pointer, a touch there
        // would miss the base.
        Assert.False(s.Handle.RaycastTarget);
        Assert.Same(s.Root.Transform, s.Handle.Transform.Parent);
        var a = s.Base.RectTransform.ScreenRect.Center;
        var b = s.Handle.RectTransform.ScreenRect.Center;
        // The handle hangs from the root and not from the base, so the centres are compared on
        // screen, with less than a pixel allowed for rounding.
        Assert.True(Vector2.Distance(a, b) < 1f);
    }

    [Fact]
    public void Labels_use_the_themes_bold_condensed_type_and_never_catch_the_pointer()
    {
        Text? label = null, title = null;
        OnCanvas(t =>
        {
            label = UiKit.Label(t, "Label", "Body");
            title = UiKit.Title(t, "Title", "SHOP");
        });
        // Both texts must pass the same three checks; gold and the outline are asked of the title
        // alone.
        foreach (var text in new[] { label!, title! })
        {
            Assert.Equal(Theme.Font, text.Font);
            Assert.True(text.Bold);
            Assert.False(text.RaycastTarget);
        }
        Assert.Equal(Theme.Gold, title!.Color);
        Assert.Equal(TextEffect.Outline, title.Effect);
    }
}
