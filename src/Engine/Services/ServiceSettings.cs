using System.Text.Json;
using System.Text.RegularExpressions;

namespace Engine.Services;

/// <summary>
/// SDK keys, ad unit ids, bidding slots and the attribution token, read from the settings file. Values are
/// checked for their form when loaded; they are never written to the log.
/// </summary>
public sealed partial class ServiceSettings
{
    public string MediationSdkKey { get; init; } = "";

    public string InterstitialAdUnitId { get; init; } = "";

    public string RewardedAdUnitId { get; init; } = "";

    public string BannerAdUnitId { get; init; } = "";

    public string BidderInterstitialSlotId { get; init; } = "";

    public string BidderRewardedSlotId { get; init; } = "";

    public string BidderBannerSlotId { get; init; } = "";

    public string AttributionEventToken { get; init; } = "";

    /// <summary>The mediation service's name as analytics records carry it.</summary>
    public string MediationName { get; init; } = "";

    /// <summary>The attribution service's revenue-source constant for the mediation service.</summary>
    public string AttributionRevenueSource { get; init; } = "";

    /// <summary>The text resource the game's settings live in.</summary>
    public const string ResourcePath = "Config/ServiceSettings";

    /// <summary>Reads and checks a settings file; a malformed or ill-formed file fails naming the file and the field.</summary>
    public static ServiceSettings Load(string path) => Parse(File.ReadAllText(path), path);

    /// <summary>Reads and checks settings text; <paramref name="source"/> names it in errors.</summary>
    public static ServiceSettings Parse(string json, string source)
    {
        ServiceSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize<ServiceSettings>(json, new JsonSerializerOptions { PropertyNameCaseInsensitive = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The service settings '{source}' are malformed at line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}.");
        }
        if (settings is null)
        {
            throw new InvalidDataException($"The service settings '{source}' are empty.");
        }
        settings.Check(source);
        return settings;
    }

    private void Check(string path)
    {
        Require(path, nameof(MediationSdkKey), MediationSdkKey, SdkKeyForm(), "86 characters of the URL-safe base64 alphabet");
        Require(path, nameof(InterstitialAdUnitId), InterstitialAdUnitId, UnitIdForm(), "16 lowercase hexadecimal characters");
        Require(path, nameof(RewardedAdUnitId), RewardedAdUnitId, UnitIdForm(), "16 lowercase hexadecimal characters");
        Require(path, nameof(BannerAdUnitId), BannerAdUnitId, UnitIdForm(), "16 lowercase hexadecimal characters");
        Require(path, nameof(BidderInterstitialSlotId), BidderInterstitialSlotId, UuidForm(), "a UUID");
        Require(path, nameof(BidderRewardedSlotId), BidderRewardedSlotId, UuidForm(), "a UUID");
        Require(path, nameof(BidderBannerSlotId), BidderBannerSlotId, UuidForm(), "a UUID");
        Require(path, nameof(AttributionEventToken), AttributionEventToken, TokenForm(), "6 lowercase letters and digits");
        Require(path, nameof(MediationName), MediationName, NameForm(), "a name");
        Require(path, nameof(AttributionRevenueSource), AttributionRevenueSource, NameForm(), "a name");
    }

    private static void Require(string path, string field, string value, Regex form, string expected)
    {
        if (!form.IsMatch(value))
        {
            // The value itself stays out of the message: it may be a key.
            throw new InvalidDataException($"The service settings '{path}': {field} must be {expected}.");
        }
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{86}$")]
    private static partial Regex SdkKeyForm();

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex UnitIdForm();

    [GeneratedRegex("^[0-9a-fA-F]{8}-[0-9a-fA-F]{4}-[0-9a-fA-F]{4}-[0-9a-fA-F]{4}-[0-9a-fA-F]{12}$")]
    private static partial Regex UuidForm();

    [GeneratedRegex("^[a-z0-9]{6}$")]
    private static partial Regex TokenForm();

    [GeneratedRegex(@"^\S.{0,63}$")]
    private static partial Regex NameForm();
}
