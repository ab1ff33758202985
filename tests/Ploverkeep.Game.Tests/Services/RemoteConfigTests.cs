/*
 * Checks how the seconds between ads, time_watchads, are taken from a remote document. Each test
 * launches a game with an HttpRemoteConfigClient, most often pointed at a local ConfigServer, lets
 * FinishPass step frames until the launch's fetch is over, and then looks at the value in force,
 * the value stored and the log lines. A good value replaces both; a refused or failed one leaves
 * them alone. Starting from an empty store gives 45, and a store seeded with 60 shows that an
 * earlier value is kept.
 */
using System.Diagnostics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Services;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.Tests.UI;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Tests.Services;

[Collection(RealServerCollection.Name)]
public sealed class RemoteConfigTests
{
    private const int Level = FixtureLevels.Losing;
    // A server that never answers is given up on quickly; one that answers gets room to, even on a
    // machine busy with other test runs, so only the silent server's row ends in a time-out.
    private static readonly TimeSpan ShortTimeout = TimeSpan.FromMilliseconds(400);
    /// <summary>
    /// Shorter than the ten seconds FinishPass allows, so a slow answer ends as the client's own
    /// time-out before the test gives up.
    /// </summary>
    private static readonly TimeSpan AnsweringTimeout = TimeSpan.FromSeconds(5);

    private static GameFixture Launch(IRemoteConfigClient? client, IKeyValueStore store) =>
        new(Level, store, services: s => { if (client is not null) s.Set(client); });

    /// <summary>Steps frames until this launch's pass has ended (it waits on a real server).</summary>
    private static void FinishPass(GameFixture f)
    {
        // The answer arrives in real time, not in stepped game time, so a stopwatch bounds the
        // wait. Frames must go on being stepped meanwhile, because the controller ends its pass
        // from within the running scene, and the short sleep leaves the processor to the server
        // and client.
        var remote = f.Scene.FindAll<RemoteConfigController>()[0];
        var clock = Stopwatch.StartNew();
        while (!remote.PassEnded && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            f.Step();
            Thread.Sleep(2);
        }
        // The loop also ends at the deadline, so the flag is checked again to tell the two endings
        // apart.
        Assert.True(remote.PassEnded, "the remote configuration pass did not end");
        f.Step();
    }

    [Fact]
    public void A_first_launch_offline_keeps_45_and_stores_nothing()
    {
        var store = new MemoryKeyValueStore();
        // A null address stands for an installation with no server configured.
        using var client = new HttpRemoteConfigClient(null);
        using var f = Launch(client, store);
        FinishPass(f);

        Assert.Equal(45, f.Ads.time_watchads);
        // The default of -1 can't be a valid interval, so reading it back proves that 45 was used
        // without being written.
        Assert.Equal(-1, store.GetInt(ProgressKeys.TimeWatchAds, -1));
        // No address set is no fault: one line says so, and nothing is logged as an error.
        Assert.Single(f.Log.Lines, l => l.StartsWith("[info] RemoteConfig: no remote configuration address is set"));
        Assert.DoesNotContain(f.Log.Lines, l => l.StartsWith("[error]"));
    }

