using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.Tests.Slimes;

public class SlimeWalkingAreaTests
{
    [Theory]
    // distance from the centre as a share of the cages' authored radius -> inside
    [InlineData(0f, true)]
    [InlineData(0.5f, true)]
    [InlineData(1f, true)] // the boundary is inside
    [InlineData(1.01f, false)]
    public void A_point_is_inside_within_the_cages_radius_of_the_area(float share, bool inside)
    {
        var cages = Buildings.BuildingScene.Content.Cages;
        var world = new World();
        var o = world.CreateObject("area");
        o.Position = new Vector3(3f, 1f, 0f);
        var area = o.AddComponent<SlimeWalkingArea>();
        area.cagesContent = cages;
        Assert.Equal(inside, area.IsPointInsideArea(o.Position + new Vector3(0f, 0f, cages.SphereRadius * share)));
    }
}
