namespace Ironvale.Services.Consent;

/// <summary>
/// Debug settings of a consent update: the geography to pretend to be in, honoured only on test devices.
/// The desktop's device id is <see cref="DesktopTestDeviceId"/>.
/// </summary>
public sealed class ConsentDebugSettings
{
    /// <summary>The id the desktop stand-in reports for this device.</summary>
    public const string DesktopTestDeviceId = "IRONVALE-DESKTOP-TEST-DEVICE";

    /// <summary>The geography to pretend to be in.</summary>
    public DebugGeography DebugGeography { get; set; }

    /// <summary>Devices on which the debug geography applies.</summary>
    public List<string> TestDeviceHashedIds { get; set; } = [];

    /// <inheritdoc />
    public override string ToString() =>
        $"ConsentDebugSettings(geography={DebugGeography}, test devices=[{string.Join(", ", TestDeviceHashedIds)}])";
}

/// <summary>What a consent update asks with.</summary>
public sealed class ConsentRequestParameters
{
    /// <summary>The player is under the age of consent.</summary>
    public bool TagForUnderAgeOfConsent { get; set; }

    /// <summary>Debug settings, or null.</summary>
    public ConsentDebugSettings? ConsentDebugSettings { get; set; }

    /// <inheritdoc />
    public override string ToString() =>
        $"ConsentRequestParameters(under age={TagForUnderAgeOfConsent}, {ConsentDebugSettings?.ToString() ?? "no debug settings"})";
}
