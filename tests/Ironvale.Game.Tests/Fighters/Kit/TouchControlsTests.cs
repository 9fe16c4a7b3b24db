/*
 * Drives the on-screen buttons, the joystick and the input history strip through a running engine.
 * Each test builds a scene with the shared fixtures and steps at least one frame so the components
 * can start and be laid out. It then plays a finger with pointer or mouse calls, or sets the state
 * by hand. Results are read from an InputRecorder for what was sent, or from the knob and strip
 * for what is shown.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.UI;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Testing;
using static Ironvale.Game.Testing.FighterFixtures;

namespace Ironvale.Game.Tests.Fighters.Kit;

public sealed class TouchControlsTests
{
    private readonly GameHarness _h = GameHarness.Create();

    /// <summary>
    /// Gives the point a finger has to hit. It fails the test when the component has no screen
    /// centre, so callers step a frame first.
    /// </summary>
    private Vector2 Centre(Component c)
    {
        Assert.True(_h.Engine.Ui.TryGetScreenCenter(c.SceneObject, out var p));
        return p;
    }

    [Fact]
    public void A_button_sends_only_the_actions_authored_on_it()
    {
        Hub();
        var controls = TouchControls(40f, "Punch", "Jump");
        controls.Buttons["Jump"].actionUp = ""; // a press-only button
        using var rec = new InputRecorder();
        _h.Step();
        foreach (var b in controls.Buttons.Values)
        {
            _h.PointerDown(Centre(b));
            _h.PointerUp(Centre(b));
        }
        // Two full taps would give four events; the press-only button leaves three. The order
        // counts too, and follows the walk over the buttons.
        Assert.Equal([("Punch", BUTTONSTATE.PRESS), ("Punch", BUTTONSTATE.RELEASE), ("Jump", BUTTONSTATE.PRESS)],
            rec.Actions.Select(a => (a.Action, a.State)));
    }

    [Fact]
    public void Buttons_send_nothing_without_a_hub_and_find_one_that_appears_later()
    {
        var controls = TouchControls(40f, "Kick");
        var kick = controls.Buttons["Kick"];
        using var rec = new InputRecorder();
        _h.Step();
        _h.PointerDown(Centre(kick));
        _h.PointerUp(Centre(kick));
        Assert.Empty(rec.Actions);

        var hub = Hub();
        // The button gets one frame to look for the hub before it is pressed again.
        _h.Step();
        Assert.Same(hub, kick.inputmanager);
        _h.PointerDown(Centre(kick));
        Assert.Equal([("Kick", BUTTONSTATE.PRESS)], rec.Actions.Select(a => (a.Action, a.State)));
    }

    [Theory]
    [InlineData(300f, 0f, 40f, 0f)]      // far right: on the rim
    [InlineData(-90f, -120f, -24f, -32f)] // down-left, 150 out: on the rim along the drag
    [InlineData(12f, 16f, 12f, 16f)]      // inside the circle: under the finger
    public void The_knob_follows_the_finger_within_the_radius(float dx, float dy, float kx, float ky)
    {
        Hub();
        var controls = TouchControls(40f);
        _h.Step();
        var c = Centre(controls.Joystick);
        // Screen y grows downwards; the knob's y grows upwards.
        _h.Engine.Input.SetMousePosition(c);
        _h.Engine.Input.SetMouseButton(0, true);
        _h.Step();
        // The offset is written with y upwards, so it is negated for the screen. In the second
        // case the drag is 150 long, and 40/150 of (-90, -120) is (-24, -32).
        _h.Engine.Input.SetMousePosition(c + new Vector2(dx, -dy));
        _h.Step();
        var k = controls.Knob.AnchoredPosition;
        Assert.Equal(kx, k.X, 3);
        Assert.Equal(ky, k.Y, 3);
        // The finger is still down, so the return must not have begun.
        Assert.False(controls.Joystick.returnToStartPos);
    }

    [Fact]
    public void Let_go_the_knob_springs_back_to_the_centre_sending_zero_directions()
    {
        Hub();
        var controls = TouchControls(40f);
        _h.Step();
        var c = Centre(controls.Joystick);
        _h.Drag(c, c + new Vector2(200f, 0f), frames: 3);
        Assert.True(controls.Joystick.returnToStartPos);
        float before = controls.Knob.AnchoredPosition.Length();
        // The bound sits below the rim's 40 because the spring may already have run for a frame:
        // 40 × (1 − 8/60) ≈ 34.7.
        Assert.True(before > 30f, $"knob at {before} just after release");
        _h.Step();
        // p − p × 8 × (1/60) each frame.
        Assert.Equal(before * (1f - (8f / 60f)), controls.Knob.AnchoredPosition.Length(), 2);
        _h.Run(3);
        Assert.True(controls.Knob.AnchoredPosition.Length() < 0.01f);
    }

    [Fact]
    public void A_long_frame_lands_the_knob_on_the_centre_instead_of_throwing_it_past()
    {
        Hub();
        var controls = TouchControls(40f);
        controls.Joystick.autoReturnSpeed = 30f; // 30 × 0.1 s > 1
        _h.Step();
        controls.Knob.AnchoredPosition = new Vector2(40f, 0f);
        controls.Joystick.returnToStartPos = true;
        // Advancing the clock by hand makes a single frame of 0.1 s. Unclamped, the knob would go
        // from 40 to 40 − 40 × 3 = −80.
        _h.Clock.Advance(0.1);
        _h.Engine.Frame();
        Assert.Equal(Vector2.Zero, controls.Knob.AnchoredPosition);
        _h.Step();
        Assert.False(controls.Joystick.returnToStartPos);
    }

    [Fact]
    public void The_history_strip_shows_the_newest_icons_first_and_at_most_its_count()
    {
        var tex = new Texture2D(4, 4);
        Resources.Add("Icons/IconPunch", new Sprite(tex, name: "IconPunch"));
        Resources.Add("Icons/IconKick", new Sprite(tex, name: "IconKick"));
        var hub = Hub();
        var canvas = UiBuilder.Canvas("HUD");
        var strip = UiBuilder.Node(canvas.Transform, "Strip").SceneObject.AddComponent<UIInputList>(l => l.maxIconCount = 3);
        _h.Step();
        foreach (var a in new[] { "Punch", "Kick", "Jump", "Punch", "Kick" })
        {
            hub.OnTouchScreenInputEvent(a, BUTTONSTATE.PRESS);
            // Releases must add no icon; if they did, the three places would hold Kick, Kick,
            // Punch.
            hub.OnTouchScreenInputEvent(a, BUTTONSTATE.RELEASE);
            _h.Step();
        }
        // "Jump" has no icon; the oldest "Punch" went when the fourth icon came.
        var names = Enumerable.Range(0, strip.Transform.ChildCount).Select(i => strip.Transform.GetChild(i).SceneObject.Name);
        Assert.Equal(["Kick", "Punch", "Kick"], names);
        Assert.Equal("IconKick", strip.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Sprite!.Name);
    }
}
