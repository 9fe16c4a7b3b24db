using Ironvale.Engine.Persistence;
using Ironvale.Services;

namespace Ironvale.Game.Testing;

/// <summary>How <see cref="GameHarness.Create"/> sets up a game.</summary>
public sealed class GameHarnessOptions
{
    /// <summary>Seed of the game's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Real seconds per frame (1/60 by default).</summary>
    public double FrameStep { get; init; } = 1.0 / 60.0;

    /// <summary>The preference store; a fresh in-memory one when null. Pass an earlier harness's store to play on after a restart.</summary>
    public IPrefsStore? Prefs { get; init; }

    /// <summary>Fills the preference store before anything runs (a returning player's progress).</summary>
    public Action<IPrefsStore>? PrefsSetup { get; init; }

    /// <summary>How the service stand-ins behave; null reads "services.json" from <see cref="DataDirectory"/> (defaults without one).</summary>
    public ServiceSettings? Services { get; init; }

    /// <summary>Where the services keep their files (analytics lines, the store's ledger, consent); none keeps nothing.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Start without network.</summary>
    public bool Offline { get; init; }

    /// <summary>Let faults in game code escape as exceptions instead of error lines.</summary>
    public bool RethrowFaults { get; init; }

    /// <summary>Runs once the engine exists, before the first frame: register scenes and resources here.</summary>
    public Action<GameHarness>? Setup { get; init; }
}
