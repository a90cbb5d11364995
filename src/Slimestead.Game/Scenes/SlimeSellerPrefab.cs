// Stand-in until its owner lands; only what the building kit calls.
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Buildings;
using Slimestead.Game.Common;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Scenes;

/// <summary>
/// Builds a whole building in code: the controller sits on the root object, the mesh on a child
/// named "Model", and the building kit then adds its animation and power-up display through that
/// controller and root, so the caller gets back a wired building.
/// </summary>
public static class SlimeSellerPrefab
{
    public static BuildingController Create(BuildingPrefabDeps deps, string name)
    {
        var world = deps.world;
        var root = world.CreateObject(name);
        root.Layer = GameLayers.BUILDINGS;
        var building = root.AddComponent<BuildingController>();
        var model = world.CreateObject("Model", root);
        var mb = new MeshBuilder();
        // A box with a funnel on top.
        mb.Tint(new Color(0.3f, 0.7f, 0.65f)).At(new Vector3(0, 0.8f, 0)).AddBox(new Vector3(2.2f, 1.6f, 2.2f));
        // Centred on their offsets, the shapes meet at y = 1.6: the box spans 0.8 ± 0.8 and the
        // cylinder 2.1 ± 0.5.
        mb.Tint(new Color(0.9f, 0.9f, 0.95f)).At(new Vector3(0, 2.1f, 0)).AddCylinder(0.4f, 1.1f, 1f);
        model.AddComponent<MeshRenderer>().Set(mb.ToMesh("slime seller stand-in"), new Material("slime seller stand-in"));
        BuildingsKit.AddBuildingAnimation(building, root, 5f);
        BuildingsKit.AddPowerUpDisplay(deps, building, root, 3.6f);
        return building;
    }
}
