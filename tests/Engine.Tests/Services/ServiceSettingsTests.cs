/*
 * Checks the settings file that ships with the program in two ways. One test loads it and runs the
 * ad services on a headless host, from initialisation through loading to the unit ids reported
 * back. The other damages one field at a time in a temporary copy and checks how loading fails.
 * Both read the same shipped file, and neither writes to it.
 */
using Engine.Hosting;
using Engine.Services;
using Engine.Tests.Platform;

namespace Engine.Tests.Services;

public class ServiceSettingsTests
{
    private static string Shipped => Path.Combine(AppContext.BaseDirectory, "resources", "Config", "ServiceSettings.json");

    [Fact]
    public void The_shipped_settings_start_the_ads_with_one_unit_and_one_bidding_slot_per_format()
    {
        ServiceSettings s = ServiceSettings.Load(Shipped);
        // Declared before the host so that it is disposed after it: using declarations unwind in
        // reverse order.
        using var data = new TempDirectory();
        using HeadlessHost host = TestGame.Start();
        LocalAdMediation ads = host.Runtime.AddSystem(new LocalServices(data.Path, s)).Ads;
        var loaded = new List<(AdFormat, string)>();
        ads.Interstitial.Loaded += info => loaded.Add((info.Format, info.AdUnitId));
        ads.Rewarded.Loaded += info => loaded.Add((info.Format, info.AdUnitId));
        bool initialized = false;

        ads.Initialize(s.MediationSdkKey, () => initialized = true);
        // Initialising and loading finish over later frames, so the test steps the host before it
        // loads and again before it asserts.
        host.Step(20);
        ads.Interstitial.Load(s.InterstitialAdUnitId);
        ads.Rewarded.Load(s.RewardedAdUnitId);
        host.Step(30);

        Assert.True(initialized);
        // Sorted by format, so the order in which the two loads finish does not matter.
        Assert.Equal([(AdFormat.Interstitial, s.InterstitialAdUnitId), (AdFormat.Rewarded, s.RewardedAdUnitId)], loaded.OrderBy(l => l.Item1));
        // A value copied from another format's row would show that format's ads (and bill them) under the wrong unit.
        Assert.Distinct(new[] { s.InterstitialAdUnitId, s.RewardedAdUnitId, s.BannerAdUnitId });
        Assert.Distinct(new[] { s.BidderInterstitialSlotId, s.BidderRewardedSlotId, s.BidderBannerSlotId });
    }

    [Theory]
    [InlineData("MediationSdkKey", "short-key")]
    [InlineData("RewardedAdUnitId", "ABCDEF0123456789")]
    [InlineData("BidderBannerSlotId", "not-a-uuid")]
    [InlineData("AttributionEventToken", "abc12")]
    public void An_ill_formed_value_fails_naming_the_file_and_field_but_not_the_value(string field, string value)
    {
        string shipped = File.ReadAllText(Shipped);
        var json = System.Text.Json.Nodes.JsonNode.Parse(shipped)!.AsObject();
        // Only this field changes, so the error must come from it and not from its neighbours.
        json[field] = value;
        string path = Path.Combine(Path.GetTempPath(), "settings-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json.ToJsonString());
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => ServiceSettings.Load(path));
            Assert.Contains(path, e.Message);
            Assert.Contains(field, e.Message);
            Assert.DoesNotContain(value, e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
