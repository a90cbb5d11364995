using System.Numerics;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Candies;
using Slimestead.Game.Tests.Boot;

namespace Slimestead.Game.Tests.Machine;

/// <summary>
/// Candies shot close by a cage's side come down on its fence or just behind it: the caged slime must leave
/// them to the player and still find the food lying inside its pen.
/// </summary>
public class CageFenceCandyTests
{
    [Theory]
    // candies lying on the fence ring, then one inside the pen; the low tier is what a software renderer gets
    [InlineData(1, false)]
    [InlineData(3, true)]
    [InlineData(6, true)]
    [InlineData(20, true)]
    public void Candies_on_the_fence_do_not_hide_the_candy_inside_from_the_caged_slime(int onFence, bool lowTier)
    {
        using var game = new GameHarness(frameTime: 1f / 20f);
        game.Platform.SoftwareRenderer = lowTier;
        var slime = TutorialCageFeedingTests.PlayTutorial(game);
        if (lowTier) Assert.Equal("low", game.World.Rendering.Quality!.Name);
        var shared = game.Assets.Shared;
        var machine = shared.suction3000Controller!;
        var plot = shared.lastRestAreaController!.GetPlotControllerByID(game.Assets.Content.Tutorial.FirstPlot)!;
        var cage = Assert.IsType<CageController>(plot.buildingController);
        var centre = cage.sphereCollider!.Owner.Position;
        var zone = machine.currentMapZone!;
        var candyInfo = game.Assets.Content.Candies.candyInfos[0];
        // Stand by the cage and look at it, so the slime is seen and its nose is on.
        machine.MoveToPosition(new Vector3(centre.X, machine.Owner.Position.Y, centre.Z - 6f));
        game.Frames(10);
        machine.cameraController!.AimCameraAt(centre);
        game.Frames(2);

        CandyController Lay(Vector3 at)
        {
            var candy = zone.candiesPool!.AcquireElement<CandyController>()!;
            candy.Init(candyInfo, zone, plot);
            candy.Owner.Position = at;
            candy.CandyGrounded();
            return candy;
        }

        // Behind the bars, in the pen's square but outside its ring: the corners a side shot reaches.
        var fence = new List<CandyController>();
        for (var i = 0; i < onFence; i++)
        {
            var b = (45f + 90f * (i % 4) + 10f * (i / 4)) * MathF.PI / 180f;
            fence.Add(Lay(new Vector3(centre.X + MathF.Sin(b) * 3.6f, centre.Y, centre.Z + MathF.Cos(b) * 3.6f)));
        }
        foreach (var f in fence) Assert.True(slime.LiesOutsideItsPen(f.Owner.Position));
        game.Frames(40);
        var food = Lay(new Vector3(centre.X + 1.5f, 0.05f, centre.Z));
        Assert.False(slime.LiesOutsideItsPen(food.Owner.Position));
        var poops = zone.poopPool!.numActiveObjects;

        game.FramesUntil(() => !food.IsInUse() && zone.poopPool!.numActiveObjects > poops, 20 * 20, "the candy inside eaten and a poop");
        // The fence candies stay findable (not claimed for ever) for the player's suction and for later.
        foreach (var f in fence)
        {
            Assert.True(f.IsInUse());
            Assert.True(f.coll!.Enabled, "a candy on the fence was left claimed");
        }
        game.Quit();
    }
}
