/*
 * Turns the process arguments into a checked HostOptions, or into an exit code when there is
 * nothing to play. Parse builds a fresh root command, lets System.CommandLine do the syntax, then
 * applies its own rules in a fixed order: help, version and icon first, then single values, then
 * combinations of options. The first rule that fails ends the reading through Fail, so the user
 * sees one error per run. The static Option fields tie the two halves together: Build registers
 * them and Parse looks values up by the same instances. Options are gathered in a record that
 * later steps replace with changed copies, so a step may rely on what earlier steps put there.
 */
using System.CommandLine;
using System.Globalization;

namespace Ironvale.Desktop.Cli;

/// <summary>The result of reading the command line: options to run with, or an exit code to leave with.</summary>
/// <param name="Options">What to run, or null when the process should exit with <paramref name="ExitCode"/>.</param>
/// <param name="ExitCode">0 after help or version, 2 after a bad value.</param>
internal sealed record CommandLineOutcome(HostOptions? Options, int ExitCode);

/// <summary>Reads <c>ironvale</c>'s command line.</summary>
internal static class HostCommandLine
{
    /// <summary>Exit code for a command line the game cannot use.</summary>
    public const int UsageError = 2;

    // Smallest and largest window the game agrees to open (8K; a larger one is gigabytes of buffers).
    internal const int MinWidth = 320, MinHeight = 180, MaxSide = 7680;

    /// <summary>
    /// These instances are keys as well as descriptions: a value is fetched by passing the same
    /// object that was registered. The limits and defaults in the descriptions are plain text for
    /// --help, so a change to a check in Parse has to be repeated here by hand.
    /// </summary>
    private static readonly Option<string> DataDir = new("--data-dir") { Description = "Directory for prefs and service files (default: $XDG_DATA_HOME/ironvale or ~/.local/share/ironvale)", HelpName = "DIR" };
    private static readonly Option<string> Window = new("--window") { Description = "Window size, e.g. 1280x720", HelpName = "WxH" };
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start fullscreen (F11 toggles)" };
    private static readonly Option<string> Scene = new("--scene") { Description = "Start in this scene", HelpName = "NAME" };
    private static readonly Option<int> Mode = new("--mode") { Description = "Quick fight: mode 1-3", HelpName = "M" };
    private static readonly Option<int> Level = new("--level") { Description = "Quick fight: level 0-29", HelpName = "L" };
    private static readonly Option<int> Fighter = new("--fighter") { Description = "Quick fight: fighter 0-9", HelpName = "F" };
    private static readonly Option<bool> Offline = new("--offline") { Description = "Play as if there were no network" };
    private static readonly Option<int> Seed = new("--seed") { Description = "Seed of the game's random source", HelpName = "N" };
    private static readonly Option<bool> Mute = new("--mute") { Description = "No sound" };
    private static readonly Option<string> Screenshot = new("--screenshot") { Description = "Draw --frames frames, save the last as a PNG and exit", HelpName = "PATH" };
    private static readonly Option<string> Record = new("--record") { Description = "Save every --every-th of --frames frames as numbered PNGs and exit", HelpName = "DIR" };
    private static readonly Option<int> Every = new("--every") { Description = "With --record: keep every K-th frame (default 1)", HelpName = "K" };
    private static readonly Option<bool> Version = new("--version") { Description = "Show the game's version" };
    private static readonly Option<string> Replay = new("--replay") { Description = "Play a recorded match (from replays/ in the data directory) in the window", HelpName = "FILE" };
    private static readonly Option<bool> Headless = new("--headless") { Description = "With --replay: play it to the end without a window, print how it went (exit 3 when it went otherwise than recorded)" };
    private static readonly Option<string> Icon = new("--icon") { Description = "Save the game's icon as a PNG and exit (for packaging)", HelpName = "PATH" };
    private static readonly Option<int> Frames = new("--frames") { Description = "Frames to draw with --screenshot or --record (default 60)", HelpName = "N" };

    // For benchmarks, not players (left out of --help): a scripted player plays the match, goes home to the
    // menu, stays a while and quits; game time moves one 1/60 s step per drawn frame.
    private static readonly Option<string> AutoPlay = new("--autoplay") { Description = "A scripted player plays the match, goes home and quits", HelpName = "STYLE", Hidden = true };
    private static readonly Option<int> AutoPlayMenuFrames = new("--autoplay-menu-frames") { Description = "With --autoplay: frames in the menu before quitting (default 900)", HelpName = "N", Hidden = true };

