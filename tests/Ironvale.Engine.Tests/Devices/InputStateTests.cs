/*
 * Feeds raw key and mouse changes into the engine's input and checks what game code sees per
 * frame. Changes arrive through SetKey and SetMouseButton at any time; engine.Frame then turns
 * them into the down, held and up answers.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Engine.Timing;

namespace Ironvale.Engine.Tests.Devices;

public class InputStateTests
{
    [Fact]
    public void A_key_or_mouse_tap_shorter_than_a_frame_still_goes_down_for_one_frame_and_up_the_next()
    {
        var clock = new ManualClock();
        var engine = new GameEngine(new EngineOptions { Clock = clock });
        var input = engine.Input;

        // Pressed and released between two frames.
        input.SetKey(Key.J, true);
        input.SetKey(Key.J, false);
        input.SetMouseButton(0, true);
        input.SetMouseButton(0, false);
        clock.Advance(1 / 60.0);
        engine.Frame();
        Assert.True(input.GetKeyDown(Key.J));
        Assert.True(input.GetMouseButtonDown(0));

        clock.Advance(1 / 60.0);
        engine.Frame();
        // No new change came in: the release made before the first frame was held back, so that
        // down and up never fall into the same frame.
        Assert.True(input.GetKeyUp(Key.J));
        Assert.True(input.GetMouseButtonUp(0));
        Assert.False(input.GetKey(Key.J));
        Assert.False(input.GetMouseButton(0));
    }

    [Fact]
    public void A_held_key_goes_down_once_and_stays_held()
    {
        var clock = new ManualClock();
        var engine = new GameEngine(new EngineOptions { Clock = clock });
        engine.Input.SetKey(Key.Space, true);
        var downs = 0;
        for (int i = 0; i < 5; i++)
        {
            clock.Advance(1 / 60.0);
            engine.Frame();
            // The key is set once before the loop, so only the first of the five frames may report
            // it as going down.
            if (engine.Input.GetKeyDown(Key.Space)) downs++;
            Assert.True(engine.Input.GetKey(Key.Space));
        }
        Assert.Equal(1, downs);
    }
}
