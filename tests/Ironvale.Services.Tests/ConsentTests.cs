/*
 * Checks who is asked for consent, how the form is loaded, shown and answered, and how the answer
 * is stored and read back. Each test starts a ServiceWorld for a region and then uses the static
 * ConsentInformation and ConsentForm, whose callbacks arrive as frames run. The expected order is
 * update, load, then show, and Flow chains those calls through its callbacks. Tests that touch the
 * answer file pass files: true to get a data directory, and write the file before the first
 * update.
 */
using Ironvale.Engine.Devices;
using Ironvale.Services.Consent;
using Ironvale.Services.Overlay;

namespace Ironvale.Services.Tests;

/// <summary>The consent service: who must consent, the form, and the answer kept across starts.</summary>
public sealed class ConsentTests
{
    private static ServiceSettings InRegion(ConsentRegion region)
    {
        var s = new ServiceSettings();
        s.Consent.Region = region;
        return s;
    }

    /// <summary>
    /// By default the device list holds a foreign id, so a debug geography has no effect unless
    /// testDevice is true. That lets one theory cover both the honoured and the ignored case.
    /// </summary>
    private static ConsentRequestParameters Request(DebugGeography geography = DebugGeography.Disabled, bool testDevice = false) => new()
    {
        ConsentDebugSettings = new ConsentDebugSettings
        {
            DebugGeography = geography,
            TestDeviceHashedIds = testDevice ? [ConsentDebugSettings.DesktopTestDeviceId] : ["SOME-OTHER-PHONE"],
        },
    };

    /// <summary>What a game does on its first frame: update, load the form when there is one, show it when required.</summary>
    private sealed class Flow
    {
        /// <summary>
        /// Entries are added in callback order, so comparing the whole list checks the sequence as
        /// well as the outcomes.
        /// </summary>
        public List<string> Log { get; } = [];

        public void Start(ConsentRequestParameters request) => ConsentInformation.Update(request, OnUpdated);

        /// <summary>
        /// An error ends the chain here, so a failed update never leads to a load. When no form is
        /// available the flow ends without a log entry.
        /// </summary>
        private void OnUpdated(FormError? error)
        {
            if (error is not null) { Log.Add($"update-error:{error.ErrorCode}"); return; }
            if (ConsentInformation.IsConsentFormAvailable()) LoadForm();
        }

        private void LoadForm() => ConsentForm.Load((form, error) =>
        {
            if (error is not null) { Log.Add($"load-error:{error.ErrorCode}"); return; }
            Log.Add("form-loaded");
            // A form is loaded whatever the status, but shown only while consent is Required. This
            // check is also what stops the reload in OnShown from asking again.
            if (ConsentInformation.ConsentStatus == ConsentStatus.Required) form!.Show(OnShown);
        });

        private void OnShown(FormError? error)
        {
            Log.Add(error is null ? "form-answered" : $"show-error:{error.ErrorCode}");
            // Loads a fresh form after an answer. The status is Obtained by then, so the log gains
            // a second "form-loaded" and nothing is shown.
            if (error is null) LoadForm();
        }
    }

    [Theory]
    [InlineData(ConsentRegion.Eea, DebugGeography.Disabled, false, ConsentStatus.Required)]
    [InlineData(ConsentRegion.Other, DebugGeography.Disabled, false, ConsentStatus.NotRequired)]
    [InlineData(ConsentRegion.Other, DebugGeography.EEA, true, ConsentStatus.Required)]
    [InlineData(ConsentRegion.Other, DebugGeography.EEA, false, ConsentStatus.NotRequired)] // not a test device: ignored
    [InlineData(ConsentRegion.Eea, DebugGeography.NotEEA, true, ConsentStatus.NotRequired)]
    public void Consent_is_required_in_the_economic_area_or_where_a_test_device_pretends_to_be(
        ConsentRegion region, DebugGeography geography, bool testDevice, ConsentStatus expected)
    {
        using var w = new ServiceWorld(InRegion(region));
        Assert.Equal(ConsentStatus.Unknown, ConsentInformation.ConsentStatus);
        // Starts as a non-null error so that the later null check proves the callback ran and
        // reported success. Starting from null would pass even if it were never called.
        FormError? error = new(0, "not called");
        ConsentInformation.Update(Request(geography, testDevice), e => error = e);
        w.Run(1);
        Assert.Null(error);
        Assert.Equal(expected, ConsentInformation.ConsentStatus);
    }

    [Theory]
    [InlineData(ConsentRegion.Eea, true)]
    [InlineData(ConsentRegion.Other, false)]
    public void The_form_shows_when_consent_is_required_and_not_otherwise(ConsentRegion region, bool shown)
    {
        using var w = new ServiceWorld(InRegion(region));
        var flow = new Flow();
        flow.Start(Request());
        w.Run(2);
        // Outside the economic area the form still loads, so the log is the same in both cases and
        // only the overlay and the counter tell them apart.
        Assert.Equal(shown, w.Hub.Overlay.Find(OverlayKind.Consent) is not null);
        Assert.Equal(shown ? 1 : 0, w.Hub.Consent.FormsShown);
        Assert.Equal(["form-loaded"], flow.Log);
    }

