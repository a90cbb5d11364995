namespace Slimestead.Game.Core.Notifications;

/// <summary>Puts a notification on the desktop.</summary>
public interface INotifier
{
    /// <summary>Shows it; false when that failed.</summary>
    bool Show(string title, string body);

    /// <summary>Ends whatever the notifier started that still runs (at close).</summary>
    void CloseAll();
}
