using Slimestead.Engine;
using Slimestead.Engine.Content;

namespace Slimestead.Game.Buildings.Cage;

/// <summary>Authored cage values (content/cages.json): what every cage object is built with.</summary>
public sealed class CagesContent : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "cages.json";

    public string Id { get; init; } = "cages";

    /// <summary>Slimes a cage holds before it turns others away.</summary>
    public int Capacity { get; init; } = 10;
    /// <summary>Radius of the area the caged slimes walk in, inside the ring of posts.</summary>
    public float SphereRadius { get; init; } = 2.6f;
    public Color FullColorText { get; init; } = new(0.92f, 0.25f, 0.25f);
    public Color NotFullColorText { get; init; } = Color.White;
    public Color BarrierColor { get; init; } = new(0.6f, 0.9f, 1f, 0.25f);
    public Color FullBarrierColor { get; init; } = new(1f, 0.3f, 0.3f, 0.4f);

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
