using Slimestead.Engine.Content;

namespace Slimestead.Game.Core.AudioSetup;

/// <summary>The machine's hover pulses while it moves: how often one sounds and how each one varies.</summary>
public sealed record MachineFootstepsInfo
{
    /// <summary>Seconds of movement between two pulses.</summary>
    public required float Period { get; init; }
    /// <summary>Each pulse's pitch is drawn from [MinPitch, MaxPitch].</summary>
    public required float MinPitch { get; init; }
    /// <summary>The high end of a pulse's pitch.</summary>
    public required float MaxPitch { get; init; }
    /// <summary>Each pulse's volume is drawn from [MinVolume, MaxVolume], 0 to 1.</summary>
    public required float MinVolume { get; init; }
    /// <summary>The high end of a pulse's volume.</summary>
    public required float MaxVolume { get; init; }

    public void Validate(ContentValidation check, string at)
    {
        check.Require(Period > 0f, at + ".period", "must be above 0 seconds");
        check.Require(MinPitch > 0f && MaxPitch >= MinPitch, at + ".maxPitch", "pitches are above 0, the high one at least the low one");
        check.Require(MinVolume >= 0f && MaxVolume <= 1f && MaxVolume >= MinVolume, at + ".maxVolume", "volumes are from 0 to 1, the high one at least the low one");
    }
}
