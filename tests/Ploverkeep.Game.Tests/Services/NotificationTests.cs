/*
 * Checks the reminders left for an absent player, both through a whole game and on
 * StoredNotifications alone. The game tests pause, resume or quit a scene under a ScriptedClock
 * and compare the fire times in Pending with times worked out from the start time. Launches that
 * share one key-value store stand for the same player coming back, so reminders must pass from one
 * to the next through that store. The other tests send notifications by hand to see what reaches a
 * RecordingDelivery, what the log says, how damaged records load and how the command prints them.
 */
using Ploverkeep.Game.Services;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.Tests.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Tests.Services;

public sealed class NotificationTests
{
    /// <summary>
    /// A fixed start, so that expected fire times are this plus whole days and whatever the clock
    /// was advanced by.
    /// </summary>
    private static readonly DateTime Day1At10 = new(2026, 3, 2, 10, 0, 0);

    /// <summary>
    /// Store, clock and service come from the caller, so a second launch can carry on from what the
    /// first one left.
    /// </summary>
    private static GameFixture Launch(IKeyValueStore store, ScriptedClock clock, ILocalNotifications service) =>
        new(FixtureLevels.Losing, store, services: s =>
        {
            s.Set<IClock>(clock);
            s.Set(service);
        });

    [Fact]
    public void Pausing_leaves_three_reminders_a_later_pause_moves_them_and_the_next_start_cancels_them()
    {
        var store = new MemoryKeyValueStore();
        var clock = new ScriptedClock(Day1At10);
        var log = new Log();
        var service = new StoredNotifications(store, null, log);
        using (var f = Launch(store, clock, service))
        {
            f.Scene.SendAppPause(true);
            // From 10:00 on 2 March the reminders fall at 10:00 on 3, 4 and 9 March. The
            // comparison is ordered, so Pending has to list them this way round.
            Assert.Equal(
                [(NotificationController.TitleSoon, Day1At10.AddDays(1)), (NotificationController.TitleSoon, Day1At10.AddDays(2)), (NotificationController.TitleWeek, Day1At10.AddDays(7))],
                service.Pending.Select(n => (n.Title, n.FireTime)));
            var messages = f.Scene.FindAll<NotificationController>()[0].notiMsg;
            Assert.All(service.Pending, n => Assert.Contains(n.Text, messages));
            // The three reminders of an absence never say the same thing twice.
            for (var pause = 0; pause < 30; pause++)
            {
                // Resuming first makes each round an absence of its own. One round could differ by
                // chance; thirty give a repeated text room to show.
                f.Scene.SendAppPause(false);
                f.Scene.SendAppPause(true);
                Assert.Equal(3, service.Pending.Select(n => n.Text).Distinct().Count());
            }

            f.Scene.SendAppPause(false);
            clock.Advance(TimeSpan.FromHours(1));
            f.Scene.SendAppPause(true);
            // The hour moves all three to 11:00. Comparing the whole list also shows that the
            // earlier reminders were replaced, as leftovers would make it longer than three.
            Assert.Equal([Day1At10.AddDays(1).AddHours(1), Day1At10.AddDays(2).AddHours(1), Day1At10.AddDays(7).AddHours(1)],
                service.Pending.Select(n => n.FireTime));
        }
        // The reminders survive the quit, in the store.
        Assert.Equal(3, new StoredNotifications(store, null, log).Pending.Count);

        // The launch must clear reminders that it never scheduled itself and can know only from
        // the store. The next line reads them back through another new instance, so the removal
        // has to be in the store and not just in this service's memory.
        using var again = Launch(store, clock, new StoredNotifications(store, null, log));
        Assert.Empty(new StoredNotifications(store, null, log).Pending);
    }

    [Fact]
    public void A_quit_schedules_the_reminders_from_the_moment_of_quitting()
    {
        var store = new MemoryKeyValueStore();
        var clock = new ScriptedClock(Day1At10);
        var service = new StoredNotifications(store, null, new Log());
        using var f = Launch(store, clock, service);
        // This pause sets reminders for 10:00; the quit half an hour later has to replace them
        // with ones for 10:30.
        f.Scene.SendAppPause(true);
        clock.Advance(TimeSpan.FromMinutes(30));
        f.Scene.SendAppQuit();

        Assert.Equal([Day1At10.AddDays(1).AddMinutes(30), Day1At10.AddDays(2).AddMinutes(30), Day1At10.AddDays(7).AddMinutes(30)],
            service.Pending.Select(n => n.FireTime));
    }

