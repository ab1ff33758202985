/*
 * Opens a GameFixture with the services the ad tests need, registered through the callback it
 * takes. Each call makes a new game, while the settings are one shared object.
 */
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.Tests.UI;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Tests.Services;

/// <summary>The game fixture with a scripted ad network, a recording attribution service and valid account settings.</summary>
public static class AdsFixture
{
    public static readonly AccountSettings Settings = new()
    {
        AttributionDevKey = "AbCdEfGhIjKlMnOpQrStUv",
        AttributionAppId = "org.ploverkeep.game",
        AttributionConfigured = true,
    };

    public static GameFixture Open(int level, ScriptedAdNetwork ads, RecordingAttribution? attribution = null, IKeyValueStore? store = null) =>
        new(level, store, services: s =>
        {
            s.Set<IAdNetwork>(ads);
            s.Set(Settings);
            // Left out when null, so only tests that look at attribution get the recorder.
            if (attribution is not null) s.Set<IAttributionService>(attribution);
        });
}
