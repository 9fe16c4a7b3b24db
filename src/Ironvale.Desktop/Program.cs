/*
 * Parses the command line into options, then runs the game with them and returns the exit code.
 */
using Ironvale.Desktop.Cli;
using Ironvale.Desktop.Hosting;

namespace Ironvale.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        StartupTimeline.Mark("main");
        var parsed = HostCommandLine.Parse(args, Console.Out, Console.Error, () => DisplayProbe.ScreenSize(Environment.GetEnvironmentVariable));
        // Without options it stops here, before GameSetup.Create starts preparing content in the
        // background.
        if (parsed.Options is null) return parsed.ExitCode;
        StartupTimeline.Mark("options");
        return DesktopRunner.Run(parsed.Options, GameSetup.Create());
    }
}
