/*
 * Logs events through the static Analytics and CustomAnalytics calls and checks where they end up:
 * in one JSON-lines file per service and in an in-memory capture. A ServiceWorld stands behind the
 * static calls; tests that read the files create it with files: true. Lines are held and written
 * in batches, so a test either flushes through Lines before reading, or uses LinesOnDisk to see
 * what has been written without a flush.
 */
using System.Text.Json;
using Ironvale.Services.Telemetry;

namespace Ironvale.Services.Tests;

/// <summary>Both analytics services: JSON lines with time and session, the capture, and the off switch.</summary>
public sealed class AnalyticsTests
{
    // Without a start moment from the host, session time counts from 1970.
    private static readonly DateTime Start = DateTime.UnixEpoch;

    /// <summary>
    /// Flushing first matters, as a few events are fewer than a batch and would still be held in
    /// memory. Clone makes each element independent of the JsonDocument it was parsed from.
    /// </summary>
    private static JsonElement[] Lines(ServiceWorld w, string file)
    {
        w.Hub.Analytics.Flush();
        return File.ReadAllLines(w.PathOf(file)).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();
    }

    /// <summary>
    /// Does not flush, since that would hide the batching under test. A file not yet created counts
    /// as 0 lines.
    /// </summary>
    private static int LinesOnDisk(ServiceWorld w) =>
        File.Exists(w.PathOf(AnalyticsService.MainFileName)) ? File.ReadAllLines(w.PathOf(AnalyticsService.MainFileName)).Length : 0;

    [Fact]
    public void Lines_reach_the_disk_in_batches_and_at_once_when_the_game_may_not_come_back()
    {
        using var w = new ServiceWorld(files: true);
        // One line short of a batch leaves the disk untouched; the next call fills the batch and
        // writes it whole, within the call and without a frame.
        for (int i = 0; i < AnalyticsService.BatchLines - 1; i++) Analytics.LogEvent("home");
        Assert.Equal(0, LinesOnDisk(w));
        Analytics.LogEvent("home");
        Assert.Equal(AnalyticsService.BatchLines, LinesOnDisk(w));

        // A line waits at most a second of real time.
        Analytics.LogEvent("home");
        // One frame is shorter than BatchSeconds, so the line is still held; the longer run then
        // passes the limit and writes it.
        w.Step();
        Assert.Equal(AnalyticsService.BatchLines, LinesOnDisk(w));
        w.Run(AnalyticsService.BatchSeconds + 0.1);
        Assert.Equal(AnalyticsService.BatchLines + 1, LinesOnDisk(w));

        // Focus loss, pause and quit write what is held.
        Analytics.LogEvent("home");
        // No frame runs between logging and checking in these three steps, so the write must come
        // from the app's notification itself. Each adds one line, taking the count from + 2 to +
        // 4.
        w.Engine.App.SetFocused(false);
        Assert.Equal(AnalyticsService.BatchLines + 2, LinesOnDisk(w));
        Analytics.LogEvent("home");
        w.Engine.App.SetPaused(true);
        Assert.Equal(AnalyticsService.BatchLines + 3, LinesOnDisk(w));
        Analytics.LogEvent("home");
        w.Engine.App.NotifyQuitting();
        Assert.Equal(AnalyticsService.BatchLines + 4, LinesOnDisk(w));
    }

    [Fact]
    public void Every_event_becomes_one_line_with_time_session_and_typed_values()
    {
        using var w = new ServiceWorld(files: true);
        // Moves the clock so that the time field can be checked against Start plus 2 seconds, with
        // 0.02 allowed either way.
        w.Run(2);
        Analytics.LogEvent(Analytics.EventLevelUp, Analytics.ParameterLevel, 7);
        Analytics.LogEvent("ad_inter", "intersitial_Ads", "house");
        // Five billion is beyond the int limit of 2,147,483,647, so the value survives just if it
        // is kept as a long all the way to the file.
        Analytics.LogEvent("big", "value", 5_000_000_000L);
        Analytics.LogEvent("ratio", "value", 0.25);
        Analytics.LogEvent("game_completed");
        CustomAnalytics.CustomEvent("inapp_Successed", new Dictionary<string, object> { ["unlock_all_Modes"] = 2 });

        var main = Lines(w, AnalyticsService.MainFileName);
        Assert.Equal(5, main.Length);
        Assert.Equal("level_up", main[0].GetProperty("event").GetString());
        Assert.Equal(7, main[0].GetProperty("params").GetProperty("level").GetInt32());
        Assert.Equal("house", main[1].GetProperty("params").GetProperty("intersitial_Ads").GetString());
        Assert.Equal(5_000_000_000L, main[2].GetProperty("params").GetProperty("value").GetInt64());
        Assert.Equal(0.25, main[3].GetProperty("params").GetProperty("value").GetDouble());
        // An event without parameters still carries a "params" object, an empty one, so a reader
        // need not handle its absence.
        Assert.Empty(main[4].GetProperty("params").EnumerateObject());
        // AdjustToUniversal keeps the parsed time in UTC. Without it, text with a zone would be
        // converted to local time and the difference below would be off by the machine's offset.
        var time = DateTime.Parse(main[0].GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.AdjustToUniversal);
        Assert.InRange((time - Start.AddSeconds(2)).TotalSeconds, -0.02, 0.02);
        Assert.All(main, l => Assert.Equal("1", l.GetProperty("session").GetString()));
        // Nothing but these fields: no device, no player, no path.
        Assert.Equal(["time", "session", "seq", "event", "params"], main[0].EnumerateObject().Select(p => p.Name));

        var custom = Assert.Single(Lines(w, AnalyticsService.CustomFileName));
        Assert.Equal("inapp_Successed", custom.GetProperty("event").GetString());
        Assert.Equal(2, custom.GetProperty("values").GetProperty("unlock_all_Modes").GetInt32());
        // The two services number their lines from one sequence: five main events came first, so
        // the custom one is 6 although it is the first line in its own file.
        Assert.Equal(6, custom.GetProperty("seq").GetInt32());
    }

