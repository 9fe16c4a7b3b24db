using System.Text.Json;
using System.Text.Json.Serialization;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Platform;
using Ironvale.Game.Core;

namespace Ironvale.Game.Services;

/// <summary>
/// The ad settings record: the ad units, placements and test switches, a data file packaged with the game
/// and loaded by <see cref="databaseName"/>.
/// </summary>
public sealed class AdsIDS
{
    /// <summary>The resource name the record is loaded by.</summary>
    public const string databaseName = "Ad ids";

    /// <summary>The data file the record is read from (under content/data).</summary>
    public const string FileName = "ad-ids.json";

    private static AdsIDS? instance;

    static AdsIDS() => GameStatics.Register(static () => instance = null);

    /// <summary>Not read by the coordinator, which derives its own switch.</summary>
    public bool adsEnabled { get; init; } = true;
    /// <summary>Use the ads SDK's published test units instead of the ids below.</summary>
    public bool TestAds { get; init; } = true;
    /// <summary>Mobile ads application id.</summary>
    public string admobAapID { get; init; } = "";
    /// <summary>Standard banner unit.</summary>
    public string admobBannerID { get; init; } = "";
    /// <summary>Large banner unit.</summary>
    public string admobBigBannerID { get; init; } = "";
    /// <summary>Interstitial unit.</summary>
    public string admobIntertestialID { get; init; } = "";
    /// <summary>Rewarded unit.</summary>
    public string admobRewadedAdId { get; init; } = "";
    /// <summary>Video-ads game id.</summary>
    public string VideoAdsID { get; init; } = "";
    /// <summary>Video-ads interstitial placement.</summary>
    public string InterstialPlaceMentID { get; init; } = "";
    /// <summary>Video-ads rewarded placement.</summary>
    public string RewardedPlacementId { get; init; } = "";
    /// <summary>Video-ads banner placement.</summary>
    public string placementIdBanner { get; init; } = "";
    /// <summary>Not read by the coordinator.</summary>
    public string _adUnitId { get; init; } = "";
    /// <summary>When true a closed interstitial is not replaced by a new request.</summary>
    public bool AdmobSingelInterstialRequest { get; init; }

    /// <summary>The loaded record; loaded by name on first use, null when the asset is missing or not a record.</summary>
    public static AdsIDS? Instance => instance ??= Resources.Load<AdsIDS>(databaseName);

    /// <summary>Makes this record the one <see cref="Instance"/> returns.</summary>
    public void OnEnable() => instance = this;

    /// <summary>
    /// Reads the record from the data file's text. Null, with one error line naming the file, when the text is
    /// missing, not JSON, not an object, or has a field of the wrong kind or an unknown field.
    /// </summary>
    public static AdsIDS? Parse(string? json, string source = FileName)
    {
        if (json is null)
        {
            Log.Error($"{source}: the ad settings file is missing; ads are off");
            return null;
        }
        try
        {
            var record = JsonSerializer.Deserialize(json, AdsJsonContext.Default.AdsIDS);
            if (record is null) Log.Error($"{source}: the ad settings file holds no record; ads are off");
            return record;
        }
        catch (JsonException ex)
        {
            Log.Error($"{source}: the ad settings file cannot be read ({ex.Message}); ads are off");
            return null;
        }
    }
}

/// <summary>The ad settings file's reader, generated at build time; unknown fields are refused.</summary>
[JsonSourceGenerationOptions(
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(AdsIDS))]
internal sealed partial class AdsJsonContext : JsonSerializerContext
{
}
