using Slimestead.Engine;
using Slimestead.Engine.Content;

namespace Slimestead.Game.Buildings;

/// <summary>Every plot of every farm (content/plots.json).</summary>
public sealed class PlotInfoDatabase : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "plots.json";

    public string Id { get; init; } = "plots";

    /// <summary>The plots of every farm.</summary>
    public required List<PlotInfo> plots { get; init; }

    /// <summary>Side of a plot's square, in metres.</summary>
    public required float plotSize { get; init; }
    /// <summary>Side of the plot button's pad and how far in front of the plot's edge it lies.</summary>
    public required float plotButtonSize { get; init; }
    /// <summary>How far in front of the plot's edge the button lies.</summary>
    public required float plotButtonOffset { get; init; }
    /// <summary>Where a built plot's button lies instead, [x, z] metres from the plot's centre in its frame: off the spot in front where players stand to feed or shoot.</summary>
    public required System.Numerics.Vector2 builtPlotButtonPosition { get; init; }
    /// <summary>Height of the obstacle box and of the plot's trigger volume.</summary>
    public required float plotHeight { get; init; }
    /// <summary>Seconds between obstacle checks of an empty plot, and of one half-swing of its warning colours.</summary>
    public required float timeToCheckPhysics { get; init; }
    /// <summary>Seconds of one half-swing of the red warning's colours.</summary>
    public required float errorAnimationLength { get; init; }
    /// <summary>The barrier's warning colour at the start of the first half-swing.</summary>
    public required Color srcBarrierColor { get; init; }
    /// <summary>The barrier's warning colour at the end of the first half-swing.</summary>
    public required Color dstBarrierColor { get; init; }
    /// <summary>The red square's warning colour at the start of the first half-swing.</summary>
    public required Color srcSquarePlotColor { get; init; }
    /// <summary>The red square's warning colour at the end of the first half-swing.</summary>
    public required Color dstSquarePlotColor { get; init; }

    /// <summary>The first plot with this id (ordinal), or null.</summary>
    public PlotInfo? GetPlotInfoByID(string? id)
    {
        if (id == null) return null;
        for (var i = 0; i < plots.Count; i++)
            if (string.Equals(plots[i].Id, id, StringComparison.Ordinal)) return plots[i];
        return null;
    }

    public void Validate(ContentValidation check)
    {
        check.Require(plotSize > 0f && plotButtonSize > 0f && plotHeight > 0f, "plotSize", "plot sizes are more than 0");
        var reach = (plotSize + plotButtonSize) * 0.5f;
        check.Require(MathF.Abs(builtPlotButtonPosition.X) >= reach || MathF.Abs(builtPlotButtonPosition.Y) >= reach,
            "builtPlotButtonPosition", "the built plot's button lies wholly outside the plot");
        check.Require(timeToCheckPhysics > 0f && errorAnimationLength > 0f, "timeToCheckPhysics", "times are more than 0");
        for (var i = 0; i < plots.Count; i++)
            check.Require(plots[i].buildingDatabaseRef != null, $"plots[{i}].buildingDatabase", "a plot names the buildings it offers");
    }
}
