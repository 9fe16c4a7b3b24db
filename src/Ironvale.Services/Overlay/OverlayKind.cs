namespace Ironvale.Services.Overlay;

/// <summary>What a service overlay panel is.</summary>
public enum OverlayKind
{
    /// <summary>A mobile-ads interstitial.</summary>
    Interstitial,
    /// <summary>A mobile-ads rewarded ad.</summary>
    Rewarded,
    /// <summary>A mobile-ads app-open ad.</summary>
    AppOpen,
    /// <summary>A video-ads video (interstitial or rewarded placement).</summary>
    Video,
    /// <summary>The page a tapped banner opens.</summary>
    BannerPage,
    /// <summary>The store's purchase confirmation.</summary>
    Purchase,
    /// <summary>The consent form.</summary>
    Consent,
}

/// <summary>Keys that press an overlay button.</summary>
[Flags]
public enum OverlayKeys
{
    /// <summary>No key.</summary>
    None = 0,
    /// <summary>Enter.</summary>
    Enter = 1,
    /// <summary>Escape.</summary>
    Escape = 2,
}

/// <summary>Where a banner strip sits on the screen.</summary>
public enum OverlayAnchor
{
    /// <summary>Top edge, centred.</summary>
    TopCenter,
    /// <summary>Bottom edge, centred.</summary>
    BottomCenter,
    /// <summary>Top-left corner.</summary>
    TopLeft,
    /// <summary>Top-right corner.</summary>
    TopRight,
    /// <summary>Bottom-left corner.</summary>
    BottomLeft,
    /// <summary>Bottom-right corner.</summary>
    BottomRight,
    /// <summary>The middle of the screen.</summary>
    Center,
}
