using Slimestead.Engine.Rendering;
using Slimestead.Game.Pooling;

namespace Slimestead.Game.Tests.Plots;

/// <summary>
/// The kit's pooled buildings of a kind draw one mesh a part: each copy made its own at boot (a sixth of
/// the base scene's building time each), and copies cannot be drawn as instances.
/// </summary>
public sealed class BuildingsKitMeshTests
{
    [Fact]
    public void Pooled_buildings_of_a_kind_share_every_part_mesh()
    {
        var scene = new PlotScene();
        foreach (var pool in new[] { scene.Kit.cagePool, scene.Kit.candytronPool, scene.Kit.slimeSellerPool })
        {
            Assert.True(pool.elements.Length >= 2, $"{pool.Id}: the check needs two buildings");
            var first = Meshes(pool, 0);
            Assert.NotEmpty(first);
            for (var i = 1; i < pool.elements.Length; i++)
            {
                var other = Meshes(pool, i);
                Assert.Equal(first.Count, other.Count);
                for (var m = 0; m < first.Count; m++) Assert.Same(first[m], other[m]);
            }
        }
    }

    private static List<Mesh> Meshes(Pool pool, int index)
    {
        var renderers = new List<MeshRenderer>();
        pool.elements[index].Owner.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers.Where(r => r.Mesh != null).Select(r => r.Mesh!).ToList();
    }
}
