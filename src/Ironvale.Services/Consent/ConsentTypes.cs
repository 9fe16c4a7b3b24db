namespace Ironvale.Services.Consent;

/// <summary>The player's consent status, as the consent service knows it.</summary>
public enum ConsentStatus
{
    /// <summary>Not known yet: the information was never updated.</summary>
    Unknown = 0,
    /// <summary>Consent is not needed where the player is.</summary>
    NotRequired = 1,
    /// <summary>Consent is needed and not given yet: show the form.</summary>
    Required = 2,
    /// <summary>The player answered the form.</summary>
    Obtained = 3,
}

/// <summary>A geography to pretend to be in, for testing the form.</summary>
public enum DebugGeography
{
    /// <summary>Use the real geography.</summary>
    Disabled = 0,
    /// <summary>Inside the European Economic Area.</summary>
    EEA = 1,
    /// <summary>Outside the European Economic Area.</summary>
    NotEEA = 2,
}

/// <summary>What went wrong with a consent update or form.</summary>
public sealed record FormError(int ErrorCode, string Message)
{
    internal static FormError Offline() => new(2, "The consent service cannot be reached (offline)");
}
