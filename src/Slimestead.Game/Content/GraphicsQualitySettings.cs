using Slimestead.Engine.Content;
using Slimestead.Engine.Rendering;

namespace Slimestead.Game.Content;

/// <summary>
/// The picture's quality levels (content/graphics_quality.json): what each trades for frame time, and
/// the level a window starts with. The command line picks one by name (<c>--quality</c>); a
/// classification of the machine can pick one the same way with <see cref="Find"/>.
/// </summary>
public sealed record GraphicsQualitySettings : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "graphics_quality.json";

    /// <summary>The asset's name in the content set; the file has one root, so it is not authored.</summary>
    public string Id { get; init; } = "graphics_quality";

    /// <summary>The level used when none is asked for.</summary>
    public required string DefaultLevel { get; init; }

    /// <summary>The levels, from cheapest to richest.</summary>
    public required List<RenderQuality> Levels { get; init; }

    /// <summary>The level of that name (ordinal, case-insensitive), or null.</summary>
    public RenderQuality? Find(string name)
    {
        foreach (var l in Levels)
            if (string.Equals(l.Name, name, StringComparison.OrdinalIgnoreCase)) return l;
        return null;
    }

    public RenderQuality Default => Find(DefaultLevel)!;

    public IEnumerable<string> Names
    {
        get { foreach (var l in Levels) yield return l.Name; }
    }

    public void Validate(ContentValidation check)
    {
        check.Require(Levels.Count > 0, "levels", "needs at least one level");
        for (var i = 0; i < Levels.Count; i++)
        {
            foreach (var problem in Levels[i].Problems()) check.Fail($"levels[{i}]", problem);
            for (var j = 0; j < i; j++)
                check.Require(!string.Equals(Levels[i].Name, Levels[j].Name, StringComparison.OrdinalIgnoreCase), $"levels[{i}].name", $"'{Levels[i].Name}' is named twice");
        }
        check.Require(Find(DefaultLevel) != null, "defaultLevel", $"names no level ('{DefaultLevel}')");
    }
}
