/*
 * Checks the behaviour of single widgets: image fill, sliders, toggles, button tints, event lists
 * and buttons copied from templates. Values are set directly or through simulated mouse input,
 * then read back from the widget, its change events or the draw list. Several tests attach their
 * listener only after the setup, so that the recorded changes come from the steps under test.
 * Out-of-range numbers are clamped, while NaN is refused with a warning and leaves the old value
 * in place.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.UI;

namespace Ironvale.Engine.Tests.UI;

public class WidgetTests
{
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_stays_between_0_and_1(float set, float expected)
    {
        // UiBuilder.Canvas is given no engine, so the fixture has to exist before it is called.
        var f = new UiFixture();
        var bar = UiBuilder.Panel(UiBuilder.Canvas("UI").Transform, "Bar", Color.Red);
        bar.Type = ImageType.Filled;

        bar.FillAmount = set;

        Assert.Equal(expected, bar.FillAmount);
    }

    [Fact]
    public void A_fill_amount_that_is_not_a_number_is_refused_with_a_warning()
    {
        var f = new UiFixture();
        var bar = UiBuilder.Panel(UiBuilder.Canvas("UI").Transform, "Trail", Color.Red);
        // A value other than 0 or 1 shows that NaN keeps the previous amount and is not clamped to
        // an end of the range.
        bar.FillAmount = 0.6f;

        bar.FillAmount = float.NaN;

        Assert.Equal(0.6f, bar.FillAmount);
        Assert.True(f.Log.Contains("fill amount NaN", LogLevel.Warning));
    }

    /// <summary>
    /// The reversed directions measure from the other end, so 72% becomes 28%: 0.28 on a 0 to 1
    /// range, and 20 + 0.28 × 100 = 48 on 20 to 120. With whole numbers, 7.2 is rounded to 7.
    /// </summary>
    public static TheoryData<SliderDirection, float, float, bool, float> SliderDrags => new()
    {
        // direction, min, max, whole numbers, value after dragging to 72% of the track from the left/bottom
        { SliderDirection.LeftToRight, 0f, 1f, false, 0.72f },
        { SliderDirection.RightToLeft, 0f, 1f, false, 0.28f },
        { SliderDirection.LeftToRight, 0f, 10f, true, 7f },
        { SliderDirection.BottomToTop, 0f, 1f, false, 0.72f },
        { SliderDirection.TopToBottom, 20f, 120f, false, 48f },
    };

    [Theory]
    [MemberData(nameof(SliderDrags))]
    public void Dragging_a_slider_sets_its_value_from_the_pointer(SliderDirection dir, float min, float max, bool whole, float expected)
    {
        var f = new UiFixture();
        var canvas = UiBuilder.Canvas("UI");
        var slider = UiBuilder.Slider(canvas.Transform, "Volume", Color.Black, Color.Green).Placed(Anchors.BottomLeft, new Vector2(100f, 100f), new Vector2(500f, 500f));
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.Direction = dir;
        var changes = new List<float>();
        // Added after the range and direction are set, so a change caused by the setup would not
        // be counted.
        slider.OnValueChanged.AddListener(changes.Add);
        var vertical = dir is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // The track spans x 100..600 and (on screen) y 480..980.
        var start = new Vector2(350f, 730f);
        // The track is 500 long, so 360 from its left or bottom end is 72%. The vertical case
        // subtracts from 980 because the bottom of the track has the larger screen y.
        var end = vertical ? new Vector2(350f, 980f - 360f) : new Vector2(100f + 360f, 730f);

        f.MouseTo(start);
        f.MouseDown();
        f.MouseTo(Vector2.Lerp(start, end, 0.5f));
        f.MouseTo(end);
        f.MouseUp();

        Assert.Equal(expected, slider.Value, 0.001f);
        Assert.Equal(expected, changes[^1], 0.001f);
        // Pressing at the middle already set a value, then each movement changed it.
        Assert.Equal(3, changes.Count);
    }

    [Fact]
    public void Slider_value_is_clamped_and_its_fill_follows_it()
    {
        var f = new UiFixture();
        var slider = UiBuilder.Slider(UiBuilder.Canvas("UI").Transform, "Hp", Color.Black, Color.Green, value: 1f, handleWidth: 20f);
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        slider.Value = 0.75f;
        // The fill and the handle follow the value through their anchors, so they stay in
        // proportion at whatever size the slider has.
        Assert.Equal(0.75f, slider.FillRect!.AnchorMax.X);
        Assert.Equal(new Vector2(0.75f, 0f), slider.HandleRect!.AnchorMin);

        // The first 3 is clamped to 1 and reported. The second gives 1 again, NaN is refused and
        // the last call is silent, so changes holds just 0.75 and 1.
        slider.Value = 3f;
        slider.Value = 3f;
        slider.Value = float.NaN;
        slider.SetValueWithoutNotify(0.5f);

        Assert.Equal(0.5f, slider.Value);
        Assert.Equal([0.75f, 1f], changes);
        Assert.True(f.Log.Contains("value NaN", LogLevel.Warning));
    }

    [Fact]
    public void Toggles_in_a_group_keep_exactly_one_on()
    {
        var f = new UiFixture();
        var canvas = UiBuilder.Canvas("UI");
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        // Both toggles start on, which creates the conflict that joining the group must settle.
        // They are 200 units apart and 80 high, so neither covers the other when pressed.
        Toggle Make(string name, float y) =>
            UiBuilder.Toggle(canvas.Transform, name, name, isOn: true, Color.White, Color.Black).Placed(Anchors.BottomLeft, new Vector2(100f, y), new Vector2(400f, 80f));
        var ring = Make("Ring", 100f);
        var street = Make("Street", 300f);
        ring.Group = group;
        street.Group = group;
        var streetChanges = new List<bool>();
        // Added after joining, so street being forced off is not in the list. The second press
        // changes nothing and raises no event, which leaves a single true.
        street.OnValueChanged.AddListener(streetChanges.Add);

        // The later one gave way when it joined.
        Assert.Equal((true, false), (ring.IsOn, street.IsOn));

        f.Ui.Press(street.SceneObject);
        Assert.Equal((false, true), (ring.IsOn, street.IsOn));

        // Clicking the one that is on does not leave the group empty.
        f.Ui.Press(street.SceneObject);
        Assert.Equal((false, true), (ring.IsOn, street.IsOn));
        Assert.Equal([true], streetChanges);

        // The check mark shows only while on.
        var ringCheck = ring.Graphic!;
        var streetCheck = street.Graphic!;
        var drawn = f.DrawnSources();
        Assert.DoesNotContain(ringCheck, drawn);
        Assert.Contains(streetCheck, drawn);

        // With this set, the same press that was ignored before turns street off and leaves no
        // toggle on.
        group.AllowSwitchOff = true;
        f.Ui.Press(street.SceneObject);
        Assert.False(group.AnyTogglesOn());
    }

    public static TheoryData<string, float, float> TintCases => new()
    {
        // state, tint red, tint alpha
        { "idle", 1f, 1f },
        { "hovered", 0.96f, 1f },
        { "pressed", 0.78f, 1f },
        { "not interactable", 0.78f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(TintCases))]
    public void A_button_tints_its_image_by_state_without_touching_its_colour(string state, float red, float alpha)
    {
        var f = new UiFixture();
        var canvas = UiBuilder.Canvas("UI");
        var button = UiBuilder.Button(canvas.Transform, "Go", "").Placed(Anchors.Center, Vector2.Zero, new Vector2(200f, 200f));
        var image = button.GetComponent<Image>()!;
        image.Color = new Color(1f, 1f, 1f, 0.8f);
        // "idle" matches no case on purpose: the button is drawn as built. The mouse cases run
        // frames, while "not interactable" shows up without one because the draw list is collected
        // afterwards.
        switch (state)
        {
            case "hovered": f.MouseTo(f.Center(button)); break;
            // The pointer is also over the button here, so the expected 0.78 shows that the
            // pressed tint wins over the hovered 0.96.
            case "pressed": f.MouseTo(f.Center(button)); f.MouseDown(); break;
            case "not interactable": button.Interactable = false; break;
        }

        var item = f.DrawItemOf(image);

        Assert.Equal(red, item.Color.R, 0.001f);
        // The tint multiplies the image's own alpha: not interactable gives 0.8 × 0.5 = 0.4. It is
        // applied to the drawn item only, so the image's Color keeps its value.
        Assert.Equal(0.8f * alpha, item.Color.A, 0.001f);
        Assert.Equal(new Color(1f, 1f, 1f, 0.8f), image.Color);
    }

    [Fact]
    public void A_button_made_before_its_image_still_tints_it()
    {
        var f = new UiFixture();
        var o = UiBuilder.Node(UiBuilder.Canvas("UI").Transform, "Late").SceneObject;
        // The button is added and disabled while the object has no image, so it must find its
        // target later for the disabled alpha of 0.5 to appear.
        var button = o.AddComponent<Button>();
        button.Interactable = false;
        var image = o.AddComponent<Image>();

        Assert.Equal(0.5f, f.DrawItemOf(image).Color.A, 0.001f);
    }

    [Fact]
    public void Event_listeners_may_change_the_list_while_it_runs()
    {
        var f = new UiFixture();
        var e = new UiEvent();
        var calls = new List<string>();
        // Declared before it is assigned so that the lambda can refer to itself when it removes
        // itself.
        Action? once = null;
        once = () => { calls.Add("once"); e.RemoveListener(once!); };
        e.AddListener(once);
        // In the first Invoke the count is 2 here, so "late" is added but does not run in that
        // pass. In the second the count is already 3, so no other is added, and "late" runs after
        // this listener. That leaves two listeners in the end.
        e.AddListener(() => { calls.Add("adder"); if (calls.Count < 3) e.AddListener(() => calls.Add("late")); });

        e.Invoke();
        e.Invoke();

        Assert.Equal(["once", "adder", "adder", "late"], calls);
        Assert.Equal(2, e.ListenerCount);
    }

    [Fact]
    public void A_copied_button_has_its_own_click_list_starting_with_the_template_actions()
    {
        var f = new UiFixture();
        var canvas = UiBuilder.Canvas("UI");
        var template = SceneObject.CreateTemplate("LevelButton");
        template.AddComponent<RectTransform>().Place(Anchors.Center, Vector2.Zero, new Vector2(200f, 200f));
        template.AddComponent<Image>();
        var templateButton = template.AddComponent<Button>();
        var clicks = new List<string>();
        templateButton.OnClick.AddListener(() => clicks.Add("shared"));

        var copy = SceneObject.Instantiate(template, parent: canvas.Transform).GetComponent<Button>()!;
        // Goes into the copy's own list, after the action brought over from the template. If both
        // shared one list, the template's count would be 2.
        copy.OnClick.AddListener(() => clicks.Add("own"));
        f.Frame();
        f.Ui.Press(copy.SceneObject);

        Assert.Equal(["shared", "own"], clicks);
        Assert.Equal(1, templateButton.OnClick.ListenerCount);
        // The copy's tint goes to its own image, not the template's.
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
    }
}
