using System.Text.Json.Serialization;

namespace Slimestead.Game.Core.Timing;

/// <summary>A looping timer: first firing after <see cref="initialTime"/>, then every <see cref="loopTime"/>.</summary>
[Serializable]
public sealed class Timer
{
    [JsonInclude] public float initialTime;
    [JsonInclude] public float loopTime;
    [JsonIgnore] public Action? action;
    public float currentTime;
    public float targetTime;

    public void Init(Action? action)
    {
        this.action = action;
        currentTime = 0f;
        targetTime = initialTime;
    }

    /// <summary>Fires at most once per step; the overshoot is dropped, not carried into the next loop.</summary>
    public void Advance(float deltaTime)
    {
        currentTime += deltaTime;
        if (currentTime < targetTime) return;
        currentTime = 0f;
        targetTime = loopTime;
        action?.Invoke();
    }
}
