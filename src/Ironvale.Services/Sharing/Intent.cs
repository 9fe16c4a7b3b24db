namespace Ironvale.Services.Sharing;

/// <summary>A platform request to another app: an action, a data type and named extras.</summary>
public sealed class Intent
{
    /// <summary>The action that sends content to another app.</summary>
    public const string ActionSend = "ACTION_SEND";

    /// <summary>The action that lets the player pick the app.</summary>
    public const string ActionChooser = "ACTION_CHOOSER";

    /// <summary>The extra holding a subject line.</summary>
    public const string ExtraSubject = "EXTRA_SUBJECT";

    /// <summary>The extra holding the text to send.</summary>
    public const string ExtraText = "EXTRA_TEXT";

    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

    /// <summary>An empty intent.</summary>
    public Intent() { }

    /// <summary>An intent with an action.</summary>
    public Intent(string action) => Action = action;

    /// <summary>The action.</summary>
    public string? Action { get; private set; }

    /// <summary>The data type ("text/plain", ...).</summary>
    public string? Type { get; private set; }

    /// <summary>The extras.</summary>
    public IReadOnlyDictionary<string, string> Extras => _extras;

    /// <summary>The intent a chooser wraps, or null.</summary>
    public Intent? Target { get; private set; }

    /// <summary>A chooser title, or null.</summary>
    public string? ChooserTitle { get; private set; }

    /// <summary>Sets the action.</summary>
    public Intent SetAction(string action)
    {
        Action = action;
        return this;
    }

    /// <summary>Sets the data type.</summary>
    public Intent SetType(string type)
    {
        Type = type;
        return this;
    }

    /// <summary>Adds an extra.</summary>
    public Intent PutExtra(string name, string value)
    {
        if (!string.IsNullOrEmpty(name)) _extras[name] = value ?? "";
        return this;
    }

    /// <summary>The extra's value, or null.</summary>
    public string? GetStringExtra(string name) => _extras.TryGetValue(name, out var v) ? v : null;

    /// <summary>Wraps an intent in a chooser with a title.</summary>
    public static Intent CreateChooser(Intent target, string? title) =>
        new(ActionChooser) { Target = target, ChooserTitle = title };
}

/// <summary>The running app, from which intents are started.</summary>
public static class AppActivity
{
    /// <summary>Starts the intent; false when the platform cannot handle it (logged).</summary>
    public static bool StartActivity(Intent intent) => ServiceHub.Current.Share.Start(intent);
}
