using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Platform.Tests.Services;

public sealed class AccountSettingsTests : IDisposable
{
    private const string SdkKey = "aB3-dE6_gH9iJ2kL5mN8oP1qR4sT7uV0wX3yZ6aB9cD2eF5gH8iJ1kL4mN7oP0qR3sT6uV9wX2yZ5aB8cD1eF4";
    private const string DevKey = "AbCdEfGhIjKlMnOpQrStUv";
    private readonly string _dir = Directory.CreateTempSubdirectory("ploverkeep-settings-").FullName;
    private readonly Log _log = new();
    private readonly Dictionary<string, string> _env = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string File_ => Path.Combine(_dir, AccountSettingsReader.FileName);

    private AccountSettings Read(string? json)
    {
        if (json is not null) File.WriteAllText(File_, json);
        return AccountSettingsReader.Read(File_, v => _env.GetValueOrDefault(v), _log);
    }

    [Fact]
    public void Well_formed_settings_configure_every_service_and_are_never_logged()
    {
        Assert.Equal(86, SdkKey.Length);
        var s = Read($$"""
            { "adSdkKey": "{{SdkKey}}", "adBannerUnitId": "0123456789abcdef", "adInterstitialUnitId": "fedcba9876543210",
              "adRewardedUnitId": "00112233445566ff", "adLatencySeconds": 2.5, "adFillRate": 0.5,
              "attributionDevKey": "{{DevKey}}", "attributionAppId": "org.ploverkeep.game", "remoteConfigUrl": "http://127.0.0.1:8080/c.json" }
            """);
        Assert.True(s.AdsConfigured && s.AttributionConfigured && s.RemoteConfigConfigured);
        Assert.Equal(("0123456789abcdef", "fedcba9876543210", "00112233445566ff"), (s.BannerUnitId, s.InterstitialUnitId, s.RewardedUnitId));
        Assert.Equal((2.5, 0.5), (s.AdLatencySeconds, s.AdFillRate));
        Assert.Empty(_log.Lines);
        Assert.DoesNotContain(SdkKey, s.ToString());
        Assert.DoesNotContain(DevKey, s.ToString());
    }

    /// <summary>A malformed or mistyped setting: the log names it (never its value) and its service runs unconfigured.</summary>
    [Theory]
    [InlineData("adSdkKey", "\"short-key-secret\"", "ads")]
    [InlineData("adBannerUnitId", "\"0123456789ABCDEF\"", "ads")]
    [InlineData("adRewardedUnitId", "12345", "ads")]
    [InlineData("attributionDevKey", "\"AbCdEfGhIjKlMnOpQrStU!\"", "attribution")]
    [InlineData("attributionAppId", "\"not an id secret\"", "attribution")]
    [InlineData("remoteConfigUrl", "\"file:///etc/secret\"", "remote config")]
    [InlineData("remoteConfigUrl", "\"http://user:secret@example.org/\"", "remote config")]
    public void A_bad_setting_turns_its_service_off_naming_only_the_setting(string key, string value, string service)
    {
        var s = Read($$"""{ "attributionDevKey": "{{DevKey}}", "attributionAppId": "org.ploverkeep.game", "remoteConfigUrl": "http://127.0.0.1/c", "{{key}}": {{value}} }""");
        var line = Assert.Single(_log.Lines);
        Assert.Contains(key, line);
        Assert.Contains(service + " is not configured", line);
        Assert.DoesNotContain("secret", line);
        Assert.Equal(service != "ads", s.AdsConfigured);
        Assert.Equal(service != "attribution", s.AttributionConfigured);
        Assert.Equal(service != "remote config", s.RemoteConfigConfigured);
    }

    /// <summary>An ad tuning value out of range or of the wrong type: that one value is refused, the ads stay on with its default.</summary>
    [Theory]
    [InlineData("adFillRate", "7", 0.8, 1.0)]
    [InlineData("adFillRate", "-0.1", 0.8, 1.0)]
    [InlineData("adFillRate", "\"half-secret\"", 0.8, 1.0)]
    [InlineData("adLatencySeconds", "\"slow-secret\"", 0.8, 0.5)]
    [InlineData("adLatencySeconds", "600", 0.8, 0.5)]
    public void A_bad_ad_tuning_value_is_refused_alone_with_one_line(string key, string value, double latency, double fill)
    {
        var other = key == "adFillRate" ? "\"adLatencySeconds\": 0.8" : "\"adFillRate\": 0.5";
        var s = Read($$"""{ "adRewardedUnitId": "00112233445566ff", {{other}}, "{{key}}": {{value}} }""");

        var line = Assert.Single(_log.Lines);
        Assert.Contains(key, line);
        Assert.DoesNotContain("secret", line);
        Assert.DoesNotContain("not configured", line);
        Assert.True(s.AdsConfigured);
        Assert.Equal("00112233445566ff", s.RewardedUnitId);
        Assert.Equal((latency, fill), (s.AdLatencySeconds, s.AdFillRate));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    public void A_settings_file_that_is_not_a_JSON_object_leaves_only_the_environment(string json)
    {
        _env["PLOVERKEEP_REMOTE_CONFIG_URL"] = "https://config.example.org/c.json";
        var s = Read(json);
        Assert.Single(_log.Lines);
        Assert.True(s.RemoteConfigConfigured);
        Assert.False(s.AttributionConfigured);
        Assert.True(s.AdsConfigured); // no ad setting given: the house units
        Assert.Equal(AccountSettings.HouseRewardedUnit, s.RewardedUnitId);
    }

    [Fact]
    public void Unknown_keys_are_named_and_ignored_and_the_environment_wins_over_the_file()
    {
        _env["PLOVERKEEP_AD_FILL_RATE"] = "0.25";
        var s = Read("""{ "adFillRate": 0.9, "colour": "blue" }""");
        Assert.Equal(0.25, s.AdFillRate);
        Assert.Contains(_log.Lines, l => l.Contains("unknown setting 'colour'"));
        Assert.False(s.RemoteConfigConfigured);
    }

    [Fact]
    public void No_file_and_no_environment_means_house_ads_and_the_other_services_unconfigured()
    {
        var s = Read(null);
        Assert.True(s.AdsConfigured);
        Assert.False(s.AttributionConfigured);
        Assert.False(s.RemoteConfigConfigured);
        Assert.Empty(_log.Lines);
    }
}
