using Slimestead.Engine.Content;
using Slimestead.Game.Buildings;
using Slimestead.Game.Suction3000.SlimeSlots;

namespace Slimestead.Game.UI;

/// <summary>
/// What the screen tells a player about where they are and what to do next, from content/guide.json:
/// the goals that follow the economy's path (docs/economy.md) and how long a zone's name shows.
/// </summary>
public sealed class GuideInfo : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "guide.json";

    public string Id { get; init; } = "guide";

    /// <summary>The goals in the order a player meets them; the first one not yet reached is shown.</summary>
    public required List<GoalInfo> Goals { get; init; }
    /// <summary>Text shown with a goal's building name when the wallet already holds its price.</summary>
    public required string ReadyText { get; init; }
    /// <summary>Seconds a zone's name stays on screen after the player enters the zone (fading out at the end).</summary>
    public required float ZoneNameSeconds { get; init; }
    /// <summary>Text key of each zone's name is this prefix and the zone's id.</summary>
    public required string ZoneNamePrefix { get; init; }
    /// <summary>The card shown after time away was credited.</summary>
    public required TimeAwayCardInfo Away { get; init; }

    public void Validate(ContentValidation check)
    {
        check.Require(Goals.Count > 0, "goals", "needs at least one goal");
        for (var i = 0; i < Goals.Count; i++)
        {
            check.Require(Goals[i].Owned >= 1, $"goals[{i}].owned", "must be 1 or more");
            check.Require((Goals[i].Building == null) != (Goals[i].Slot == null), $"goals[{i}]", "needs either a building or a slot, not both");
        }
        check.Require(ZoneNameSeconds > 0f, "zoneNameSeconds", "must be above 0");
        check.Require(Away.MinSeconds >= 0f, "away.minSeconds", "must be 0 or more");
        check.Require(Away.ShowSeconds > 0f, "away.showSeconds", "must be above 0");
    }
}

/// <summary>
/// One step of the path: own this many of a building, or have a slot open; the text names what is missing.
/// </summary>
public sealed class GoalInfo
{
    public AssetRef<BuildingInfo>? Building { get; init; }
    /// <summary>A slot to open (bought from the slots row): each slot carries one candy kind, so slots set the feeding rate.</summary>
    public AssetRef<SlotInfo>? Slot { get; init; }
    /// <summary>How many of the building the player owns once the goal is reached (1 for a slot).</summary>
    public int Owned { get; init; } = 1;
    /// <summary>Text key with {0} for the poops still missing.</summary>
    public required string Text { get; init; }
    /// <summary>Text key for exactly one poop missing (most languages say it in the singular); <see cref="Text"/> when absent.</summary>
    public string? TextOne { get; init; }
    /// <summary>Text key shown once the wallet holds the price; the guide's own when absent.</summary>
    public string? ReadyText { get; init; }
}
