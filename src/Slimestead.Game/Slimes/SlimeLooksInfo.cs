using System.Numerics;
using System.Text.Json.Serialization;
using Slimestead.Engine;
using Slimestead.Engine.Content;
using Slimestead.Game.Core.AudioSetup;

namespace Slimestead.Game.Slimes;

/// <summary>Authored values shared by every slime's looks (content/slime_looks.json): blinking, sounds, silhouette, rainbow.</summary>
public sealed class SlimeLooksInfo : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "slime_looks.json";

    public string Id { get; init; } = "slimeLooks";

    public required SlimeBlinkInfo Blink { get; init; }
    public required SlimeSoundsInfo Sounds { get; init; }

    [JsonInclude] public Color silhouetteColor = new(0.1f, 0.09f, 0.14f);
    [JsonInclude] public float rainbowSaturation = 0.5f;

    public void Validate(ContentValidation check)
    {
        var b = Blink;
        check.Require(b.curve.Length >= 2, "blink.curve", "a curve needs at least two points");
        for (var i = 0; i < b.curve.Length; i++)
        {
            check.Require(b.curve[i].X is >= 0f and <= 1f, $"blink.curve[{i}]", "times run from 0 to 1");
            check.Require(i == 0 || b.curve[i].X >= b.curve[i - 1].X, $"blink.curve[{i}]", "points must be in increasing time");
        }
        check.Require(b.blinkDuration > 0f, "blink.blinkDuration", "must be above 0");
        check.Require(b.minBlinkPeriod > 0f && b.maxBlinkPeriod >= b.minBlinkPeriod, "blink.maxBlinkPeriod", "periods must be above 0 and max at least min");
        check.Require(b.minTimeBtweenBlinks >= 0f && b.maxTimeBtweenBlinks >= b.minTimeBtweenBlinks, "blink.maxTimeBtweenBlinks", "waits must be 0 or more and max at least min");
        // The upper bound is exclusive, so it must lie above the lower one for any blink to happen.
        check.Require(b.minNumBlinks >= 1 && b.maxNumBlinks > b.minNumBlinks, "blink.maxNumBlinks", "needs minNumBlinks of 1 or more and maxNumBlinks above it (exclusive)");
        check.Require(b.minScale >= 0f && b.maxScale > b.minScale, "blink.maxScale", "the open scale must be above the closed one");
        var s = Sounds;
        check.Require(s.minPitch > 0f && s.maxPitch >= s.minPitch && s.maxPitch <= 3f, "sounds.maxPitch", "pitches must be above 0, at most 3, and max at least min");
        check.Require(s.probabilityOfPlayCuteSound is >= 0f and <= 1f, "sounds.probabilityOfPlayCuteSound", "must be from 0 to 1");
        check.Require(s.Squeaks.Count > 0, "sounds.squeaks", "at least one squeak is needed");
    }
}

/// <summary>How slimes blink; the names follow the blink controller's fields.</summary>
public sealed class SlimeBlinkInfo
{
    /// <summary>Eye closure over one blink, as [time 0..1, closure 0..1] points joined by straight lines.</summary>
    [JsonInclude] public Vector2[] curve = { new(0f, 0f), new(0.5f, 1f), new(1f, 0f) };
    [JsonInclude] public float blinkDuration = 0.15f;
    [JsonInclude] public float minBlinkPeriod = 2f, maxBlinkPeriod = 4f;
    [JsonInclude] public float minTimeBtweenBlinks = 1f, maxTimeBtweenBlinks = 2f;
    [JsonInclude] public int minNumBlinks = 1, maxNumBlinks = 4;
    [JsonInclude] public float minScale = 0.1f, maxScale = 1f;
}

/// <summary>Which sounds a slime makes and how they vary.</summary>
public sealed class SlimeSoundsInfo
{
    public required AssetRef<AudioFX> Jump { get; init; }
    public required AssetRef<AudioFX> EjectPoop { get; init; }
    public required List<AssetRef<AudioFX>> Squeaks { get; init; }

    /// <summary>Played by the machine when a slime it pulls in pops into it.</summary>
    public required AssetRef<AudioFX> AbsorbPop { get; init; }

    [JsonInclude] public float minPitch = 0.9f, maxPitch = 1.1f;
    [JsonInclude] public float probabilityOfPlayCuteSound = 0.5f;
}
