using Ironvale.Services.Ads;

namespace Ironvale.Services.Tests;

/// <summary>The app-state notification follows what the desktop host reports about the window.</summary>
public sealed class AppStateTests
{
    [Fact]
    public void Focus_and_minimise_turn_into_foreground_and_background_changes_on_the_main_thread()
    {
        using var w = new ServiceWorld();
        var seen = new List<AppState>();
        AppStateEventNotifier.AppStateChanged += seen.Add;

        w.Hub.ReportFocus(false);      // background
        w.Hub.ReportMinimised(true);   // still background: no change
        w.Hub.ReportFocus(true);       // minimised: still background
        Assert.Empty(seen);            // delivered with the next frame
        w.Step();
        w.Hub.ReportMinimised(false);  // foreground
        w.Hub.ReportMinimised(false);  // no change
        w.Step();

        Assert.Equal([AppState.Background, AppState.Foreground], seen);
        AppStateEventNotifier.AppStateChanged -= seen.Add;
        w.Hub.ReportFocus(false);
        w.Step();
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Each_engine_has_its_own_listeners()
    {
        using var first = new ServiceWorld();
        var heard = 0;
        AppStateEventNotifier.AppStateChanged += _ => heard++;
        using var second = new ServiceWorld();
        second.Hub.ReportFocus(false);
        second.Step();
        Assert.Equal(0, heard);
    }
}
