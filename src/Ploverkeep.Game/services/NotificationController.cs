using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Services;

/// <summary>
/// Reminds an absent player to come back: whenever the app is paused or quits, the pending
/// reminders are replaced by three, due one, two and seven days later, each with a different random message;
/// whenever the game starts, they are all cancelled.
/// </summary>
public sealed class NotificationController : Component
{
    public const string NOTIFICATION_CHANNEL_ID = "animal_notification_channel";
    public const string TitleSoon = "Hey You,";
    public const string TitleWeek = "We miss you";

    /// <summary>The reminder messages.</summary>
    [Ploverkeep.Platform.Resources.NotSaved] public string[] notiMsg =
    [
        "Have a nice day! Come and play Ploverkeep now!!",
        "More difficult levels for you to challenge. Try it now!!",
        "Long time no challenge will make your skills worse. Come and train yourself now!",
        "Don't forget to take a break after working! Relax now by Ploverkeep!",
        "More levels for you to challenge! Are you still the winner?",
    ];

    /// <summary>The channel registered at start.</summary>
    [Ploverkeep.Platform.Resources.NotSaved] public NotificationChannel? m_AndroidNotificationChannel;

    private ILocalNotifications? Service => Scene.Services.Get<ILocalNotifications>();
    private IClock Clock => Scene.Services.Get<IClock>() ?? SystemClock.Instance;

    protected override void OnStart() => BehaviourStart();

    /// <summary>Drops the reminders of an earlier absence and registers the channel.</summary>
    public void BehaviourStart()
    {
        CancelAllNotification();
        m_AndroidNotificationChannel = new NotificationChannel(
            NOTIFICATION_CHANNEL_ID, "Animal Notification Channel", "Generic Notification Channel",
            NotificationImportance.High, CanBypassDnd: false, CanShowBadge: false, EnableLights: false,
            EnableVibration: false, LockScreenPrivate: true);
        Service?.RegisterChannel(m_AndroidNotificationChannel);
    }

    public string RandomMessage() => notiMsg[Random.Range(0, notiMsg.Length)];

    /// <summary><paramref name="count"/> different messages in a random order (repeats only when there are fewer messages).</summary>
    public List<string> RandomMessages(int count)
    {
        var pool = new List<string>(notiMsg);
        var picked = new List<string>(count);
        for (var i = 0; i < count && notiMsg.Length > 0; i++)
        {
            if (pool.Count == 0) pool.AddRange(notiMsg);
            var k = Random.Range(0, pool.Count);
            picked.Add(pool[k]);
            pool.RemoveAt(k);
        }
        return picked;
    }

    /// <summary>Replaces the pending reminders with the three of an absence starting now, each with its own message.</summary>
    public void RegisterNotification()
    {
        CancelAllNotification();
        var messages = RandomMessages(3);
        if (messages.Count < 3) return;
        ScheduleNotification(TitleSoon, messages[0], TimeSpan.FromDays(1));
        ScheduleNotification(TitleSoon, messages[1], TimeSpan.FromDays(2));
        ScheduleNotification(TitleWeek, messages[2], TimeSpan.FromDays(7));
    }

    public void CancelAllNotification() => Service?.CancelAllNotifications();

    public void ScheduleNotification(string title, string message, TimeSpan timeSpan) =>
        ScheduleNotificationAndroid(title, message, timeSpan);

    public void ScheduleNotificationAndroid(string title, string message, TimeSpan timeSpan) =>
        Service?.SendNotification(new LocalNotification(title, message, Clock.LocalNow + timeSpan), NOTIFICATION_CHANNEL_ID);

    protected override void OnAppPause(bool paused)
    {
        if (paused) RegisterNotification();
    }

    protected override void OnAppQuit() => RegisterNotification();
}
