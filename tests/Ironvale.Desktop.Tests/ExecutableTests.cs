/*
 * Starts the built program as a child process and judges it by exit code, output and the files it
 * leaves. All cases go through Run, which can adjust the child's environment before the start.
 * Cases that need a window carry WindowFact, while the plain ones take DISPLAY away and expect the
 * program to stop with an error. Those that write files use their own temporary directory and
 * delete it in a finally block, so a failed assertion leaves nothing behind.
 */
using System.Diagnostics;
using Ironvale.Desktop.Cli;
using Ironvale.Desktop.Hosting;
using Ironvale.Desktop.Tests.Window;

namespace Ironvale.Desktop.Tests;

/// <summary>The <c>ironvale</c> executable as a player or a script starts it.</summary>
[Collection(OneWindowAtATime.Name)]
public sealed class ExecutableTests
{
    /// <summary>
    /// Runs the assembly that contains HostCommandLine under the dotnet host and returns once the
    /// child has ended. There is no timeout, so the arguments must describe a run that stops by
    /// itself, such as a screenshot after a few frames.
    /// </summary>
    private static (int Code, string Out, string Err) Run(Action<ProcessStartInfo>? setup, params string[] args)
    {
        var exe = typeof(HostCommandLine).Assembly.Location;
        // DOTNET_HOST_PATH, when set, names the dotnet that is running the tests, so the child
        // uses the same one; otherwise it is looked up on the PATH.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(exe);
        // ArgumentList quotes each entry itself, so paths with spaces and empty arguments arrive
        // unchanged.
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["IRONVALE_TEST"] = "1";
        // Runs after the defaults are in place and just before the start, so a test can override
        // or remove anything set above.
        setup?.Invoke(info);
        using var p = Process.Start(info)!;
        // Both reads must start before the wait. A child that fills a redirected pipe blocks until
        // someone reads it, and WaitForExit would then never return.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }

    [Fact]
    public void Without_a_display_it_says_how_to_get_one_and_exits_1()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (code, _, err) = Run(i => i.Environment.Remove("DISPLAY"));
        Assert.Equal(1, code);
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("DISPLAY", line);
        Assert.Contains("xvfb-run", line);
    }

    [Fact]
    public void A_bad_value_exits_2_before_any_window_opens()
    {
        // With DISPLAY gone, code 2 shows that the arguments are judged before the display: on
        // Linux a missing display would have ended the run with code 1.
        var (code, output, err) = Run(i => i.Environment.Remove("DISPLAY"), "--window", "big");
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [WindowFact]
    public void A_window_larger_than_the_display_exits_2_before_opening()
    {
        if (DisplayProbe.ScreenSize(Environment.GetEnvironmentVariable) is not { } display) return;
        // One pixel too wide is enough: on a 1920x1080 display this asks for 1921x1080, with the
        // height still fitting.
        var size = $"{Math.Min(display.Width + 1, 7680)}x{display.Height}";
        var (code, output, err) = Run(null, "--window", size, "--mute");
        Assert.Equal(2, code);
        Assert.Equal("", output);
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"larger than the display ({display.Width}x{display.Height})", line);
    }

