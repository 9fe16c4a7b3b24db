/*
 * Checks how the UI system turns mouse and touch input into hover, press, click and drag events on
 * widgets. A test builds a fixture with its own engine, lays out a canvas, drives the pointer and
 * then compares click counts or a recorder's event list. TwoButtons supplies an overlapping pair
 * whose clicks go into one dictionary keyed by button name. Screen y runs down while canvas y runs
 * up, which is why points are written as 1080 minus a canvas y. The layout has to be in place
 * before the pointer moves, and a click is counted on release, not on press.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.UI;

namespace Ironvale.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>Two overlapping buttons: "Bottom" first, "Top" drawn over it; the overlap is around (150, 930) on screen.</summary>
    private sealed class TwoButtons
    {
        public readonly UiFixture F = new();
        public readonly Dictionary<string, int> Clicks = [];
        public readonly Canvas Canvas;
        public readonly Button Bottom, Top;
        /// <summary>
        /// Bottom covers canvas 50 to 250 on both axes and Top 100 to 300, so canvas (150, 150)
        /// lies in both. At 1920 by 1080 the canvas scale is 1, so canvas units and screen pixels
        /// have the same size here.
        /// </summary>
        public readonly Vector2 Overlap = new(150f, 1080f - 150f);

        public TwoButtons()
        {
            // Field initialisers run before this body, so the fixture's engine already exists when
            // the canvas is built.
            Canvas = UiBuilder.Canvas("UI");
            Bottom = UiFixture.CountingButton(Canvas.Transform, "Bottom", new Vector2(50f, 50f), new Vector2(200f, 200f), Clicks);
            Top = UiFixture.CountingButton(Canvas.Transform, "Top", new Vector2(100f, 100f), new Vector2(200f, 200f), Clicks);
            F.Frame();
        }
    }

    [Fact]
    public void The_topmost_widget_gets_the_click_and_sibling_order_decides_which_that_is()
    {
        var s = new TwoButtons();

        s.F.Click(s.Overlap);
        Assert.Equal((0, 1), (s.Clicks["Bottom"], s.Clicks["Top"]));

        // The last sibling is drawn over the others, so Bottom now covers Top at the overlap.
        // Counts carry over from the first click, so (1, 1) means that only Bottom gained one.
        s.Bottom.Transform.SetAsLastSibling();
        s.F.Click(s.Overlap);
        Assert.Equal((1, 1), (s.Clicks["Bottom"], s.Clicks["Top"]));
    }

    /// <summary>
    /// Separates widgets that still catch the pointer from those it passes through. In the first
    /// three rows Top stays in the way, so neither button fires; in the last three Top is no longer
    /// hit and the same click lands on Bottom.
    /// </summary>
    public static TheoryData<string, int, int> BlockedCases => new()
    {
        // case, clicks on Top, clicks on Bottom
        { "non-interactable button", 0, 0 },
        { "button component disabled", 0, 0 },
        { "group not interactable", 0, 0 },
        { "object hidden", 0, 1 },
        { "image lets the pointer through", 0, 1 },
        { "group lets the pointer through", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(BlockedCases))]
    public void A_switched_off_button_never_fires_and_only_a_see_through_one_lets_the_click_below(string setup, int top, int bottom)
    {
        var s = new TwoButtons();
        // The strings must match the rows of BlockedCases exactly. There is no default branch, so
        // a misspelt name would leave Top working and the counts at (1, 0).
        switch (setup)
        {
            case "non-interactable button": s.Top.Interactable = false; break;
            case "button component disabled": s.Top.Enabled = false; break;
            case "group not interactable": s.Top.SceneObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case "object hidden": s.Top.SceneObject.SetActive(false); break;
            case "image lets the pointer through": s.Top.GetComponent<Image>()!.RaycastTarget = false; break;
            case "group lets the pointer through": s.Top.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
        }

        s.F.Click(s.Overlap);

        Assert.Equal((top, bottom), (s.Clicks["Top"], s.Clicks["Bottom"]));
    }

    [Fact]
    public void A_group_above_switches_off_every_button_below_it_until_it_is_interactable_again()
    {
        var s = new TwoButtons();
        // The group sits on the canvas object, the parent of both buttons, so its flag reaches
        // them through the hierarchy. The first click must leave no count behind, otherwise the
        // final (1, 0) would not hold.
        var group = s.Canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;

        s.F.Click(s.Overlap);
        Assert.Equal(SelectionState.Disabled, s.Top.CurrentState);

        group.Interactable = true;
        s.F.Click(s.Overlap);
        Assert.Equal((1, 0), (s.Clicks["Top"], s.Clicks["Bottom"]));
    }

    [Fact]
    public void A_press_released_over_another_button_clicks_neither_but_coming_back_clicks()
    {
        var s = new TwoButtons();
        // Canvas (75, 75) is inside Bottom's 50 to 250 but short of Top's 100, and (275, 275) is
        // past Bottom's 250 but inside Top's 300.
        var onlyBottom = new Vector2(75f, 1080f - 75f);
        var onlyTop = new Vector2(275f, 1080f - 275f);

        s.F.MouseTo(onlyBottom);
        s.F.MouseDown();
        s.F.MouseTo(onlyTop);
        s.F.MouseUp();
        Assert.Equal((0, 0), (s.Clicks["Bottom"], s.Clicks["Top"]));

        // What counts is where the pointer is at release: leaving the pressed button on the way
        // does not cancel the click if the pointer is back over it when the mouse button comes up.
        s.F.MouseTo(onlyBottom);
        s.F.MouseDown();
        s.F.MouseTo(onlyTop);
        s.F.MouseTo(onlyBottom);
        s.F.MouseUp();
        Assert.Equal((1, 0), (s.Clicks["Bottom"], s.Clicks["Top"]));
    }

    [Fact]
    public void A_button_label_does_not_swallow_the_click()
    {
        var f = new UiFixture();
        var canvas = UiBuilder.Canvas("UI");
        int clicks = 0;
        var button = UiBuilder.Button(canvas.Transform, "Play", "PLAY", () => clicks++).Placed(Anchors.Center, Vector2.Zero, new Vector2(300f, 120f));
        var label = button.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;
        f.Frame();

        // The label is a child drawn over the button, so the raycast reports the label and not the
        // button's own image. The click must then pass from the hit graphic up the hierarchy to
        // the button.
        Assert.True(f.Ui.Raycast(f.Center(button), out var hit));
        Assert.Same(label, hit.Graphic);

        f.Click(f.Center(button));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_higher_sort_order_canvas_gets_the_pointer_first_whatever_order_they_were_made_in()
    {
        var f = new UiFixture();
        // The overlay is made first but sorts higher, so a router in which the later canvas wins
        // would give the first click to Punch.
        var overlay = UiBuilder.Canvas("Overlay", Canvas.ServiceOverlaySortOrder);
        var game = UiBuilder.Canvas("Game");
        var clicks = new Dictionary<string, int>();
        UiFixture.CountingButton(overlay.Transform, "Close", new Vector2(0f, 0f), new Vector2(400f, 400f), clicks);
        UiFixture.CountingButton(game.Transform, "Punch", new Vector2(0f, 0f), new Vector2(400f, 400f), clicks);
        var point = new Vector2(200f, 1080f - 200f);
        f.Frame();

        f.Click(point);
        Assert.Equal((1, 0), (clicks["Close"], clicks["Punch"]));

        // Disabling the canvas takes Close out of the way without touching the button itself, so
        // the same point now reaches Punch.
        overlay.Enabled = false;
        f.Click(point);
        Assert.Equal((1, 1), (clicks["Close"], clicks["Punch"]));

        overlay.Enabled = true;
        // The overlay is enabled again, so only the sort order can explain Punch getting this
        // click; one more than the overlay's value is enough.
        game.SortOrder = Canvas.ServiceOverlaySortOrder + 1;
        f.Click(point);
        Assert.Equal((1, 2), (clicks["Close"], clicks["Punch"]));
    }

    /// <summary>
    /// A 960 by 540 window has scale 0.5, so 12 screen pixels become 12 / 0.5 = 24 canvas units.
    /// Dragging at once makes the first 3 px move a drag of its own, hence three deltas. With the
    /// threshold those 3 px are not added later: the first drag carries just the 12 px of the move
    /// that crossed it.
    /// </summary>
    public static TheoryData<int, int, bool, float[], float[]> DragCases => new()
    {
        // window, drag at once, screen x deltas of the drag calls, canvas x deltas
        { 1920, 1080, false, [12f, 0f], [12f, 0f] },
        { 960, 540, false, [12f, 0f], [24f, 0f] },
        { 1920, 1080, true, [3f, 12f, 0f], [3f, 12f, 0f] },
    };

    [Theory]
    [MemberData(nameof(DragCases))]
    public void Drag_events_come_in_order_with_their_deltas(int w, int h, bool dragAtOnce, float[] screenDx, float[] canvasDx)
    {
        var f = new UiFixture(w, h);
        var canvas = UiBuilder.Canvas("UI");
        var pad = UiBuilder.Panel(canvas.Transform, "Pad", Color.Grey).Stretched();
        var rec = pad.SceneObject.AddComponent<PointerRecorder>(r => r.DragAtOnce = dragAtOnce);
        var start = new Vector2(100f, 100f);

        f.MouseTo(start);
        f.MouseDown();
        f.MouseTo(start + new Vector2(3f, 0f));   // under the 10 px threshold
        f.MouseTo(start + new Vector2(15f, 0f));  // past it
        f.MouseTo(start + new Vector2(15f, 30f)); // 30 px down the screen
        f.MouseUp();

        var expected = new List<string> { "enter", "down" };
        if (dragAtOnce) expected.AddRange(["begin", "drag", "drag", "drag"]);
        else expected.AddRange(["begin", "drag", "drag"]);
        // The click still comes after a drag because the same object took both the press and the
        // drag. It falls between up and end.
        expected.AddRange(["up", "click", "end"]);
        Assert.Equal(expected, rec.Events);
        Assert.Equal(screenDx, rec.ScreenDeltas.Select(d => d.X).ToArray());
        Assert.Equal(canvasDx, rec.CanvasDeltas.Select(d => d.X).ToArray());
        // Down the screen is down the canvas: y deltas change sign.
        Assert.Equal(30f, rec.ScreenDeltas[^1].Y);
        // The width ratio undoes the canvas scale: at 960 wide, 30 px down the screen is -30 *
        // 1920 / 960 = -60 canvas units.
        Assert.Equal(-30f * 1920f / w, rec.CanvasDeltas[^1].Y, 0.01f);
    }

    [Fact]
    public void A_drag_taking_over_a_press_releases_the_button_without_a_click()
    {
        var f = new UiFixture();
        var canvas = UiBuilder.Canvas("UI");
        var list = UiBuilder.Panel(canvas.Transform, "List", Color.Grey).Stretched();
        var rec = list.SceneObject.AddComponent<PointerRecorder>();
        int clicks = 0;
        var item = UiBuilder.Button(list.Transform, "Item", "", () => clicks++).Placed(Anchors.Center, Vector2.Zero, new Vector2(400f, 400f));
        var c = f.Center(item);

        f.MouseTo(c);
        f.MouseDown();
        Assert.True(item.IsPressed);
        // This passes the 10 px threshold but stays inside the 400 by 400 button, so the missing
        // click is due to the drag and not to leaving the button.
        f.MouseTo(c + new Vector2(0f, 40f));
        f.MouseUp();

        Assert.Equal(0, clicks);
        Assert.False(item.IsPressed);
        // The list gets no down, up or click, since the press went to the button. The single move
        // produces both begin and drag.
        Assert.Equal(["enter", "begin", "drag", "end"], rec.Events);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_along_the_hierarchy()
    {
        var f = new UiFixture();
        var canvas = UiBuilder.Canvas("UI");
        var panel = UiBuilder.Panel(canvas.Transform, "Panel", Color.Grey).Placed(Anchors.Center, Vector2.Zero, new Vector2(600f, 600f));
        var panelRec = panel.SceneObject.AddComponent<PointerRecorder>();
        var inner = UiBuilder.Panel(panel.Transform, "Inner", Color.White).Placed(Anchors.Center, Vector2.Zero, new Vector2(100f, 100f));
        var innerRec = inner.SceneObject.AddComponent<PointerRecorder>();
        var c = f.Center(panel);

        // The outer panel reaches 300 px from its centre and the inner one 50 px, so 200 px to the
        // side is on the outer one alone.
        f.MouseTo(c + new Vector2(200f, 0f)); // on the panel only
        f.MouseTo(c);                         // on the inner one, still inside the panel
        f.MouseTo(new Vector2(5f, 5f));       // off both
        // The outer panel sees one enter for the whole visit, because moving on to a child is not
        // an exit for its parent.
        Assert.Equal(["enter", "exit"], panelRec.Events);
        Assert.Equal(["enter", "exit"], innerRec.Events);

        // Something opening under a resting pointer counts as entering it.
        panelRec.Events.Clear();
        // The mouse rests at (5, 5) and the panel grows to reach it, so the frame must look again
        // at what lies under an unmoved pointer. The inner panel keeps its size at the centre,
        // which leaves the outer one as the hovered object.
        panel.RectTransform.Stretch();
        f.Frame();
        Assert.Equal(["enter"], panelRec.Events);
        Assert.Same(panel.SceneObject, f.Ui.GetHovered());
    }

    [Fact]
    public void Press_clicks_through_the_routing_and_says_when_something_else_was_on_top()
    {
        var s = new TwoButtons();

        Assert.True(s.F.Ui.Press(s.Top.SceneObject));
        Assert.Equal(1, s.Clicks["Top"]);

        // The bottom button's centre lies under the top one: the top one takes the click, as for a user.
        s.Top.RectTransform.AnchoredPosition = new Vector2(50f, 50f);
        // False says that the wanted button was not the one hit, yet the click is still delivered:
        // Top's count goes from 1 to 2.
        Assert.False(s.F.Ui.Press(s.Bottom.SceneObject));
        Assert.Equal((0, 2), (s.Clicks["Bottom"], s.Clicks["Top"]));
        Assert.True(s.F.Log.Contains("'Bottom' is covered at its centre by 'Top'", LogLevel.Warning));

        s.Top.SceneObject.SetActive(false);
        Assert.False(s.F.Ui.Press(s.Top.SceneObject));
        Assert.Equal(2, s.Clicks["Top"]);
        Assert.True(s.F.Log.Contains("'Top' is not shown", LogLevel.Warning));
    }

    [Fact]
    public void Touch_pointers_are_independent_of_the_mouse_and_leave_when_lifted()
    {
        var s = new TwoButtons();
        var topCentre = s.F.Center(s.Top);
        var onlyBottom = new Vector2(75f, 1080f - 75f);

        s.F.MouseTo(topCentre);
        // PointerDown takes effect at once, so the press can be checked before a frame runs.
        // Pointer 7 has its own press and hover state, and the frame before its release shows that
        // routing the mouse does not end the touch.
        s.F.Ui.PointerDown(onlyBottom, pointerId: 7);
        Assert.True(s.Bottom.IsPressed);
        Assert.True(s.Top.IsHovered);
        s.F.Frame();
        s.F.Ui.PointerUp(onlyBottom, pointerId: 7);

        Assert.Equal((1, 0), (s.Clicks["Bottom"], s.Clicks["Top"]));
        Assert.False(s.Bottom.IsHovered);
        Assert.True(s.Top.IsHovered);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        var f = new UiFixture();
        var canvas = UiBuilder.Canvas("UI");
        var after = 0;
        var button = UiBuilder.Button(canvas.Transform, "Shop", "").Placed(Anchors.Center, Vector2.Zero, new Vector2(200f, 200f));
        // The throwing listener is registered first, so the counter behind it goes up only if the
        // exception is caught for that listener alone. The second click shows that the failure
        // does not stop later clicks either.
        button.OnClick.AddListener(() => throw new InvalidOperationException("store closed"));
        button.OnClick.AddListener(() => after++);

        f.Click(f.Center(button));
        f.Click(f.Center(button));

        Assert.Equal(2, after);
        Assert.True(f.Log.Contains("store closed", LogLevel.Error));
    }

    [Fact]
    public void Routing_the_mouse_in_the_steady_state_allocates_nothing()
    {
        var s = new TwoButtons();
        var input = s.F.Engine.Input;
        // The path visits the overlap, Bottom alone, an empty spot and the overlap again, so the
        // measurement includes hover changes as well as a resting pointer.
        var points = new[] { s.Overlap, new Vector2(75f, 1005f), new Vector2(1000f, 100f), s.Overlap };
        // Goes straight from input to routing without a whole engine frame, so other engine work
        // cannot add to the byte count.
        void Route(Vector2 p)
        {
            input.SetMousePosition(p);
            input.Poll();
            s.F.Ui.ProcessInput(input);
        }
        // One pass before measuring keeps allocations that happen only on first use out of the
        // result.
        foreach (var p in points) Route(p);

        var allocated = SteadyState.BytesAllocatedBy(() =>
        {
            foreach (var p in points) Route(p);
            Route(s.Overlap);
        });

        Assert.Equal(0, allocated);
        Assert.True(s.Top.IsHovered);
    }
}
