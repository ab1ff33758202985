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
    private static readonly TimeSpan AnsweringTimeout = TimeSpan.FromSeconds(5);

    private static GameFixture Launch(IRemoteConfigClient? client, IKeyValueStore store) =>
        new(Level, store, services: s => { if (client is not null) s.Set(client); });

    /// <summary>Steps frames until this launch's pass has ended (it waits on a real server).</summary>
    private static void FinishPass(GameFixture f)
    {
        var remote = f.Scene.FindAll<RemoteConfigController>()[0];
        var clock = Stopwatch.StartNew();
        while (!remote.PassEnded && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            f.Step();
            Thread.Sleep(2);
        }
        Assert.True(remote.PassEnded, "the remote configuration pass did not end");
        f.Step();
    }

    [Fact]
    public void A_first_launch_offline_keeps_45_and_stores_nothing()
    {
        var store = new MemoryKeyValueStore();
        using var client = new HttpRemoteConfigClient(null);
        using var f = Launch(client, store);
        FinishPass(f);

        Assert.Equal(45, f.Ads.time_watchads);
        Assert.Equal(-1, store.GetInt(ProgressKeys.TimeWatchAds, -1));
        Assert.Contains(f.Log.Lines, l => l.StartsWith("[error] RemoteConfig: could not resolve all dependencies: UnavailableNotConfigured"));
    }

    [Fact]
    public void A_stored_60_is_in_force_from_the_first_frame_before_any_fetch_ends()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProgressKeys.TimeWatchAds, 60);
        using var server = new ConfigServer { Body = null };
        using var client = new HttpRemoteConfigClient(server.Url, timeout: ShortTimeout);
        using var f = Launch(client, store);

        Assert.Equal(60, f.Ads.time_watchads);
        FinishPass(f);
        Assert.Equal(60, f.Ads.time_watchads);
    }

    /// <summary>What the server answers, and the interval and stored value that follow (-1: nothing stored).</summary>
    [Theory]
    [InlineData("{\"time_watchads\": 30.9}", 30, 30)]
    [InlineData("{\"time_watchads\": 90, \"other\": [1]}", 90, 90)]
    [InlineData("{\"time_watchads\": \"20\"}", 20, 20)]
    [InlineData("{\"time_watchads\": 0}", 0, 0)]
    [InlineData("{}", 45, 45)]
    [InlineData("{\"time_watchads\": \"abc\"}", 45, 45)]
    [InlineData("{\"time_watchads\": \"NaN\"}", 45, 45)]
    [InlineData("{\"time_watchads\": -5}", 45, 45)]
    [InlineData("{\"time_watchads\": null}", 45, 45)]
    [InlineData("not json", 45, -1)]
    [InlineData("[30]", 45, -1)]
    [InlineData(null, 45, -1)] // the server never answers
    public void A_fetch_applies_a_usable_interval_and_keeps_the_one_in_force_otherwise(string? body, int interval, int stored)
    {
        var store = new MemoryKeyValueStore();
        using var server = new ConfigServer { Body = body };
        using var client = new HttpRemoteConfigClient(server.Url, timeout: body is null ? ShortTimeout : AnsweringTimeout);
        using var f = Launch(client, store);
        FinishPass(f);

        Assert.Equal(interval, f.Ads.time_watchads);
        Assert.Equal(stored, store.GetInt(ProgressKeys.TimeWatchAds, -1));
        Assert.Equal(1, server.Requests);
        if (stored == -1) Assert.Contains("[info] Fetch failed for unknown reason", f.Log.Lines);
        else Assert.Contains(f.Log.Lines, l => l.StartsWith("[info] Remote data loaded and ready (last fetch time "));
    }

    [Fact]
    public void A_ten_megabyte_document_is_a_failed_fetch()
    {
        var store = new MemoryKeyValueStore();
        using var server = new ConfigServer { HugeBytes = 10 * 1024 * 1024 };
        using var client = new HttpRemoteConfigClient(server.Url, timeout: TimeSpan.FromSeconds(5));
        using var f = Launch(client, store);
        FinishPass(f);

        Assert.Equal(45, f.Ads.time_watchads);
        Assert.Equal(-1, store.GetInt(ProgressKeys.TimeWatchAds, -1));
        Assert.Contains("[info] Fetch encountered an error.", f.Log.Lines);
    }

    [Fact]
    public void A_throttled_fetch_logs_when_the_throttle_ends_and_changes_nothing()
    {
        var clock = new ScriptedClock(new DateTime(2026, 12, 24, 10, 0, 0));
        using var server = new ConfigServer { Body = "{\"time_watchads\": 30}" };
        var history = Path.Combine(Directory.CreateTempSubdirectory("ploverkeep-rc-").FullName, "remote-config.json");
        var store = new MemoryKeyValueStore();
        for (var launch = 0; launch < HttpRemoteConfigClient.MaxFetchesPerWindow; launch++)
        {
            using var client = new HttpRemoteConfigClient(server.Url, clock, AnsweringTimeout, historyFile: history);
            using var f = Launch(client, store);
            FinishPass(f);
            clock.Advance(TimeSpan.FromMinutes(1));
        }
        Assert.Equal(30, store.GetInt(ProgressKeys.TimeWatchAds, -1));

        server.Body = "{\"time_watchads\": 10}";
        using var throttledClient = new HttpRemoteConfigClient(server.Url, clock, AnsweringTimeout, historyFile: history);
        using var g = Launch(throttledClient, store);
        FinishPass(g);

        Assert.Contains("[info] Fetch throttled until 2026-12-24 11:00:00Z", g.Log.Lines);
        Assert.Equal(30, g.Ads.time_watchads);
        Assert.Equal(30, store.GetInt(ProgressKeys.TimeWatchAds, -1));
        Assert.Equal(HttpRemoteConfigClient.MaxFetchesPerWindow, server.Requests);
    }
}
