using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Settings;

namespace Ironvale.Desktop.Tests.Window;

/// <summary>The volume settings heard at the sound device: master over everything, effects and music on their own.</summary>
[Collection(OneWindowAtATime.Name)]
public sealed class VolumeCaptureTests
{
    private const int Rate = 48000;

    [WindowFact]
    public void The_master_and_effects_volumes_change_what_the_sound_device_gets_and_music_does_not_touch_effects()
    {
        if (!OperatingSystem.IsLinux()) return;
        var tone = new float[Rate];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(2f * MathF.PI * 440f * i / Rate);
        void Build(Scene _)
        {
            new SceneObject("Camera").AddComponent<Camera>(c => c.Background = Color.Black);
            new SceneObject("Speaker").AddComponent<AudioSource>(a =>
            {
                a.Clip = new AudioClip("Tone", tone, 1, Rate);
                a.Loop = true;
                a.SpatialBlend = 0f;
                a.OutputGroup = AudioSystem.SfxGroup;
            });
        }

        using var capture = new AlsaCapture();
        var levels = new List<float>();
        // A data directory of its own: the volumes set here are kept.
        var data = Directory.CreateTempSubdirectory("ironvale-volume-");
        using (var host = TestHost.Open(Build, o => o with { Width = 320, Height = 180, Mute = false, DataDirectory = data.FullName }))
        {
            Assert.True(host.AudioOpen, "the host opened the (captured) sound device");
            var settings = PlayerSettings.For(host.Engine);
            // Each step: set the volumes, let the sound queued at the old ones drain, then take the peak of what comes.
            foreach (var (master, effects, music) in new[] { (1f, 1f, 1f), (0.25f, 1f, 1f), (1f, 0.5f, 1f), (1f, 1f, 0f) })
            {
                settings.Master = master;
                settings.Effects = effects;
                settings.Music = music;
                levels.Add(Peak(host, capture));
            }
        }
        data.Delete(recursive: true);
        Assert.True(levels[0] > 0.2f, $"the tone was heard: {string.Join(", ", levels)}");
        Assert.InRange(levels[1] / levels[0], 0.2f, 0.3f);
        Assert.InRange(levels[2] / levels[0], 0.45f, 0.55f);
        // Music at 0 leaves the effects as they were.
        Assert.InRange(levels[3] / levels[0], 0.95f, 1.05f);
    }

    // The loudest sample of a tenth of a second heard after a second of settling: the host's queue, the sound
    // library's buffers and the pipe together hold up to about half a second mixed at the old volumes.
    private static float Peak(Hosting.DesktopHost host, AlsaCapture capture)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        int start = capture.Left().Length;
        while (capture.Left().Length < start + Rate && waited.Elapsed < TimeSpan.FromSeconds(20)) host.Frame();
        int from = capture.Left().Length;
        while (capture.Left().Length < from + (Rate / 10) && waited.Elapsed < TimeSpan.FromSeconds(30)) host.Frame();
        var heard = capture.Left();
        return heard.Skip(from).Take(Rate / 10).Select(MathF.Abs).DefaultIfEmpty(0f).Max();
    }
}
