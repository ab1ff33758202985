/*
 * Builds one AccountSettings from two layers: ReadFile fills a dictionary of texts from the JSON
 * file, then Read lays the environment values over it. Two sets carry failures: "broken" holds
 * file entries of the wrong JSON kind, which a variable can still rescue, and "off" holds services
 * that are switched off for this result. The local functions Checked and Number then turn texts
 * into values, and Problem adds to "off" on the way, so the result can be built only after the
 * last check. Bad content ends in a warning and a fallback, not an exception.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Platform.Services;

/// <summary>
/// Reads the account settings from <c>settings.json</c> in the data folder and from environment
/// variables (which win), and checks each against its format. A setting that is unknown, of the
/// wrong type or malformed is reported by its name only, never its value, and the service it
/// belongs to runs as not configured.
/// </summary>
public static partial class AccountSettingsReader
{
    public const string FileName = "settings.json";
    /// <summary>The largest settings file read: a few hundred bytes is all it needs.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>A setting: its key in the file, its environment variable and the service it belongs to.</summary>
    public sealed record Setting(string Key, string Variable, string Service);

    /// <summary>
    /// This table drives both sources: ReadFile accepts only these keys, compared case-sensitively,
    /// and Read asks the environment for these variables. Problem also looks up the service here,
    /// so a key passed to Checked must have a row.
    /// </summary>
    public static readonly IReadOnlyList<Setting> Settings =
    [
        new("adSdkKey", "PLOVERKEEP_AD_SDK_KEY", Ads),
        new("adBannerUnitId", "PLOVERKEEP_AD_BANNER_UNIT_ID", Ads),
        new("adInterstitialUnitId", "PLOVERKEEP_AD_INTERSTITIAL_UNIT_ID", Ads),
        new("adRewardedUnitId", "PLOVERKEEP_AD_REWARDED_UNIT_ID", Ads),
        new("adLatencySeconds", "PLOVERKEEP_AD_LATENCY_SECONDS", Ads),
        new("adFillRate", "PLOVERKEEP_AD_FILL_RATE", Ads),
        new("attributionDevKey", "PLOVERKEEP_ATTRIBUTION_DEV_KEY", Attribution),
        new("attributionAppId", "PLOVERKEEP_ATTRIBUTION_APP_ID", Attribution),
        new("remoteConfigUrl", "PLOVERKEEP_REMOTE_CONFIG_URL", RemoteConfig),
    ];

    /// <summary>
    /// Service names are printed in warnings and used as the part before the colon in "broken", so
    /// they must not contain a colon themselves.
    /// </summary>
    private const string Ads = "ads";
    private const string Attribution = "attribution";
    private const string RemoteConfig = "remote config";

    /// <summary>
    /// In .NET "$" also matches before a final line feed; both sources trim their texts first, so
    /// no such line feed reaches these patterns.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_-]{86}$")] private static partial Regex SdkKeyFormat();
    [GeneratedRegex("^[0-9a-f]{16}$")] private static partial Regex UnitIdFormat();
    [GeneratedRegex("^[A-Za-z0-9]{22}$")] private static partial Regex DevKeyFormat();
    /// <summary>
    /// At least one dot is required and each part must start with a letter: "com.example.game"
    /// passes, while "game" and "com.2game" fail.
    /// </summary>
    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+$")] private static partial Regex AppIdFormat();

    /// <summary>Reads <c>settings.json</c> in <paramref name="dataDir"/> and the process environment.</summary>
    public static AccountSettings Read(string? dataDir, ILog log) =>
        Read(dataDir is null ? null : Path.Combine(dataDir, FileName), Environment.GetEnvironmentVariable, log);

    /// <summary>Reads the settings file (when it exists) and the variables <paramref name="environment"/> reports.</summary>
    public static AccountSettings Read(string? file, Func<string, string?> environment, ILog log)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var broken = new HashSet<string>(StringComparer.Ordinal);

        if (file is not null && File.Exists(file)) ReadFile(file, values, broken, log);
        foreach (var s in Settings)
        {
            // An unset or empty variable leaves the file's value in place. One holding only spaces
            // counts as set: it is trimmed to an empty text, which then fails its check.
            if (environment(s.Variable) is not { Length: > 0 } v) continue;
            values[s.Key] = v.Trim();
            // The variable has replaced the entry of the wrong kind, so the service is now judged
            // by the variable's value alone.
            broken.Remove(s.Service + ":" + s.Key);
        }

        var off = new HashSet<string>(StringComparer.Ordinal);
        // Cuts "attribution:attributionAppId" down to "attribution". One entry still broken is
        // enough to switch its whole service off.
        foreach (var b in broken) off.Add(b[..b.IndexOf(':')]);

        string? Checked(string key, Regex format)
        {
            // A missing setting gives null without a warning and does not switch its service off;
            // only a malformed one does.
            if (!values.TryGetValue(key, out var v)) return null;
            if (format.IsMatch(v)) return v;
            Problem(key, "is not in its format", off, log);
            return null;
        }
        double Number(string key, double fallback, double min, double max)
        {
            if (!values.TryGetValue(key, out var v)) return fallback;
            // The bounds are inclusive, and the invariant culture keeps the result independent of
            // the machine's locale: for adFillRate "0.5" and "1" pass, while "0,5", "1.2" and
            // "NaN" fall back to the default.
            if (double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) && d >= min && d <= max) return d;
            // A tuning value, not an account one: refused alone, the service runs on its default.
            log.Warn($"settings: {key} must be a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; " +
                     $"{fallback.ToString(CultureInfo.InvariantCulture)} is used instead.");
            return fallback;
        }

        var sdkKey = Checked("adSdkKey", SdkKeyFormat());
        var banner = Checked("adBannerUnitId", UnitIdFormat());
        var inter = Checked("adInterstitialUnitId", UnitIdFormat());
        var reward = Checked("adRewardedUnitId", UnitIdFormat());
        var latency = Number("adLatencySeconds", AccountSettings.DefaultAdLatencySeconds, 0, 60);
        var fill = Number("adFillRate", AccountSettings.DefaultAdFillRate, 0, 1);
        var devKey = Checked("attributionDevKey", DevKeyFormat());
        var appId = Checked("attributionAppId", AppIdFormat());
        Uri? url = null;
        if (values.TryGetValue("remoteConfigUrl", out var address))
        {
            if (Uri.TryCreate(address, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && u.UserInfo.Length == 0)
                url = u;
            else Problem("remoteConfigUrl", "is not an http or https address", off, log);
        }

        var attributionSet = devKey is not null && appId is not null && !off.Contains(Attribution);
        // Warns about half a pair only when nothing else has: a malformed key has already put
        // attribution in "off" and logged its own reason. With neither key present, attribution
        // stays unconfigured silently.
        if (!attributionSet && !off.Contains(Attribution) && (devKey is not null || appId is not null))
            log.Warn("settings: attribution needs both attributionDevKey and attributionAppId; attribution is not configured.");

        // Attribution keys are handed over as a pair or not at all. Ad values that passed their
        // checks are kept even when ads are off, so callers must go by AdsConfigured. That flag
        // stays true when no ad setting is given, with an empty SDK key and the house units.
        return new AccountSettings
        {
            AdSdkKey = sdkKey ?? "",
            BannerUnitId = banner ?? AccountSettings.HouseBannerUnit,
            InterstitialUnitId = inter ?? AccountSettings.HouseInterstitialUnit,
            RewardedUnitId = reward ?? AccountSettings.HouseRewardedUnit,
            AdLatencySeconds = latency,
            AdFillRate = fill,
            AdsConfigured = !off.Contains(Ads),
            AttributionDevKey = attributionSet ? devKey! : "",
            AttributionAppId = attributionSet ? appId! : "",
            AttributionConfigured = attributionSet,
            RemoteConfigUrl = off.Contains(RemoteConfig) ? null : url,
        };
    }

    private static void Problem(string key, string what, HashSet<string> off, ILog log)
    {
        var service = Settings.First(s => s.Key == key).Service;
        off.Add(service);
        log.Warn($"settings: {key} {what}; {service} is not configured.");
    }

    private static void ReadFile(string file, Dictionary<string, string> values, HashSet<string> broken, ILog log)
    {
        if (!BoundedFile.TryReadText(file, MaxFileBytes, out var text, out var problem))
        {
            log.Warn($"settings: {FileName} {problem}; only environment settings apply.");
            return;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException)
        {
            log.Warn($"settings: {FileName} could not be read as JSON; only environment settings apply.");
            return;
        }
        using (doc)
        {
            // EnumerateObject throws on any other kind of root, so this check has to come first.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warn($"settings: {FileName} is not a JSON object; only environment settings apply.");
                return;
            }
            // Rejects the whole file before the loop stores anything, which keeps the warning true
            // that only environment settings apply.
            if (JsonText.FindBrokenText(doc.RootElement) is { } notText)
            {
                log.Warn($"settings: {FileName} {notText}; only environment settings apply.");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var setting = Settings.FirstOrDefault(s => s.Key == p.Name);
                if (setting is null)
                {
                    log.Warn($"settings: unknown setting '{Printable(p.Name)}' in {FileName} is ignored.");
                    continue;
                }
                // These must be the same keys that Read passes to Number; a new numeric setting
                // has to be added in both places.
                var numeric = p.Name is "adLatencySeconds" or "adFillRate";
                var kind = p.Value.ValueKind;
                if (numeric && kind != JsonValueKind.Number)
                {
                    // A tuning value of the wrong type is refused alone; the rest of the service's settings stand.
                    log.Warn($"settings: {p.Name} must be a number; its default is used instead.");
                    continue;
                }
                if (!numeric && kind != JsonValueKind.String)
                {
                    log.Warn($"settings: {p.Name} must be a text; {setting.Service} is not configured.");
                    broken.Add(setting.Service + ":" + p.Name);
                    continue;
                }
                // A number keeps its spelling from the file, such as "1e-1", so that Number parses
                // file and environment values alike.
                values[p.Name] = numeric ? p.Value.GetRawText() : p.Value.GetString()!.Trim();
            }
        }
    }

    /// <summary>An unknown key as it may be printed: short, with no control characters.</summary>
    private static string Printable(string name)
    {
        // Control characters go first, then the cut to 40. The dots show that anything was left
        // out, so a name of 50 letters prints 40 and "...", and a short name that lost one control
        // character gets them too.
        var clean = new string(name.Where(c => !char.IsControl(c)).Take(40).ToArray());
        return clean.Length < name.Length ? clean + "..." : clean;
    }
}
