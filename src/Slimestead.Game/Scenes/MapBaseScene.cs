using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Audio;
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

    public static float GroundHeight(float x, float z) =>
        0.9f * MathF.Sin(x * 0.07f) * MathF.Cos(z * 0.06f) + 0.35f * MathF.Sin(x * 0.23f + z * 0.17f);

    /// <summary>Builds the scene's objects; returns the main camera's object.</summary>
    public static SceneObject Build(World world)
    {
        var r = world.Rendering;
        r.FogEnabled = true;
        r.FogColor = Sky;
        r.FogStart = 35f;
        r.FogEnd = 140f;

        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.LocalPosition = new Vector3(0, 9, -16);
        camera.LookAt(new Vector3(0, 1, 6));
        var cam = camera.AddComponent<Camera>();
        cam.ClearColor = Sky;
        cam.FarClip = 400f;
        camera.AddComponent<AudioListener>();

        var sun = world.CreateObject("Sun");
        sun.LocalRotation = MathEx.Euler(50, 35, 0);
        sun.AddComponent<Light>();

        var grass = new Color(0.42f, 0.68f, 0.32f);
        var meadow = new Color(0.58f, 0.78f, 0.38f);
        var mesh = new MeshBuilder()
            .AddHeightField(GROUND_SIZE, GROUND_SIZE, GROUND_CELLS, GROUND_CELLS, GroundHeight,
                (_, _, y, n) => Color.Lerp(grass, meadow, (y + 1.2f) / 2.4f) * (0.85f + 0.15f * n.Y))
            .ToMesh("meadow");
        var ground = world.CreateObject("Ground");
        ground.Tag = "Untagged";
        ground.AddComponent<MeshRenderer>().Set(mesh, new Material("meadow")).CastShadows = false;

        // The collider samples the same function on the same grid, so what is seen is what is stood on.
        var n = GROUND_CELLS + 1;
        var heights = new float[n * n];
        var cell = GROUND_SIZE / GROUND_CELLS;
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
                heights[z * n + x] = GroundHeight(-GROUND_SIZE / 2 + x * cell, -GROUND_SIZE / 2 + z * cell);
        // The collider's grid starts at its object's corner; the mesh is centred.
        var groundCollider = world.CreateObject("GroundCollider", ground);
        groundCollider.LocalPosition = new Vector3(-GROUND_SIZE / 2, 0, -GROUND_SIZE / 2);
        var collider = groundCollider.AddComponent<HeightFieldCollider>();
        collider.SetHeights(heights, n, n, cell);
        return camera;
    }
}
