/*
 * Builds a fixed display on the meadow once, when the scene loads, and changes nothing afterwards.
 * Boot registers Build under index 0 and loads that same index, which is what runs it. Build sets
 * up the camera, then hands each plant, rock and fence to its local function Place, which stands
 * it on the terrain. The machine is set up by hand after them because it hangs in the air.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Slimestead.Engine;
using Slimestead.Engine.Hosting;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Content;
using Slimestead.Game.Scenes;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Showcases;

/// <summary>Every generated prop and the machine on one meadow, to look at them (--scene props).</summary>
public sealed class PropsShowcase : IGameApp
{
    public void Boot(World world)
    {
        world.Scenes.Register(0, "PROPS", _ => Build(world));
        world.Scenes.LoadNow(0);
    }

    private static void Build(World world)
    {
        var camera = MapBaseScene.Build(world);
        camera.LocalPosition = new Vector3(0, 6.5f, -13);
        camera.LookAt(new Vector3(0, 1.5f, 4));

        var lit = new Material("props");
        var shadowMat = new Material("blob shadow", ShadingMode.Transparent) { Fogged = true };
        var shadow = PropMeshes.BlobShadow();

        void Place(string name, Mesh mesh, Vector3 at, float yaw = 0f, float shadowSize = 0f)
        {
            var o = world.CreateObject(name);
            // The caller's Y is overwritten with the ground height at X and Z, so the zero heights
            // in the calls below have no effect.
            o.LocalPosition = at with { Y = MapBaseScene.GroundHeight(at.X, at.Z) };
            o.LocalRotation = MathEx.Euler(0, yaw, 0);
            o.AddComponent<MeshRenderer>().Set(mesh, lit);
            if (shadowSize <= 0) return;
            var s = world.CreateObject(name + " shadow", o);
            s.LocalScale = new Vector3(shadowSize);
            s.AddComponent<MeshRenderer>().Set(shadow, shadowMat).CastShadows = false;
        }

        Place("tree", PropMeshes.Tree(new Color(0.42f, 0.72f, 0.36f), 3), new Vector3(-7, 0, 8));
        Place("pine", PropMeshes.Pine(new Color(0.25f, 0.52f, 0.35f)), new Vector3(-3.5f, 0, 10));
        Place("palm", PropMeshes.Palm(new Color(0.38f, 0.7f, 0.32f)), new Vector3(0.5f, 0, 11));
        Place("crystals", PropMeshes.Crystals(new Color(0.95f, 0.45f, 0.35f), 4), new Vector3(4, 0, 8));
        Place("rock", PropMeshes.Rock(new Color(0.62f, 0.6f, 0.58f), 2), new Vector3(7, 0, 6));
        Place("bush", PropMeshes.Bush(new Color(0.35f, 0.62f, 0.3f), new Color(0.9f, 0.25f, 0.35f), 5), new Vector3(-5, 0, 3));
        Place("mushroom", PropMeshes.Mushroom(new Color(0.9f, 0.28f, 0.25f)), new Vector3(-2.5f, 0, 2));
        // Even flowers are pink and odd ones violet, in three repeating rows; flower 4 is pink, at
        // x = -1 + 4 * 0.5 = 1 and z = 1 + 1 * 0.4 = 1.4, turned 160 degrees.
        for (var i = 0; i < 6; i++)
            Place("flower " + i, PropMeshes.Flower(i % 2 == 0 ? new Color(1f, 0.6f, 0.8f) : new Color(0.7f, 0.6f, 1f), new Color(1f, 0.85f, 0.3f)),
                new Vector3(-1f + i * 0.5f, 0, 1f + (i % 3) * 0.4f), i * 40);
        Place("fence", PropMeshes.Fence(), new Vector3(2, 0, 2.5f), -10);
        Place("fence 2", PropMeshes.Fence(), new Vector3(4.95f, 0, 2f), 20);

        var machine = world.CreateObject("Suction3000");
        machine.LocalPosition = new Vector3(0, 3.2f, 3);
        machine.LocalRotation = MathEx.Euler(8, 200, 0);
        machine.AddComponent<MeshRenderer>().Set(MachineMeshes.Suction3000(), lit);
        // The shadow is its own object rather than a child of the machine, so it lies on the
        // ground without taking on the machine's height or tilt. Its X and Z must be kept equal to
        // the machine's by hand.
        var ms = world.CreateObject("machine shadow");
        ms.LocalPosition = new Vector3(0, MapBaseScene.GroundHeight(0, 3), 3);
        ms.LocalScale = new Vector3(1.3f);
        ms.AddComponent<MeshRenderer>().Set(shadow, shadowMat).CastShadows = false;
    }

    public JsonObject DumpState(World world) => new() { ["frame"] = world.Clock.FrameCount };
}
