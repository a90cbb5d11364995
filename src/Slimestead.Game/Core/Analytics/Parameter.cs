namespace Slimestead.Game.Core.Analytics;

/// <summary>One named parameter of an event, already in text form.</summary>
public readonly struct Parameter
{
    public readonly string id;
    public readonly string value;

    public Parameter(string id, string value)
    {
        this.id = id;
        this.value = value;
    }
}
