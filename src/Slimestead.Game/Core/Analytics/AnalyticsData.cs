namespace Slimestead.Game.Core.Analytics;

/// <summary>
/// The reusable record of one event kind. It is sent again and again, so a parameter set once stays
/// until it is overwritten.
/// </summary>
public sealed class AnalyticsData
{
    public readonly string analyticsID;
    public readonly Dictionary<string, object> dict = new(5);

    public AnalyticsData(string analyticsID) => this.analyticsID = analyticsID;

    public void SetKey(string key, object value) => dict[key] = value;

    public Dictionary<string, object> GetDict() => dict;

    public string GetAnalyticsID() => analyticsID;
}
