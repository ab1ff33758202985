/*
 * Drives the attribution log through real files in a temporary folder that xunit makes anew for
 * each test, as it builds the class once per test. The order of calls matters: Initialise, then
 * Start, then SendEvent, and an event sent earlier leaves no line. The nested listener writes the
 * callbacks it gets into the same log, so one file shows both what was sent and what was reported
 * back.
 */
using Ploverkeep.Desktop;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Desktop.Tests;

public sealed class AttributionLogFileTests : IDisposable
{
    private const string DevKey = "AbCdEfGhIjKlMnOpQrStUv";
    private readonly string _dir = Directory.CreateTempSubdirectory("ploverkeep-attribution-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private sealed class Listener(AttributionLogFile log) : IConversionDataListener
    {
        public void OnConversionDataSuccess(string conversionData) => log.Log("onConversionDataSuccess: " + conversionData);
        public void OnConversionDataFail(string error) => log.Log("onConversionDataFail: " + error);
        public void OnAppOpenAttribution(string attributionData) => log.Log("onAppOpenAttribution: " + attributionData);
        public void OnAppOpenAttributionFailure(string error) => log.Log("onAppOpenAttributionFailure: " + error);
    }

    [Fact]
    public void The_stand_in_logs_its_start_the_conversion_data_and_each_event_but_never_its_keys()
    {
        var log = new AttributionLogFile(_dir);
        log.SendEvent("af_inters"); // before the start: nothing is sent
        log.Initialise(DevKey, "org.ploverkeep.game", new Listener(log));
        log.Start();
        log.SendEvent("af_rewarded");

        // Drops what stands before the first tab, which differs from run to run. A line with no
        // tab is kept whole, as IndexOf gives -1 and the cut starts at 0.
        var lines = File.ReadAllLines(log.FilePath).Select(l => l[(l.IndexOf('\t') + 1)..]).ToArray();
        Assert.Equal(["initialised with the developer key and app id from the settings", "started",
            "onConversionDataSuccess: {\"af_status\":\"Organic\",\"is_first_launch\":true}", "event af_rewarded"], lines);
        // A second log on the same folder must report is_first_launch as false, so the first
        // launch is remembered in the folder and not in the object.
        var again = new AttributionLogFile(_dir);
        again.Initialise(DevKey, "org.ploverkeep.game", new Listener(again));
        again.Start();
        Assert.EndsWith("\"is_first_launch\":false}", File.ReadAllLines(log.FilePath)[^1]);

        var text = File.ReadAllText(log.FilePath);
        Assert.DoesNotContain(DevKey, text);
        Assert.DoesNotContain("org.ploverkeep.game", text);
    }

    [Fact]
    public void The_log_is_kept_to_its_cap_by_rotation_and_holds_the_latest_lines()
    {
        var log = new AttributionLogFile(_dir, maxBytes: 2000);
        log.Initialise(DevKey, "org.ploverkeep.game", new Listener(log));
        log.Start();
        // The messages alone come to 10 x 13 + 90 x 14 + 100 x 15 = 2890 characters, over the cap
        // of 2000, so at least one rotation must happen.
        for (var i = 0; i < 200; i++) log.SendEvent("event_" + i);

        var current = new FileInfo(log.FilePath);
        var rotated = new FileInfo(log.FilePath + ".1");
        Assert.InRange(current.Length, 1, 2000);
        Assert.InRange(rotated.Length, 1, 2000);
        Assert.EndsWith("event event_199", File.ReadAllLines(log.FilePath)[^1]);
        // One rotated file is kept beside the current one, however often the log turns over. The
        // names are sorted because GetFiles promises no order.
        Assert.Equal(["attribution.log", "attribution.log.1"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
    }
}
