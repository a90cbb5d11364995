using Slimestead.Engine.Content;

namespace Slimestead.Game.Buildings.Candytron;

/// <summary>Authored candy machine values (content/candytrons.json): how every machine object throws.</summary>
public sealed record CandytronsContent : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "candytrons.json";

    public string Id { get; init; } = "candytrons";

    /// <summary>Launch-speed range of a thrown candy.</summary>
    public required float MinEjectSpeed { get; init; }
    /// <summary>Upper end of that range.</summary>
    public required float MaxEjectSpeed { get; init; }
    /// <summary>Degrees: the full opening of the throw cone.</summary>
    public required float DispersionAngle { get; init; }
    /// <summary>Degrees below the horizon the spout points.</summary>
    public required float ThrowPitch { get; init; }

    /// <summary>The kinds; the building catalogue names them by id.</summary>
    public required List<CandytronInfo> candytronInfos { get; init; }

    public void Validate(ContentValidation check)
    {
        check.Require(candytronInfos.Count > 0, "candytronInfos", "at least one kind is needed");
        check.Require(MinEjectSpeed >= 0f && MaxEjectSpeed >= MinEjectSpeed, "maxEjectSpeed", "must be at least minEjectSpeed, and both 0 or more");
        check.Require(DispersionAngle >= 0f && DispersionAngle < 180f, "dispersionAngle", "must be from 0 up to (not including) 180");
    }
}
