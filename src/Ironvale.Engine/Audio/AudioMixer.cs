namespace Ironvale.Engine.Audio;

/// <summary>The software mixer's inner loop: one voice, resampled and panned, added into a stereo buffer.</summary>
internal static class AudioMixer
{
    /// <summary>
    /// Adds <paramref name="frames"/> output frames of the voice into <paramref name="accum"/> (interleaved stereo),
    /// reading the clip at <paramref name="step"/> clip frames per output frame with linear interpolation, and
    /// moves the voice's position on. Gains ramp from the last frame's to this frame's so changes do not click.
    /// </summary>
    public static void MixVoice(AudioVoice v, float[] accum, int frames, double step)
    {
        var clip = v.Clip;
        // One read of the samples: a clip waiting for them gets them from another thread.
        var samples = clip.Samples;
        var len = samples.Length / clip.Channels;
        var stereo = clip.Channels == 2;
        var (left, right) = v.ChannelGains;
        float l0 = v.Mixed ? v.LastLeft : left, r0 = v.Mixed ? v.LastRight : right;
        v.Mixed = true;
        float dl = (left - l0) / frames, dr = (right - r0) / frames;
        var pos = v.Position;
        for (int i = 0; i < frames; i++)
        {
            if (pos >= len)
            {
                if (!v.Loop || len == 0) break;
                pos %= len;
            }
            var idx = (int)pos;
            var frac = (float)(pos - idx);
            var next = idx + 1;
            var hasNext = next < len;
            if (!hasNext && v.Loop) { next = 0; hasNext = true; }
            float gl = l0 + (dl * (i + 1)), gr = r0 + (dr * (i + 1));
            if (stereo)
            {
                var a = samples[idx * 2];
                var b = samples[(idx * 2) + 1];
                var a2 = hasNext ? samples[next * 2] : 0f;
                var b2 = hasNext ? samples[(next * 2) + 1] : 0f;
                accum[i * 2] += (a + ((a2 - a) * frac)) * gl;
                accum[(i * 2) + 1] += (b + ((b2 - b) * frac)) * gr;
            }
            else
            {
                var a = samples[idx];
                var a2 = hasNext ? samples[next] : 0f;
                var s = a + ((a2 - a) * frac);
                accum[i * 2] += s * gl;
                accum[(i * 2) + 1] += s * gr;
            }
            pos += step;
        }
        if (v.Loop && len > 0 && pos >= len) pos %= len;
        v.Position = pos;
        v.LastLeft = left;
        v.LastRight = right;
    }
}
