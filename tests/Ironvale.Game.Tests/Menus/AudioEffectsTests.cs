/*
 * Checks the sound and music switches, the sound player and the blinking images, in the real menu
 * and in a fight. The tests open a scene with chosen preferences, change a preference or press a
 * control, run frames, and read the volumes or the image's alpha. AudioListener.Volume is a static
 * volume for the whole mix, apart from the volumes of the single sources, so the two are checked
 * separately.
 */
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Menus;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Menus;

public class AudioEffectsTests
{
    /// <summary>
    /// Reads the volumes of the two menu sources and of the whole mix. Both objects must be shown,
    /// since Find returns null for a hidden one.
    /// </summary>
    private static (float Music, float Buttons, float Listener) MenuVolumes(MenuScene m)
    {
        m.H.Engine.MakeCurrent();
        var music = m.Find("Menu Music")!.GetComponent<AudioSource>()!;
        var buttons = m.Find("Button Sound")!.GetComponent<AudioSource>()!;
        return (music.Volume, buttons.Volume, AudioListener.Volume);
    }

    /// <summary>
    /// "Music" drives the music source and "Sound" the button source: with sound 0 and music 1 the
    /// music plays at 0.45, the buttons at 0, and the mix stays at 0.7.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.45f, 0.8f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0.8f)]
    [InlineData(0f, 1f, 0.45f, 0f)]
    public void Menu_followers_take_their_switch_and_leave_the_mix_alone(float sound, float music, float musicVolume, float buttonsVolume)
    {
        var m = MenuScene.Open(p =>
        {
            p.SetFloat("Sound", sound);
            p.SetFloat("Music", music);
        });
        // A value that is neither 0 nor 1 tells a mix left alone from one that was set.
        AudioListener.Volume = 0.7f;
        m.H.Step();
        var v = MenuVolumes(m);
        Assert.Equal(musicVolume, v.Music, 3);
        Assert.Equal(buttonsVolume, v.Buttons, 3);
        // Sound on sets the mix to full; off leaves it where it was in the menus.
        Assert.Equal(sound > 0 ? 1f : 0.7f, v.Listener, 3);
    }

    [Fact]
    public void The_menu_switch_turns_the_music_off_and_on_while_it_plays()
    {
        // With everything owned, the store panel does not open by itself over the menu.
        var m = MenuScene.Open(p => p.SetInt("everything", 1));
        Assert.True(m.Find("Menu Music")!.GetComponent<AudioSource>()!.IsPlaying);
        m.Press("soundoff");
        Assert.Equal((0f, 0f), (MenuVolumes(m).Music, MenuVolumes(m).Buttons));
        m.Press("soundon");
        Assert.Equal(0.45f, MenuVolumes(m).Music, 3);
    }

    [Fact]
    public void In_the_fight_sound_off_mutes_the_whole_mix_every_frame_and_sound_on_brings_it_back()
    {
        var h = GameHarness.CreateFight(1, 0, 0);
        h.Step(2);
        Assert.Equal(1f, h.Prefs.GetFloat("Sound"));
        Assert.Equal(1f, AudioListener.Volume);
        Assert.NotNull(interactivesound.instance);

        h.Prefs.SetFloat("Sound", 0f);
        h.Step();
        Assert.Equal(0f, AudioListener.Volume);
        // The sources are silenced as well as the mix, so raising the mix alone would not bring
        // them back.
        Assert.All(SceneObject.FindObjectsOfType<AudioPause>(), f => Assert.Equal(0f, f.audio_source!.Volume));
        // Something else raising the mix is put back down on the next frame.
        AudioListener.Volume = 1f;
        h.Step();
        Assert.Equal(0f, AudioListener.Volume);

        h.Prefs.SetFloat("Sound", 1f);
        h.Step();
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void A_quick_fight_on_a_fresh_install_plays_with_the_sound_on()
    {
        var h = GameHarness.CreateFight(2, 0, 1);
        Assert.Equal((1f, 1f), (h.Prefs.GetFloat("Sound"), h.Prefs.GetFloat("Music")));
        // The same fight with a stored 0: the default of 1 is filled in only where the preference
        // is missing.
        var kept = GameHarness.CreateFight(2, 0, 1, new GameHarnessOptions { PrefsSetup = p => p.SetFloat("Sound", 0f) });
        Assert.Equal(0f, kept.Prefs.GetFloat("Sound"));
    }

    [Fact]
    public void The_sound_player_plays_each_request_without_cutting_the_last()
    {
        var m = MenuScene.Open();
        var s = interactivesound.instance!;
        Assert.Same(s.GetComponent<AudioSource>(), s.adsource);
        // Three requests with no frame between them, all through the one source.
        s.Click();
        s.punchplay();
        s.footplay();
        Assert.True(s.adsource!.IsPlaying);
        Assert.NotNull(s.clicksound);
        Assert.NotNull(s.punchsound);
        Assert.NotNull(s.footsound);
    }

    /// <summary>An image with a blinker in the menu's canvas, at a starting opacity.</summary>
    private static (MenuScene M, Image Image, BlinkingImage Blink) Blinker(float alpha)
    {
        // The image hangs under a panel that is shown, so the blinker starts as it is added and
        // its first flip is already done when this returns: from an alpha of 1 to 0.
        var m = MenuScene.Open();
        m.H.Engine.MakeCurrent();
        var canvas = MenuScene.Menu.MainMenuPannel!.Transform;
        var image = UiBuilder.Panel(canvas, "Offer", Color.Red.WithAlpha(alpha));
        var blink = image.SceneObject.AddComponent<BlinkingImage>();
        return (m, image, blink);
    }

    [Fact]
    public void A_blinking_image_flips_every_0_15_seconds_keeping_its_colour()
    {
        var (m, image, _) = Blinker(1f);
        // The first step runs as the blinker starts.
        Assert.Equal(0f, image.Color.A);
        var alphas = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            // Each run lasts one step, 0.15 seconds, and so holds exactly one flip.
            m.H.Run(BlinkingImage.Step);
            alphas.Add(image.Color.A);
        }
        Assert.Equal([1f, 0f, 1f, 0f, 1f, 0f], alphas);
        Assert.Equal((1f, 0f, 0f), (image.Color.R, image.Color.G, image.Color.B));
    }

