using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Services.Sharing;

namespace Ironvale.Game.Services;

/// <summary>The share button: hands the game's title and store-page link to the platform's share sheet.</summary>
public class ShareApp : Behaviour
{
    /// <summary>The store-page link shared by default (a setting).</summary>
    public const string StorePage = "https://example.org/ironvale";

    /// <summary>The share's subject.</summary>
    public string subject = "Ironvale";

    /// <summary>The share's text.</summary>
    public string body = StorePage;

    /// <summary>Opens the share sheet with the subject and the text.</summary>
    public void shareText()
    {
        var intent = new Intent().SetAction(Intent.ActionSend).SetType("text/plain")
            .PutExtra(Intent.ExtraSubject, subject).PutExtra(Intent.ExtraText, body);
        if (!AppActivity.StartActivity(Intent.CreateChooser(intent, "Share via"))) Log.Warn("Sharing was refused");
    }
}
