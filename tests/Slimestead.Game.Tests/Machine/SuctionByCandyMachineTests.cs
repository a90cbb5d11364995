using System.Numerics;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Candies;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Tests.Boot;

namespace Slimestead.Game.Tests.Machine;

/// <summary>
/// The whole game on the home farm: close by a candy machine's candies what the ring marks is what
/// suction takes, and a shot goes where the view points, with the sight there, not onto a ringed candy.
/// </summary>
public class SuctionByCandyMachineTests
{
    private static GameHarness OpenFarm()
    {
        var game = new GameHarness(tutorialFinished: true);
        game.UntilPlay();
        return game;
    }

    private static Vector3 Ground(GameHarness game, Vector3 at)
    {
        Assert.True(game.World.Physics.Raycast(new Vector3(at.X, at.Y + 20f, at.Z), -Vector3.UnitY, 60f, GameLayers.LandingMask, out var hit, Engine.Physics.QueryTriggers.Ignore));
        return hit.Point;
    }

    [Fact]
    public void Close_by_a_candy_machines_heap_a_ringed_candy_is_pulled_in_and_nothing_unringed_is()
    {
        using var game = OpenFarm();
        var shared = game.Assets.Shared;
        var machine = shared.suction3000Controller!;
        var abducter = machine.abducterController!;
        var cam = abducter.viewCamera!;
        var plot = shared.lastRestAreaController!.plotsContorllers[1];
        plot.OnPurchaseElement(game.Assets.Content.Candytrons.candytronInfos[0]);
        game.FramesUntil(() => plot.buildingController is CandytronController, 600, "the machine built");
        var candytron = (CandytronController)plot.buildingController!;
        var info = candytron.candytronInfo!;
        // Its own throws, a full plot of them lying round it.
        game.Frames((int)(60 * info.timeBetweenCandies * info.maxCandiesPerPlot + 120));
        var middle = plot.Owner.Position;
        var failures = new List<string>();
        int cases = 0, onCentre = 0;
        foreach (var distance in new[] { 2f, 2.5f, 3f, 4f })
            // The view on the candy, just under it, and raised over it as a player's pitch leaves it.
            foreach (var h in new[] { -0.3f, 0f, 0.15f, 0.3f, 0.8f })
                // Walked up from outside the plot, from beside the machine and from within the plot.
                foreach (var turn in new[] { 0f, 70f, -130f })
                {
                    List<CandyController> Lying() => candytron.candiesPool!.elements.OfType<CandyController>()
                        .Where(c => c.inUse && c.IsGrounded() && ReferenceEquals(c.plotController, plot)).ToList();
                    // Those pulled in are thrown again in time.
                    game.FramesUntil(() => Lying().Count > 0, (int)(60 * info.timeBetweenCandies + 240), "a candy lying by the machine");
                    var lying = Lying();
                    var candy = lying[cases++ % lying.Count];
                    // Empty slots: no kind is passed over for want of one.
                    foreach (var slot in game.Assets.SlotsModule.slimeSlots) { slot.quantity = 0; slot.slotableElement = null; }
                    var body = candy.coll!.Bounds.Center;
                    var away = body - middle with { Y = body.Y };
                    away = Vector3.Transform(Vector3.Normalize(away), Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f));
                    machine.MoveToPosition(new Vector3(body.X + away.X * distance, machine.Owner.Position.Y, body.Z + away.Z * distance));
                    game.Frames(20);
                    machine.cameraController!.AimCameraAt(body + Vector3.UnitY * h);
                    game.Frames(2);
                    var element = candy.abductableElement!;
                    var ringed = ReferenceEquals(abducter.elementAimed, element);
                    var ringedAny = abducter.elementAimed != null;
                    // The view's centre line through the candy's sphere: it is what the player looks at.
                    var line = new Engine.Ray(cam.Owner.Position, cam.Owner.Forward);
                    var centred = candy.coll.Raycast(line, 30f, out _);
                    var ringedOnLine = abducter.colliderAimed is { } rc && ringedAny && rc.Raycast(line, 30f, out _);
                    abducter.StartAbducting();
                    game.Frames(3);
                    var pulled = element.IsAbsorbing() || !candy.inUse;
                    var anyPulled = abducter.absorbingElement || pulled;
                    var frames = 0;
                    while (pulled && candy.inUse && frames++ < 240) game.Frames(1);
                    abducter.StopAbduction();
                    var where = $"{distance} m at {turn}°, view {h} m over it";
                    if (ringed != pulled) failures.Add($"{where}: ringed {ringed}, pulled {pulled}");
                    if (ringedAny != anyPulled) failures.Add($"{where}: something ringed {ringedAny}, something pulled {anyPulled}");
                    if (pulled && candy.inUse) failures.Add($"{where}: pulled but never came in");
                    // The view's centre line on it: it, or one in front of it on the same line in a heap, is ringed.
                    if (centred)
                    {
                        onCentre++;
                        if (!ringedOnLine) failures.Add($"{where}: the view's centre on it, nothing on the line ringed");
                    }
                    game.Frames(30);
                }
        Assert.True(onCentre >= 20, $"only {onCentre} cases had the view's centre on the candy");
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    [Fact]
    public void A_shot_aimed_past_a_ringed_candy_lands_at_the_aimed_point_and_the_sight_stays_there()
    {
        using var game = OpenFarm();
        var shared = game.Assets.Shared;
        var machine = shared.suction3000Controller!;
        var abducter = machine.abducterController!;
        var cam = abducter.viewCamera!;
        var home = shared.lastRestAreaController!.Owner.Position;
        var kind = game.Assets.Content.Candies.candyInfos[0];
        CandyController? shot = null;
        Action<CandyController> onShot = c => shot = c;
        game.World.Signals.OnEjectCandy += onShot;
        var misses = new List<string>();
        var fwd = Vector3.Normalize(new Vector3(0.3f, 0f, 1f));
        try
        {
            // How far ahead the view meets the ground, and how far short of it a candy lies close under the line.
            foreach (var (ahead, before, side) in new[] { (8f, 1.5f, 0f), (10f, 2f, 0.3f), (7f, 1f, -0.3f), (12f, 2.5f, 0f) })
            {
                machine.MoveToPosition(new Vector3(home.X, machine.Owner.Position.Y, home.Z));
                game.Frames(20);
                var target = Ground(game, machine.Owner.Position + fwd * ahead);
                var lying = machine.candiesPool!.AcquireElement<CandyController>()!;
                lying.Init(kind, machine.currentMapZone, null);
                lying.Eject(Ground(game, target - fwd * before + Vector3.Cross(Vector3.UnitY, fwd) * side) + Vector3.UnitY * 0.6f);
                game.FramesUntil(() => lying.IsGrounded(), 200, "the candy on the ground");
                machine.cameraController!.AimCameraAt(target);
                game.Frames(10);
                var where = $"aimed {ahead} m ahead, a candy {before} m short";
                // Suction would take the candy: the ring says so...
                if (!ReferenceEquals(abducter.elementAimed, lying.abductableElement)) misses.Add($"{where}: the candy not ringed");
                // ...but the sight marks the aim, where the view's centre meets the ground.
                var s = cam.WorldToScreenPoint(abducter.sightPoint);
                var fromCentre = Vector2.Distance(new Vector2(s.X, s.Y), cam.ViewportSize * 0.5f);
                if (fromCentre > 4f || Vector3.Distance(abducter.sightPoint, target) > 0.3f)
                    misses.Add($"{where}: the sight {fromCentre:0} px off the centre, {Vector3.Distance(abducter.sightPoint, target):0.0} m from the aim");
                shot = null;
                machine.EjectCandy(kind);
                Assert.NotNull(shot);
                game.FramesUntil(() => shot!.isGrounded || !shot.Owner.ActiveInHierarchy, 600, "the shot at rest");
                var p = shot!.Owner.Position;
                var off = new Vector2(p.X - target.X, p.Z - target.Z).Length();
                var toCandy = new Vector2(p.X - lying.Owner.Position.X, p.Z - lying.Owner.Position.Z).Length();
                if (off > 1.2f || toCandy < off) misses.Add($"{where}: landed {off:0.0} m from the aim, {toCandy:0.0} m from the candy");
                shot.ReleaseInmediate();
                lying.ReleaseInmediate();
            }

            // The view up in the sky, on nothing: the shot leaves along the view's centre line.
            machine.MoveToPosition(new Vector3(home.X, machine.Owner.Position.Y, home.Z));
            game.Frames(20);
            machine.cameraController!.AimCameraAt(cam.Owner.Position + Vector3.Normalize(fwd + Vector3.UnitY * 0.35f) * 50f);
            game.Frames(3);
            Assert.False(abducter.viewOnWorld);
            var launch = machine.AimMuzzle(machine.CandyAimSpeed, machine.candyFlight.Gravity);
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(launch, cam.Owner.Forward), -1f, 1f)) * 180f / MathF.PI;
            if (angle > 1f) misses.Add($"into the sky: launched {angle:0.0}° off the view's line");
        }
        finally { game.World.Signals.OnEjectCandy -= onShot; }
        Assert.True(misses.Count == 0, string.Join("; ", misses));
    }
}
