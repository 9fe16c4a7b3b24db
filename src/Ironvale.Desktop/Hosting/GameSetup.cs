using Ironvale.Desktop.Sandbox;

namespace Ironvale.Desktop.Hosting;

/// <summary>The game the <c>ironvale</c> executable runs.</summary>
public static class GameSetup
{
    /// <summary>
    /// The game to run. Until the game's own scenes exist this is the built-in sandbox; the game
    /// replaces it here with its own definition (scenes, start scene, quick fight).
    /// </summary>
    public static GameDefinition Create() => SandboxScene.Definition();
}
