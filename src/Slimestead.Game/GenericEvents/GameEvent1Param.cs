using Slimestead.Engine.Content;

namespace Slimestead.Game.GenericEvents;

/// <summary>A shared channel that hands one value to every listener; otherwise exactly like <see cref="GameEvent"/>.</summary>
public class GameEvent1Param<T> : IAsset
{
    public const int SIZE_LISTENERS = 10;

    public readonly List<Action<T>> listeners = new(SIZE_LISTENERS);

    public string Id { get; init; } = "";

    /// <summary>Same walk as <see cref="GameEvent.Raise"/>: live list, by index, no copy.</summary>
    public void Raise(T param)
    {
        for (var i = 0; i < listeners.Count; i++) listeners[i](param);
    }

    public void RegisterListener(Action<T> callback) => listeners.Add(callback);

    public void UnregisterListener(Action<T> callback) => listeners.Remove(callback);
}
