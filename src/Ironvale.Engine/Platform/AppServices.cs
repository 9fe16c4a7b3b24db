namespace Ironvale.Engine.Platform;

/// <summary>Links, quit, platform identity, network reachability and clipboard. (Placeholder: filled in by the platform work.)</summary>
public sealed class AppServices
{
    /// <summary>Set when the game asked to quit; the host ends the loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void Quit() => QuitRequested = true;
}
