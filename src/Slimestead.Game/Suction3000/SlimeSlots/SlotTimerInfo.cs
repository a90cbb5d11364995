using System.Text.Json.Serialization;
using Slimestead.Engine.Content;

namespace Slimestead.Game.Suction3000.SlimeSlots;

/// <summary>A slot opened by a rewarded video for <see cref="unlockedTime"/> seconds.</summary>
public sealed class SlotTimerInfo : SlotInfo
{
    [JsonPropertyName("unlockedTime")] public required float unlockedTime { get; init; }

    public override void Validate(ContentValidation check) =>
        check.Require(float.IsFinite(unlockedTime) && unlockedTime > 0f, "unlockedTime", "must be a positive number of seconds");
}
