using Ironvale.Desktop.Cli;
using Ironvale.Desktop.Hosting;

namespace Ironvale.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var parsed = HostCommandLine.Parse(args, Console.Out, Console.Error, () => DisplayProbe.ScreenSize(Environment.GetEnvironmentVariable));
        if (parsed.Options is null) return parsed.ExitCode;
        return DesktopRunner.Run(parsed.Options, GameSetup.Create());
    }
}
