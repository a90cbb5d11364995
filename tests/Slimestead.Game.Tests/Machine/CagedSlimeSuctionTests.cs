using System.Numerics;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Tests.Boot;

namespace Slimestead.Game.Tests.Machine;

/// <summary>
/// Collecting the poops in a cage keeps the cage's slimes: one in front of a poop does not shield it, one
/// passing or wandering into the sight stays in; aimed at, switched on and held, suction still takes it out.
/// </summary>
public class CagedSlimeSuctionTests
{
    private sealed class CageYard : IDisposable
    {
        public readonly GameHarness Game;
        public readonly Suction3000Controller Machine;
        public readonly AbductableElements.AbducterController Abducter;
        public readonly PlotController Plot;
        public readonly CageController Cage;
        public readonly SlimeController Slime;
        public readonly Vector3 Centre;

        public CageYard()
        {
            Game = new GameHarness(tutorialFinished: true);
            Game.UntilAgeGate();
            Game.Click("CoppaScene/AgeGate/Plus");
            Game.Click("CoppaScene/AgeGate/Accept");
            Game.FramesUntil(() => DataManager.GetInstance(Game.World)?.initialized == true && !Game.IsLoaded("LOADING") && !Game.Covered);
            var shared = Game.Assets.Shared;
            Machine = shared.suction3000Controller!;
            Abducter = Machine.abducterController!;
            Plot = shared.lastRestAreaController!.plotsContorllers[0];
            Plot.OnPurchaseElement(Game.Assets.Content.Cages.cageInfos[0]);
            Game.FramesUntil(() => Plot.buildingController is CageController, 600, "the cage built");
            Cage = (CageController)Plot.buildingController!;
            Centre = Ground(Cage.sphereCollider!.Owner.Position);
            // The machine at the fence, the cage's middle 6 m ahead.
            var home = shared.lastRestAreaController!.Owner.Position;
            var away = Vector3.Normalize(new Vector3(home.X - Centre.X, 0f, home.Z - Centre.Z));
            Machine.MoveToPosition(new Vector3(Centre.X + away.X * 6f, Machine.Owner.Position.Y, Centre.Z + away.Z * 6f));
            Game.Frames(20);

            Slime = Machine.slimesPool!.AcquireElement<SlimeController>()!;
            Slime.SetWorldPosition(Centre + Vector3.UnitY * 0.5f);
            var zone = GeneralGameController.GetInstance(Game.World)?.GetMapZoneControllerByMapZone(Machine.currentMapZone);
            Slime.Spawn(Game.Assets.Content.Slimes.slimesVisuals[0], zone, false, Plot, false, false);
            Assert.True(Slime.IsInCage());
        }

        public Vector3 Ground(Vector3 at)
        {
            Assert.True(Game.World.Physics.Raycast(new Vector3(at.X, at.Y + 20f, at.Z), -Vector3.UnitY, 60f, GameLayers.LandingMask, out var hit, Engine.Physics.QueryTriggers.Ignore));
            return hit.Point;
        }

        /// <summary>Holds the slime still at a point of the ray from the nose to <paramref name="target"/>, this far short of it.</summary>
        public void StandSlimeInFrontOf(Vector3 target, float shortBy)
        {
            Machine.cameraController!.AimCameraAt(target);
            Game.Frames(2);
            var nose = Machine.abducterController!.Owner.Position;
            var dir = Vector3.Normalize(target - nose);
            Slime.GoToIdleInCageState();
            Slime.SetWorldPosition(target - dir * shortBy);
        }

