using Slimestead.Game.Core.Localization;

namespace Slimestead.Game.Core.Notifications;

/// <summary>
/// The notification service on this machine, with the calls the game makes of a native one: it keeps
/// scheduled notifications with their due time and shows each through the desktop notifier when due,
/// with its title and body keys turned into text. Without a notifier nothing is ever shown.
/// </summary>
public sealed class LocalNotificationPlugin
{
    public readonly struct Pending
    {
        public readonly DateTime due;
        public readonly string titleKey, bodyKey, callbackName, channelId;
        public readonly int id;

        public Pending(DateTime due, string titleKey, string bodyKey, int id, string callbackName, string channelId)
        {
            this.due = due;
            this.titleKey = titleKey;
            this.bodyKey = bodyKey;
            this.id = id;
            this.callbackName = callbackName;
            this.channelId = channelId;
        }
    }

    private readonly INotifier? _notifier;
    private readonly LocalizationData? _texts;
    private readonly Func<DateTime> _utcNow;
    private readonly List<Pending> _pending = new();

    public LocalNotificationPlugin(INotifier? notifier, LocalizationData? texts, Func<DateTime> utcNow)
    {
        _notifier = notifier;
        _texts = texts;
        _utcNow = utcNow ?? throw new ArgumentNullException(nameof(utcNow));
    }

    public bool HasNotifier => _notifier != null;
    /// <summary>Name of the object that receives callbacks, given at start.</summary>
    public string? receiver { get; private set; }
    public IReadOnlyList<Pending> pending => _pending;
    /// <summary>Notifications put on the desktop so far.</summary>
    public int shown { get; private set; }

    public void start(string receiverName) => receiver = receiverName;

    public void clearAllNotifications() => _pending.Clear();

    public void createLocalNotification(int delaySeconds, string titleKey, string bodyKey, int notificationNumberID, string callbackName, string channelId)
    {
        // One notification per id, as the desktop would replace it.
        for (var i = _pending.Count - 1; i >= 0; i--)
            if (_pending[i].id == notificationNumberID) _pending.RemoveAt(i);
        _pending.Add(new Pending(_utcNow().AddSeconds(delaySeconds), titleKey, bodyKey, notificationNumberID, callbackName, channelId));
    }

    /// <summary>Shows what has come due; called every frame, paused or not.</summary>
    public void Tick()
    {
        if (_pending.Count == 0) return;
        var now = _utcNow();
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (p.due > now) continue;
            _pending.RemoveAt(i);
            if (_notifier == null) continue;
            if (_notifier.Show(Text(p.titleKey), Text(p.bodyKey))) shown++;
        }
    }

    /// <summary>At close: nothing pending, nothing of the notifier's still running.</summary>
    public void Close()
    {
        _pending.Clear();
        _notifier?.CloseAll();
    }

    private string Text(string key) => _texts?.GetLocalizedText(key) ?? key;
}