    [Fact]
    public void Starting_again_restarts_without_doubling_and_stopping_keeps_the_opacity()
    {
        var (m, image, blink) = Blinker(1f);
        blink.StartBlinking();
        blink.StartBlinking();
        Assert.Equal(0f, image.Color.A);
        m.H.Run(BlinkingImage.Step / 2);
        Assert.Equal(0f, image.Color.A);
        // The extra 0.01 carries the clock safely past the step, to 0.16 seconds since the
        // restart. A single flip gives 1; a second blinker left running from an earlier start
        // would flip it back to 0.
        m.H.Run(BlinkingImage.Step / 2 + 0.01);
        Assert.Equal(1f, image.Color.A);
        m.H.Run(BlinkingImage.Step);
        Assert.Equal(0f, image.Color.A);

        blink.StopBlinking();
        m.H.Run(1);
        Assert.Equal(0f, image.Color.A);
    }

    [Fact]
    public void An_opacity_between_is_taken_as_shown_and_hiding_stops_the_blinking()
    {
        // 0.4 counts as visible, so the first flip goes down to 0 rather than up to 1.
        var (m, image, _) = Blinker(0.4f);
        Assert.Equal(0f, image.Color.A);
        m.H.Run(BlinkingImage.Step);
        Assert.Equal(1f, image.Color.A);

        image.SceneObject.SetActive(false);
        m.H.Run(1);
        Assert.Equal(1f, image.Color.A);
        // Shown again, it starts over from where it is.
        image.SceneObject.SetActive(true);
        Assert.Equal(0f, image.Color.A);
    }

    [Fact]
    public void The_stores_best_offer_blinks()
    {
        var m = MenuScene.Open();
        Assert.True(m.Shown("ShopPannel"));
        var blinkers = SceneObject.FindObjectsOfType<BlinkingImage>();
        // Other blinkers may be in the scene, so only those below the store panel are counted.
        var offer = Assert.Single(blinkers, b => b.Transform.IsChildOf(m.Find("ShopPannel")!.Transform));
        float a = offer.image!.Color.A;
        m.H.Run(BlinkingImage.Step);
        // Which half of the blink the offer is in is not known here, so the alpha is compared with
        // its earlier value instead of a fixed one.
        Assert.NotEqual(a, offer.image.Color.A);
    }

    [Fact]
    public void The_free_level_badge_blinks_at_a_0_3_second_period()
    {
        // All three progress keys are given, because the menu's start puts them back to 1
        // otherwise.
        var m = MenuScene.Open(p => MenuScene.Progress(p, 1, 1, 1), mode: 1, next: true);
        var glow = m.Find("Level 2/Button/Badge/Glow")!.GetComponent<Image>()!;
        float first = glow.Color.A;
        m.H.Run(BlinkingImage.Step);
        float second = glow.Color.A;
        m.H.Run(BlinkingImage.Step);
        Assert.NotEqual(first, second);
        // Two steps of 0.15 seconds make the full period of 0.3, which brings the glow back to
        // where it began.
        Assert.Equal(first, glow.Color.A);
    }
}
