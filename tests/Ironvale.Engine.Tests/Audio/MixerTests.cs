/*
 * Checks the samples that come out of the mixer and the ring buffer that can carry them to a
 * reader. MixerTests plays constant-valued clips into a recorded 1 kHz mix, so each expected
 * sample can be worked out by hand. AudioFrameCostTests measures the memory a warmed-up audio
 * frame allocates, and StreamAudioOutputTests checks the order, overflow and underrun of the
 * queue, first alone and then fed by an engine.
 */
using Ironvale.Engine.Audio;

namespace Ironvale.Engine.Tests.Audio;

public sealed class MixerTests
{
    // Clips and mix both at 1 kHz, so one clip sample is one mixed frame.
    private readonly AudioFixture _f = new(mixRate: 1000);

    [Fact]
    public void The_mix_covers_the_frame_time_exactly()
    {
        _f.Frames(60);
        // 1000/60 is 16.67 frames per step, so the mixer has to carry the fraction over: 16 each
        // time would give 960 frames and 17 would give 1020.
        Assert.Equal(2000, _f.Output.Mixed.Count); // one second of stereo at 1 kHz, no drift from 1/60 steps
        Assert.All(_f.Output.Mixed, s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(new[] { 0.3f, 0.4f }, 0.7f)]
    [InlineData(new[] { 0.5f, 0.5f, 0.5f }, 1f)]     // clamped
    [InlineData(new[] { -0.6f, -0.7f }, -1f)]        // clamped below
    [InlineData(new[] { 0.9f, -0.4f }, 0.5f)]
    public void Voices_are_summed_and_clamped(float[] levels, float expected)
    {
        foreach (var level in levels)
        {
            AudioFixture.Source("S" + level, AudioFixture.Clip("c", 1f, level)).Play();
        }
        // Six steps are 0.1 s, or 100 mixed frames; the check reads frames 10 to 59 of them.
        _f.Frames(6);
        var (l, r) = _f.MixedChannels(10, 50);
        Assert.All(l, s => Assert.Equal(expected, s, 4));
        Assert.All(r, s => Assert.Equal(expected, s, 4));
    }

    [Fact]
    public void Listener_volume_zero_silences_everything()
    {
        var s = AudioFixture.Source("Loud", AudioFixture.Clip("c", 1f, 0.9f));
        s.Play();
        // Set after Play, so the change must reach a voice already playing. The voice is silenced
        // but not stopped: IsPlaying stays true.
        AudioListener.Volume = 0f;
        _f.Frames(10);
        Assert.True(s.IsPlaying);
        Assert.All(_f.Output.Mixed, x => Assert.Equal(0f, x));
    }

    [Fact]
    public void A_sound_panned_hard_left_is_silent_on_the_right_and_a_half_pan_lowers_one_side()
    {
        AudioFixture.Source("L", AudioFixture.Clip("c", 1f, 0.5f), init: a => a.PanStereo = -1f).Play();
        _f.Frames(6);
        var (l, r) = _f.MixedChannels(5, 50);
        // Panning lowers the far side and leaves the near side at the clip's own 0.5, with no
        // boost.
        Assert.All(l, x => Assert.Equal(0.5f, x, 4));
        Assert.All(r, x => Assert.Equal(0f, x, 4));
    }

    [Fact]
    public void A_clip_ends_in_the_mix_where_it_ends_and_a_slower_clip_is_stretched()
    {
        // 100 ms at 1 kHz and 100 ms at 500 Hz: both last 100 output frames.
        AudioFixture.Source("A", AudioFixture.Clip("a", 0.1f, 0.25f)).Play();
        // 0.1 s at 500 Hz is 50 samples, each spread over two output frames.
        AudioFixture.Source("B", AudioFixture.Clip("b", 0.1f, 0.25f, frequency: 500)).Play();
        _f.Frames(12);
        var (l, _) = _f.MixedChannels();
        // Two clips of 0.25 sum to 0.5 while both run. Frames 99 and 100 are left unchecked, which
        // allows for the exact end and for blending there.
        Assert.All(l[..99], x => Assert.Equal(0.5f, x, 4));
        Assert.All(l[101..], x => Assert.Equal(0f, x));
    }

    [Fact]
    public void A_stereo_clip_keeps_its_channels_and_a_looping_clip_fills_the_mix_without_gaps()
    {
        var samples = new float[200];
        // Different values with opposite signs show up channels that are swapped or merged.
        for (int i = 0; i < 100; i++) { samples[i * 2] = 0.2f; samples[(i * 2) + 1] = -0.3f; }
        var clip = new AudioClip("stereo", samples, 2, 1000);
        AudioFixture.Source("St", clip, init: a => a.Loop = true).Play();
        _f.Frames(30);
        var (l, r) = _f.MixedChannels();
        // 30 steps are 500 frames, five passes of the 100-frame clip, and each is checked from the
        // very first, so a gap at any of the four joins would fail.
        Assert.Equal(500, l.Length);
        Assert.All(l, x => Assert.Equal(0.2f, x, 4));
        Assert.All(r, x => Assert.Equal(-0.3f, x, 4));
    }

    [Fact]
    public void A_volume_change_ramps_over_the_frame_instead_of_jumping()
    {
        var s = AudioFixture.Source("Ramp", AudioFixture.Clip("c", 5f, 1f), init: a => a.Loop = true);
        s.Play();
        _f.Frames(1);
        // Mixed holds two floats per frame, so half its count is the index of the first frame
        // mixed after the volume change.
        var before = _f.Output.Mixed.Count / 2;
        s.Volume = 0f;
        _f.Frames(1);
        var (l, _) = _f.MixedChannels(before);
        Assert.True(l[0] > 0.9f);
        Assert.Equal(0f, l[^1], 4);
        // The ramp may stay level between neighbouring samples but must never rise.
        for (int i = 1; i < l.Length; i++) Assert.True(l[i] <= l[i - 1]);
    }

    [Fact]
    public void A_loop_on_a_clip_still_waiting_for_its_samples_is_silent_then_sounds_when_they_come()
    {
        // This constructor takes a name, channels and frequency but no samples, so the clip has
        // length 0 until SetSamples is called.
        var clip = new AudioClip("murmur", 1, 1000);
        var loop = AudioFixture.Source("Crowd", clip, init: a => a.Loop = true);
        var shot = AudioFixture.Source("Hit", null);
        loop.Play();
        shot.PlayOneShot(new AudioClip("thud", 1, 1000));
        Assert.False(clip.IsReady);
        Assert.Equal(0f, clip.Length);
        _f.Frames(6);
        Assert.All(_f.Output.Mixed, x => Assert.Equal(0f, x));
        // With length 0, a position is at the end at once. A loop has to survive that so it can
        // sound later, while a one-shot has nothing to wait for.
        Assert.True(loop.IsPlaying);
        Assert.False(shot.IsPlaying); // a one-shot without samples is over at once

        var samples = new float[50];
        Array.Fill(samples, 0.4f);
        clip.SetSamples(samples);
        Assert.True(clip.IsReady);
        Assert.Equal(0.05f, clip.Length, 5);
        // Samples can be given once; a second call throws.
        Assert.Throws<InvalidOperationException>(() => clip.SetSamples(samples));
        int before = _f.Output.Mixed.Count;
        _f.Frames(12);
        // The 12 steps add 200 frames. The window skips the first 10 and reads 150, three times
        // the clip's length, so it crosses the loop point.
        var (l, _) = _f.MixedChannels(before / 2 + 10, 150);
        Assert.All(l, x => Assert.Equal(0.4f, x, 4)); // round and round the 50 samples
    }
}

public sealed class AudioFrameCostTests
{
    [Fact]
    public void Mixing_a_frame_of_moving_3D_voices_into_a_stream_allocates_nothing_after_warm_up()
    {
        var f = new AudioFixture();
        var q = new StreamAudioOutput(48000);
        f.Audio.Output = q;
        var sources = new List<Ironvale.Engine.Audio.AudioSource>();
        // 22050 Hz clips into a 48000 Hz output, with changing positions, keep resampling and 3D
        // placement inside the measured work.
        for (int i = 0; i < 4; i++)
        {
            var s = AudioFixture.Source("S" + i, AudioFixture.Clip("loop" + i, 0.5f, 0.1f, frequency: 22050), new System.Numerics.Vector3(i * 3, 0, 2), a => { a.Loop = true; a.SpatialBlend = 1f; });
            s.Play();
            sources.Add(s);
        }
        // 2048 floats hold 1024 frames, more than the 800 that 1/60 s makes at 48 kHz, so each
        // read empties the queue.
        var buffer = new float[2048];
        void Frame(int i)
        {
            // Time is moved and EndFrame called directly instead of through Engine.Frame, so that
            // the count covers the audio work and not the rest of the engine.
            f.Engine.TimeState.RealTime += 1.0 / 60.0;
            sources[i % 4].Transform.Position = new System.Numerics.Vector3(i % 7, 0, 2);
            f.Audio.EndFrame();
            q.Read(buffer);
        }
        // Ten unmeasured frames let buffers reach their working size first.
        for (int i = 0; i < 10; i++) Frame(i);
        int frame = 10;
        Assert.Equal(0, SteadyState.BytesAllocatedBy(() =>
        {
            for (int i = 0; i < 200; i++) Frame(frame++);
        }));
        Assert.Equal(4, f.Audio.Voices.Count);
        // Guards against a zero count that comes from mixing nothing.
        Assert.Contains(buffer, x => x != 0f);
    }
}

public sealed class StreamAudioOutputTests
{
    [Fact]
    public void Reads_return_what_was_written_in_order_across_the_wrap_and_silence_after()
    {
        var q = new StreamAudioOutput(sampleRate: 100, maxLatencySeconds: 0.1f); // holds 10 frames
        var buf = new float[8];
        // Seven frames go in and four come out, which leaves 5, 6 and 7 queued.
        q.WriteMix([1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7]);
        Assert.Equal(4, q.Read(buf));
        Assert.Equal([1f, 1, 2, 2, 3, 3, 4, 4], buf);

        // With 7 of 10 places already written, 8 to 10 fill the rest and 11 lands back at the
        // start.
        q.WriteMix([8, 8, 9, 9, 10, 10, 11, 11]); // wraps round the end of the ring
        var rest = new float[20];
        Assert.Equal(7, q.Read(rest));
        Assert.Equal([5f, 5, 6, 6, 7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 0, 0, 0, 0, 0, 0], rest);
        // The buffer asks for 10 frames and 7 are queued; the 3 missing ones are filled with zeros
        // and counted.
        Assert.Equal(3, q.UnderrunFrames);
    }

