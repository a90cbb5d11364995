using Slimestead.Engine.Content;

namespace Slimestead.Game.GenericEvents;

/// <summary>
/// A shared channel without arguments. Objects that never reference each other meet through one
/// channel asset that both hold. Listeners register when they become active and unregister when
/// they become inactive, since the channel outlives scenes.
/// </summary>
public class GameEvent : IAsset
{
    public const int SIZE_LISTENERS = 5;

    /// <summary>Callbacks in registration order. Pre-sized so the usual few listeners need no growth.</summary>
    public readonly List<Action> listeners = new(SIZE_LISTENERS);

    public string Id { get; init; } = "";

    /// <summary>
    /// Calls every listener, walking the live list by index with no copy: a listener added during the
    /// raise is called in it, and one removed at or before the walk's position makes the next one
    /// wait for the following raise. A listener that throws ends the raise.
    /// </summary>
    public void Raise()
    {
        for (var i = 0; i < listeners.Count; i++) listeners[i]();
    }

    /// <summary>Appends, without looking for an equal entry: registering twice means two calls per raise.</summary>
    public void RegisterListener(Action callback) => listeners.Add(callback);

    /// <summary>
    /// Removes the first equal callback. Two callbacks built separately for the same object and method are
    /// equal, which is what lets a listener unregister with a freshly built one.
    /// </summary>
    public void UnregisterListener(Action callback) => listeners.Remove(callback);
}
