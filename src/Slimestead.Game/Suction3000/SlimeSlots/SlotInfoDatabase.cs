using System.Text.Json.Serialization;
using Slimestead.Engine.Content;

namespace Slimestead.Game.Suction3000.SlimeSlots;

/// <summary>Every slot, in display order (content/slots.json).</summary>
public sealed class SlotInfoDatabase : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "slots.json";

    public string Id { get; init; } = "slotInfoDatabase";

    [JsonPropertyName("slotInfos")] public required List<SlotInfo> slotInfos { get; init; }

    /// <summary>
    /// Pictures a second of a slot button's slime while it idles (0: a still picture). A change of the
    /// slot redraws it at once whatever this says.
    /// </summary>
    [JsonPropertyName("modelPicturesPerSecond")] public required float modelPicturesPerSecond { get; init; }

    /// <summary>The first info with that id (ordinal), or none.</summary>
    public SlotInfo? GetSlotInfoByID(string? id)
    {
        if (id == null) return null;
        foreach (var info in slotInfos)
            if (string.Equals(info.id, id, StringComparison.Ordinal)) return info;
        return null;
    }

    public void Validate(ContentValidation check)
    {
        check.Require(slotInfos.Count > 0, "slotInfos", "the machine needs at least one slot");
        check.Require(modelPicturesPerSecond >= 0f && float.IsFinite(modelPicturesPerSecond), "modelPicturesPerSecond", "must be 0 or more");
    }
}
