using System.Text.Json;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Platform.Services;

/// <summary>
/// The local notification service on desktop: pending reminders are kept in the progress store (so
/// they survive a quit) and, where the session offers it, handed to the desktop for delivery at their
/// time. Where it cannot, they are kept all the same and the log says so once. A damaged record is
/// skipped. The store is written at once; the desktop's programs, which may take seconds or hang,
/// are called on <see cref="BackgroundQueue"/> when one is given (each reminder's handle is chosen
/// first and kept with it, so it can be withdrawn whether or not the call has finished).
/// </summary>
public sealed class StoredNotifications : ILocalNotifications
{
    /// <summary>Store key of the pending reminders (a JSON list).</summary>
    public const string StoreKey = "PendingReminders";

    private readonly IKeyValueStore _store;
    private readonly IReminderDelivery? _delivery;
    private readonly ILog _log;
    private readonly BackgroundQueue? _calls;
    private readonly HashSet<string> _channels = new(StringComparer.Ordinal);
    private bool _saidUndeliverable;

    /// <param name="calls">Where the desktop's programs are called; null calls them in place.</param>
    public StoredNotifications(IKeyValueStore store, IReminderDelivery? delivery, ILog log, BackgroundQueue? calls = null)
    {
        _store = store;
        _delivery = delivery;
        _log = log;
        _calls = calls;
    }

    private void Call(Action call)
    {
        if (_calls is null) call();
        else _calls.Post(call);
    }

    /// <summary>One kept reminder: what it says, when, on which channel, and the desktop's handle for it.</summary>
    public sealed record Record(int Id, string Channel, string Title, string Text, DateTime FireTime, string? Handle);

    public IReadOnlyList<LocalNotification> Pending =>
        ReadRecords(_store).OrderBy(r => r.FireTime).Select(r => new LocalNotification(r.Title, r.Text, r.FireTime)).ToList();

    public void RegisterChannel(NotificationChannel channel) => _channels.Add(channel.Id);

    public void CancelAllNotifications()
    {
        foreach (var r in ReadRecords(_store))
        {
            if (r.Handle is not { } handle || _delivery is not { } delivery) continue;
            Call(() =>
            {
                try { delivery.Cancel(handle); }
                catch (Exception e) { _log.Warn($"notifications: a reminder could not be withdrawn from the desktop: {e.Message}"); }
            });
        }
        _store.SetString(StoreKey, "[]");
    }

    public int SendNotification(LocalNotification notification, string channelId)
    {
        if (!_channels.Contains(channelId)) _log.Warn($"notifications: channel '{channelId}' was not registered; the reminder is kept all the same.");
        var records = ReadRecords(_store);
        var id = records.Count == 0 ? 1 : records.Max(r => r.Id) + 1;
        string? handle = null;
        if (_delivery is { Available: true } delivery)
        {
            handle = delivery.NewHandle(id);
            var named = handle;
            Call(() =>
            {
                try
                {
                    if (!delivery.Schedule(notification, named)) _log.Warn("notifications: the desktop did not take a reminder; it is kept here.");
                }
                catch (Exception e) { _log.Warn($"notifications: the desktop did not take a reminder: {e.Message}"); }
            });
        }
        else if (!_saidUndeliverable)
        {
            _saidUndeliverable = true;
            _log.Info("notifications: this session offers no way to deliver reminders later; they are kept in the progress store (see ploverkeep --notifications).");
        }
        records.Add(new Record(id, channelId, notification.Title, notification.Text, notification.FireTime, handle));
        _store.SetString(StoreKey, JsonSerializer.Serialize(records));
        return id;
    }

    /// <summary>The kept reminders; a damaged list or record is skipped.</summary>
    public static List<Record> ReadRecords(IKeyValueStore store) => ReadRecords(store, out _);

    /// <summary>The kept reminders; <paramref name="damaged"/> counts the records (or a whole list) skipped as damaged.</summary>
    public static List<Record> ReadRecords(IKeyValueStore store, out int damaged)
    {
        damaged = 0;
        var text = store.GetString(StoreKey, "[]");
        var list = new List<Record>();
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return list;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                try
                {
                    var r = e.Deserialize<Record>();
                    if (r is { Title: not null, Text: not null, Channel: not null } && r.FireTime != default) list.Add(r);
                    else damaged++;
                }
                catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
                {
                    damaged++;
                }
            }
        }
        catch (JsonException)
        {
            // The whole list is unreadable: nothing is pending.
            damaged++;
        }
        return list;
    }
}
