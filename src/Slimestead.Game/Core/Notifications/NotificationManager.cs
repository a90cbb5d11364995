using Slimestead.Game.Core.Analytics;
using Slimestead.Game.Core.Localization;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Core.Notifications;

/// <summary>
/// While the game is in the background (minimised or unfocused) the sad-slimes notification is due
/// after its authored delay; coming back clears it, and closing the game leaves nothing behind. Starts
/// once the game is initialised, so the age gate and the boot schedule nothing.
/// </summary>
public sealed class NotificationManager : Singleton<NotificationManager>
{
    public const string TAG = "NotificationManager";
    public const string CHANNEL_ID = "QuorvaNotificationsID";
    public const string SLIME_SAD_NOTIFICATION_CALLBACK = "SlimeSadNotificationCallback";

    /// <summary>Referenced, not read.</summary>
    public PlayerConfigModule? playerConfig;
    public NotificationSettings? settings;
    public Notification? slimeSadNotification;
    public LocalizationData? texts;
    /// <summary>The desktop notifier, when the machine has one (null headless and where none was found).</summary>
    public INotifier? notifier;
    public TimeManager? timeManager;

    public LocalNotificationPlugin? pluginClass { get; private set; }
    public bool initialized { get; private set; }

    private Action? _init;
    private Action<float>? _pausedFrame;
    private Slimestead.Engine.Hosting.IApplicationPause? _pauseSource;

    protected override void OnEnable() => World.Signals.OnGameInitializationFinished += _init ??= Init;

    protected override void OnDisable()
    {
        World.Signals.OnGameInitializationFinished -= _init;
        if (_pauseSource != null && _pausedFrame != null) _pauseSource.PausedFrame -= _pausedFrame;
        _pauseSource = null;
    }

    public void Init()
    {
        if (initialized) return;
        if (notifier == null) World.Log.Info("notifications: no desktop notifier on this machine; none will be shown");
        pluginClass = new LocalNotificationPlugin(notifier, texts, () => World.Platform.UtcNow);
        pluginClass.start(TAG);
        pluginClass.clearAllNotifications();
        // The world stands still while the game is in the background; the host's paused frames keep the clock of due notifications.
        _pauseSource = World.ApplicationPause;
        if (_pauseSource != null) _pauseSource.PausedFrame += _pausedFrame ??= _ => pluginClass?.Tick();
        initialized = true;
    }

    protected override void Update() => pluginClass?.Tick();

    protected override void OnApplicationPause(bool paused)
    {
        if (!initialized) return;
        if (paused) ScheduleSlimeSadNotification();
        else CancelAllNotifications();
    }

    protected override void OnApplicationQuit() => pluginClass?.Close();

    protected override void OnDestroy() => pluginClass?.Close();

    public void ScheduleSlimeSadNotification()
    {
        if (slimeSadNotification == null || settings == null) return;
        ScheduleNotification(slimeSadNotification, settings.slimeSadDelaySeconds, SLIME_SAD_NOTIFICATION_CALLBACK);
    }

    public void ScheduleNotification(Notification notification, int delayInSeconds, string callbackMethodName)
    {
        if (pluginClass == null) return;
        if (timeManager is { internetAvailable: false })
        {
            pluginClass.clearAllNotifications();
            return;
        }
        pluginClass.createLocalNotification(delayInSeconds, notification.GetTitle(), notification.GetBody(),
            notification.notificationNumberID, callbackMethodName, CHANNEL_ID);
    }

    public void CancelAllNotifications() => pluginClass?.clearAllNotifications();

    /// <summary>The game was opened from the notification; reported to analytics, which sends nothing.</summary>
    public void SlimeSadNotificationCallback()
    {
        if (slimeSadNotification != null) AnalyticsManager.GetInstance(World)?.NotificationClicked(slimeSadNotification);
    }
}
