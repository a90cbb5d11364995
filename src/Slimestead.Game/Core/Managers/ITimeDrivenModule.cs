namespace Slimestead.Game.Core.Managers;

/// <summary>A module whose timers run on game time: the adverts countdown, the time-limited slots.</summary>
public interface ITimeDrivenModule
{
    /// <summary>Called every frame with the frame time, and with the time spent away.</summary>
    void AddTime(float deltaTime);
}
