/*
 * Checks how a source starts, holds, seeks and ends its voices, stepping 1/60 s frames and
 * comparing the source's own state with the engine's voice list and the output's record of played
 * and stopped sounds. Play drives one main voice per source, while PlayOneShot adds further voices
 * beside it. Clip lengths and frame counts are picked together, so each check falls just before or
 * just after a known end.
 */
using System.Numerics;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Timing;

namespace Ironvale.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no voices or recordings carry
    /// over in this fixture.
    /// </summary>
    private readonly AudioFixture _f = new();

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // a frozen game (pause menu, boost offer) still hears sounds end in real time
    public void A_played_clip_runs_in_real_time_and_its_voice_is_released_at_the_end(float timeScale)
    {
        GameTime.TimeScale = timeScale;
        var s = AudioFixture.Source("Speaker", AudioFixture.Clip("beep", 0.5f));
        s.Play();
        Assert.True(s.IsPlaying);
        Assert.Single(_f.Output.Played);

        // 15 frames of 1/60 s are 0.25 s, half of the clip, whatever the time scale.
        _f.Frames(15);
        Assert.InRange(s.Time, 0.24f, 0.26f);
        Assert.True(s.IsPlaying);

        // The clip lasts 30 frames. 29 frames (0.483 s) must still be playing and 31 (0.517 s)
        // must be over; the exact end is stepped across so rounding cannot decide the result.
        _f.Frames(14);
        Assert.True(s.IsPlaying);
        _f.Frames(2);
        Assert.False(s.IsPlaying);
        Assert.Empty(_f.Audio.Voices);
        Assert.Equal("beep", Assert.Single(_f.Output.Stopped).Clip);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_position()
    {
        var s = AudioFixture.Source("Crowd", AudioFixture.Clip("crowd", 0.5f), init: a => a.Loop = true);
        s.Play();
        _f.Frames(100); // 1.67 s: three times round and a bit
        Assert.True(s.IsPlaying);
        // 1.667 s less three passes of 0.5 s leaves 0.167 s.
        Assert.InRange(s.Time, 0.16f, 0.17f);
        Assert.Single(_f.Audio.Voices);

        s.Loop = false; // the current pass is the last
        // From 0.167 s, 21 frames add 0.35 s and reach 0.517 s, just past the end of the pass.
        _f.Frames(21);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void One_shots_layer_over_the_main_voice_and_stop_stops_them_all()
    {
        var s = AudioFixture.Source("Player", AudioFixture.Clip("music", 2f), init: a => a.Loop = true);
        var click = AudioFixture.Clip("click", 0.1f);
        s.Play();
        s.PlayOneShot(click, 0.5f);
        s.PlayOneShot(click);
        Assert.Equal(3, _f.Audio.Voices.Count);
        // The main voice and the one-shots are told apart in the record, and the looping source
        // does not make its one-shots loop: they are gone after 10 frames (0.167 s) below.
        Assert.Equal([false, true, true], _f.Output.Played.Select(p => p.OneShot));
        Assert.Equal(0.5f, _f.Output.Played[1].Volume, 3);

        _f.Frames(10); // the clicks end, the music goes on
        Assert.Single(_f.Audio.Voices);
        Assert.True(s.IsPlaying);

        s.PlayOneShot(click);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Empty(_f.Audio.Voices);
    }

    [Fact]
    public void A_source_playing_only_a_one_shot_counts_as_playing_until_it_ends()
    {
        var s = AudioFixture.Source("Result", AudioFixture.Clip("win", 1f));
        s.PlayOneShot(AudioFixture.Clip("fanfare", 0.2f));
        Assert.True(s.IsPlaying);
        // 13 frames are 0.217 s, just past the 0.2 s fanfare. The source's own 1 s clip was never
        // started, so it must not keep IsPlaying true.
        _f.Frames(13);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_main_voice_and_time_can_seek()
    {
        var s = AudioFixture.Source("Speaker", AudioFixture.Clip("long", 2f));
        s.Play();
        _f.Frames(30);
        // A second Play replaces the main voice instead of adding one, so a single voice remains
        // and its position is back at 0.
        s.Play();
        Assert.Single(_f.Audio.Voices);
        Assert.Equal(0f, s.Time);

        s.Time = 1.5f;
        // 1.5 s plus 30 frames (0.5 s) comes to the clip's full 2 s, so a seek on a playing voice
        // brings its end nearer.
        _f.Frames(30);
        Assert.False(s.IsPlaying);

        s.Time = 1.0f; // set before playing: where the next play starts
        s.Play();
        Assert.Equal(1.0f, s.Time, 3);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on()
    {
        var s = AudioFixture.Source("Speaker", AudioFixture.Clip("long", 2f));
        s.Play();
        _f.Frames(30);
        s.Pause();
        Assert.False(s.IsPlaying);
        var held = s.Time;
        // 200 frames are 3.33 s, longer than the whole clip, so a voice that ran on while paused
        // would have ended. The paused voice stays in the list even though IsPlaying is false.
        _f.Frames(200);
        Assert.Equal(held, s.Time);
        Assert.Single(_f.Audio.Voices);

        s.UnPause();
        _f.Frames(30);
        Assert.InRange(s.Time, held + 0.49f, held + 0.51f);

        // This switch is static and belongs to no single source: it holds the position without a
        // call to s.Pause, and clearing it lets the source go on.
        AudioListener.Pause = true;
        var t = s.Time;
        _f.Frames(10);
        Assert.Equal(t, s.Time);
        AudioListener.Pause = false;
        _f.Frames(10);
        Assert.True(s.Time > t);
    }

    /// <summary>
    /// Each label selects a branch in the test's switch. "disable component" has no case of its own
    /// and takes the default, so a new label needs a new case or it will only repeat the disable
    /// check.
    /// </summary>
    public static TheoryData<string> WaysToLoseASource => ["destroy object", "destroy component", "deactivate object", "deactivate parent", "disable component"];

    [Theory]
    [MemberData(nameof(WaysToLoseASource))]
    public void A_source_that_goes_away_stops_everything_it_plays(string how)
    {
        var parent = new SceneObject("Fighter");
        // The loop has no end of its own and the hit lasts 5 s, so within these two frames only
        // the loss of the source can stop them.
        var s = AudioFixture.Source("Voice", AudioFixture.Clip("grunt", 5f), init: a => a.Loop = true);
        s.Transform.SetParent(parent.Transform);
        s.Play();
        s.PlayOneShot(AudioFixture.Clip("hit", 5f));
        _f.Frames(1);

        switch (how)
        {
            case "destroy object": SceneObject.Destroy(s.SceneObject); break;
            case "destroy component": SceneObject.Destroy(s); break;
            case "deactivate object": s.SceneObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            default: s.Enabled = false; break;
        }
        // The checks come one frame after the change, so they do not demand that the voices stop
        // within the call itself.
        _f.Frames(1);

        Assert.Empty(_f.Audio.Voices);
        Assert.False(s.IsPlaying);
        // Two stops: the main voice and the one-shot.
        Assert.Equal(2, _f.Output.Stopped.Count);
    }

    [Fact]
    public void Play_on_awake_plays_on_every_enable_and_a_spawned_copy_plays_on_its_own()
    {
        var template = SceneObject.CreateTemplate("Spark");
        // PlayOnAwake is left alone here, unlike in AudioFixture.Source, so the test relies on its
        // default to start the copies.
        template.AddComponent<AudioSource>(a => a.Clip = AudioFixture.Clip("spark", 1f));
        Assert.Empty(_f.Audio.Voices); // a template never runs

        var a = SceneObject.Instantiate(template).GetComponent<AudioSource>()!;
        var b = SceneObject.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.True(a.IsPlaying);
        Assert.True(b.IsPlaying);
        Assert.Equal(2, _f.Audio.Voices.Count);

        a.Stop();
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying); // copies do not share play state

        a.SceneObject.SetActive(false);
        // Stop ended the first play, so playing again here shows that each activation starts the
        // clip, not just the first.
        a.SceneObject.SetActive(true);
        Assert.True(a.IsPlaying);
    }

    [Fact]
    public void Playing_without_a_clip_or_on_an_inactive_object_is_a_warning_and_nothing_plays()
    {
        var s = AudioFixture.Source("Mute", null);
        s.Play();
        s.Play();
        s.PlayOneShot(null);
        // Three calls without a clip leave exactly one "no clip" line, so a source asked to play
        // again and again does not flood the log.
        Assert.Single(_f.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no clip"));

        var hidden = AudioFixture.Source("Hidden", AudioFixture.Clip("x", 1f));
        hidden.SceneObject.SetActive(false);
        hidden.Play();
        Assert.True(_f.Log.Contains("cannot play", LogLevel.Warning));
        Assert.Empty(_f.Audio.Voices);
        Assert.Empty(_f.Output.Played);
    }

    [Fact]
    public void Changing_the_clip_stops_the_main_voice()
    {
        var s = AudioFixture.Source("Speaker", AudioFixture.Clip("a", 1f));
        s.Play();
        // Assigning a clip stops the old one but does not start the new one; "b" is recorded only
        // after the second Play.
        s.Clip = AudioFixture.Clip("b", 1f);
        Assert.False(s.IsPlaying);
        s.Play();
        Assert.Equal(["a", "b"], _f.Output.Played.Select(p => p.Clip));
    }

    [Fact]
    public void A_sound_at_a_point_puts_its_object_away_after_the_clip_for_the_next_one()
    {
        var s = AudioSource.PlayClipAtPoint(AudioFixture.Clip("pain", 0.3f), new(2, 1, 0))!;
        Assert.True(s.IsPlaying);
        Assert.True(s.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, s.SpatialBlend);
        Assert.Equal(new Vector3(2, 1, 0), s.Transform.Position);
        var other = AudioSource.PlayClipAtPoint(AudioFixture.Clip("thud", 1f), Vector3.Zero, 0.5f)!;
        Assert.NotSame(s, other);
        // 30 frames are 0.5 s: past the 0.3 s "pain" but inside the 1 s "thud", so just one of the
        // two objects is free.
        _f.Frames(30);
        Assert.False(s.SceneObject.ActiveSelf);
        Assert.True(other.IsPlaying);
        Assert.Single(_f.Audio.Voices);
        var again = AudioSource.PlayClipAtPoint(AudioFixture.Clip("pain", 0.3f), new(-1, 0, 0), 0.7f)!;
        // The finished object was deactivated, not destroyed, and comes back for the next sound.
        // Volume and position must be set anew on each reuse, or the last sound's values would
        // leak into this one.
        Assert.Same(s, again);
        Assert.True(again.IsPlaying);
        Assert.Equal(0.7f, again.Volume);
        Assert.Equal(new Vector3(-1, 0, 0), again.Transform.Position);
    }

    [Fact]
    public void Beyond_the_voice_limit_the_oldest_one_shot_gives_way()
    {
        _f.Audio.MaxVoices = 3;
        var s = AudioFixture.Source("Busy", AudioFixture.Clip("music", 5f));
        s.Play();
        s.PlayOneShot(AudioFixture.Clip("one", 5f));
        s.PlayOneShot(AudioFixture.Clip("two", 5f));
        s.PlayOneShot(AudioFixture.Clip("three", 5f));
        // The fourth sound passes the limit of 3 and "one" makes room. "music" is older still but
        // is a main voice, so it is kept.
        Assert.Equal(["music", "two", "three"], _f.Audio.Voices.Select(v => v.Clip.Name));
        Assert.Single(_f.Log.Entries, e => e.Message.Contains("sounds at once"));
    }

    [Fact]
    public void Pitch_changes_how_fast_the_clip_plays()
    {
        var s = AudioFixture.Source("Fast", AudioFixture.Clip("fast", 1f), init: a => a.Pitch = 2f);
        s.Play();
        // At pitch 2 the 1 s clip lasts 0.5 s, or 30 frames, so it plays at 29 and is over at 31.
        _f.Frames(29);
        Assert.True(s.IsPlaying);
        _f.Frames(2);
        Assert.False(s.IsPlaying);
    }
}
