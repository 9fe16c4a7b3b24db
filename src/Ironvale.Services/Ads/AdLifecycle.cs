namespace Ironvale.Services.Ads;

/// <summary>Where a full-screen ad is in its one life: load, show once, done.</summary>
internal enum AdLifecycle
{
    Idle,
    Loading,
    Loaded,
    Showing,
    Used,
    Destroyed,
}
