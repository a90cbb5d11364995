using System.Numerics;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Candies;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Tests.Boot;

namespace Slimestead.Game.Tests.Machine;

/// <summary>
/// The farm's loop as a player meets it, in the whole game: a slime shot into a cage, then candies shot
/// in from where a player stands; every candy is eaten and each one is followed by a poop.
/// </summary>
public class CageFeedingTests
{
    private static GameHarness OpenFarm()
    {
        var game = new GameHarness(tutorialFinished: true);
        game.UntilPlay();
        return game;
    }

    private static void Teleport(GameHarness game, Suction3000Controller machine, Vector3 flat)
    {
        machine.MoveToPosition(new Vector3(flat.X, machine.Owner.Position.Y, flat.Z));
        game.Frames(20);
    }

    [Fact]
    public void Candies_shot_into_a_cage_from_around_it_are_eaten_and_each_is_followed_by_a_poop()
    {
        using var game = OpenFarm();
        var shared = game.Assets.Shared;
        var machine = shared.suction3000Controller!;
        var plot = shared.lastRestAreaController!.plotsContorllers[0];
        plot.OnPurchaseElement(game.Assets.Content.Cages.cageInfos[0]);
        game.FramesUntil(() => plot.buildingController is CageController, 600, "the cage built");
        var cage = (CageController)plot.buildingController!;
        var centre = cage.sphereCollider!.Owner.Position;
        var poops = machine.currentMapZone!.poopPool!;

        Teleport(game, machine, centre + new Vector3(0f, 0f, -9f));
        machine.cameraController!.AimCameraAt(centre);
        game.Frames(2);
        machine.EjectSlime(game.Assets.Content.Slimes.slimesVisuals[0]);
        game.FramesUntil(() => cage.GetNumSlimesOnCage() == 1, 600, "the slime caged");

        CandyController? shot = null;
        Action<CandyController> onShot = c => shot = c;
        game.World.Signals.OnEjectCandy += onShot;
        var failures = new List<string>();
        var landed = new List<float>();
        try
        {
            foreach (var (distance, bearing) in new[] { (9f, 180f), (6f, 270f), (10f, 150f), (7f, 90f), (12f, 200f) })
            {
                var b = bearing * MathF.PI / 180f;
                Teleport(game, machine, centre + new Vector3(MathF.Sin(b), 0f, MathF.Cos(b)) * distance);
                machine.cameraController.AimCameraAt(centre);
                game.Frames(2);
                var before = poops.numActiveObjects;
                shot = null;
                machine.EjectCandy(game.Assets.Content.Candies.candyInfos[0]);
                var candy = shot!;
                game.FramesUntil(() => candy.isGrounded || !candy.Owner.ActiveInHierarchy, 600, "the candy at rest");
                var p = candy.Owner.Position;
                var off = new Vector2(p.X - centre.X, p.Z - centre.Z).Length();
                landed.Add(off);
                // Half a minute of game time is plenty for a slime to walk over and eat.
                for (var i = 0; i < 30 * 60 && (candy.Owner.ActiveInHierarchy || poops.numActiveObjects == before); i++) game.Frames(1);
                // A shot that fell outside the bars is the player's to suck up again, not the slime's.
                if (off > Content.BuildingMeshes.CAGE_RADIUS) { candy.ReleaseInmediate(); continue; }
                if (candy.Owner.ActiveInHierarchy) failures.Add($"{distance} m at {bearing}°: the candy {off:0.0} m from the middle still lies there");
                else if (poops.numActiveObjects == before) failures.Add($"{distance} m at {bearing}°: eaten, no poop");
                if (candy.Owner.ActiveInHierarchy) candy.ReleaseInmediate();
            }
        }
        finally { game.World.Signals.OnEjectCandy -= onShot; }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
        // The route is worth its name only if some shots came to rest between the slimes' area and the bars.
        Assert.Contains(landed, d => d > cage.sphereCollider.Radius && d < Content.BuildingMeshes.CAGE_RADIUS);
    }
}
