/*
 * Pins down how the host's command line turns arguments into options, an exit code and text on two
 * writers. Accepted input yields options and code 0, help and version yield code 0 without
 * options, and bad input yields code 2 without options. The cases call the parser in-process with
 * string writers, mostly through one helper, so no window or child process is involved. The
 * window-size cases call the parser directly because they also supply a display size.
 */
using Ironvale.Desktop.Cli;

namespace Ironvale.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Collects both writers as strings so a test can check that text went to the right one. It
    /// leaves out the display-size function, which the size tests pass themselves.
    /// </summary>
    private static (CommandLineOutcome Outcome, string Out, string Err) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var outcome = HostCommandLine.Parse(args, output, error);
        return (outcome, output.ToString(), error.ToString());
    }

    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var (outcome, _, err) = Parse();
        Assert.Equal(0, outcome.ExitCode);
        // Compares two separate instances, so this and the table below rely on HostOptions
        // comparing by value.
        Assert.Equal(new HostOptions(), outcome.Options);
        Assert.Equal("", err);
    }

    /// <summary>
    /// Each row pairs arguments with the complete options expected, so an option that changes an
    /// unrelated field fails too. The rows also fix some finer rules: an upper-case X separates
    /// sizes, -7 is read as the seed's value and not as an option, and a screenshot without
    /// --frames gets 60 frames.
    /// </summary>
    public static TheoryData<string[], HostOptions> Valid => new()
    {
        { ["--window", "1920x1080"], new HostOptions { Width = 1920, Height = 1080, WindowSizeGiven = true } },
        { ["--window", "800X600", "--fullscreen"], new HostOptions { Width = 800, Height = 600, WindowSizeGiven = true, Fullscreen = true } },
        { ["--scene", "MainMenu", "--seed", "42", "--offline", "--mute"], new HostOptions { Scene = "MainMenu", Seed = 42, Offline = true, Mute = true } },
        { ["--seed", "-7"], new HostOptions { Seed = -7 } },
        { ["--data-dir", "/tmp/x"], new HostOptions { DataDirectory = "/tmp/x" } },
        { ["--screenshot", "a.png", "--frames", "5"], new HostOptions { ScreenshotPath = "a.png", Frames = 5 } },
        { ["--screenshot", "a.png"], new HostOptions { ScreenshotPath = "a.png", Frames = 60 } },
        { ["--record", "dir", "--every", "3", "--frames", "30"], new HostOptions { RecordDirectory = "dir", Every = 3, Frames = 30 } },
        { ["--mode", "2", "--level", "29", "--fighter", "9"], new HostOptions { QuickFight = new QuickFightRequest(2, 29, 9) } },
        // A partial quick fight fills the rest with the first mode, level and fighter.
        { ["--level", "4"], new HostOptions { QuickFight = new QuickFightRequest(1, 4, 0) } },
        // The benchmarks' scripted player runs on game time of one step a frame.
        { ["--autoplay", "masher", "--mode", "2"], new HostOptions { AutoPlay = "masher", FixedStep = true, QuickFight = new QuickFightRequest(2, 0, 0) } },
        { ["--autoplay", "combo", "--scene", "MainMenu", "--autoplay-menu-frames", "30"], new HostOptions { AutoPlay = "combo", FixedStep = true, Scene = "MainMenu", AutoPlayMenuFrames = 30 } },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void Valid_arguments_are_read(string[] args, HostOptions expected)
    {
        var (outcome, _, err) = Parse(args);
        Assert.Equal("", err);
        Assert.Equal(0, outcome.ExitCode);
        Assert.Equal(expected, outcome.Options);
    }

    /// <summary>
    /// The limit holds for each side separately. On a 1920x1080 display, 2000x1000 fails by width
    /// alone and 1920x1200 by height alone, while a window of exactly the display's size is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("3840x2160", 1920, 1080, false)]
    [InlineData("2000x1000", 1920, 1080, false)]
    [InlineData("1920x1200", 1920, 1080, false)]
    [InlineData("1920x1080", 1920, 1080, true)]
    [InlineData("1280x720", 1280, 720, true)]
    public void A_window_larger_than_the_display_is_refused_with_exit_2(string size, int displayWidth, int displayHeight, bool accepted)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var outcome = HostCommandLine.Parse(["--window", size], output, error, () => (displayWidth, displayHeight));
        Assert.Equal(accepted ? 0 : HostCommandLine.UsageError, outcome.ExitCode);
        Assert.Equal(accepted, outcome.Options is not null);
        if (!accepted)
        {
            Assert.Contains($"{displayWidth}x{displayHeight}", error.ToString());
            // TrimEnd drops the final line break first; otherwise the split would give an extra
            // empty entry and the single-line check would fail.
            Assert.Single(error.ToString().TrimEnd().Split('\n'));
        }
    }

    [Fact]
    public void Without_a_display_to_ask_the_largest_window_is_8k()
    {
        var error = new StringWriter();
        // A display function that returns null means the size is unknown, and a fixed limit
        // applies instead: 7680x4320 still passes, 16384x16384 does not.
        Assert.Equal(HostCommandLine.UsageError, HostCommandLine.Parse(["--window", "16384x16384"], new StringWriter(), error, () => null).ExitCode);
        Assert.Equal(0, HostCommandLine.Parse(["--window", "7680x4320"], new StringWriter(), error, () => null).ExitCode);
    }

    /// <summary>
    /// Several rows sit just outside a range whose edge the valid table accepts: level 30 against
    /// 29, fighter 10 against 9. The seed 99999999999 does not fit in 32 bits. Others are well
    /// formed alone but refused for their company: --frames with nothing to capture, --every
    /// without --record, --mode together with --scene, or --autoplay-menu-frames without
    /// --autoplay.
    /// </summary>
    [Theory]
    [InlineData("--window", "1280")]
    [InlineData("--window", "1280x")]
    [InlineData("--window", "axb")]
    [InlineData("--window", "100x100")]
    [InlineData("--window", "99999x720")]
    [InlineData("--window", "-1280x720")]
    [InlineData("--seed", "abc")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--frames", "0", "--screenshot", "a.png")]
    [InlineData("--frames", "10")]
    [InlineData("--every", "2", "--screenshot", "a.png")]
    [InlineData("--every", "0", "--record", "d")]
    [InlineData("--mode", "0")]
    [InlineData("--mode", "4")]
    [InlineData("--level", "30")]
    [InlineData("--level", "-1")]
    [InlineData("--fighter", "10")]
    [InlineData("--mode", "1", "--scene", "Gameplay")]
    [InlineData("--scene", "")]
    [InlineData("--screenshot", "")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--bogus")]
    [InlineData("extra")]
    [InlineData("--autoplay", "dancer")]
    [InlineData("--autoplay", "masher", "--screenshot", "a.png")]
    [InlineData("--autoplay", "masher", "--replay", "a.ivreplay")]
    [InlineData("--autoplay-menu-frames", "30")]
    [InlineData("--autoplay", "masher", "--autoplay-menu-frames", "0")]
    public void Invalid_values_give_one_line_and_exit_code_2(params string[] args)
    {
        var (outcome, output, err) = Parse(args);
        Assert.Null(outcome.Options);
        Assert.Equal(2, outcome.ExitCode);
        Assert.Equal("", output);
        // Empty entries are removed so that the closing line break does not count as a second
        // line.
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("ironvale: ", lines[0]);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var (outcome, output, _) = Parse("--help");
        // Null options with exit code 0 tell a finished request from a usage error, which also has
        // null options but code 2.
        Assert.Null(outcome.Options);
        Assert.Equal(0, outcome.ExitCode);
        foreach (var option in new[] { "--data-dir", "--window", "--fullscreen", "--scene", "--mode", "--level", "--fighter", "--offline", "--seed", "--mute", "--screenshot", "--record", "--every", "--frames", "--version" })
        {
            Assert.Contains(option, output);
        }
        // The benchmarks' options are not for players.
        Assert.DoesNotContain("--autoplay", output);
    }

    [Fact]
    public void Version_prints_the_version_and_exits_0()
    {
        var (outcome, output, _) = Parse("--version");
        Assert.Null(outcome.Options);
        Assert.Equal(0, outcome.ExitCode);
        // Only the start is compared, so a suffix after 0.1.0 does not break the test.
        Assert.StartsWith("0.1.0", output.Trim());
    }
}
