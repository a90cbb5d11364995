using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Content;
using Slimestead.Game.Tests.Localization;

namespace Slimestead.Game.Tests.WorldTests;

public class MapEdgeSceneryTests
{
    [Fact]
    public void TheLandPastTheRimCoversEverySideAndStaysCheap()
    {
        var layout = GameContent.Load(RepositoryContent.Directory, new[] { "en" }).MapLayout;
        var world = new Engine.World();
        var root = MapEdgeScenery.Build(world, layout);
        var meshes = new List<MeshRenderer>();
        root.GetComponentsInChildren(meshes);
        var triangles = meshes.Sum(m => m.Mesh!.Indices.Length / 3);
        Assert.InRange(triangles, 200, 2000);

        // Looking out from the middle of each side and from each corner, at eye height, a ray meets
        // scenery rising above the rim before the fog has swallowed everything.
        var (min, max) = layout.Bounds;
        var centre = (min + max) * 0.5f;
        var positions = meshes.SelectMany(m => m.Mesh!.Positions.ToArray().Select(p => Vector3.Transform(p, m.Owner.LocalToWorld))).ToList();
        foreach (var dir in new[] { new Vector2(1, 0), new Vector2(-1, 0), new Vector2(0, 1), new Vector2(0, -1), Vector2.Normalize(new Vector2(1, 1)), Vector2.Normalize(new Vector2(-1, -1)) })
        {
            var rim = centre + dir * MathF.Min((max.X - min.X) * 0.5f, (max.Y - min.Y) * 0.5f) * (MathF.Abs(dir.X) > 0.1f && MathF.Abs(dir.Y) > 0.1f ? 1.41f : 1f);
            // Something above the rim's height within 140 units of the rim, in that direction.
            Assert.Contains(positions, p =>
            {
                var d = new Vector2(p.X, p.Z) - rim;
                return p.Y > ZoneGround.RIM_HEIGHT + 10f && d.Length() < 140f && Vector2.Dot(Vector2.Normalize(d), dir) > 0.3f;
            });
        }
    }
}
