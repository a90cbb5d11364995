/*
 * Plays the running game to check that the sight, the mark on the aimed element, the pull of
 * suction and the flight of shot candies agree with one another. Each test opens its own farm,
 * moves the machine with Teleport, turns the camera and then lets frames run, since the results
 * are read from the game's state after it has stepped. The sweeping tests repeat this over many
 * distances and bearings, releasing what is left at the end of a round so that it cannot disturb
 * the next one. They collect their misses in a list and assert once at the end, so a single run
 * reports every failing position.
 */
using System.Numerics;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Candies;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Tests.Boot;

namespace Slimestead.Game.Tests.Machine;

/// <summary>
/// The whole game on the home farm, tutorial over: the sight drawn where the view's centre meets the
/// world is what suction takes, and a candy shot with the sight on a cage lands in it.
/// </summary>
public class SightAndShotTests
{
    /// <summary>
    /// The caller owns the returned game and has to dispose of it, which the tests do with a using
    /// declaration.
    /// </summary>
    private static GameHarness OpenFarm()
    {
        var game = new GameHarness(tutorialFinished: true);
        game.UntilPlay();
        return game;
    }

    /// <summary>
    /// Only X and Z of the target count: the machine keeps its current height and the frames that
    /// follow let it settle. A point taken from a collider's centre or from the ground can
    /// therefore be passed as it is.
    /// </summary>
    private static void Teleport(GameHarness game, Suction3000Controller machine, Vector3 flat)
    {
        var y = machine.Owner.Position.Y;
        machine.MoveToPosition(new Vector3(flat.X, y, flat.Z));
        game.Frames(20); // settles on the ground
    }

    /// <summary>
    /// Finds the ground by a ray straight down from 20 m above the point; at 60 m long it reaches
    /// 40 m below it. Triggers are ignored, so a plot's or cage's trigger volume is not mistaken
    /// for ground, and a ray that meets nothing fails the test at once.
    /// </summary>
    private static Vector3 Ground(GameHarness game, Vector3 at)
    {
        Assert.True(game.World.Physics.Raycast(new Vector3(at.X, at.Y + 20f, at.Z), -Vector3.UnitY, 60f, GameLayers.LandingMask, out var hit, Engine.Physics.QueryTriggers.Ignore));
        return hit.Point;
    }

