using System.Numerics;
using System.Text.Json.Serialization;
using Slimestead.Engine;
using Slimestead.Engine.Content;
using Slimestead.Game.Core.AudioSetup;

namespace Slimestead.Game.Slimes;

/// <summary>Authored values shared by every slime's looks (content/slime_looks.json): blinking, sounds, silhouette, rainbow.</summary>
public sealed record SlimeLooksInfo : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "slime_looks.json";

    public string Id { get; init; } = "slimeLooks";

    /// <summary>How slimes blink.</summary>
    public required SlimeBlinkInfo Blink { get; init; }
    /// <summary>Which sounds slimes make.</summary>
    public required SlimeSoundsInfo Sounds { get; init; }

    /// <summary>Colour of the slimedex's silhouettes of kinds not yet caged.</summary>
    public required Color silhouetteColor { get; init; }
    /// <summary>How pastel the rainbow body is, 0 to 1.</summary>
    public required float rainbowSaturation { get; init; }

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

/// <summary>How slimes blink.</summary>
public sealed record SlimeBlinkInfo
{
    /// <summary>Eye closure over one blink, as [time 0..1, closure 0..1] points joined by straight lines.</summary>
    public required Vector2[] curve { get; init; }
    /// <summary>Seconds one blink takes.</summary>
    public required float blinkDuration { get; init; }
    /// <summary>Shortest quiet spell between groups of blinks, seconds.</summary>
    public required float minBlinkPeriod { get; init; }
    /// <summary>Longest quiet spell between groups of blinks, seconds.</summary>
    public required float maxBlinkPeriod { get; init; }
    /// <summary>Shortest wait before each blink of a group, seconds.</summary>
    public required float minTimeBtweenBlinks { get; init; }
    /// <summary>Longest wait before each blink of a group, seconds.</summary>
    public required float maxTimeBtweenBlinks { get; init; }
    /// <summary>Fewest blinks in a group.</summary>
    public required int minNumBlinks { get; init; }
    /// <summary>Most blinks in a group, exclusive.</summary>
    public required int maxNumBlinks { get; init; }
    /// <summary>Eyes' height when shut, as a scale.</summary>
    public required float minScale { get; init; }
    /// <summary>Eyes' height when open, as a scale.</summary>
    public required float maxScale { get; init; }
}

/// <summary>Which sounds a slime makes and how they vary.</summary>
public sealed record SlimeSoundsInfo
{
    /// <summary>The hop.</summary>
    public required AssetRef<AudioFX> Jump { get; init; }
    /// <summary>The poop coming out.</summary>
    public required AssetRef<AudioFX> EjectPoop { get; init; }
    /// <summary>The cute squeaks, one picked each time.</summary>
    public required List<AssetRef<AudioFX>> Squeaks { get; init; }

    /// <summary>Played by the machine when a slime it pulls in pops into it.</summary>
    public required AssetRef<AudioFX> AbsorbPop { get; init; }

    /// <summary>Lowest pitch of a hop.</summary>
    public required float minPitch { get; init; }
    /// <summary>Highest pitch of a hop.</summary>
    public required float maxPitch { get; init; }
    /// <summary>Chance, 0 to 1, that a slime squeaks when it could.</summary>
    public required float probabilityOfPlayCuteSound { get; init; }
}
