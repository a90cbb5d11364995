using Slimestead.Game.Core.Analytics;

namespace Slimestead.Game.Tests.Analytics;

/// <summary>An analytics back end that keeps the names of the events it was given.</summary>
internal sealed class RecordingAnalytics : IAnalyticsController
{
    public List<string> Events { get; } = new();
    public List<Dictionary<string, object>> Parameters { get; } = new();

    public void Init() { }
    public void LogEvent(string id, Parameter[] parameters) { }
    public void LogEvent(string id, List<Parameter> parameters) { }

    public void LogEvent(string id, Dictionary<string, object> parameters)
    {
        Events.Add(id);
        Parameters.Add(new Dictionary<string, object>(parameters));
    }

    public void DisableAnalyticsCompletely() { }

    /// <summary>An initialised analytics manager on <paramref name="world"/> that reports to a new recorder, for an adult who accepted.</summary>
    public static RecordingAnalytics Attach(Slimestead.Engine.World world, Slimestead.Game.Core.Modules.PlayerConfigModule config)
    {
        var recorder = new RecordingAnalytics();
        config.age = 30;
        config.dataCollectionAccepted = true;
        world.CreateObject(AnalyticsManager.TAG).AddComponent(new AnalyticsManager { playerConfig = config, controllerFactory = () => recorder }).Init();
        return recorder;
    }
}