        public PoopController DropPoop(Vector3 at)
        {
            var poop = Slime.poopPool!.AcquireElement<PoopController>()!;
            poop.Init(Machine, Slime.Kind?.poopInfo, Machine.currentMapZone);
            poop.Eject(Ground(at) + Vector3.UnitY * 0.5f, 0f, Vector3.Zero);
            Game.Frames(60); // lands
            return poop;
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>Half a second at 60 frames: a slime hopping through the sight, or the sight resting after a pickup.</summary>
    private const int PassFrames = 30;

    private static bool Taken(SlimeController slime) => slime.abductableElement!.IsAbsorbing() || !slime.IsInCage() || !slime.inUse;

    [Fact]
    public void A_caged_slime_standing_in_front_of_a_poop_does_not_shield_it_and_stays_in()
    {
        using var y = new CageYard();
        var toMachine = Vector3.Normalize(new Vector3(y.Machine.Owner.Position.X - y.Centre.X, 0f, y.Machine.Owner.Position.Z - y.Centre.Z));
        var poop = y.DropPoop(y.Centre - toMachine * 1.2f);
        var target = poop.abductableElement!.Owner.Position;
        y.StandSlimeInFrontOf(target, 1.1f);
        y.Game.Frames(1);
        // The fixture: the slime is the first thing on the ray.
        var a = y.Abducter;
        Assert.True(y.Game.World.Physics.Raycast(a.Owner.Position, a.GetAimDir(), y.Game.Assets.Content.Controls.Abducter.RaycastLength, a.layerMask, out var first));
        Assert.Same(y.Slime, first.Collider.Owner.GetComponentInParent<SlimeController>());

        a.StartAbducting();
        y.Game.FramesUntil(() => poop.abductableElement!.IsAbsorbing() || !poop.inUse, 60, "the poop pulled in");
        // Suction stays on after the pickup, the slime still in the sight: it stays in for a pass.
        y.Game.FramesUntil(() => !a.absorbingElement && y.Machine.state == Suction3000Controller.State.READY, 200, "the machine ready again");
        y.Slime.GoToIdleInCageState();
        y.Slime.SetWorldPosition(first.Collider.Owner.Position);
        var taken = false;
        for (var f = 0; f < PassFrames; f++)
        {
            y.Game.Frames(1);
            taken |= Taken(y.Slime);
        }
        Assert.False(taken, "the caged slime was pulled out with the poop");
        a.StopAbduction();
    }

    [Fact]
    public void Candies_lying_in_the_cage_stay_for_its_slimes_while_running_suction_sweeps_over_them()
    {
        using var y = new CageYard();
        var a = y.Abducter;
        // The slime out of the way, at the cage's far side.
        var toMachine = Vector3.Normalize(new Vector3(y.Machine.Owner.Position.X - y.Centre.X, 0f, y.Machine.Owner.Position.Z - y.Centre.Z));
        y.Slime.GoToIdleInCageState();
        y.Slime.SetWorldPosition(y.Centre - toMachine * 2f + Vector3.UnitY * 0.5f);
        var candy = y.Machine.candiesPool!.AcquireElement<Candies.CandyController>()!;
        candy.Init(y.Game.Assets.Content.Candies.candyInfos[0], y.Machine.currentMapZone, null);
        candy.Eject(y.Ground(y.Centre + toMachine * 0.8f) + Vector3.UnitY * 0.5f, 0f, Vector3.Zero);
        y.Game.FramesUntil(() => candy.IsGrounded(), 120, "the candy lying in the cage");
        Assert.True(y.Cage.IsPointInsideCage(candy.Owner.Position));
        var target = candy.Owner.Position;

        // Suction on with the view beside the cage, then swept onto the candy and held there.
        y.Machine.cameraController!.AimCameraAt(target + new Vector3(6f, 0f, 0f));
        y.Game.Frames(2);
        a.StartAbducting();
        y.Game.Frames(5);
        y.Machine.cameraController.AimCameraAt(target);
        var everTaken = false;
        for (var f = 0; f < 180; f++)
        {
            y.Slime.SetWorldPosition(y.Centre - toMachine * 2f + Vector3.UnitY * 0.5f);
            y.Game.Frames(1);
            everTaken |= candy.abductableElement!.IsAbsorbing() || !candy.inUse;
        }
        a.StopAbduction();
        Assert.False(everTaken, "running suction took a candy lying in the cage for its slime");
    }

    [Fact]
    public void A_caged_slime_comes_out_only_when_suction_stays_on_it()
    {
        using var y = new CageYard();
        var a = y.Abducter;
        var hold = y.Game.Assets.Content.Controls.Abducter.CagedSlimeHoldSeconds;
        var target = y.Centre + Vector3.UnitY * 0.4f;
        y.StandSlimeInFrontOf(target, 0f);
        y.Game.Frames(1);
        Assert.Same(y.Slime.abductableElement, a.elementAimed);

        var everTaken = false;
        // Passes through the sight, each shorter than the hold, with the view beside it in between.
        for (var pass = 0; pass < 3; pass++)
        {
            y.Machine.cameraController!.AimCameraAt(target);
            y.Slime.SetWorldPosition(target);
            a.StartAbducting();
            // Switching suction off lets go of a slime mid-pull, so each frame is looked at.
            for (var f = 0; f < PassFrames; f++)
            {
                y.Game.Frames(1);
                everTaken |= Taken(y.Slime);
            }
            a.StopAbduction();
            y.Machine.cameraController.AimCameraAt(target + new Vector3(6f, 0f, 0f));
            y.Game.Frames(10);
        }
        Assert.False(everTaken, "a slime passing through the sight was pulled out");

        // Suction already on, the view resting in the cage: a slime that wanders into the sight and
        // stands there, however long, stays in.
        y.Machine.cameraController!.AimCameraAt(target + new Vector3(6f, 0f, 0f));
        a.StartAbducting();
        y.Game.Frames(5);
        y.Machine.cameraController.AimCameraAt(target);
        var everRinged = false;
        for (var f = 0; f < (int)(hold * 60) * 3; f++)
        {
            y.Slime.SetWorldPosition(target);
            y.Game.Frames(1);
            everTaken |= Taken(y.Slime);
            everRinged |= ReferenceEquals(a.elementAimed, y.Slime.abductableElement);
        }
        Assert.False(everRinged, "the ring marked a caged slime that running suction leaves in");
        a.StopAbduction();
        y.Game.Frames(5);
        Assert.False(everTaken, "a slime wandering into the sight of running suction was pulled out");

        // Switched on with the sight on it and held there: out it comes, to be sold.
        y.Machine.cameraController!.AimCameraAt(target);
        y.Slime.SetWorldPosition(target);
        y.Game.Frames(2);
        a.StartAbducting();
        var frames = 0;
        for (; frames < (int)(hold * 60) + 60 && !Taken(y.Slime); frames++)
        {
            if (!y.Slime.abductableElement!.IsAbsorbing()) y.Slime.SetWorldPosition(target);
            y.Game.Frames(1);
        }
        Assert.True(Taken(y.Slime), "the caged slime was not pulled out when held on");
        Assert.True(frames >= (int)(hold * 60) - 2, $"taken after {frames} frames, before the hold");
        a.StopAbduction();
    }

    [Fact]
    public void A_caged_slime_just_beside_the_sight_is_neither_ringed_nor_taken()
    {
        using var y = new CageYard();
        var a = y.Abducter;
        var hold = y.Game.Assets.Content.Controls.Abducter.CagedSlimeHoldSeconds;
        var beside = y.Ground(y.Centre + new Vector3(0.2f, 0f, 0f)) + Vector3.UnitY * 0.05f;
        y.Machine.cameraController!.AimCameraAt(beside);
        y.Slime.GoToIdleInCageState();
        y.Game.Frames(2);
        a.StartAbducting();
        var everTaken = false;
        var everRinged = false;
        for (var f = 0; f < (int)(hold * 60) * 2; f++)
        {
            y.Slime.SetWorldPosition(y.Centre + Vector3.UnitY * 0.4f);
            y.Game.Frames(1);
            everTaken |= Taken(y.Slime);
            everRinged |= ReferenceEquals(a.elementAimed, y.Slime.abductableElement);
        }
        a.StopAbduction();
        // The fixture: the slime lies inside the tolerance, off the ray itself.
        var nose = a.Owner.Position;
        var toSlime = Vector3.Normalize(y.Slime.abductableElement!.Owner.GetComponentInChildren<Engine.Physics.Collider>()!.Bounds.Center - nose);
        var degrees = MathF.Acos(Math.Clamp(Vector3.Dot(toSlime, a.GetAimDir()), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(degrees, 0.5f, y.Game.Assets.Content.Controls.Abducter.AimToleranceDegrees);
        Assert.False(everRinged, "the ring marked a caged slime the ray does not meet");
        Assert.False(everTaken, "a caged slime beside the sight was pulled out");
    }
}
