// Stand-in until its owner lands; only what the building kit calls.
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Buildings;
using Slimestead.Game.Common;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Scenes;

/// <summary>
/// Assembles one candy machine for the kit's pool, which releases it on return, with a plain
/// BuildingController on the root and all its shapes in one mesh on a child.
/// </summary>
public static class CandytronPrefab
{
    public static BuildingController Create(BuildingPrefabDeps deps, string name)
    {
        var world = deps.world;
        var root = world.CreateObject(name);
        root.Layer = GameLayers.BUILDINGS;
        var building = root.AddComponent<BuildingController>();
        var model = world.CreateObject("Model", root);
        var mb = new MeshBuilder();
        // A round tank on a stand with a candy on top.
        mb.Tint(new Color(0.85f, 0.3f, 0.5f)).At(new Vector3(0, 0.6f, 0)).AddCylinder(0.9f, 0.8f, 1.2f);
        // Taking 0.9 as the radius, the tank spans heights 0.9 to 2.7 and sinks 0.3 into the
        // stand, whose top is at 1.2; the candy above starts at 2.6, so no gap shows between the
        // shapes.
        mb.Tint(new Color(0.7f, 0.92f, 1f)).At(new Vector3(0, 1.8f, 0)).AddSphere(0.9f);
        mb.Tint(new Color(1f, 0.85f, 0.3f)).At(new Vector3(0, 2.9f, 0)).AddSphere(0.3f);
        model.AddComponent<MeshRenderer>().Set(mb.ToMesh("candytron stand-in"), new Material("candytron stand-in"));
        BuildingsKit.AddBuildingAnimation(building, root, 5f);
        BuildingsKit.AddPowerUpDisplay(deps, building, root, 3.8f);
        return building;
    }
}
