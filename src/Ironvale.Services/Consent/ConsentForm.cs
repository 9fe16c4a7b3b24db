namespace Ironvale.Services.Consent;

/// <summary>A loaded consent form; it shows once.</summary>
public sealed class ConsentForm
{
    private readonly ConsentService _service;

    internal ConsentForm(ConsentService service) => _service = service;

    /// <summary>Loads a form; the completion runs on the main thread with the form, or null and the error.</summary>
    public static void Load(Action<ConsentForm?, FormError?> onLoaded) => ServiceHub.Current.Consent.LoadForm(onLoaded);

    internal bool Used { get; set; }

    /// <summary>Shows the form over the game; the completion runs on the main thread once the player answered.</summary>
    public void Show(Action<FormError?> onDismissed) => _service.ShowForm(this, onDismissed);
}
