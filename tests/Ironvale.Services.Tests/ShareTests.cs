/*
 * Checks that a plain text share intent ends up on the clipboard with a timed notice, and that
 * other intents change nothing but the log. Both tests go in through AppActivity.StartActivity and
 * look at the results on the world's engine and hub.
 */
using Ironvale.Services.Sharing;

namespace Ironvale.Services.Tests;

/// <summary>Sharing on the desktop: the text goes to the clipboard with a short notice.</summary>
public sealed class ShareTests
{
    private static Intent Send(string? text = "https://example.org/ironvale") =>
        new Intent().SetAction(Intent.ActionSend).SetType("text/plain")
            .PutExtra(Intent.ExtraSubject, "Ironvale")
            .PutExtra(Intent.ExtraText, text!);

    [Fact]
    public void A_text_share_copies_the_text_and_shows_a_notice_for_a_few_seconds()
    {
        using var w = new ServiceWorld();
        // The send intent is wrapped in a chooser, so the service has to look inside it for the
        // text.
        Assert.True(AppActivity.StartActivity(Intent.CreateChooser(Send(), "Share via")));
        Assert.Equal("https://example.org/ironvale", w.Engine.App.ClipboardText);
        Assert.Equal("Ironvale", w.Hub.Share.LastSubject);
        Assert.NotNull(w.Hub.Overlay.Notice);
        // Half a second before the end the notice is still up; one more second lands half a second
        // past it.
        w.Run(ShareService.NoticeSeconds - 0.5);
        Assert.NotNull(w.Hub.Overlay.Notice);
        w.Run(1);
        Assert.Null(w.Hub.Overlay.Notice);
    }

    /// <summary>
    /// Each row breaks one condition and leaves the others valid: the action, the type, then the
    /// text.
    /// </summary>
    [Theory]
    [InlineData("ACTION_VIEW", "text/plain", "x", "not handled")]
    [InlineData(Intent.ActionSend, "image/png", "x", "cannot be shared")]
    [InlineData(Intent.ActionSend, "text/plain", "", "no text")]
    public void Other_intents_are_refused_with_a_warning(string action, string type, string text, string warning)
    {
        using var w = new ServiceWorld();
        var intent = new Intent(action).SetType(type).PutExtra(Intent.ExtraText, text);
        Assert.False(AppActivity.StartActivity(intent));
        Assert.Equal("", w.Engine.App.ClipboardText);
        Assert.Null(w.Hub.Overlay.Notice);
        Assert.True(w.Log.Contains(warning, Engine.Diagnostics.LogLevel.Warning));
    }
}
