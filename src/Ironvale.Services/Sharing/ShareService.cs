using Ironvale.Engine.Diagnostics;

namespace Ironvale.Services.Sharing;

/// <summary>
/// Sharing on the desktop: a "send" of plain text puts the text on the clipboard and shows a short notice,
/// since there is no share sheet to open. Other intents are not handled.
/// </summary>
public sealed class ShareService
{
    /// <summary>Real seconds the notice stays.</summary>
    public const double NoticeSeconds = 3;

    private readonly ServiceHub _hub;

    internal ShareService(ServiceHub hub) => _hub = hub;

    /// <summary>The last text shared, or null.</summary>
    public string? LastText { get; private set; }

    /// <summary>The last subject shared, or null.</summary>
    public string? LastSubject { get; private set; }

    /// <summary>Shares made so far.</summary>
    public int ShareCount { get; private set; }

    /// <summary>Handles a started intent; false when it cannot.</summary>
    public bool Start(Intent intent)
    {
        if (intent is null) return false;
        if (intent.Action == Intent.ActionChooser && intent.Target is not null) intent = intent.Target;
        if (intent.Action != Intent.ActionSend)
        {
            Log.Warn($"Share: the intent action '{intent.Action}' is not handled on the desktop");
            return false;
        }
        if (intent.Type is not null && !intent.Type.StartsWith("text/", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warn($"Share: content of type '{intent.Type}' cannot be shared on the desktop");
            return false;
        }
        var text = intent.GetStringExtra(Intent.ExtraText);
        if (string.IsNullOrEmpty(text))
        {
            Log.Warn("Share: the intent has no text to share");
            return false;
        }
        LastText = text;
        LastSubject = intent.GetStringExtra(Intent.ExtraSubject);
        ShareCount++;
        CopyToClipboard(text);
        _hub.EnsureHost();
        _hub.Overlay.ShowNotice("Copied to the clipboard: paste it wherever you want to share it", _hub.Now + NoticeSeconds);
        Log.Info($"Share: '{LastSubject}' copied to the clipboard");
        return true;
    }

    private void CopyToClipboard(string text)
    {
        try
        {
            _hub.Engine.App.ClipboardText = text;
        }
        catch (Exception ex)
        {
            // A clipboard the system refuses must not lose the share: the notice still shows.
            Log.Warn($"Share: the clipboard refused the text ({ex.Message})");
        }
    }
}
