using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Game.Content;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Scenes;

/// <summary>
/// The map's base scene: the sun, fog and the lake in the map's middle; the zones bring their own ground.
/// Showcase scenes build it with a camera and a stretch of meadow to stand their models on (its look and
/// its collider come from one height function).
/// </summary>
public static class MapBaseScene
{
    public const float GROUND_SIZE = 240f;
    public const int GROUND_CELLS = 120;
    private static readonly Color Sky = new(0.62f, 0.80f, 0.96f);

    /// <summary>The meadow: gentle hills, a few terrace ledges and two crossing paths.</summary>
    public static readonly TerrainShape Meadow = new TerrainShape(seed: 7, hilliness: 1.1f) { TerraceHeight = 1.6f }
        .AddPath(new Vector2(-90, -10), new Vector2(90, 20), 4f)
        .AddPath(new Vector2(-10, -90), new Vector2(15, 90), 3.5f);

    public static float GroundHeight(float x, float z) => Meadow.Height(x, z);

    /// <summary>A showcase's stage: sun, fog, camera and the meadow's ground; returns the camera's object.</summary>
    public static SceneObject Build(World world) => Build(world, withCamera: true)!;

    /// <summary>Without a camera when the machine brings its own.</summary>
    public static SceneObject? Build(World world, bool withCamera)
    {
        var camera = BuildSky(world, withCamera, out _);
        var ground = world.CreateObject("Ground");
        ground.AddComponent<MeshRenderer>().Set(Meadow.ToMesh("meadow", GROUND_SIZE, GROUND_CELLS), new Material("meadow")).CastShadows = false;
        Meadow.AddCollider(world, ground, GROUND_SIZE, GROUND_CELLS);
        return camera;
    }

    /// <summary>The game's base scene: sun, fog and the lake with its foam line; returns the sun.</summary>
    public static Light BuildMap(World world, MapLayout layout)
    {
        BuildSky(world, false, out var sun);
        var size = layout.LakeMax - layout.LakeMin;
        var centre = (layout.LakeMin + layout.LakeMax) * 0.5f;
        // The sheet reaches under the shores all round, so no gap shows where the ground dips below it.
        var reach = ZoneGround.SHORE_WIDTH + 4f;
        var water = world.CreateObject("Lake");
        water.LocalPosition = new Vector3(centre.X, layout.WaterLevel, centre.Y);
        var waterMat = new Material("lake", ShadingMode.Transparent) { BaseColor = new Color(1f, 1f, 1f, 0.82f) };
        water.AddComponent<MeshRenderer>().Set(WaterMeshes.Plane(size.X + reach * 2f, size.Y + reach * 2f,
            new Color(0.18f, 0.45f, 0.7f), new Color(0.45f, 0.72f, 0.88f)), waterMat).CastShadows = false;
        var shore = world.CreateObject("Lake foam", water);
        shore.LocalPosition = new Vector3(0, 0.03f, 0);
        var line = ZoneGround.WaterlineDistance(layout.WaterLevel);
        var foamMat = new Material("foam", ShadingMode.Transparent) { BaseColor = new Color(1f, 1f, 1f, 0.55f), DoubleSided = true };
        shore.AddComponent<MeshRenderer>().Set(WaterMeshes.Shore(size * 0.5f, line - 1.2f, line + 0.3f, Color.White), foamMat).CastShadows = false;
        MapEdgeScenery.Build(world, layout);
        return sun;
    }

    private static SceneObject? BuildSky(World world, bool withCamera, out Light sun)
    {
        var r = world.Rendering;
        r.FogEnabled = true;
        r.FogColor = Sky;
        r.FogStart = 35f;
        r.FogEnd = 140f;

        SceneObject? camera = null;
        if (withCamera)
        {
            camera = world.CreateObject("Main Camera");
            camera.Tag = "MainCamera";
            camera.LocalPosition = new Vector3(0, 9, -16);
            camera.LookAt(new Vector3(0, 1, 6));
            var cam = camera.AddComponent<Camera>();
            cam.ClearColor = Sky;
            cam.FarClip = 400f;
            camera.AddComponent<AudioListener>();
        }

        var sunObj = world.CreateObject("Sun");
        sunObj.LocalRotation = MathEx.Euler(50, 35, 0);
        sun = sunObj.AddComponent<Light>();
        return camera;
    }
}
