namespace Ironvale.Services.Ads;

/// <summary>Why an ad did not load or show.</summary>
public enum AdErrorCode
{
    /// <summary>Something went wrong inside the SDK.</summary>
    InternalError = 0,
    /// <summary>The request was not valid (an empty ad unit id).</summary>
    InvalidRequest = 1,
    /// <summary>The network could not be reached.</summary>
    NetworkError = 2,
    /// <summary>No ad was available for the request.</summary>
    NoFill = 3,
    /// <summary>The ad was shown before it had loaded.</summary>
    NotReady = 4,
    /// <summary>The ad was already shown; an ad shows once.</summary>
    AlreadyUsed = 5,
    /// <summary>Another full-screen ad is on screen.</summary>
    AnotherAdShowing = 6,
}

/// <summary>An error reported by the mobile ads SDK.</summary>
public class AdError
{
    /// <summary>Makes an error.</summary>
    public AdError(AdErrorCode code, string message)
    {
        Code = code;
        Message = message;
    }

    /// <summary>What went wrong.</summary>
    public AdErrorCode Code { get; }

    /// <summary>Readable description.</summary>
    public string Message { get; }

    /// <summary>Who reported it.</summary>
    public string Domain { get; } = "ironvale.ads";

    /// <inheritdoc />
    public override string ToString() => $"{Message} (code {(int)Code} {Code})";
}

/// <summary>Why an ad did not load.</summary>
public sealed class LoadAdError : AdError
{
    /// <summary>Makes a load error.</summary>
    public LoadAdError(AdErrorCode code, string message) : base(code, message) { }

    internal static LoadAdError EmptyUnit() => new(AdErrorCode.InvalidRequest, "Invalid request: the ad unit id is empty");

    internal static LoadAdError Network() => new(AdErrorCode.NetworkError, "Network error: the ad server cannot be reached");

    internal static LoadAdError NoFill() => new(AdErrorCode.NoFill, "No fill: no ad is available for this request");
}
