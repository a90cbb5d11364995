/*
 * Gives gameplay code a time step that reads 0 while switched off. The switching methods set a
 * flag and raise their event at once; gameplayDeltaTime follows at the next Update.
 */
using Slimestead.Game.Core.Managers;

namespace Slimestead.Game.Core.Timing;

/// <summary>A gameplay time step that can be switched off (0) and back, remembering the previous setting.</summary>
public sealed class DeltaTimeController : Singleton<DeltaTimeController>
{
    public static event Action? OnGameplayDeltaTimeEnabled;
    public static event Action? OnGameplayDeltaTimeDisabled;

    public float gameplayDeltaTime;

    /// <summary>Authored start value.</summary>
    public bool updateGameplayDeltaTime = true;

    public bool lastState;

    protected override void Update() => gameplayDeltaTime = updateGameplayDeltaTime ? Clock.DeltaTime : 0f;

    public void EnableDeltaTime()
    {
        lastState = updateGameplayDeltaTime;
        updateGameplayDeltaTime = true;
        OnGameplayDeltaTimeEnabled?.Invoke();
    }

    public void DisableDeltaTime()
    {
        // Overwritten even by a repeated call: on, Disable, Disable leaves false here, so
        // BackToLastState keeps time off.
        lastState = updateGameplayDeltaTime;
        updateGameplayDeltaTime = false;
        OnGameplayDeltaTimeDisabled?.Invoke();
    }

    public void BackToLastState()
    {
        // Either branch stores the current flag again, so a second call undoes the first.
        if (lastState) EnableDeltaTime();
        else DisableDeltaTime();
    }
}
