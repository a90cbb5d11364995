using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Game.Content;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Scenes;

/// <summary>
/// The map's base scene: the sun, the main camera, fog and, until the map's zones exist, a stretch of
/// meadow to fly over (its look and its collider come from one height function).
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

    /// <summary>Builds the scene's objects; returns the main camera's object.</summary>
    public static SceneObject Build(World world) => Build(world, withCamera: true)!;

    /// <summary>Without a camera when the machine brings its own.</summary>
    public static SceneObject? Build(World world, bool withCamera)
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

        var sun = world.CreateObject("Sun");
        sun.LocalRotation = MathEx.Euler(50, 35, 0);
        sun.AddComponent<Light>();

        var ground = world.CreateObject("Ground");
        ground.AddComponent<MeshRenderer>().Set(Meadow.ToMesh("meadow", GROUND_SIZE, GROUND_CELLS), new Material("meadow")).CastShadows = false;
        Meadow.AddCollider(world, ground, GROUND_SIZE, GROUND_CELLS);
        return camera;
    }
}