    [WindowFact]
    public void Without_a_sound_device_it_runs_silent_and_says_so_once()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("ironvale-silent-");
        try
        {
            // A private ALSA setup whose default device is a card that does not exist, and no sound server.
            var config = Path.Combine(dir.FullName, "asound.conf");
            File.WriteAllText(config, "pcm.!default { type hw card 97 }\nctl.!default { type hw card 97 }\n");
            var shot = Path.Combine(dir.FullName, "shot.png");
            // No --mute here, unlike the other window runs, because the program has to try to open
            // a sound device for the message to appear.
            var (code, output, err) = Run(i =>
            {
                i.Environment["ALSA_CONFIG_PATH"] = config;
                // The path lies in the fresh temporary directory where nothing listens, so
                // PulseAudio cannot be reached. The next variable keeps the JACK library from
                // starting a server of its own.
                i.Environment["PULSE_SERVER"] = Path.Combine(dir.FullName, "no-pulse");
                i.Environment["JACK_NO_START_SERVER"] = "1";
            }, "--scene", "Sandbox", "--screenshot", shot, "--frames", "3", "--window", "320x180", "--data-dir", dir.FullName);
            Assert.True(code == 0, err);
            Assert.True(File.Exists(shot));
            var lines = (output + err).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // The paths in the other lines name the directory, so it must not say "sound" itself.
            var about = lines.Where(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase) || l.Contains("sound", StringComparison.OrdinalIgnoreCase)).ToArray();
            // The count is tested with Assert.True so that a failure prints the whole log, which a
            // bare count would not show.
            Assert.True(about.Length == 1, string.Join("\n", lines));
            var said = about[0];
            Assert.Contains("silent", said);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void Screenshot_mode_draws_the_frames_saves_a_png_and_exits_0()
    {
        var dir = Directory.CreateTempSubdirectory("ironvale-shot-");
        try
        {
            var path = Path.Combine(dir.FullName, "shot.png");
            var record = Path.Combine(dir.FullName, "frames");
            var (code, _, err) = Run(null, "--screenshot", path, "--record", record, "--every", "2", "--frames", "5", "--window", "320x180", "--mute", "--data-dir", dir.FullName);
            Assert.True(code == 0, err);
            var png = File.ReadAllBytes(path);
            // The first four bytes of the PNG signature show that the file really is a PNG, not
            // just named like one.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
            // Frames are numbered from 1 and every second one is kept, so five frames leave 2 and
            // 4. GetFiles promises no order, hence the sort.
            Assert.Equal(["frame_00002.png", "frame_00004.png"], Directory.GetFiles(record).Select(Path.GetFileName).Order());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void Started_without_arguments_the_game_opens_at_the_title_card_with_its_services()
    {
        var dir = Directory.CreateTempSubdirectory("ironvale-start-");
        try
        {
            // No --scene is given, so the program picks its own first scene; the screenshot
            // options are there to end the run after three frames.
            var (code, output, err) = Run(null, "--screenshot", Path.Combine(dir.FullName, "shot.png"), "--frames", "3", "--window", "320x180", "--mute",
                "--data-dir", dir.FullName);
            Assert.True(code == 0, err);
            var log = output + err;
            Assert.Contains("Scene 'Title' loaded", log);
            Assert.DoesNotContain("Scene 'Gameplay' loaded", log);
            Assert.Contains("Fetching data...", log);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void With_autoplay_in_the_menu_it_stays_its_frames_quits_by_itself_and_reports_the_menus_memory()
    {
        var dir = Directory.CreateTempSubdirectory("ironvale-autoplay-");
        try
        {
            // Neither --screenshot nor --frames limits this run, so it ends only if autoplay quits
            // after its 40 menu frames.
            var (code, output, err) = Run(null, "--autoplay", "measured", "--autoplay-menu-frames", "40", "--scene", "MainMenu", "--window", "320x180", "--mute",
                "--data-dir", dir.FullName);
            Assert.True(code == 0, err);
            var log = output + err;
            Assert.Contains("Autoplay: 40 frames in 'MainMenu'; done", log);
            Assert.Contains("Quit by the game", log);
            // The pattern 4\d allows 40 to 49 frames, as the memory report may count a few more
            // than autoplay does. It is expected on Linux only.
            if (OperatingSystem.IsLinux()) Assert.Matches(@"Peak resident memory in 'MainMenu': \d+ MB over 4\d frames \(the managed heap holds \d+ MB now\)", log);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_replay_that_is_not_one_is_refused_in_one_line_with_exit_1()
    {
        var dir = Directory.CreateTempSubdirectory("ironvale-badreplay-");
        try
        {
            var path = Path.Combine(dir.FullName, "match.ivreplay");
            File.WriteAllText(path, "not a replay at all");
            // The arguments are valid and the file exists, so this is exit code 1 for unusable
            // content, not the usage error 2. Headless and without DISPLAY, the refusal cannot
            // depend on a window.
            var (code, output, err) = Run(i => i.Environment.Remove("DISPLAY"), "--replay", path, "--headless");
            Assert.Equal(1, code);
            Assert.Equal("", output);
            var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal("ironvale: cannot play the replay: it is not an Ironvale replay", line);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
