using Slimestead.Engine.Content;

namespace Slimestead.Game.Buildings.SlimeSeller;

/// <summary>Authored slime seller values (content/slime_sellers.json): how every seller object pays out.</summary>
public sealed record SlimeSellersContent : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "slime_sellers.json";

    public string Id { get; init; } = "slimeSellers";

    /// <summary>Launch speed of a paid-out poop.</summary>
    public required float EjectSpeed { get; init; }
    /// <summary>Degrees: the full opening of the throw cone.</summary>
    public required float DispersionAngle { get; init; }
    /// <summary>Radius of each absorber's mouth that a flying slime must touch.</summary>
    public required float AbsorberRadius { get; init; }

    /// <summary>The kinds; the building catalogue names them by id.</summary>
    public required List<SlimeSellerInfo> slimeSellerInfos { get; init; }

    public void Validate(ContentValidation check)
    {
        check.Require(slimeSellerInfos.Count > 0, "slimeSellerInfos", "at least one kind is needed");
        check.Require(EjectSpeed >= 0f, "ejectSpeed", "must be 0 or more");
        check.Require(DispersionAngle >= 0f && DispersionAngle < 180f, "dispersionAngle", "must be from 0 up to (not including) 180");
        check.Require(AbsorberRadius > 0f, "absorberRadius", "must be above 0");
    }
}