    [Theory]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Escape, false)]
    public void The_answer_is_kept_across_a_restart_so_the_form_is_asked_once(Key key, bool consented)
    {
        using var w = new ServiceWorld(InRegion(ConsentRegion.Eea), files: true);
        var flow = new Flow();
        flow.Start(Request());
        w.Run(2);
        // Enter consents and Escape declines. Both lead to Obtained, which means the question was
        // answered, not that the answer was yes; the choice itself is in Consent.Answer.
        FullScreenAdTests.Tap(w, key);
        w.Run(1);
        Assert.Equal(["form-loaded", "form-answered", "form-loaded"], flow.Log);
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
        Assert.True(ConsentInformation.CanRequestAds());

        // The restarted world reads the answer back from the data directory. An empty overlay
        // after a full flow shows that the player is not asked twice.
        using var again = w.Restart();
        var second = new Flow();
        second.Start(Request());
        again.Run(2);
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
        Assert.Equal(consented, again.Hub.Consent.Answer);
        Assert.Null(again.Hub.Overlay.Top);
    }

    [Fact]
    public void Errors_reach_the_completion_and_leave_the_form_unshown()
    {
        using var w = new ServiceWorld(InRegion(ConsentRegion.Eea));
        var early = new List<string>();
        // Loading before any update fails with code 1. The update made while offline fails with
        // code 2, and Flow stops there, so no load entry follows.
        ConsentForm.Load((f, e) => early.Add(e is null ? "form" : $"error:{e.ErrorCode}"));
        w.Hub.Offline = true;
        var flow = new Flow();
        flow.Start(Request());
        w.Run(2);
        Assert.Equal(["error:1"], early);
        Assert.Equal(["update-error:2"], flow.Log);
        Assert.Null(w.Hub.Overlay.Top);
    }

    [Fact]
    public void A_form_shows_once()
    {
        using var w = new ServiceWorld(InRegion(ConsentRegion.Eea));
        ConsentInformation.Update(Request(), _ => { });
        w.Run(1);
        ConsentForm? form = null;
        ConsentForm.Load((f, _) => form = f);
        Assert.True(w.RunUntil(() => form is not null, 2));
        var results = new List<FormError?>();
        form!.Show(results.Add);
        // The second Show is refused with code 4 while the first is still waiting for the player.
        // The refusal therefore arrives first, as results[0], and the accepted call reports null
        // only after AnswerConsent.
        form.Show(results.Add);
        w.Step(2);
        Assert.True(w.Hub.AnswerConsent(true));
        w.Step(2);
        Assert.Equal(2, results.Count);
        Assert.Equal(4, results[0]!.ErrorCode);
        Assert.Null(results[1]);
    }

    [Theory]
    [InlineData("{ \"answered\": true, \"consent\": \"yes\" }")]
    [InlineData("{ \"answered\": true }")]
    public void A_file_without_a_readable_answer_asks_again_and_keeps_the_original(string content)
    {
        using var w = new ServiceWorld(InRegion(ConsentRegion.Eea), files: true);
        // Written before the first update, so that the service meets this content when it looks
        // for a stored answer.
        File.WriteAllText(w.PathOf(ConsentService.FileName), content);
        ConsentInformation.Update(Request(), _ => { });
        w.Run(1);
        Assert.Equal(ConsentStatus.Required, ConsentInformation.ConsentStatus);
        // These contents are valid JSON without a usable boolean answer. They are kept under a
        // ".damaged-" name with one warning, whereas text that is not JSON at all gets a
        // ".corrupt-" name and an error.
        Assert.Single(Directory.GetFiles(w.DataDirectory!, ConsentService.FileName + ".damaged-*"));
        Assert.Equal(0, w.LinesContaining("unreadable", Engine.Diagnostics.LogLevel.Error));
        Assert.Equal(1, w.LinesContaining("no readable answer", Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void An_answer_file_with_a_byte_order_mark_is_read()
    {
        using var w = new ServiceWorld(InRegion(ConsentRegion.Eea), files: true);
        // The three leading bytes are the UTF-8 byte order mark. They are written as raw bytes
        // because File.WriteAllText adds no mark by default.
        File.WriteAllBytes(w.PathOf(ConsentService.FileName), [0xEF, 0xBB, 0xBF, .. "{ \"answered\": true, \"consent\": true }"u8.ToArray()]);
        ConsentInformation.Update(Request(), _ => { });
        w.Run(1);
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
    }

    [Fact]
    public void An_unreadable_answer_file_is_moved_aside_and_the_form_asked_again()
    {
        using var w = new ServiceWorld(InRegion(ConsentRegion.Eea), files: true);
        // Broken syntax, unlike the readable but incomplete contents above, so this takes the
        // error path. The player is asked again either way.
        File.WriteAllText(w.PathOf(ConsentService.FileName), "{ not json");
        ConsentInformation.Update(Request(), _ => { });
        w.Run(1);
        Assert.Equal(ConsentStatus.Required, ConsentInformation.ConsentStatus);
        Assert.Single(Directory.GetFiles(w.DataDirectory!, ConsentService.FileName + ".corrupt-*"));
        Assert.True(w.Log.Contains("unreadable", Engine.Diagnostics.LogLevel.Error));
    }
}
