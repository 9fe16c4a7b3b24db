using Ironvale.Desktop.Cli;
using Ironvale.Desktop.Devices;
using Ironvale.Desktop.Hosting;
using Ironvale.Engine.Scenes;

namespace Ironvale.Desktop.Tests.Window;

/// <summary>Opens the real host on a scene built by the test, silent and at a fixed frame step.</summary>
internal static class TestHost
{
    public const string SceneName = "Test";

    public static DesktopHost Open(SceneBuilder build, int width = 640, int height = 360, IInputSource? input = null, bool mute = true, params (string Name, SceneBuilder Build)[] more) =>
        Open(build, o => o with { Width = width, Height = height, Mute = mute }, input, null, null, more);

    /// <summary>Opens the host with options the test adjusts, and a quick-fight hook when given.</summary>
    public static DesktopHost Open(SceneBuilder build, Func<HostOptions, HostOptions> adjust, IInputSource? input = null, Action<Engine.Core.GameEngine, QuickFightRequest>? quickFight = null, Action<Engine.Core.GameEngine>? setup = null, params (string Name, SceneBuilder Build)[] more)
    {
        var game = new GameDefinition
        {
            Install = (engine, _) =>
            {
                engine.Scenes.Catalogue.Register(SceneName, -1, build);
                foreach (var (name, b) in more) engine.Scenes.Catalogue.Register(name, -1, b);
                setup?.Invoke(engine);
            },
            StartScene = SceneName,
            StartQuickFight = quickFight,
        };
        var error = new StringWriter();
        var options = adjust(new HostOptions
        {
            Width = 640,
            Height = 360,
            FixedStep = true,
            Mute = true,
            Seed = 1,
            DataDirectory = Path.Combine(Path.GetTempPath(), "ironvale-desktop-tests"),
        });
        return DesktopHost.Open(options, game, error, input)
            ?? throw new InvalidOperationException($"The window did not open: {error}");
    }

    /// <summary>Draws frames and returns the last one's pixels.</summary>
    public static ScreenCapture Draw(this DesktopHost host, int frames = 2)
    {
        for (int i = 1; i < frames; i++) host.Frame();
        return host.Frame(capture: true)!;
    }
}
