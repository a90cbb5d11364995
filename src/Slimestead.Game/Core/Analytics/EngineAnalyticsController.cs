namespace Slimestead.Game.Core.Analytics;

/// <summary>Hands the manager's events to the analytics service (here the local one that writes the events file).</summary>
public sealed class EngineAnalyticsController : IAnalyticsController
{
    private readonly LocalAnalyticsService _service;

    public EngineAnalyticsController(LocalAnalyticsService service) =>
        _service = service ?? throw new ArgumentNullException(nameof(service));

    public LocalAnalyticsService Service => _service;

    public void Init()
    {
        _service.LimitUserTracking();
        _service.Start();
    }

    // Only the map form is sent; the array and list forms are part of the seam, unused by this back end.
    public void LogEvent(string id, Parameter[] parameters) { }

    public void LogEvent(string id, List<Parameter> parameters) { }

    public void LogEvent(string id, Dictionary<string, object> parameters) => _service.CustomEvent(id, parameters);

    public void DisableAnalyticsCompletely() => _service.Disable();
}
