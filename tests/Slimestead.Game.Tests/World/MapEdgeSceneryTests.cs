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

    [Theory]
    [InlineData("Mountains")]
    [InlineData("Land")]
    public void Every_piece_of_the_scenery_stands_on_the_land_and_none_floats(string part)
    {
        var layout = GameContent.Load(RepositoryContent.Directory, new[] { "en" }).MapLayout;
        var root = MapEdgeScenery.Build(new Engine.World(), layout);
        var renderer = root.FindChild(part)!.GetComponent<MeshRenderer>()!;
        var mesh = renderer.Mesh!;
        var positions = mesh.Positions.ToArray().Select(p => Vector3.Transform(p, renderer.Owner.LocalToWorld)).ToArray();
        var indices = mesh.Indices.ToArray();

        // Pieces joined where they share a point (a cap on its body shares the body's top ring).
        var key = positions.Select(p => (MathF.Round(p.X, 2), MathF.Round(p.Y, 2), MathF.Round(p.Z, 2))).ToArray();
        var parent = Enumerable.Range(0, positions.Length).ToArray();
        int Find(int a) { while (parent[a] != a) a = parent[a] = parent[parent[a]]; return a; }
        void Join(int a, int b) => parent[Find(a)] = Find(b);
        foreach (var same in Enumerable.Range(0, positions.Length).GroupBy(i => key[i]))
            foreach (var i in same.Skip(1)) Join(i, same.First());
        for (var t = 0; t + 2 < indices.Length; t += 3) { Join(indices[t], indices[t + 1]); Join(indices[t], indices[t + 2]); }

        // The land's heights run from just under the rim to the far band's; a piece whose lowest point is
        // above them hangs in the air, one far below them is sunk with its top cut off.
        var pieces = Enumerable.Range(0, positions.Length).GroupBy(Find).ToList();
        Assert.True(pieces.Count > 10);
        foreach (var piece in pieces)
        {
            var bottom = piece.Min(i => positions[i].Y);
            Assert.InRange(bottom, ZoneGround.RIM_HEIGHT - 8f, 35f);
        }
    }
}
