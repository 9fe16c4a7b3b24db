/*
 * Checks which screens UIManager shows or hides, when the touch controls stay, and how its fader
 * moves an image's alpha over time. The tests work on the match fixture of a started fight, which
 * gives the manager, the screens by name and the fade image; Hub adds an input manager where the
 * input type matters. Fades follow GameTime.TimeScale, so their lengths are measured in game
 * seconds, and the statics are reset after each case.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Match;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Match;

public sealed class ScreenTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    private static InputManager Hub(Fight f, INPUTTYPE type)
    {
        // The SceneObject constructor takes no engine, so this harness's engine has to be the
        // current one first.
        f.H.Engine.MakeCurrent();
        var hub = new SceneObject("InputManager").AddComponent<InputManager>();
        f.H.Step(); // its first frame
        // Set after the first frame, so nothing the hub does while starting can replace the type
        // the test asked for.
        hub.inputType = type;
        return hub;
    }

    [Fact]
    public void Showing_a_screen_makes_it_the_only_one()
    {
        var f = Fight.Start();
        // With every screen on, ShowMenu has to hide the others itself for the check to pass.
        foreach (var name in MatchFixture.ScreenNames) f.M.Screens[name].SetActive(true);
        f.M.UI.ShowMenu("Ko");
        foreach (var name in MatchFixture.ScreenNames) Assert.Equal(name == "Ko", f.ScreenShown(name));

        f.M.UI.ShowMenu("GameOver", false);
        Assert.True(f.ScreenShown("Ko") && f.ScreenShown("GameOver"));
        f.M.UI.CloseMenu("Ko");
        Assert.False(f.ScreenShown("Ko"));
        Assert.True(f.ScreenShown("GameOver"));

        // An unknown name still hides everything, but logs nothing; the message belongs to an
        // entry whose name matches and whose object is missing, as in the next test.
        f.M.UI.ShowMenu("NoSuchScreen");
        Assert.All(MatchFixture.ScreenNames, n => Assert.False(f.ScreenShown(n)));
        Assert.False(f.H.Log.Contains("no menu found"));
    }

    [Fact]
    public void A_screen_without_its_object_is_named_in_the_log()
    {
        var f = Fight.Start();
        // "Ko" is now listed twice, the second time without an object. "Lost" is not the screen
        // asked for, but its missing object is reported all the same.
        f.M.UI.UIMenus = [.. f.M.UI.UIMenus, new UI_Screen { UI_Name = "Ko" }, new UI_Screen { UI_Name = "Lost" }];
        f.M.UI.ShowMenu("Ko");
        Assert.True(f.ScreenShown("Ko")); // the entry with an object still shows
        Assert.True(f.H.Log.Contains("no menu found with name: Ko"));
        Assert.True(f.H.Log.Contains("Null ref found in UI with name: Ko"));
        Assert.True(f.H.Log.Contains("Null ref found in UI with name: Lost"));
    }

    [Theory]
    // hub type (null: no hub), the screen keeps the controls, controls shown after
    [InlineData(null, false, false)]
    [InlineData(null, true, false)]
    [InlineData(INPUTTYPE.KEYBOARD, true, false)]
    [InlineData(INPUTTYPE.TOUCHSCREEN, true, true)]
    [InlineData(INPUTTYPE.TOUCHSCREEN, false, false)]
    public void The_touch_controls_follow_the_screen_only_on_the_touch_screen(INPUTTYPE? type, bool keeps, bool shown)
    {
        var f = Fight.Start();
        if (type is { } t) Hub(f, t);
        f.M.UI.UIMenus.Single(s => s.UI_Name == "HireChar").showTouchControls = keeps;
        // Switched on beforehand, so a hidden result means that ShowMenu turned the controls off.
        f.M.Screens[UIManager.TouchScreenControls].SetActive(true);
        f.M.UI.ShowMenu("HireChar");
        Assert.True(f.ScreenShown("HireChar"));
        Assert.Equal(shown, f.ScreenShown(UIManager.TouchScreenControls));
    }

    [Fact]
    public void A_screen_shown_beside_the_others_hides_the_touch_controls_on_the_touch_screen()
    {
        var f = Fight.Start();
        Hub(f, INPUTTYPE.TOUCHSCREEN);
        f.M.Screens[UIManager.TouchScreenControls].SetActive(true);
        f.M.UI.ShowMenu("Ko", false);
        Assert.False(f.ScreenShown(UIManager.TouchScreenControls));
        f.M.UI.ShowMenu(UIManager.TouchScreenControls, false);
        Assert.True(f.ScreenShown(UIManager.TouchScreenControls) && f.ScreenShown("Ko"));
    }

    [Theory]
    [InlineData(FADE.FadeIn, 1f)]
    [InlineData(FADE.FadeOut, 1f)]
    [InlineData(FADE.FadeIn, 0.01f)]
    public void A_fade_runs_after_its_delay_over_its_length_in_game_time(FADE dir, float scale)
    {
        var f = Fight.Start();
        var img = f.M.FadeImage;
        // An alpha of 0.5 is neither end of a fade, so the check at the start proves that the
        // fader set it, while the three colour parts must stay as they are.
        img.Color = new Color(0.2f, 0.3f, 0.4f, 0.5f);
        GameTime.TimeScale = scale;
        f.M.UI.UI_fader!.Fade(dir, 0.5f, 0.3f);

        float start = dir == FADE.FadeIn ? 1f : 0f, end = 1f - start;
        double started = f.GameSecondsUntil(() => img.Enabled, 1 / scale);
        Assert.InRange(started, 0.3 - (scale / 60), 0.3 + (scale / 60));
        Assert.Equal(start, img.Alpha);
        Assert.Equal((0.2f, 0.3f, 0.4f), (img.Color.R, img.Color.G, img.Color.B));

        // Half of the 0.5 second length: 0.25 seconds at full scale, 25 at a scale of 0.01.
        f.H.Run(0.25 / scale);
        Assert.InRange(img.Alpha, 0.4f, 0.6f); // half way
        double ended = f.GameSecondsUntil(() => img.Alpha == end, 1 / scale);
        // Two frames of leeway here, since both the start and the half-way point may fall up to a
        // frame off.
        Assert.InRange(ended, 0.25 - (2 * scale / 60), 0.25 + (2 * scale / 60));
        // A fade-in ends clear with the image switched off; a fade-out ends opaque and leaves it
        // on.
        Assert.Equal(dir == FADE.FadeOut, img.Enabled);
    }

    [Fact]
    public void A_fade_does_not_move_while_time_is_stopped()
    {
        var f = Fight.Start();
        f.M.UI.UI_fader!.Fade(FADE.FadeOut, 1f, 0f);
        f.H.Step(10);
        GameTime.TimeScale = 0f;
        f.H.Step(); // the alpha shows the time of the frame before
        float alpha = f.M.FadeImage.Alpha;
        f.H.Run(5);
        Assert.Equal(alpha, f.M.FadeImage.Alpha);
        // Ten frames of a sixtieth are about 0.17 of the one second fade.
        Assert.InRange(alpha, 0.1f, 0.2f);
    }

    [Fact]
    public void Overlapping_fades_both_run_and_the_later_end_wins()
    {
        var f = Fight.Start();
        var fader = f.M.UI.UI_fader!;
        // The fade-out runs from 0 to 1.0 seconds and the fade-in from 0.2 to 0.7. At 0.8 the
        // image is off; at 1.1 the fade-out has ended and must have switched it on again.
        fader.Fade(FADE.FadeOut, 1f, 0f);
        fader.Fade(FADE.FadeIn, 0.5f, 0.2f);
        f.H.Run(0.8);
        Assert.False(f.M.FadeImage.Enabled); // the fade-in ended first
        f.H.Run(0.3);
        Assert.True(f.M.FadeImage.Enabled);
        Assert.Equal(1f, f.M.FadeImage.Alpha);
    }

    [Fact]
    public void A_fader_without_image_or_with_an_unknown_direction_does_nothing()
    {
        var f = Fight.Start();
        var fader = f.M.UI.UI_fader!;
        fader.Fade((FADE)7, 0.5f, 0f);
        f.H.Run(1);
        Assert.False(f.M.FadeImage.Enabled);

        fader.img = null;
        fader.Fade(FADE.FadeOut, 0.5f, 0f);
        f.H.Run(1);
        Assert.False(f.M.FadeImage.Enabled);
    }

    [Fact]
    public void A_zero_length_fade_jumps_to_its_end()
    {
        var f = Fight.Start();
        f.M.UI.UI_fader!.Fade(FADE.FadeOut, 0f, 0f);
        // No frame has run since the call: without delay or length the fade is finished when Fade
        // returns.
        Assert.True(f.M.FadeImage.Enabled);
        Assert.Equal(1f, f.M.FadeImage.Alpha);
    }
}
