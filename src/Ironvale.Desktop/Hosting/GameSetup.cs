using Ironvale.Desktop.Sandbox;
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Content;
using Ironvale.Game.Content.Scenes.Boot;
using Ironvale.Game.Content.Sounds;
using Ironvale.Services;

namespace Ironvale.Desktop.Hosting;

/// <summary>The game the <c>ironvale</c> executable runs.</summary>
public static class GameSetup
{
    /// <summary>
    /// Ironvale: the service stand-ins, the game's scenes and resources, and the quick fight. A run starts at
    /// build position 0, the title card; the sandbox stays reachable with <c>--scene Sandbox</c>.
    /// </summary>
    public static GameDefinition Create()
    {
        // The fight's shared content (tables, animation clips, textures) is made off the main thread from the
        // start, while the window comes up and the engine is made; a first use waits for it. Sounds are not:
        // the first scene's clips are rendered in the background as the scene asks for them, and the rest
        // once the first frame is on screen.
        var content = GameContent.PrepareAsync();
        return new()
        {
            Install = (engine, context) => Install(engine, context, content),
            StartScene = TitleScene.Name,
            StartQuickFight = (engine, fight) => GameContent.StartQuickFight(engine, fight.Mode, fight.Level, fight.Fighter),
            FirstFrameDrawn = _ => SoundLibrary.Shared.StreamRest(),
            // Rendering the clips allocates about ten times what they keep; without a collection at its end
            // that garbage stays resident until the next scene comes in.
            BackgroundWorkDone = () => SoundLibrary.Shared.Synthesis != SoundSynthesis.Background || SoundLibrary.Shared.AllRendered,
        };
    }

    private static void Install(Ironvale.Engine.Core.GameEngine engine, HostContext context, Task content)
    {
        // Nobody hears a muted game or one without a sound device: nothing is synthesized for it.
        SoundLibrary.Shared.Synthesis = context.SoundOut ? SoundSynthesis.Background : SoundSynthesis.Off;
        Watch(engine, content, "fight content");
        ServiceHub.Install(engine, new ServiceOptions
        {
            DataDirectory = context.DataDirectory,
            // The services stamp their lines from this moment plus the engine's real time; they read no clock.
            SessionStartUtc = DateTime.UtcNow,
        });
        GameContent.Install(engine);
        // Started without a quick fight the fight scene plays mode 1; a quick fight sets its own mode.
        GameContent.ChooseDefaultMode();
        engine.Scenes.Catalogue.Register(SandboxScene.Name, -1, SandboxScene.Build);
    }

    // A failure is reported on the main thread, where the log's sinks are written.
    private static void Watch(Ironvale.Engine.Core.GameEngine engine, Task task, string what) =>
        task.ContinueWith(
            t => engine.MainThread.Enqueue(() => Log.Error($"Preparing the {what} failed: {t.Exception?.GetBaseException().Message}")),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
}
