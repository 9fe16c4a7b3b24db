namespace Ironvale.Services.Overlay;

/// <summary>A button of an overlay panel.</summary>
public sealed class OverlayButton
{
    internal OverlayButton(string id, string label, OverlayKeys keys, bool interactable, bool primary)
    {
        Id = id;
        Label = label;
        Keys = keys;
        Interactable = interactable;
        Primary = primary;
    }

    /// <summary>Stable id ("close", "buy", ...; see <see cref="OverlayButtons"/>).</summary>
    public string Id { get; }

    /// <summary>The text on the button.</summary>
    public string Label { get; internal set; }

    /// <summary>Keys that press it while its panel is on top.</summary>
    public OverlayKeys Keys { get; internal set; }

    /// <summary>False while it is shown greyed out (a close button before its delay ran out).</summary>
    public bool Interactable { get; internal set; }

    /// <summary>Drawn as the panel's main action.</summary>
    public bool Primary { get; }
}

/// <summary>The ids of overlay buttons.</summary>
public static class OverlayButtons
{
    /// <summary>Closes an ad or a page.</summary>
    public const string Close = "close";
    /// <summary>Skips a video.</summary>
    public const string Skip = "skip";
    /// <summary>Opens the advertiser's page.</summary>
    public const string LearnMore = "learn-more";
    /// <summary>Keeps a rewarded ad playing after an early close was asked for.</summary>
    public const string KeepWatching = "keep-watching";
    /// <summary>Closes a rewarded ad early, giving up the reward.</summary>
    public const string Forfeit = "forfeit";
    /// <summary>Confirms a purchase.</summary>
    public const string Buy = "buy";
    /// <summary>Cancels a purchase.</summary>
    public const string Cancel = "cancel";
    /// <summary>Gives consent.</summary>
    public const string Consent = "consent";
    /// <summary>Declines consent.</summary>
    public const string Decline = "decline";
}
