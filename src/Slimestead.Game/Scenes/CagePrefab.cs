// Stand-in until its owner lands; only what the building kit calls.
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Buildings;
using Slimestead.Game.Common;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Scenes;

/// <summary>
/// Assembles one cage for the kit's pool, which releases it as soon as it is returned: the
/// controller sits on the root, and a single mesh of posts and rails on a child.
/// </summary>
public static class CagePrefab
{
    public static BuildingController Create(BuildingPrefabDeps deps, string name)
    {
        var world = deps.world;
        var root = world.CreateObject(name);
        root.Layer = GameLayers.BUILDINGS;
        var building = root.AddComponent<Buildings.Cage.CageController>();
        var model = world.CreateObject("Model", root);
        var mb = new MeshBuilder();
        // Four corner posts and two rails: enough to see where the cage stands.
        mb.Tint(new Color(0.55f, 0.38f, 0.22f));
        // The parity of i picks the side in x and its half picks the side in z: 0 gives (-3.4,
        // -3.4), 1 gives (3.4, -3.4), 2 gives (-3.4, 3.4) and 3 gives (3.4, 3.4).
        for (var i = 0; i < 4; i++)
        {
            var x = (i % 2 == 0 ? -1f : 1f) * 3.4f;
            var z = (i < 2 ? -1f : 1f) * 3.4f;
            mb.At(new Vector3(x, 0.7f, z)).AddBox(new Vector3(0.25f, 1.4f, 0.25f));
        }
        for (var i = 0; i < 2; i++)
        {
            // Heights 0.5 and 1.2, both below the 1.4 post tops; each rail is 6.8 long, twice 3.4,
            // so it reaches from post centre to post centre.
            var y = 0.5f + i * 0.7f;
            mb.At(new Vector3(0, y, -3.4f)).AddBox(new Vector3(6.8f, 0.12f, 0.12f));
            mb.At(new Vector3(0, y, 3.4f)).AddBox(new Vector3(6.8f, 0.12f, 0.12f));
            mb.At(new Vector3(-3.4f, y, 0)).AddBox(new Vector3(0.12f, 0.12f, 6.8f));
            mb.At(new Vector3(3.4f, y, 0)).AddBox(new Vector3(0.12f, 0.12f, 6.8f));
        }
        model.AddComponent<MeshRenderer>().Set(mb.ToMesh("cage stand-in"), new Material("cage stand-in"));
        BuildingsKit.AddBuildingAnimation(building, root, 5f);
        BuildingsKit.AddPowerUpDisplay(deps, building, root, 2.4f);
        return building;
    }
}
