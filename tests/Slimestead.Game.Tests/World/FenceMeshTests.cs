/*
 * Builds the rest and safari scenes of the zones that have them in a headless world and looks for
 * triangles drawn twice in a fence mesh. One registered scene builds them all, its renderers are
 * gathered from the loaded roots, and fences are picked out by mesh name. Each triangle is then
 * reduced to a key that a second copy in the same place would repeat.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Platform;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Content;
using Slimestead.Game.MapZones;
using Slimestead.Game.Scenes;
using Slimestead.Game.Scenes.Zones;
using Slimestead.Game.Tests.Localization;
using Xunit;

namespace Slimestead.Game.Tests.WorldTests;

/// <summary>The farm yards' and the safari's fences: each post drawn once, not twice in one place.</summary>
public class FenceMeshTests
{
    [Fact]
    public void No_fence_draws_the_same_face_twice()
    {
        var dir = Directory.CreateTempSubdirectory("slimestead-fence").FullName;
        try
        {
            var world = new World(new HeadlessPlatform(dir), seed: 1) { Log = new MemoryLog() };
            Slimestead.Game.Gameplay.GameLayers.Register(world);
            var assets = new GameAssets(world, GameContent.Load(RepositoryContent.Directory, new[] { "en" }));
            var map = assets.Content.MapLayout;
            var zones = assets.Map.mapZones.Where(z => z.restSceneInfo.HasScene || z.safariPropSceneInfo.HasScene).ToList();
            world.Scenes.Register(0, "fences", _ =>
            {
                foreach (var z in zones)
                {
                    var ground = new ZoneGround(map.GetLayout(z)!, map);
                    if (z.restSceneInfo.HasScene) RestZoneScene.Build(world, assets, z, ground);
                    if (z.safariPropSceneInfo.HasScene) SafariPropScene.Build(world, assets, z, ground);
                }
            });
            // The build callback runs on this load, so there are no renderers to collect before
            // it.
            world.Scenes.LoadNow(0);
            var all = new List<MeshRenderer>();
            foreach (var root in world.Scenes.Loaded.SelectMany(sc => sc.Roots))
            {
                var found = new List<MeshRenderer>();
                root.GetComponentsInChildren(found, includeInactive: true);
                all.AddRange(found);
            }
            var fences = all.Where(r => r.Mesh?.Name is { } n && (n.StartsWith("yard fence") || n == "safari fence")).ToList();
            // Without this a renamed mesh would leave the list empty and the loop below would pass
            // with nothing checked.
            Assert.True(fences.Count >= 3, $"{fences.Count} fences: both farm yards' and the safari's expected");
            foreach (var fence in fences)
            {
                var mesh = fence.Mesh!;
                // A new set per mesh, so repeats are looked for within one fence and not between
                // two.
                var seen = new HashSet<(Vector3, Vector3, Vector3)>();
                var idx = mesh.Indices;
                for (var t = 0; t < idx.Length; t += 3)
                {
                    // Sorting the rounded corners makes the key independent of winding and
                    // starting corner: indices 0, 1, 2 and 2, 1, 0 give the same key.
                    var corners = new[] { R(mesh.Positions[idx[t]]), R(mesh.Positions[idx[t + 1]]), R(mesh.Positions[idx[t + 2]]) }
                        .OrderBy(p => p.X).ThenBy(p => p.Y).ThenBy(p => p.Z).ToArray();
                    Assert.True(seen.Add((corners[0], corners[1], corners[2])), $"{mesh.Name} has a face twice at {corners[0]}");
                }
            }
            world.Shutdown();
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Rounds to hundredths so that tiny float differences do not hide a copy: 1.001 and 1.004 both
    /// become 1.
    /// </summary>
    private static Vector3 R(Vector3 p) => new(MathF.Round(p.X, 2), MathF.Round(p.Y, 2), MathF.Round(p.Z, 2));
}