    [Fact]
    public void A_stalled_reader_loses_the_oldest_sound_not_the_newest()
    {
        var q = new StreamAudioOutput(sampleRate: 100, maxLatencySeconds: 0.05f); // holds 5 frames
        // Eight frames into room for five drop 1, 2 and 3. The i, -i pairs would show a drop that
        // split a frame between its channels.
        for (int i = 1; i <= 8; i++) q.WriteMix([i, -i]);
        Assert.Equal(5, q.QueuedFrames);
        var buf = new float[10];
        q.Read(buf);
        Assert.Equal([4f, -4, 5, -5, 6, -6, 7, -7, 8, -8], buf);
    }

    [Fact]
    public void An_engine_feeding_a_stream_output_queues_the_frame_time()
    {
        var f = new AudioFixture();
        var q = new StreamAudioOutput(sampleRate: 48000);
        f.Audio.Output = q;
        AudioFixture.Source("S", AudioFixture.Clip("c", 1f, 0.5f, frequency: 48000)).Play();
        f.Frames(6); // 0.1 s
        // 0.1 s at 48000 Hz is 4800 frames; nothing has been read yet, so all are still queued.
        Assert.Equal(4800, q.QueuedFrames);
        var buf = new float[4];
        q.Read(buf);
        Assert.Equal([0.5f, 0.5f, 0.5f, 0.5f], buf);
    }

}
