namespace Ironvale.Services.Ads;

/// <summary>The mobile ads SDK's entry point.</summary>
public static class MobileAds
{
    /// <summary>Starts the SDK; the completion runs on the main thread.</summary>
    public static void Initialize(Action<InitializationStatus>? onComplete) => ServiceHub.Current.Ads.Initialize(onComplete);

    /// <summary>True once initialisation completed.</summary>
    public static bool IsInitialized => ServiceHub.Current.Ads.IsInitialized;
}