    [Fact]
    public void A_stored_60_is_in_force_from_the_first_frame_before_any_fetch_ends()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProgressKeys.TimeWatchAds, 60);
        // A null Body makes the server take the request and stay silent, so nothing it sends could
        // supply the value checked before FinishPass.
        using var server = new ConfigServer { Body = null };
        using var client = new HttpRemoteConfigClient(server.Url, timeout: ShortTimeout);
        using var f = Launch(client, store);

        Assert.Equal(60, f.Ads.time_watchads);
        FinishPass(f);
        // By now the fetch has timed out after 0.4 s, and that must not disturb the stored value.
        Assert.Equal(60, f.Ads.time_watchads);
    }

    /// <summary>A served interval in range is applied and stored for the next launch.</summary>
    [Theory]
    [InlineData("{\"time_watchads\": 30}", 30)]
    [InlineData("{\"time_watchads\": 90, \"other\": [1]}", 90)]
    [InlineData("{\"time_watchads\": \"20\"}", 20)]
    [InlineData("{\"time_watchads\": 10}", 10)]
    [InlineData("{\"time_watchads\": 3600}", 3600)]
    [InlineData("{\"time_watchads\": 60.0}", 60)]
    public void A_served_interval_of_whole_seconds_in_range_is_applied_and_stored(string body, int interval)
    {
        // The rows cover both ends of the range, 10 and 3600, which are allowed, and two looser
        // spellings: a number inside a string and 60.0, which is whole despite its fraction point.
        // Unknown keys beside the interval are ignored.
        var store = new MemoryKeyValueStore();
        using var server = new ConfigServer { Body = body };
        using var client = new HttpRemoteConfigClient(server.Url, timeout: AnsweringTimeout);
        using var f = Launch(client, store);
        FinishPass(f);

        Assert.Equal(interval, f.Ads.time_watchads);
        Assert.Equal(interval, store.GetInt(ProgressKeys.TimeWatchAds, -1));
        Assert.Contains("[info] Fetch completed successfully!", f.Log.Lines);
        Assert.DoesNotContain(f.Log.Lines, l => l.Contains("refused") || l.Contains("failed"));
    }

    /// <summary>
    /// A served interval that can't be used: the one in force (stored 60 from an earlier launch)
    /// stays, and one warning line names the key and why it was refused.
    /// </summary>
    [Theory]
    [InlineData("{\"time_watchads\": 0}", "0 s is outside 10-3600 s")]
    [InlineData("{\"time_watchads\": 0.5}", "0.5 is not a whole number of seconds")]
    [InlineData("{\"time_watchads\": false}", "false is a switch, not a number of seconds")]
    [InlineData("{\"time_watchads\": 30.9}", "30.9 is not a whole number of seconds")]
    [InlineData("{\"time_watchads\": 9}", "9 s is outside 10-3600 s")]
    [InlineData("{\"time_watchads\": 3601}", "3601 s is outside 10-3600 s")]
    [InlineData("{\"time_watchads\": -5}", "-5 s is outside 10-3600 s")]
    [InlineData("{\"time_watchads\": 1e300}", "1e300 s is outside 10-3600 s")]
    [InlineData("{\"time_watchads\": \"abc\"}", "'abc' is not a number")]
    [InlineData("{\"time_watchads\": \"NaN\"}", "'NaN' is not a number")]
    [InlineData("{\"time_watchads\": null}", "it is missing")]
    [InlineData("{}", "it is missing")]
    public void A_refused_interval_keeps_the_one_in_force_with_one_line_naming_the_key_and_why(string body, string why)
    {
        var store = new MemoryKeyValueStore();
        // 60 differs from the built-in 45, so falling back to the default would show up as well as
        // taking the bad value.
        store.SetInt(ProgressKeys.TimeWatchAds, 60);
        using var server = new ConfigServer { Body = body };
        using var client = new HttpRemoteConfigClient(server.Url, timeout: AnsweringTimeout);
        using var f = Launch(client, store);
        FinishPass(f);

        Assert.Equal(60, f.Ads.time_watchads);
        Assert.Equal(60, store.GetInt(ProgressKeys.TimeWatchAds, -1));
        var warning = Assert.Single(f.Log.Lines, l => l.Contains("time_watchads"));
        // The reason shows which rule spoke first. 0.5 is both fractional and below 10 but is
        // refused as not whole, while 1e300 is whole and so gets as far as the range, quoted as it
        // was served.
        Assert.Equal($"[warn] RemoteConfig: time_watchads refused: {why}; the interval stays 60 s.", warning);
    }

    /// <summary>A fetch that fails says how, and the interval in force stays, unstored.</summary>
    [Theory]
    [InlineData("not json", 200, "the document is not JSON")]
    [InlineData("[30]", 200, "the document is not a JSON object")]
    [InlineData("{\"time_watchads\": 30}", 503, "the server answered 503")]
    [InlineData(null, 200, "the server did not answer within 0.4 s")]
    public void A_failed_fetch_names_its_failure_and_keeps_the_interval(string? body, int status, string failure)
    {
        var store = new MemoryKeyValueStore();
        using var server = new ConfigServer { Body = body, Status = status };
        // Only the silent row gets the short limit, and its 400 ms is the 0.4 s in the expected
        // message.
        using var client = new HttpRemoteConfigClient(server.Url, timeout: body is null ? ShortTimeout : AnsweringTimeout);
        using var f = Launch(client, store);
        FinishPass(f);

        Assert.Equal(45, f.Ads.time_watchads);
        Assert.Equal(-1, store.GetInt(ProgressKeys.TimeWatchAds, -1));
        // One request shows that a failure is not tried again within the same launch.
        Assert.Equal(1, server.Requests);
        // The filter leaves out the line announcing the fetch, so Single looks only at how it
        // ended. The 503 row carries a valid interval, which must not be read from an error
        // answer.
        Assert.Equal($"[warn] Fetch failed: {failure}", Assert.Single(f.Log.Lines, l => l.Contains("Fetch")  && !l.Contains("Fetching")));
    }

    [Fact]
    public void A_ten_megabyte_document_is_a_failed_fetch()
    {
        var store = new MemoryKeyValueStore();
        // This is 10,485,760 bytes. The refusal has to name the client's size limit rather than a
        // time-out or a parsing error.
        using var server = new ConfigServer { HugeBytes = 10 * 1024 * 1024 };
        using var client = new HttpRemoteConfigClient(server.Url, timeout: TimeSpan.FromSeconds(5));
        using var f = Launch(client, store);
        FinishPass(f);

        Assert.Equal(45, f.Ads.time_watchads);
        Assert.Equal(-1, store.GetInt(ProgressKeys.TimeWatchAds, -1));
        Assert.Contains($"[warn] Fetch failed: the document is larger than {HttpRemoteConfigClient.DefaultMaxBytes} bytes", f.Log.Lines);
    }

    [Fact]
    public void A_throttled_fetch_logs_when_the_throttle_ends_and_changes_nothing()
    {
        var clock = new ScriptedClock(new DateTime(2026, 12, 24, 10, 0, 0));
        using var server = new ConfigServer { Body = "{\"time_watchads\": 30}" };
        // Each launch below makes a new client, so the count of earlier fetches can reach the next
        // one only through this file.
        var history = Path.Combine(Directory.CreateTempSubdirectory("ploverkeep-rc-").FullName, "remote-config.json");
        var store = new MemoryKeyValueStore();
        // Uses up the whole allowance with one fetch per launch, a minute apart. The first is at
        // 10:00, and the throttle is expected to end at 11:00, an hour after that first fetch and
        // not after the last.
        for (var launch = 0; launch < HttpRemoteConfigClient.MaxFetchesPerWindow; launch++)
        {
            using var client = new HttpRemoteConfigClient(server.Url, clock, AnsweringTimeout, historyFile: history);
            using var f = Launch(client, store);
            FinishPass(f);
            clock.Advance(TimeSpan.FromMinutes(1));
        }
        Assert.Equal(30, store.GetInt(ProgressKeys.TimeWatchAds, -1));

        // The served value changes so that a fetch slipping through would show as 10 instead of
        // the stored 30.
        server.Body = "{\"time_watchads\": 10}";
        using var throttledClient = new HttpRemoteConfigClient(server.Url, clock, AnsweringTimeout, historyFile: history);
        using var g = Launch(throttledClient, store);
        FinishPass(g);

        Assert.Contains("[info] Fetch throttled until 2026-12-24 11:00:00Z", g.Log.Lines);
        Assert.DoesNotContain(g.Log.Lines, l => l.Contains("successfully"));
        Assert.Equal(30, g.Ads.time_watchads);
        Assert.Equal(30, store.GetInt(ProgressKeys.TimeWatchAds, -1));
        // The count stays at the allowance, so the throttled launch never reached the server.
        Assert.Equal(HttpRemoteConfigClient.MaxFetchesPerWindow, server.Requests);
    }
}