    [Fact]
    public void The_capture_keeps_each_value_as_its_own_type_and_the_names_as_the_game_wrote_them()
    {
        using var w = new ServiceWorld();
        // The trailing space in "Level_No " is deliberate input: the name must come back exactly,
        // so the lookup below uses it too.
        Analytics.LogEvent("Level_Failed", "Level_No ", 4);
        CustomAnalytics.CustomEvent("inapp_Successed", new Dictionary<string, object> { ["1000_Coins_Collected"] = 3 });
        var events = w.Hub.Analytics.Capture.Events;
        Assert.Equal(2, events.Count);
        Assert.Equal(AnalyticsService.MainService, events[0].Service);
        // IsType demands exactly int, so a value widened to long or turned into text fails here.
        Assert.IsType<int>(events[0]["Level_No "]);
        Assert.Equal(4, events[0]["Level_No "]);
        Assert.Equal(AnalyticsService.CustomService, events[1].Service);
        Assert.Equal(3, w.Hub.Analytics.Capture.Last("inapp_Successed")!["1000_Coins_Collected"]);
    }

    [Fact]
    public void Turned_off_nothing_is_written_or_captured_and_the_log_says_so_once()
    {
        var settings = new ServiceSettings();
        // Set before the world is created, so collection is off from the first event.
        settings.Analytics.Enabled = false;
        using var w = new ServiceWorld(settings, files: true);
        Analytics.LogEvent("home");
        Analytics.LogEvent("home");
        CustomAnalytics.CustomEvent("inapp_Successed");
        Assert.Empty(w.Hub.Analytics.Capture.Events);
        Assert.False(File.Exists(w.PathOf(AnalyticsService.MainFileName)));
        Assert.False(File.Exists(w.PathOf(AnalyticsService.CustomFileName)));
        // Three events were dropped across both services, yet the log holds a single line about
        // it.
        Assert.Equal(1, w.LinesContaining("collection is off"));

        Analytics.SetAnalyticsCollectionEnabled(true);
        Analytics.LogEvent("home");
        // One line and not three: events logged while collection was off are lost, not held back
        // for when it is turned on.
        Assert.Single(Lines(w, AnalyticsService.MainFileName));
    }

    [Fact]
    public void Each_start_of_the_game_is_a_new_session()
    {
        using var w = new ServiceWorld(files: true);
        Analytics.LogEvent("home");
        // While this world lives, the static calls go to it. It shares the first world's files, so
        // its line lands after the earlier one, and it is disposed before they are read.
        using (var again = w.Restart())
        {
            Analytics.LogEvent("home");
        }
        var sessions = Lines(w, AnalyticsService.MainFileName).Select(l => l.GetProperty("session").GetString()!).ToArray();
        Assert.Equal(["1", "2"], sessions);
    }

    [Fact]
    public void An_event_without_a_name_is_dropped_with_a_warning()
    {
        using var w = new ServiceWorld();
        Analytics.LogEvent("");
        CustomAnalytics.CustomEvent("  ", null);
        Analytics.LogEvent("ok", new Parameter("", 1), new Parameter("kept", 2));
        var e = Assert.Single(w.Hub.Analytics.Capture.Events);
        Assert.Equal(["kept"], e.Parameters.Keys);
        // Three warnings: the empty event name, the blank one, and the unnamed parameter. That
        // last event is still kept, with its named parameter alone.
        Assert.Equal(3, w.LinesContaining("Analytics:", Engine.Diagnostics.LogLevel.Warning));
    }
}
