using Slimestead.Engine.Content;

namespace Slimestead.Game.Slimes;

/// <summary>Every slime kind (content/slimes.json), in slimedex order.</summary>
public sealed class SlimeVisualDatabase : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "slimes.json";

    public string Id { get; init; } = "slimes";

    public required List<SlimeVisualConfig> SlimesVisuals { get; init; }

    [System.Text.Json.Serialization.JsonIgnore] public List<SlimeVisualConfig> slimesVisuals => SlimesVisuals;

    public SlimeVisualConfig? GetSlimeVisualByID(string? id)
    {
        if (id == null) return null;
        foreach (var kind in SlimesVisuals)
            if (string.Equals(kind.slimeID, id, StringComparison.Ordinal)) return kind;
        return null;
    }

    /// <summary>
    /// Starts making every kind's meshes on worker threads, so the boot does not wait for them and the
    /// first frame that shows a kind rarely does: a kind asked for before its worker got to it is made
    /// (or waited for) on the spot.
    /// </summary>
    public void BuildMeshesOnWorkers()
    {
        foreach (var kind in SlimesVisuals)
            ThreadPool.QueueUserWorkItem(static k => k.EnsureMeshes(), kind, preferLocal: false);
    }

    public void Validate(ContentValidation check)
    {
        check.Require(SlimesVisuals.Count > 0, "slimesVisuals", "at least one slime kind is needed");
        var numbers = new HashSet<int>();
        for (var i = 0; i < SlimesVisuals.Count; i++)
            check.Require(numbers.Add(SlimesVisuals[i].slimedexNumber), $"slimesVisuals[{i}].slimedexNumber",
                $"number {SlimesVisuals[i].slimedexNumber} is used twice");
    }
}
