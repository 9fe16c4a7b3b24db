using System.Text.Json;
using Ironvale.Engine.Diagnostics;
using Ironvale.Services.Overlay;
using Ironvale.Services.Runtime;

namespace Ironvale.Services.Consent;

/// <summary>
/// The consent service of one engine. Consent is required inside the European Economic Area until the
/// player answers the form; the answer is kept in "consent.json" in the data directory.
/// </summary>
public sealed class ConsentService
{
    /// <summary>Where the answer is kept.</summary>
    public const string FileName = "consent.json";

    private readonly ServiceHub _hub;
    private bool _loaded;
    private bool? _answer;

    internal ConsentService(ServiceHub hub) => _hub = hub;

    /// <summary>The status after the last update (unknown before one).</summary>
    public ConsentStatus Status { get; private set; }

    /// <summary>True after an update when the app has a form.</summary>
    public bool IsFormAvailable { get; private set; }

    /// <summary>True when ads may be requested.</summary>
    public bool CanRequestAds => Status is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>The player's answer: true consented, false declined, null not answered.</summary>
    public bool? Answer
    {
        get
        {
            EnsureLoaded();
            return _answer;
        }
    }

    /// <summary>The parameters of the last update, or null.</summary>
    public ConsentRequestParameters? LastRequest { get; private set; }

    /// <summary>Forms shown so far.</summary>
    public int FormsShown { get; private set; }

    /// <summary>Updates the consent information; the completion runs on the main thread.</summary>
    public void Update(ConsentRequestParameters request, Action<FormError?> onComplete)
    {
        LastRequest = request;
        Log.Info($"Consent: update with {request}");
        _hub.After(_hub.Settings.Consent.Latency, () =>
        {
            if (_hub.IsOffline)
            {
                _hub.Post(() => onComplete?.Invoke(FormError.Offline()));
                return;
            }
            var eea = InEea(request);
            _hub.Post(() =>
            {
                Status = !eea ? ConsentStatus.NotRequired : Answer is null ? ConsentStatus.Required : ConsentStatus.Obtained;
                IsFormAvailable = _hub.Settings.Consent.FormAvailable;
                Log.Info($"Consent: status {Status}, form {(IsFormAvailable ? "available" : "not available")}");
                onComplete?.Invoke(null);
            });
        });
    }

    /// <summary>Where the player is taken to be: the debug geography on a test device, else the settings' region.</summary>
    private bool InEea(ConsentRequestParameters request)
    {
        var debug = request.ConsentDebugSettings;
        if (debug is { DebugGeography: not DebugGeography.Disabled } && debug.TestDeviceHashedIds.Contains(ConsentDebugSettings.DesktopTestDeviceId))
        {
            return debug.DebugGeography == DebugGeography.EEA;
        }
        return _hub.Settings.Consent.Region == ConsentRegion.Eea;
    }

    /// <summary>Loads a form; the completion runs on the main thread.</summary>
    public void LoadForm(Action<ConsentForm?, FormError?> onLoaded)
    {
        FormError? error = Status == ConsentStatus.Unknown ? new FormError(1, "Update the consent information before loading a form")
            : !IsFormAvailable ? new FormError(3, "No consent form is configured for this app")
            : null;
        _hub.After(error is null ? _hub.Settings.Consent.Latency : 0, () =>
        {
            var e = error ?? (_hub.IsOffline ? FormError.Offline() : null);
            _hub.Post(() => onLoaded?.Invoke(e is null ? new ConsentForm(this) : null, e));
        });
    }

    internal void ShowForm(ConsentForm form, Action<FormError?> onDismissed)
    {
        if (form.Used || _hub.Overlay.Find(OverlayKind.Consent) is not null)
        {
            var error = new FormError(4, form.Used ? "This form was already shown; load a new one" : "A consent form is already on screen");
            _hub.Post(() => onDismissed?.Invoke(error));
            return;
        }
        form.Used = true;
        FormsShown++;
        _hub.EnsureHost();
        var panel = _hub.Overlay.Open(OverlayKind.Consent, "Your privacy choices");
        panel.Message = "Ironvale and its ad partners would like to use data from this device to show personalised ads "
            + "and to measure how the game is played. Do you consent?";
        panel.AddButton(OverlayButtons.Consent, "Consent", OverlayKeys.Enter, primary: true);
        panel.AddButton(OverlayButtons.Decline, "Do not consent", OverlayKeys.Escape);
        panel.Pressed = id =>
        {
            _hub.Overlay.Close(panel);
            Store(id == OverlayButtons.Consent);
            Status = ConsentStatus.Obtained;
            Log.Info($"Consent: the player {(_answer == true ? "consented" : "declined")}");
            _hub.Post(() => onDismissed?.Invoke(null));
        };
    }

    /// <summary>Forgets the answer.</summary>
    public void Reset()
    {
        EnsureLoaded();
        _answer = null;
        Status = ConsentStatus.Unknown;
        IsFormAvailable = false;
        var path = _hub.ResolveDataPath(FileName);
        if (path is not null && File.Exists(path))
        {
            try { File.Delete(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"Consent: could not remove {FileName}: {ex.Message}");
            }
        }
    }

    private void Store(bool consent)
    {
        EnsureLoaded();
        _answer = consent;
        var path = _hub.ResolveDataPath(FileName);
        if (path is null) return;
        DataFiles.WriteAtomically(path, JsonSerializer.Serialize(new Dictionary<string, object> { ["answered"] = true, ["consent"] = consent }));
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        var path = _hub.ResolveDataPath(FileName);
        if (path is null) return;
        var text = DataFiles.ReadOrNull(path, _hub.UtcNow);
        if (text is null) return;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object)
            {
                if (root.TryGetProperty("consent", out var c) && c.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    _answer = c.GetBoolean();
                    return;
                }
                // Only the answer is lost: the file stays for a look, and the next answer replaces it.
                var copy = DataFiles.CopyAside(path, _hub.UtcNow);
                Log.Warn($"Consent: {FileName} holds no readable answer; will ask again{(copy is null ? "" : $" (the original is kept as {Path.GetFileName(copy)})")}");
                return;
            }
        }
        catch (JsonException) { }
        var aside = DataFiles.MoveAside(path, _hub.UtcNow);
        Log.Error($"Consent: {FileName} is unreadable; moved it to {Path.GetFileName(aside ?? path)} and will ask again");
    }
}
