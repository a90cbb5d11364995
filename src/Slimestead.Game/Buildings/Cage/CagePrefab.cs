using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Content;
using Slimestead.Game.Scenes;

namespace Slimestead.Game.Buildings.Cage;

/// <summary>
/// Builds one pooled cage: the pen (floor, fence, barrier) under its animated model node, the volume
/// that counts as inside, the sphere its slimes walk in, the occupancy sign, the power-up display,
/// and its dust and sounds. Parked and off until the cage pool hands it out.
/// </summary>
public static class CagePrefab
{
    /// <summary>Height of the walking sphere's centre: the caged slimes land and hop at this height.</summary>
    public const float SPHERE_HEIGHT = 0.5f;

    public static BuildingController Create(BuildingPrefabDeps deps, string name)
    {
        var world = deps.world;
        var settings = deps.assets.Content.Cages;
        var root = BuildingPrefabParts.Root(world, name);
        var cage = root.AddComponent<CageController>();
        cage.sharedInstances = deps.shared;
        cage.cagesContent = settings;
        cage.slimesPool = deps.slimes;
        cage.slimedexModule = deps.assets.SlimedexModule;

        var (_, body, _) = BuildingPrefabParts.Model(world, root, cage, BuildingAnimations.Cage(), deps);
        BuildingPrefabParts.Part(world, body, "Floor", deps.PartMesh(nameof(BuildingMeshes.CageFloor), BuildingMeshes.CageFloor), BuildingPrefabParts.Lit("cage"));
        BuildingPrefabParts.Part(world, body, "Fence", deps.PartMesh(nameof(BuildingMeshes.CageFence), BuildingMeshes.CageFence), BuildingPrefabParts.Lit("cage"));
        cage.mrBarriers = BuildingPrefabParts.Part(world, body, "Barrier", deps.PartMesh(nameof(BuildingMeshes.CageBarrier), BuildingMeshes.CageBarrier),
            BuildingPrefabParts.Glass("cage barrier", settings.BarrierColor));
        cage.mrBarriers.CastShadows = false;
        cage.fullMaterial = BuildingPrefabParts.Glass("cage barrier full", settings.FullBarrierColor);

        // Both volumes are areas read by their bounds, never collided with, so they stay switched off.
        var inside = world.CreateObject("Inside", root);
        inside.LocalPosition = new Vector3(0, 1.5f, 0);
        cage.insideCollider = inside.AddComponent<BoxCollider>();
        cage.insideCollider.Size = new Vector3(BuildingMeshes.CAGE_RADIUS * 2f, 3f, BuildingMeshes.CAGE_RADIUS * 2f);
        cage.insideCollider.IsTrigger = true;
        cage.insideCollider.Enabled = false;
        var sphere = world.CreateObject("SlimesArea", root);
        sphere.LocalPosition = new Vector3(0, SPHERE_HEIGHT, 0);
        sphere.AddComponent<CageSlimeTrigger>();
        cage.sphereCollider = sphere.AddComponent<SphereCollider>();
        cage.sphereCollider.Radius = settings.SphereRadius;
        cage.sphereCollider.IsTrigger = true;
        cage.sphereCollider.Enabled = false;

        var (sign, text) = BuildingPrefabParts.Label(world, root, "CageUI", BuildingPrefabParts.OnPlot(BuildingMeshes.CageSignPosition + new Vector3(0, 0, 0.09f)),
            new Vector2(140, 64), 44f, deps, cage);
        var ui = sign.AddComponent<CageUI>();
        ui.txtQuantity = text;
        ui.cageController = cage;
        cage.cageUI = ui;
        sign.SetActive(false);

        // On the front, just above the count of slimes, where the player reads that count.
        BuildingPrefabParts.PowerUp(world, root, cage, BuildingPrefabParts.OnPlot(BuildingMeshes.CageSignPosition + new Vector3(0f, 0.85f, 0.12f)), deps);
        cage.ReleaseInmediate();
        return cage;
    }
}
