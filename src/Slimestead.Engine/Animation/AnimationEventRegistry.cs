namespace Slimestead.Engine.Animation;

/// <summary>
/// Receivers of named events (clip events of an animator, signals of a timeline player), looked up
/// by name when the event fires. Game components register their handlers when they become active.
/// </summary>
public sealed class AnimationEventRegistry
{
    private readonly Dictionary<string, List<Action<AnimationEvent>>> _handlers = new(StringComparer.Ordinal);
    private HashSet<string>? _reportedMissing;

    public void Register(string name, Action<AnimationEvent> handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(handler);
        if (!_handlers.TryGetValue(name, out var list)) _handlers[name] = list = new List<Action<AnimationEvent>>(1);
        list.Add(handler);
    }

    public void Unregister(string name, Action<AnimationEvent> handler)
    {
        if (_handlers.TryGetValue(name, out var list)) list.Remove(handler);
    }

    public bool HasReceiver(string name) => _handlers.TryGetValue(name, out var list) && list.Count > 0;

    /// <summary>
    /// Calls every handler of the event's name in registration order. An event nobody receives is
    /// reported once per name in the log (a misspelt name in authored data), then ignored.
    /// </summary>
    internal void Dispatch(in AnimationEvent e, Component owner)
    {
        if (!_handlers.TryGetValue(e.Name, out var list) || list.Count == 0)
        {
            _reportedMissing ??= new HashSet<string>(StringComparer.Ordinal);
            if (_reportedMissing.Add(e.Name)) owner.World.Log.Warn($"{owner}: event '{e.Name}' has no receiver");
            return;
        }
        // By index, reading the count each time: a handler may unregister itself.
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i](e); }
            catch (Exception ex) { owner.World.ReportException(ex, owner); }
        }
    }
}
