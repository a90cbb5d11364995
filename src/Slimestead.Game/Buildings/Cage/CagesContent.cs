using Slimestead.Engine;
using Slimestead.Engine.Content;

namespace Slimestead.Game.Buildings.Cage;

/// <summary>Authored cage values (content/cages.json): what every cage object is built with.</summary>
public sealed record CagesContent : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "cages.json";

    public string Id { get; init; } = "cages";

    /// <summary>Slimes a cage holds before it turns others away.</summary>
    public required int Capacity { get; init; }
    /// <summary>Radius of the area the caged slimes walk in, inside the ring of posts.</summary>
    public required float SphereRadius { get; init; }
    /// <summary>Colour of the occupancy sign of a full cage.</summary>
    public required Color FullColorText { get; init; }
    /// <summary>Colour of the occupancy sign of a cage with room.</summary>
    public required Color NotFullColorText { get; init; }
    /// <summary>Colour of the see-through barrier of a cage with room.</summary>
    public required Color BarrierColor { get; init; }
    /// <summary>Colour of the barrier of a full cage.</summary>
    public required Color FullBarrierColor { get; init; }

    /// <summary>The kinds; the building catalogue names them by id.</summary>
    public required List<CageInfo> cageInfos { get; init; }

    public void Validate(ContentValidation check)
    {
        check.Require(cageInfos.Count > 0, "cageInfos", "at least one kind is needed");
        check.Require(Capacity >= 1, "capacity", "must be 1 or more");
        check.Require(SphereRadius > 0f && SphereRadius < Content.BuildingMeshes.CAGE_RADIUS, "sphereRadius",
            $"must be above 0 and inside the ring of posts ({Content.BuildingMeshes.CAGE_RADIUS})");
    }
}
