namespace Ironvale.Services.Consent;

/// <summary>The consent service's entry point.</summary>
public static class ConsentInformation
{
    /// <summary>Asks for the player's consent information; the completion runs on the main thread with null or the error.</summary>
    public static void Update(ConsentRequestParameters request, Action<FormError?> onComplete) =>
        ServiceHub.Current.Consent.Update(request, onComplete);

    /// <summary>The status after the last update.</summary>
    public static ConsentStatus ConsentStatus => ServiceHub.Current.Consent.Status;

    /// <summary>True when the app has a form to show.</summary>
    public static bool IsConsentFormAvailable() => ServiceHub.Current.Consent.IsFormAvailable;

    /// <summary>True when ads may be requested (consent obtained or not needed).</summary>
    public static bool CanRequestAds() => ServiceHub.Current.Consent.CanRequestAds;

    /// <summary>Forgets the player's answer (testing).</summary>
    public static void Reset() => ServiceHub.Current.Consent.Reset();
}
