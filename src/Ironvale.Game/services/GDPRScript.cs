using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Services.Consent;

namespace Ironvale.Game.Services;

/// <summary>
/// The consent service's form: updates the consent information on the scene's first frame and shows the
/// form when consent is required, loading a fresh one after each showing.
/// </summary>
public class GDPRScript : Behaviour
{
    /// <summary>
    /// The test device the debug geography applies to (a setting; empty on a player's machine, so the real
    /// region decides, <see cref="ConsentDebugSettings.DesktopTestDeviceId"/> to try the form).
    /// </summary>
    public string TestDeviceId = "";

    /// <summary>The loaded consent form.</summary>
    public ConsentForm? _consentForm;

    /// <inheritdoc />
    protected override void Start()
    {
        var debug = new ConsentDebugSettings { DebugGeography = DebugGeography.EEA, TestDeviceHashedIds = string.IsNullOrEmpty(TestDeviceId) ? [] : [TestDeviceId] };
        var request = new ConsentRequestParameters { TagForUnderAgeOfConsent = false, ConsentDebugSettings = debug };
        Log.Info("ccc" + debug);
        ConsentInformation.Update(request, OnConsentInfoUpdated);
    }

    /// <summary>The consent information is up to date (or the update failed).</summary>
    public void OnConsentInfoUpdated(FormError? error)
    {
        if (error is not null)
        {
            Log.Warn("Consent update failed: " + error.Message);
            return;
        }
        if (ConsentInformation.IsConsentFormAvailable()) LoadConsentForm();
    }

    /// <summary>Loads the form.</summary>
    public void LoadConsentForm() => ConsentForm.Load(OnLoadConsentForm);

    /// <summary>The form loaded (or did not): shown when consent is required.</summary>
    public void OnLoadConsentForm(ConsentForm? form, FormError? error)
    {
        if (error is not null || form is null)
        {
            Log.Warn("Consent form failed to load: " + (error?.Message ?? "no form"));
            return;
        }
        _consentForm = form;
        if (ConsentInformation.ConsentStatus == ConsentStatus.Required) form.Show(OnShowForm);
    }

    /// <summary>The form closed: a new one is loaded so that one is ready.</summary>
    public void OnShowForm(FormError? error)
    {
        if (error is not null)
        {
            Log.Warn("Consent form failed to show: " + error.Message);
            return;
        }
        LoadConsentForm();
    }
}
