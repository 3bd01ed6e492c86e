using Engine.Services;

namespace Engine.Tests.Services;

public class ServiceSettingsTests
{
    [Fact]
    public void The_shipped_settings_file_is_well_formed()
    {
        ServiceSettings s = ServiceSettings.Load(Path.Combine(AppContext.BaseDirectory, "resources", "Config", "ServiceSettings.json"));
        Assert.Equal(86, s.MediationSdkKey.Length);
    }

    [Theory]
    [InlineData("MediationSdkKey", "short-key")]
    [InlineData("RewardedAdUnitId", "ABCDEF0123456789")]
    [InlineData("BidderBannerSlotId", "not-a-uuid")]
    [InlineData("AttributionEventToken", "abc12")]
    public void An_ill_formed_value_fails_naming_the_file_and_field_but_not_the_value(string field, string value)
    {
        string shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "Config", "ServiceSettings.json"));
        var json = System.Text.Json.Nodes.JsonNode.Parse(shipped)!.AsObject();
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