    [Fact]
    public void Reminders_go_to_the_desktop_where_it_can_take_them_and_are_withdrawn_when_cancelled()
    {
        var store = new MemoryKeyValueStore();
        var desktop = new RecordingDelivery();
        var service = new StoredNotifications(store, desktop, new Log());
        service.RegisterChannel(new NotificationChannel("c", "C", "c"));
        service.SendNotification(new LocalNotification("Hey You,", "Come back", Day1At10), "c");
        service.SendNotification(new LocalNotification("We miss you", "Come back", Day1At10.AddDays(7)), "c");
        // Delivery is asked for at the moment of sending, in the order sent, although neither
        // reminder is due by then.
        Assert.Equal(["Hey You,", "We miss you"], desktop.Scheduled);

        service.CancelAllNotifications();
        // NewHandle builds each handle from the id, so these names also show that ids run 1, 2
        // from an empty store and that the handle is remembered until the cancel.
        Assert.Equal(["reminder-1", "reminder-2"], desktop.Cancelled);
        Assert.Empty(service.Pending);
    }

    [Fact]
    public void Without_a_way_to_deliver_them_reminders_are_kept_and_the_log_says_so_once()
    {
        var log = new Log();
        var service = new StoredNotifications(new MemoryKeyValueStore(), new RecordingDelivery { Available = false }, log);
        service.RegisterChannel(new NotificationChannel("c", "C", "c"));
        for (var i = 0; i < 3; i++) service.SendNotification(new LocalNotification("t", "m", Day1At10.AddDays(i)), "c");
        Assert.Equal(3, service.Pending.Count);
        // Single fails on no line as well as on three, so the notice must come once for the three
        // sends.
        Assert.Single(log.Lines, l => l.Contains("no way to deliver reminders"));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"a\":1}")]
    [InlineData("[{\"Id\":1}, 5, {\"Id\":2,\"Channel\":\"c\",\"Title\":\"Hey You,\",\"Text\":\"m\",\"FireTime\":\"2026-03-03T10:00:00\",\"Handle\":null}]")]
    public void A_damaged_reminder_record_is_skipped(string stored)
    {
        // The first two rows hold no usable record. The third is an array whose first entry lacks
        // its fields and whose second is a bare number, so only the entry with Id 2 can load.
        // Assert.All passes on an empty list, which lets one body serve all three rows.
        var store = new MemoryKeyValueStore();
        store.SetString(StoredNotifications.StoreKey, stored);
        var pending = new StoredNotifications(store, null, new Log()).Pending;
        Assert.True(pending.Count <= 1);
        Assert.All(pending, n => Assert.Equal("Hey You,", n.Title));
    }

    [Fact]
    public void The_reminders_list_prints_stored_control_characters_as_escapes_never_raw()
    {
        var dir = Directory.CreateTempSubdirectory("ploverkeep-reminders-").FullName;
        try
        {
            // The block closes the database before the command below opens the same folder for
            // itself.
            using (var store = Ploverkeep.Platform.Store.SqliteKeyValueStore.Open(Path.Combine(dir, "progress.db"), new Log()))
            {
                var service = new StoredNotifications(store, null, new Log());
                service.RegisterChannel(new NotificationChannel("c", "C", "c"));
                // The title holds the terminal's clear-screen sequence and the text a line break
                // and a bell, which would act on the terminal if printed raw.
                service.SendNotification(new LocalNotification("Hey\u001b[2J", "Come\nback\u0007", Day1At10), "c");
            }
            var stdout = new StringWriter();

            Assert.Equal(0, Ploverkeep.Game.Commands.ServiceCommands.Notifications(["--notifications", "--data-dir", dir], stdout, new StringWriter()));

            // The doubled backslashes stand for one printed backslash each: the escape character
            // must come out as the six characters of its escape.
            Assert.Contains("Hey\\u001b[2J Come\\nback\\u0007", stdout.ToString());
            Assert.DoesNotContain(stdout.ToString(), c => c is '\u001b' or '\u0007');
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Takes the place of the desktop's reminder service and records titles as they are scheduled
    /// and handles as they are cancelled. Schedule reports success each time; Available decides
    /// whether delivery is offered at all.
    /// </summary>
    private sealed class RecordingDelivery : IReminderDelivery
    {
        public bool Available { get; set; } = true;
        public List<string> Scheduled { get; } = new();
        public List<string> Cancelled { get; } = new();

        public string NewHandle(int id) => "reminder-" + id;

        public bool Schedule(LocalNotification notification, string handle)
        {
            Scheduled.Add(notification.Title);
            return true;
        }

        public void Cancel(string handle) => Cancelled.Add(handle);
    }
}
