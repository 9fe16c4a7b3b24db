/*
 * Checks the volume and pan that a source's position, the listener and the volume settings give a
 * voice. Tests that need only the starting values use PlayAt and read the record made at Play,
 * without stepping a frame. Tests of later changes step a frame and read Gain and Pan on the live
 * voice, because the played record is not where those changes are looked for.
 */
using System.Numerics;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Engine.Tests.Audio;

public sealed class SpatialAudioTests
{
    private readonly AudioFixture _f = new();

    /// <summary>
    /// Returns the newest record, so it must be read right after Play. init runs after the 3D
    /// defaults and can replace them, as the 2D test does with SpatialBlend.
    /// </summary>
    private PlayedSound PlayAt(Vector3 position, Action<AudioSource>? init = null)
    {
        var s = AudioFixture.Source("Voice", AudioFixture.Clip("hit", 1f), position, a =>
        {
            a.SpatialBlend = 1f;
            a.MinDistance = 4f;
            init?.Invoke(a);
        });
        s.Play();
        return _f.Output.Played[^1];
    }

    /// <summary>
    /// Beyond the min distance of 4 the volume is 4 / distance, and pan is the sideways share of
    /// the direction. For (30, 40) the distance is 50, so the volume is 4 / 50 = 0.08 and the pan
    /// 30 / 50 = 0.6.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Placements => new()
    {
        // x, z, expected volume, lowest pan, highest pan
        { 0, 3, 1f, -0.01f, 0.01f },      // in front, inside the min distance: full volume, centred
        { 2, 0, 1f, 0.99f, 1f },          // close on the right
        { 40, 0, 0.1f, 0.99f, 1f },       // far on the right: 4 / 40
        { -40, 0, 0.1f, -1f, -0.99f },    // far on the left
        { 30, 40, 0.08f, 0.59f, 0.61f },  // 50 away, ahead and to the right
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_3D_sound_fades_with_distance_and_pans_to_its_side(float x, float z, float volume, float panLow, float panHigh)
    {
        var p = PlayAt(new Vector3(x, 0, z));
        Assert.Equal(volume, p.Volume, 3);
        Assert.InRange(p.Pan, panLow, panHigh);
    }

    [Fact]
    public void A_far_sound_is_quieter_than_a_near_one_on_the_same_side()
    {
        var near = PlayAt(new Vector3(6, 0, 0));
        var far = PlayAt(new Vector3(60, 0, 0));
        // 4 / 6 is 0.667 and 4 / 60 is 0.067, a tenth of it, so the test for a fifth leaves ample
        // room.
        Assert.True(far.Volume < near.Volume / 5);
        Assert.True(far.Pan > 0.9f && near.Pan > 0.9f);
    }

    [Fact]
    public void A_2D_sound_ignores_where_it_is()
    {
        var p = PlayAt(new Vector3(-100, 0, 0), a => a.SpatialBlend = 0f);
        Assert.Equal(1f, p.Volume);
        Assert.Equal(0f, p.Pan);
    }

    [Fact]
    public void Linear_rolloff_falls_silent_at_the_max_distance()
    {
        var half = PlayAt(new Vector3(0, 0, 7), a => { a.Rolloff = AudioRolloff.Linear; a.MaxDistance = 10f; });
        var gone = PlayAt(new Vector3(0, 0, 12), a => { a.Rolloff = AudioRolloff.Linear; a.MaxDistance = 10f; });
        // Linear falls from 1 at the min distance 4 to 0 at the max 10, so at 7 it is (10 - 7) /
        // (10 - 4) = 0.5.
        Assert.Equal(0.5f, half.Volume, 3);
        Assert.Equal(0f, gone.Volume);
    }

    [Fact]
    public void Without_a_listener_component_the_active_camera_hears_and_its_turn_swaps_the_sides()
    {
        // While this listener is enabled it would do the hearing, so it must be off for the camera
        // to take over.
        _f.ListenerObject.GetComponent<AudioListener>()!.Enabled = false;
        var cam = new SceneObject("Camera");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(10, 0, 0);
        cam.Transform.Rotation = MathUtil.Euler(0, 180, 0); // looking along −z: world +x is on its left

        var p = PlayAt(new Vector3(20, 0, 0));
        Assert.Equal(0.4f, p.Volume, 3); // 4 / 10 from the camera, not from the origin
        Assert.True(p.Pan < -0.99f);
    }

    [Fact]
    public void A_moving_source_is_followed_every_frame()
    {
        var s = AudioFixture.Source("Runner", AudioFixture.Clip("steps", 5f), new Vector3(-8, 0, 0), a => { a.SpatialBlend = 1f; a.MinDistance = 4f; });
        s.Play();
        _f.Frames(1);
        // The same voice object is kept and checked again after the move, so its values must be
        // updated in place: 4 / 8 = 0.5, then 4 / 16 = 0.25.
        var voice = Assert.Single(_f.Audio.Voices);
        Assert.True(voice.Pan < -0.99f);
        Assert.Equal(0.5f, voice.Gain, 3);

        s.Transform.Position = new Vector3(16, 0, 0);
        _f.Frames(1);
        Assert.True(voice.Pan > 0.99f);
        Assert.Equal(0.25f, voice.Gain, 3);
    }

    [Fact]
    public void Group_listener_and_mute_volumes_multiply_into_what_is_heard()
    {
        _f.Audio.MusicVolume = 0.5f;
        _f.Audio.SetGroupVolume("Voices", 0.25f);
        AudioListener.Volume = 0.8f;
        var music = AudioFixture.Source("Music", AudioFixture.Clip("theme", 5f), init: a => { a.OutputGroup = AudioSystem.MusicGroup; a.Volume = 0.5f; });
        var voice = AudioFixture.Source("Voice", AudioFixture.Clip("shout", 5f), init: a => a.OutputGroup = "Voices");
        var sfx = AudioFixture.Source("Sfx", AudioFixture.Clip("punch", 5f));
        music.Play();
        voice.Play();
        sfx.Play();
        // Source, group and listener volumes multiply: music 0.5 * 0.5 * 0.8 = 0.2, voice 1 * 0.25
        // * 0.8 = 0.2, and the punch, whose group was not turned down, 0.8.
        Assert.Equal([0.2f, 0.2f, 0.8f], _f.Output.Played.Select(p => MathF.Round(p.Volume, 4)));

        sfx.Mute = true;
        _f.Audio.Muted = true;
        _f.Frames(1);
        Assert.All(_f.Audio.Voices, v => Assert.Equal(0f, v.Gain));

        AudioListener.Volume = 7f; // out of range
        // Values above 1 are clamped when set, not rejected.
        Assert.Equal(1f, AudioListener.Volume);
    }
}
