using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ironvale.Desktop.Tests.Window;

/// <summary>
/// Catches what the process plays: a private ALSA configuration sends the default device through
/// ALSA's "file" plugin into a named pipe, which a reader thread drains at about the pace a sound card
/// would (the "null" device behind the plugin has no clock of its own). Must be set up before the
/// process opens its audio device for the first time.
/// </summary>
internal sealed partial class AlsaCapture : IDisposable
{
    private const int Rate = 48000, BytesPerFrame = 8;
    private readonly string _dir, _pipe;
    private readonly Thread _reader;
    private readonly List<float> _left = [];
    private readonly Lock _gate = new();
    private volatile bool _stop;

    public AlsaCapture()
    {
        _dir = Directory.CreateTempSubdirectory("ironvale-alsa-").FullName;
        _pipe = Path.Combine(_dir, "out.pcm");
        if (MakeFifo(_pipe, 0x180) != 0) throw new InvalidOperationException("mkfifo failed");
        var config = Path.Combine(_dir, "asound.conf");
        File.WriteAllText(config, $$"""
            pcm.!default {
                type file
                slave.pcm { type null }
                file "{{_pipe}}"
                format "raw"
            }
            """);
        // Native libraries read the C environment, which Environment.SetEnvironmentVariable does not change.
        SetEnv("ALSA_CONFIG_PATH", config, 1);
        // A sound server would take the sound before ALSA sees it.
        SetEnv("PULSE_SERVER", Path.Combine(_dir, "no-pulse"), 1);
        _reader = new Thread(Read) { IsBackground = true, Name = "ALSA capture" };
        _reader.Start();
    }

    /// <summary>Left-channel samples caught so far (at most a few seconds).</summary>
    public float[] Left()
    {
        lock (_gate) return [.. _left];
    }

    private void Read()
    {
        var buffer = new byte[BytesPerFrame * 512];
        while (!_stop)
        {
            // Each open of the device by the sound library is one writer; wait for the next.
            using var pipe = new FileStream(_pipe, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            var clock = Stopwatch.StartNew();
            long got = 0;
            int n;
            while ((n = pipe.Read(buffer, 0, buffer.Length)) > 0)
            {
                got += n;
                lock (_gate)
                {
                    for (int i = 0; i + BytesPerFrame <= n && _left.Count < Rate * 10; i += BytesPerFrame)
                    {
                        _left.Add(BitConverter.ToSingle(buffer, i));
                    }
                }
                var ahead = (got / (double)(Rate * BytesPerFrame)) - clock.Elapsed.TotalSeconds;
                if (ahead > 0.02) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
    }

    public void Dispose()
    {
        _stop = true;
        // A reader waiting for a writer is let go by one that opens and closes at once; without
        // blocking, so nothing waits when the reader has already gone.
        for (int tries = 0; _reader.IsAlive && tries < 200; tries++)
        {
            var fd = Open(_pipe, OpenWriteOnly | OpenNonBlocking);
            if (fd >= 0) _ = Close(fd); // a throwaway writer: a failed close changes nothing here
            _reader.Join(TimeSpan.FromMilliseconds(50));
        }
        Directory.Delete(_dir, recursive: true);
    }

    private const int OpenWriteOnly = 1, OpenNonBlocking = 0x800;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
