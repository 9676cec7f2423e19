using System.Text.Json;
using System.Text.Json.Serialization;

namespace Torvanx.Platform;

/// <summary>
/// The ad identifiers and switches of the settings asset "Ad ids", an embedded JSON resource of the platform.
/// Field names are the asset's own. <see cref="instance"/> is the asset the game loaded last (the ad manager loads it
/// as it is made); <see cref="Instance"/> loads it on first use.
/// </summary>
public sealed class AdsIDS
{
    /// <summary>Name the asset is loaded by.</summary>
    public const string ResourceName = "Ad ids";

    /// <summary>The loaded asset, or null before it is loaded (or when it is missing).</summary>
    public static AdsIDS? instance;

    /// <summary>The loaded asset, loading it first when none is: null when it is missing or damaged.</summary>
    public static AdsIDS? Instance => instance ??= Load();

    /// <summary>Not read by the game.</summary>
    public bool adsEnabled { get; set; } = true;

    /// <summary>Use the main network's published test identifiers and the second network's test mode.</summary>
    public bool TestAds { get; set; } = true;

    /// <summary>Enable app-open ads and the start-up adaptive banner.</summary>
    public bool OpenApp { get; set; } = true;

    /// <summary>Main-network application identifier.</summary>
    public string appID { get; set; } = string.Empty;

    /// <summary>Standard banner ad unit.</summary>
    public string bannerID { get; set; } = string.Empty;

    /// <summary>Big banner ad unit.</summary>
    public string bigBannerID { get; set; } = string.Empty;

    /// <summary>Adaptive banner ad unit.</summary>
    public string adaptiveBannerID { get; set; } = string.Empty;

    /// <summary>Interstitial ad unit.</summary>
    public string interstitialID { get; set; } = string.Empty;

    /// <summary>Static interstitial ad unit.</summary>
    public string staticInterstitialID { get; set; } = string.Empty;

    /// <summary>Rewarded ad unit.</summary>
    public string rewardedAdID { get; set; } = string.Empty;

    /// <summary>App-open ad unit.</summary>
    public string appOpenID { get; set; } = string.Empty;

    /// <summary>Game identifier of the second network.</summary>
    public string secondNetworkGameID { get; set; } = string.Empty;

    /// <summary>Second network's interstitial placement.</summary>
    public string InterstialPlaceMentID { get; set; } = string.Empty;

    /// <summary>Second network's rewarded placement.</summary>
    public string RewardedPlacementId { get; set; } = string.Empty;

    /// <summary>Second network's banner placement.</summary>
    public string placementIdBanner { get; set; } = "Banner_Android";

    /// <summary>Not read by the game.</summary>
    public string _adUnitId { get; set; } = string.Empty;

    /// <summary>Do not request an interstitial again after one closes.</summary>
    public bool singleInterstitialRequest { get; set; }

    /// <summary>Loads the embedded asset; null (and one log line) when it is missing or damaged.</summary>
    public static AdsIDS? Load()
    {
        using Stream? stream = typeof(AdsIDS).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            Log.Warning("The settings asset \"Ad ids\" is missing: ads are off.");
            return null;
        }

        return Parse(stream);
    }

    /// <summary>
    /// Reads the asset once through the generated reader and drops it, from any thread, so the reader's code and type
    /// data and the resource are ready before <see cref="Load"/> is called. Logs nothing: the real read reports its
    /// own errors.
    /// </summary>
    public static void WarmUpReader()
    {
        try
        {
            using Stream? stream = typeof(AdsIDS).Assembly.GetManifestResourceStream(ResourceName);
            if (stream is not null)
            {
                _ = JsonSerializer.Deserialize(stream, AdsIDSJson.Default.AdsIDS);
            }
        }
        catch (JsonException)
        {
            // A damaged asset warms nothing; the ad manager's own read says so.
        }
    }

    /// <summary>Reads settings from JSON; null (and one log line) when it does not parse.</summary>
    public static AdsIDS? Parse(Stream json)
    {
        try
        {
            // Read through generated code: the reflection-built reader costs tens of milliseconds at start.
            return JsonSerializer.Deserialize(json, AdsIDSJson.Default.AdsIDS)
                ?? throw new JsonException("empty document");
        }
        catch (JsonException ex)
        {
            Log.Warning($"The settings asset \"Ad ids\" is damaged ({ex.Message}): ads are off.");
            return null;
        }
    }
}

/// <summary>The generated JSON reader of <see cref="AdsIDS"/>: comments and trailing commas allowed.</summary>
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AdsIDS))]
internal sealed partial class AdsIDSJson : JsonSerializerContext
{
}
