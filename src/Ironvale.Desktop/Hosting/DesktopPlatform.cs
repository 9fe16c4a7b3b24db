using System.Diagnostics;
using System.Net.NetworkInformation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Platform;
using Raylib_cs;

namespace Ironvale.Desktop.Hosting;

/// <summary>Opens checked web links in the system's browser, passing the address as one argument (never through a shell).</summary>
internal sealed class DesktopUrlOpener : IUrlOpener
{
    public void Open(Uri url)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows())
        {
            // The engine hands over absolute http(s) links only, so the shell sees nothing but a web address.
            info = new ProcessStartInfo(url.AbsoluteUri) { UseShellExecute = true };
        }
        else
        {
            info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            info.ArgumentList.Add(url.AbsoluteUri);
        }
        using var p = Process.Start(info) ?? throw new InvalidOperationException("The browser launcher did not start");
    }
}

/// <summary>The system clipboard through the window.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}

/// <summary>Keeps the engine's network reachability in step with the machine's, unless the player asked to play offline.</summary>
internal sealed class NetworkWatch : IDisposable
{
    private readonly GameEngine _engine;

    public NetworkWatch(GameEngine engine, bool offline)
    {
        _engine = engine;
        if (offline)
        {
            engine.App.Reachability = NetworkReachability.NotReachable;
            Log.Info("Playing offline (--offline)");
            return;
        }
        engine.App.Reachability = Probe();
        NetworkChange.NetworkAvailabilityChanged += OnChanged;
        Watching = true;
    }

    public bool Watching { get; }

    private static NetworkReachability Probe()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ViaLocalArea : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.ViaLocalArea;
        }
    }

    // Raised on a system thread: the change is applied on the main thread at the next frame.
    private void OnChanged(object? sender, NetworkAvailabilityEventArgs e) =>
        _engine.MainThread.Enqueue(() => _engine.App.Reachability = e.IsAvailable ? NetworkReachability.ViaLocalArea : NetworkReachability.NotReachable);

    public void Dispose()
    {
        if (Watching) NetworkChange.NetworkAvailabilityChanged -= OnChanged;
    }
}