    /// <summary>
    /// Gives a new root command on each call, while the Option objects added to it are the shared
    /// static ones.
    /// </summary>
    private static RootCommand Build()
    {
        var root = new RootCommand("Ironvale: a 3D ring-fighting game.");
        // The built-in version option reports the entry assembly, which is not always the game.
        foreach (var builtIn in root.Options.OfType<VersionOption>().ToList()) root.Options.Remove(builtIn);
        // An option declared above but left out of this array is unknown to the parser, which then
        // rejects it as an unrecognized argument.
        foreach (var o in new Option[] { DataDir, Window, Fullscreen, Scene, Mode, Level, Fighter, Offline, Seed, Mute, Screenshot, Record, Every, Frames, Replay, Headless, Icon, Version, AutoPlay, AutoPlayMenuFrames })
        {
            root.Options.Add(o);
        }
        return root;
    }

    /// <summary>Reads the arguments; help and version go to <paramref name="output"/>, a bad value to <paramref name="error"/> as one line.</summary>
    /// <param name="displaySize">Asks the size of the display the window opens on (null: do not ask; an answer of null: unknown).</param>
    public static CommandLineOutcome Parse(string[] args, TextWriter output, TextWriter error, Func<(int Width, int Height)?>? displaySize = null)
    {
        var root = Build();
        var result = root.Parse(args);
        // Syntax errors, such as a word where a number belongs, end here before any value is read.
        // Only the first is shown, even if the parser found several.
        if (result.Errors.Count > 0) return Fail(error, result.Errors[0].Message);

        // Help and version have their own actions; the game itself has none.
        if (result.Action is not null)
        {
            // The configuration sends the action's text to the caller's writers instead of the
            // console, and the action's own result becomes the exit code.
            var code = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new CommandLineOutcome(null, code);
        }

        // With the library's version option removed, --version is an ordinary flag without an
        // action, so it is answered by hand. It comes before the range checks: "--version --mode
        // 9" prints the version and leaves with 0.
        if (result.GetValue(Version))
        {
            output.WriteLine(GameVersion);
            return new CommandLineOutcome(null, 0);
        }

        if (result.GetValue(Icon) is { } icon)
        {
            if (!icon.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Fail(error, $"--icon saves a PNG: the path must end in .png, not '{icon}'");
            if (!Hosting.GameIcon.SavePackageIcon(icon))
            {
                // The command line itself was fine, so this leaves with 1 instead of UsageError
                // and skips Fail, whose message would point to --help.
                error.WriteLine($"ironvale: could not write the icon to '{icon}'");
                return new CommandLineOutcome(null, 1);
            }
            return new CommandLineOutcome(null, 0);
        }

        // Only values that can be copied as they stand are set here. Window size, autoplay, frame
        // counts and the quick fight need checks first and are added below.
        var options = new HostOptions
        {
            DataDirectory = result.GetValue(DataDir),
            Fullscreen = result.GetValue(Fullscreen),
            Scene = result.GetValue(Scene),
            Offline = result.GetValue(Offline),
            Seed = Given(result, Seed),
            Mute = result.GetValue(Mute),
            ScreenshotPath = result.GetValue(Screenshot),
            RecordDirectory = result.GetValue(Record),
            ReplayPath = result.GetValue(Replay),
            Headless = result.GetValue(Headless),
        };

        // The display is asked only after the size has parsed, so a run without --window never
        // calls displaySize. An unknown display size skips the comparison, and a window exactly as
        // large as the display is accepted.
        if (result.GetValue(Window) is { } window)
        {
            if (!TryParseSize(window, out var w, out var h))
            {
                return Fail(error, $"--window wants WIDTHxHEIGHT between {MinWidth}x{MinHeight} and {MaxSide}x{MaxSide}, not '{window}'");
            }
            // A window the display cannot show never presents a frame worth having.
            if (displaySize?.Invoke() is { } display && (w > display.Width || h > display.Height))
            {
                return Fail(error, $"--window {w}x{h} is larger than the display ({display.Width}x{display.Height})");
            }
            // WindowSizeGiven records that the size was asked for, which Width and Height alone
            // would not tell if they happened to equal the defaults.
            options = options with { Width = w, Height = h, WindowSizeGiven = true };
        }

        // The Length: 0 pattern does not match null, so an option that was not given passes these
        // checks and only an explicitly empty one fails.
        if (options.DataDirectory is { Length: 0 }) return Fail(error, "--data-dir must not be empty");
        if (options.Scene is { Length: 0 }) return Fail(error, "--scene must not be empty");
        if (options.ScreenshotPath is { Length: 0 }) return Fail(error, "--screenshot needs a file path");
        if (options.ScreenshotPath is { } shot && !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return Fail(error, $"--screenshot saves a PNG: the path must end in .png, not '{shot}'");
        }
        if (options.RecordDirectory is { Length: 0 }) return Fail(error, "--record needs a directory");
        if (options.ReplayPath is { Length: 0 }) return Fail(error, "--replay needs a file");
        if (options.Headless && options.ReplayPath is null) return Fail(error, "--headless goes with --replay");
        // A replay also excludes the quick fight options, but that is checked further down, once
        // they have been read.
        if (options.ReplayPath is not null && (options.Capturing || options.Scene is not null))
        {
            return Fail(error, "--replay plays a recorded match: it does not go with --scene, --screenshot or --record");
        }

        if (result.GetValue(AutoPlay) is { } style)
        {
            if (!Hosting.AutoPlayInput.IsStyle(style)) return Fail(error, $"--autoplay wants one of {Hosting.AutoPlayInput.Styles}, not '{style}'");
            if (options.ReplayPath is not null || options.Capturing) return Fail(error, "--autoplay plays the game itself: it does not go with --replay, --screenshot or --record");
            // Fixed stepping has no switch of its own; it comes with --autoplay.
            options = options with { AutoPlay = style, FixedStep = true };
        }
        if (Given(result, AutoPlayMenuFrames) is { } menuFrames)
        {
            if (menuFrames < 1) return Fail(error, $"--autoplay-menu-frames must be 1 or more, not {menuFrames}");
            // This reads the AutoPlay value set just above, so the --autoplay block has to stay
            // before this one.
            if (options.AutoPlay is null) return Fail(error, "--autoplay-menu-frames goes with --autoplay");
            options = options with { AutoPlayMenuFrames = menuFrames };
        }

        if (Given(result, Frames) is { } frames)
        {
            if (frames < 1) return Fail(error, $"--frames must be 1 or more, not {frames}");
            if (!options.Capturing) return Fail(error, "--frames goes with --screenshot or --record");
            options = options with { Frames = frames };
        }
        if (Given(result, Every) is { } every)
        {
            if (every < 1) return Fail(error, $"--every must be 1 or more, not {every}");
            // Narrower than the rule for --frames: "--screenshot a.png --every 5" is refused,
            // because only a recording keeps more than one frame.
            if (options.RecordDirectory is null) return Fail(error, "--every goes with --record");
            options = options with { Every = every };
        }

        var mode = Given(result, Mode);
        var level = Given(result, Level);
        var fighter = Given(result, Fighter);
        // Any one of the three asks for a quick fight, and zero counts as given: "--level 0"
        // starts one, while leaving all three out does not.
        if (mode is not null || level is not null || fighter is not null)
        {
            // A null never matches a relational pattern, so these range checks pass over the
            // options that were not given.
            if (mode is < 1 or > 3) return Fail(error, $"--mode must be 1, 2 or 3, not {mode}");
            if (level is < 0 or > 29) return Fail(error, $"--level must be 0-29, not {level}");
            if (fighter is < 0 or > 9) return Fail(error, $"--fighter must be 0-9, not {fighter}");
            if (options.Scene is not null) return Fail(error, "--scene and a quick fight (--mode/--level/--fighter) exclude each other");
            if (options.ReplayPath is not null) return Fail(error, "--replay plays the recorded fight: it does not go with --mode/--level/--fighter");
            // Missing parts get the lowest allowed value: "--fighter 4" alone becomes mode 1,
            // level 0, fighter 4.
            options = options with { QuickFight = new QuickFightRequest(mode ?? 1, level ?? 0, fighter ?? 0) };
        }
        // The only return that carries options; the exits above all hand back null, which tells
        // the caller to leave.
        return new CommandLineOutcome(options, 0);
    }

    /// <summary>The game's version, e.g. "0.1.0+abc123".</summary>
    public static string GameVersion =>
        typeof(HostCommandLine).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion
        ?? typeof(HostCommandLine).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>
    /// GetValue gives 0 for an int option that is absent, the same as for an explicit 0. Checking
    /// for a result that is not implicit keeps them apart: "--seed 0" yields 0, no --seed yields
    /// null.
    /// </summary>
    private static int? Given(ParseResult result, Option<int> option) =>
        result.GetResult(option) is { Implicit: false } ? result.GetValue(option) : null;

    /// <summary>Reads "WxH" (x or X) within the allowed sizes.</summary>
    internal static bool TryParseSize(string text, out int width, out int height)
    {
        // Both are set up front because the && chain may stop before either is parsed. After a
        // size that is out of range they can hold the parsed numbers, so use them only when the
        // result is true.
        width = height = 0;
        // Outer spaces are trimmed, but NumberStyles.None takes digits only: " 1280X720 " passes,
        // while "1280 x 720", "-1280x720" and "1280x720x2" fail. A number too big for an int fails
        // as well.
        var parts = text.Trim().Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWidth and <= MaxSide
            && height is >= MinHeight and <= MaxSide;
    }

    /// <summary>
    /// Returns the outcome so that a check can report and leave in one statement. The exit code is
    /// UsageError whichever check failed.
    /// </summary>
    private static CommandLineOutcome Fail(TextWriter error, string message)
    {
        // One line, whatever the parser said.
        var line = message.ReplaceLineEndings(" ").Trim();
        error.WriteLine($"ironvale: {line} (see ironvale --help)");
        return new CommandLineOutcome(null, UsageError);
    }
}
