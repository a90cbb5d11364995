namespace Slimestead.Game.Core.Analytics;

/// <summary>The seam between the game's analytics manager and whatever back end receives the events.</summary>
public interface IAnalyticsController
{
    void Init();
    void LogEvent(string id, Parameter[] parameters);
    void LogEvent(string id, List<Parameter> parameters);
    void LogEvent(string id, Dictionary<string, object> parameters);
    void DisableAnalyticsCompletely();
}
