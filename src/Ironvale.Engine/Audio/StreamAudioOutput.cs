namespace Ironvale.Engine.Audio;

/// <summary>
/// The mix as a queue a host drains into one audio stream: the engine adds each frame's samples at the end
/// of the frame, the host's stream reads them (from any thread) whenever it needs more. A stream that reads
/// faster than frames come gets silence for the missing part; a queue that grows past
/// <see cref="MaxLatencySeconds"/> (the stream stalled) drops its oldest samples so sound stays in time with play.
/// </summary>
/// <example>
/// A host with one 48 kHz stereo float stream sets <c>engine.Audio.Output = queue</c> once, and after each
/// engine frame, while its stream wants more, calls <c>queue.Read(chunk)</c> and hands the chunk to the stream.
/// </example>
public sealed class StreamAudioOutput : IAudioOutput
{
    private readonly float[] _ring;
    private readonly Lock _gate = new();
    private int _read, _count;

    /// <summary>Makes a queue for a stereo float stream at the rate.</summary>
    public StreamAudioOutput(int sampleRate = 48000, float maxLatencySeconds = 0.25f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        MixRate = sampleRate;
        MaxLatencySeconds = Math.Clamp(maxLatencySeconds, 0.02f, 5f);
        _ring = new float[Math.Max(2, (int)(sampleRate * MaxLatencySeconds)) * 2];
    }

    /// <inheritdoc />
    public int MixRate { get; }

    /// <summary>Most sound the queue holds before it drops the oldest.</summary>
    public float MaxLatencySeconds { get; }

    /// <summary>Frames waiting to be read.</summary>
    public int QueuedFrames
    {
        get { lock (_gate) { return _count / 2; } }
    }

    /// <summary>Frames of silence handed out because nothing was queued (a sign of a stream ahead of the game).</summary>
    public long UnderrunFrames { get; private set; }

    /// <inheritdoc />
    public void VoiceStarted(AudioVoice voice) { }

    /// <inheritdoc />
    public void VoiceStopped(AudioVoice voice) { }

    /// <inheritdoc />
    public void WriteMix(ReadOnlySpan<float> interleavedStereo)
    {
        lock (_gate)
        {
            var src = interleavedStereo;
            if (src.Length > _ring.Length) src = src[^_ring.Length..];
            var overflow = _count + src.Length - _ring.Length;
            if (overflow > 0)
            {
                _read = (_read + overflow) % _ring.Length;
                _count -= overflow;
            }
            var write = (_read + _count) % _ring.Length;
            var first = Math.Min(src.Length, _ring.Length - write);
            src[..first].CopyTo(_ring.AsSpan(write));
            src[first..].CopyTo(_ring);
            _count += src.Length;
        }
    }

    /// <summary>Fills <paramref name="interleavedStereo"/> with queued samples, silence after them; returns the frames that were real sound.</summary>
    public int Read(Span<float> interleavedStereo)
    {
        lock (_gate)
        {
            var want = interleavedStereo.Length & ~1;
            var n = Math.Min(want, _count);
            var first = Math.Min(n, _ring.Length - _read);
            _ring.AsSpan(_read, first).CopyTo(interleavedStereo);
            _ring.AsSpan(0, n - first).CopyTo(interleavedStereo[first..]);
            _read = (_read + n) % _ring.Length;
            _count -= n;
            interleavedStereo[n..].Clear();
            UnderrunFrames += (want - n) / 2;
            return n / 2;
        }
    }
}
