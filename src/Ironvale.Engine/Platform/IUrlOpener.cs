namespace Ironvale.Engine.Platform;

/// <summary>
/// Hands a checked web link to the system (the host's browser launcher). It receives only absolute http
/// and https addresses; an implementation passes the address as one argument, never through a shell.
/// </summary>
public interface IUrlOpener
{
    /// <summary>Opens the link; throws when the system could not.</summary>
    void Open(Uri url);
}

/// <summary>The opener of a game with no browser (headless runs): the link only goes to the log.</summary>
public sealed class LogOnlyUrlOpener : IUrlOpener
{
    /// <inheritdoc />
    public void Open(Uri url) => Diagnostics.Log.Info($"No browser here; the link is not opened: {url.AbsoluteUri}");
}

/// <summary>Remembers every link it was given (tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = [];

    /// <summary>The links opened so far, in order.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <inheritdoc />
    public void Open(Uri url) => _opened.Add(url.AbsoluteUri);
}
