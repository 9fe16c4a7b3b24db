using Ironvale.Desktop.Hosting;
using Ironvale.Desktop.Tests.Window;

namespace Ironvale.Desktop.Tests;

/// <summary>Asking the X server whether it is there; with the window tests, as Xlib is not safe to call from two threads at once.</summary>
[Collection(OneWindowAtATime.Name)]
public sealed class DisplayProbeTests
{
    [Fact]
    public void Without_DISPLAY_there_is_no_display()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.False(DisplayProbe.HasDisplay(_ => null));
        Assert.False(DisplayProbe.HasDisplay(k => k == "DISPLAY" ? "" : null));
        // A display name that no server answers is no display either (raylib would crash on it).
        Assert.False(DisplayProbe.HasDisplay(k => k == "DISPLAY" ? ":9731" : null));
        Assert.Contains("xvfb-run", DisplayProbe.NoDisplayMessage);
        Assert.Contains("DISPLAY", DisplayProbe.NoDisplayMessage);
    }
}