    /// <summary>
    /// Drops the depth, so the result alone does not tell whether the point is in front of the
    /// camera. It is used only once the view has been aimed at the candy.
    /// </summary>
    private static Vector2 Screen(Engine.Rendering.Camera cam, Vector3 p)
    {
        var s = cam.WorldToScreenPoint(p);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Sixteen rounds, four distances by four bearings, each trying the same candy twice: first
    /// with the view beside it, which must leave it, then with the view on it, which must take it.
    /// The order matters, as a candy already swallowed could not show that suction spares it.
    /// </summary>
    [Fact]
    public void Suction_takes_what_the_sight_shows_at_every_distance_and_bearing_and_not_what_lies_beside_it()
    {
        using var game = OpenFarm();
        var machine = game.Assets.Shared.suction3000Controller!;
        var abducter = machine.abducterController!;
        var cam = abducter.viewCamera!;
        var pool = machine.candiesPool!;
        var kind = game.Assets.Content.Candies.candyInfos[0];
        // The yard's middle: every distance and bearing below stays on the farm, clear of the wild slimes beyond its fence.
        var home = game.Assets.Shared.lastRestAreaController!.Owner.Position;
        var failures = new List<string>();

        // Distances from the machine (4 m is at its feet with the view turned fully down) and bearings.
        foreach (var distance in new[] { 4f, 6.5f, 10f, 13f })
            foreach (var bearing in new[] { 0f, 40f, -75f, 160f })
            {
                // Back to the same spot every round, so the distances and bearings are measured
                // from the yard's middle.
                Teleport(game, machine, home);
                var b = bearing * MathF.PI / 180f;
                var candy = pool.AcquireElement<CandyController>()!;
                candy.Init(kind, machine.currentMapZone, null);
                // Bearing 0 points along +Z and 90 along +X. At 10 m and 40° the candy is dropped
                // about 6.4 m along X and 7.7 m along Z from the machine.
                var spot = Ground(game, machine.Owner.Position + new Vector3(MathF.Sin(b), 0f, MathF.Cos(b)) * distance);
                candy.Eject(spot + Vector3.UnitY * 0.6f);
                game.FramesUntil(() => candy.IsGrounded(), 200, "the candy on the ground");
                var element = candy.abductableElement!;
                // Read only after the candy has landed, since the aim and the pixel distance below
                // both rely on this point staying put.
                var body = candy.coll!.Bounds.Center;
                var where = $"{distance} m at {bearing}°";

                // The view beside it: the sight does not show it and suction leaves it.
                machine.cameraController!.AimCameraAt(body + Vector3.Cross(Vector3.UnitY, Vector3.Normalize(body - machine.Owner.Position)) * 1.6f);
                // The view now rests up to 1.6 m to the side, as the cross product with the up
                // vector gives a horizontal offset across the line to the candy. Either a mark or
                // a pull counts as a failure here.
                abducter.StartAbducting();
                game.Frames(3);
                if (abducter.elementAimed == element || element.IsAbsorbing()) failures.Add($"{where}: taken with the view beside it");
                abducter.StopAbduction();

                // The view on it: the sight is drawn on it, it is highlighted, and suction pulls it in.
                machine.cameraController.AimCameraAt(body);
                game.Frames(2);
                // The distance in pixels between where the sight is drawn and the candy's middle,
                // measured before suction starts and moves the candy.
                var off = Vector2.Distance(Screen(cam, abducter.sightPoint), Screen(cam, body));
                if (abducter.elementAimed != element) failures.Add($"{where}: not highlighted");
                if (off > 40f) failures.Add($"{where}: the sight {off:0} px from the candy");
                abducter.StartAbducting();
                game.Frames(2);
                // A candy that is no longer active has already been swallowed, so only one that is
                // still active and not being absorbed counts as missed.
                if (!element.IsAbsorbing() && candy.Owner.ActiveInHierarchy) failures.Add($"{where}: the sight on it, suction did not take it");
                abducter.StopAbduction();
                game.Frames(90); // arrives, and the machine is ready again
                // A candy that suction missed is still lying there and has to go back to the pool
                // by hand.
                if (candy.Owner.ActiveInHierarchy) candy.ReleaseInmediate();
            }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    [Fact]
    public void Close_by_what_the_ring_marks_is_what_suction_takes_and_a_candy_just_below_the_sight_is_taken()
    {
        using var game = OpenFarm();
        var machine = game.Assets.Shared.suction3000Controller!;
        var abducter = machine.abducterController!;
        var cam = abducter.viewCamera!;
        var home = game.Assets.Shared.lastRestAreaController!.Owner.Position;
        // A unit vector slightly off +Z, about (0.29, 0, 0.96), so the distances in the sweep are
        // true metres.
        var fwd = Vector3.Normalize(new Vector3(0.3f, 0f, 1f));
        var failures = new List<string>();
        var takenBelow = 0;
        foreach (var distance in new[] { 2f, 2.5f, 3f, 4f })
            // The view raised this far over the candy: it sits ever further below the sight.
            foreach (var h in new[] { 0f, 0.3f, 0.6f, 1f, 1.5f, 2.5f })
            {
                Teleport(game, machine, home);
                var candy = machine.candiesPool!.AcquireElement<CandyController>()!;
                candy.Init(game.Assets.Content.Candies.candyInfos[0], machine.currentMapZone, null);
                candy.Eject(Ground(game, machine.Owner.Position + fwd * distance) + Vector3.UnitY * 0.6f);
                game.FramesUntil(() => candy.IsGrounded(), 200, "the candy on the ground");
                var element = candy.abductableElement!;
                var body = candy.coll!.Bounds.Center;
                machine.cameraController!.AimCameraAt(body + Vector3.UnitY * h);
                game.Frames(2);
                var s = cam.WorldToScreenPoint(body);
                // Pixels from the middle of the view down to the candy, positive when it is below
                // the sight. With a view 1080 px high, a candy at Y 640 gives 100, inside the band
                // where it must be taken.
                var below = s.Y - cam.ViewportSize.Y * 0.5f;
                var where = $"{distance} m, {below:0} px below the sight";
                // Recorded before suction is switched on, so it holds what the player was shown
                // and not what the pull made of it.
                var ringed = ReferenceEquals(abducter.elementAimed, element);
                abducter.StartAbducting();
                game.Frames(3);
                var pulled = element.IsAbsorbing() || !candy.Owner.ActiveInHierarchy;
                abducter.StopAbduction();
                // The ring and the pull agree, wherever the candy is on the screen.
                if (ringed != pulled) failures.Add($"{where}: ringed {ringed}, pulled {pulled}");
                // On the screen and up to 120 px under the sight, it is taken.
                if (s.Z > 0f && below <= 120f && !pulled) failures.Add($"{where}: not taken");
                // Counts the candies that really fell in the band just below the sight; the check
                // after the loop needs three of them, or the rule above could pass without being
                // tried. Between 120 and 260 px either outcome is accepted, as long as mark and
                // pull agree.
                if (below > 40f && below <= 120f) takenBelow++;
                // Far below the sight, it is left.
                if (s.Z > 0f && below > 260f && pulled) failures.Add($"{where}: taken far from the sight");
                game.Frames(90);
                if (candy.Owner.ActiveInHierarchy) candy.ReleaseInmediate();
            }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
        Assert.True(takenBelow >= 3, "the sweep put candies between 40 and 120 px below the sight");
    }

    [Fact]
    public void From_outside_the_fence_the_sight_and_suction_go_through_the_cages_bars_to_its_poops()
    {
        using var game = OpenFarm();
        var shared = game.Assets.Shared;
        var machine = shared.suction3000Controller!;
        var abducter = machine.abducterController!;
        var plot = shared.lastRestAreaController!.plotsContorllers[0];
        plot.OnPurchaseElement(game.Assets.Content.Cages.cageInfos[0]);
        game.FramesUntil(() => plot.buildingController is CageController, 600, "the cage built");
        var cage = (CageController)plot.buildingController!;
        var centre = Ground(game, cage.sphereCollider!.Owner.Position);
        // The poops come from the pool of whichever slime is found first, so the farm must hold at
        // least one slime.
        var pool = game.World.FindFirst<Slimestead.Game.Slimes.SlimeController>()!.poopPool!;
        var kind = game.Assets.Content.Poops.poopInfos[0];
        var failures = new List<string>();
        // Outside the fence on every side, the poop lying inside it, most just behind the kerb (4 m out) where
        // the line to it runs low over the kerb.
        foreach (var (distance, bearing, inside) in new[] { (7f, 180f, 3.2f), (7.5f, 90f, 3.1f), (8f, 270f, 3.2f), (7f, 0f, 3f), (9f, 180f, 3f), (6.5f, 90f, 1f) })
        {
            // The machine and the poop stand on the same line out from the cage's middle. In the
            // first round they are 7 m and 3.2 m out, which puts the kerb at 4 m between them.
            var b = bearing * MathF.PI / 180f;
            var toward = new Vector3(MathF.Sin(b), 0f, MathF.Cos(b));
            Teleport(game, machine, centre + toward * distance);
            var poop = pool.AcquireElement<Slimestead.Game.Poops.PoopController>()!;
            poop.Init(machine, kind, machine.currentMapZone);
            poop.Eject(centre + toward * inside + Vector3.UnitY * 0.6f, 0f, Vector3.Zero);
            game.Frames(40);
            var element = poop.Owner.GetComponentInChildren<Slimestead.Game.AbductableElements.AbductableElement>()!;
            var body = poop.Owner.GetComponentInChildren<Engine.Physics.Collider>()!.Bounds.Center;
            // Checks the setup itself: a poop that had rolled or landed outside the cage would
            // prove nothing about seeing through the bars.
            Assert.True(cage.IsPointInsideCage(body), $"{distance} m at {bearing}°: the poop lies in the cage");
            machine.cameraController!.AimCameraAt(body);
            game.Frames(2);
            var ringed = ReferenceEquals(abducter.elementAimed, element);
            abducter.StartAbducting();
            game.Frames(3);
            var pulled = element.IsAbsorbing() || !poop.Owner.ActiveInHierarchy;
            abducter.StopAbduction();
            if (!ringed || !pulled) failures.Add($"{distance} m at {bearing}°, {inside} m in: ringed {ringed}, pulled {pulled}");
            game.Frames(90);
            // Cleared before the view turns to the kerb, so a poop left behind cannot be what the
            // sight rests on.
            if (poop.Owner.ActiveInHierarchy) poop.ReleaseInmediate();

            // The view on the kerb: the sight goes through it onto the cage's floor, as the eye sees past the bars.
            machine.cameraController.AimCameraAt(centre + toward * 4f + Vector3.UnitY * 0.3f);
            game.Frames(3);
            // Only the flat distance from the middle is judged. The view aims 4 m out, so a sight
            // resting within 3.9 m has passed through the kerb and on to the floor behind it.
            var sight = abducter.sightPoint - centre;
            if (new Vector2(sight.X, sight.Z).Length() > 3.9f) failures.Add($"{distance} m at {bearing}°: the sight rests on the kerb, {sight}");
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    [Fact]
    public void A_candy_shot_with_the_sight_on_a_cage_lands_in_it_from_the_fence_and_ten_metres_out()
    {
        using var game = OpenFarm();
        var shared = game.Assets.Shared;
        var machine = shared.suction3000Controller!;
        var plot = shared.lastRestAreaController!.plotsContorllers[0];
        plot.OnPurchaseElement(game.Assets.Content.Cages.cageInfos[0]);
        game.FramesUntil(() => plot.buildingController is CageController, 600, "the cage built");
        var cage = (CageController)plot.buildingController!;
        var centre = Ground(game, cage.sphereCollider!.Owner.Position);
        // Kept 0.3 m inside the cage's radius, so a candy resting right at the edge counts as a
        // miss.
        var radius = Content.BuildingMeshes.CAGE_RADIUS - 0.3f;
        var kind = game.Assets.Content.Candies.candyInfos[0];
        CandyController? shot = null;
        Action<CandyController> onShot = c => shot = c;
        // The signal is how the test gets hold of the candy that was shot. The handler is kept in
        // a variable so that the finally block removes the same delegate, even when an assertion
        // throws.
        game.World.Signals.OnEjectCandy += onShot;
        var misses = new List<string>();
        try
        {
            // Around the first plot: its neighbour stands 12 m east, the next row 18 m north.
            foreach (var (distance, bearing) in new[] { (5.5f, 180f), (5.5f, 90f), (5.5f, 270f), (8f, 225f), (10f, 180f), (10f, 270f), (10f, 150f), (13f, 200f), (12f, 0f) })
            {
                var b = bearing * MathF.PI / 180f;
                Teleport(game, machine, centre + new Vector3(MathF.Sin(b), 0f, MathF.Cos(b)) * distance);
                machine.cameraController!.AimCameraAt(centre);
                game.Frames(2);
                for (var n = 0; n < 3; n++)
                {
                    // Cleared before each shot so that the check below cannot be met by the
                    // previous candy. No frame runs in between, so the signal has to be raised
                    // within the call that shoots.
                    shot = null;
                    machine.EjectCandy(kind);
                    Assert.NotNull(shot);
                    // The wait also ends when the candy goes inactive, which is then reported as a
                    // miss; the returned frame count goes into the message.
                    var flying = game.FramesUntil(() => shot!.isGrounded || !shot.Owner.ActiveInHierarchy, 600, "the shot at rest");
                    var p = shot!.Owner.Position;
                    var off = new Vector2(p.X - centre.X, p.Z - centre.Z).Length();
                    if (!shot.Owner.ActiveInHierarchy || off > radius)
                        misses.Add($"{distance} m at {bearing}°, shot {n}: at rest {off:0.0} m from the middle after {flying} frames");
                    // Taken away before the next shot, which would otherwise meet it on the cage's
                    // floor.
                    shot.ReleaseInmediate();
                }
            }
        }
        finally { game.World.Signals.OnEjectCandy -= onShot; }
        Assert.True(misses.Count == 0, string.Join("; ", misses));
    }

    [Fact]
    public void Inside_a_plot_the_banned_slots_say_why_and_the_words_go_once_outside()
    {
        using var game = OpenFarm();
        var shared = game.Assets.Shared;
        var machine = shared.suction3000Controller!;
        var slot = game.Assets.SlotsModule.slimeSlots[0];
        // With a candy in the slot there is something to shoot, and the check below shows that no
        // words appear for it outside a plot.
        slot.Add(game.Assets.Content.Candies.candyInfos[0], game.World.Signals);
        var blocked = game.World.FindFirst<Suction3000.SlimeSlots.ShotBlockedUI>()!;
        // Remembered before the machine enters the plot, as the last part of the test returns here
        // to see the words go.
        var home = machine.Owner.Position;
        game.Frames(2);
        Assert.Null(blocked.ShownKey);

        // A plot's volume counts once a building stands on it.
        var plot = shared.lastRestAreaController!.plotsContorllers[0];
        plot.OnPurchaseElement(game.Assets.Content.Cages.cageInfos[0]);
        game.FramesUntil(() => plot.buildingController is CageController, 600, "the cage built");
        // The frames Teleport runs also give the lock and the words time to follow the move, so
        // both can be checked straight away. The same holds on the way back.
        Teleport(game, machine, plot.plotTrigger!.Bounds.Center + new Vector3(2.5f, 0f, 2.5f));
        Assert.True(machine.IsEjectSlimeLocked());
        Assert.Equal(Suction3000.SlimeSlots.ShotBlockedUI.STR_KEY_IN_PLOT, blocked.ShownKey);
        Assert.Equal("Fly out of the plot to shoot", blocked.txtReason!.Text);
        Assert.True(blocked.goStrip!.ActiveInHierarchy);

        Teleport(game, machine, home);
        Assert.False(machine.IsEjectSlimeLocked());
        Assert.Null(blocked.ShownKey);
        Assert.False(blocked.goStrip.ActiveInHierarchy);
    }
}
