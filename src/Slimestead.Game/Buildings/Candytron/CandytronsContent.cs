using Slimestead.Engine.Content;

namespace Slimestead.Game.Buildings.Candytron;

/// <summary>Authored candy machine values (content/candytrons.json): how every machine object throws.</summary>
public sealed class CandytronsContent : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "candytrons.json";

    public string Id { get; init; } = "candytrons";

    /// <summary>Launch-speed range of a thrown candy.</summary>
    public float MinEjectSpeed { get; init; } = 3f;
    public float MaxEjectSpeed { get; init; } = 5f;
    /// <summary>Degrees: the full opening of the throw cone.</summary>
    public float DispersionAngle { get; init; } = 60f;
    /// <summary>Degrees below the horizon the spout points.</summary>
    public float ThrowPitch { get; init; } = -25f;

    /// <summary>The kinds; the building catalogue names them by id.</summary>
    public required List<CandytronInfo> candytronInfos { get; init; }

    public void Validate(ContentValidation check)
    {
        check.Require(candytronInfos.Count > 0, "candytronInfos", "at least one kind is needed");
        check.Require(MinEjectSpeed >= 0f && MaxEjectSpeed >= MinEjectSpeed, "maxEjectSpeed", "must be at least minEjectSpeed, and both 0 or more");
        check.Require(DispersionAngle >= 0f && DispersionAngle < 180f, "dispersionAngle", "must be from 0 up to (not including) 180");
    }
}
