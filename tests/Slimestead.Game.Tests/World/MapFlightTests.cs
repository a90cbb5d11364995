using System.Numerics;
using Slimestead.Engine.Input;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;
using Slimestead.Game.MapZones;
using Slimestead.Game.Slimes;
using Slimestead.Game.Tests.Boot;
using Xunit;

namespace Slimestead.Game.Tests.WorldTests;

/// <summary>The whole game headless: boot into the home farm, fly over a border and back, quit, boot again.</summary>
public class MapFlightTests
{
    private static void UntilPlaying(GameHarness game) =>
        game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("LOADING") && !game.Covered,
            what: "the game in play");

    private static string? Current(GameHarness game) => game.Assets.Shared.suction3000Controller!.GetCurrentMapZone()?.id;

    private static string[] Loaded(GameHarness game) => GeneralGameController.GetInstance(game.World)!.mapZoneControllers
        .Where(c => c.state == MapZoneController.State.LOADED).Select(c => c.mapZone!.id).OrderBy(s => s, StringComparer.Ordinal).ToArray();

    /// <summary>The zones whose ground is drawn and whose walls stand; both must match the loaded ones.</summary>
    private static (string[] Shown, string[] Walled) Visible(GameHarness game)
    {
        var shown = new SortedSet<string>(StringComparer.Ordinal);
        var walled = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var scene in game.World.Scenes.Loaded)
            foreach (var root in scene.Roots)
            {
                if (root.GetComponent<MapZoneGraphics>() is { } g && g.renderers[0].Enabled) shown.Add(g.mapZone!.id);
                if (root.GetComponent<MapZoneWallColliders>() is { } w && w.collidersObjects.All(o => o.ActiveSelf)) walled.Add(w.mapZone!.id);
            }
        return (shown.ToArray(), walled.ToArray());
    }

    private static void AssertVisibleAsLoaded(GameHarness game)
    {
        var (shown, walled) = Visible(game);
        Assert.Equal(Loaded(game), shown);
        Assert.Equal(Loaded(game), walled);
    }

    private static void FlyUntil(GameHarness game, Key key, string zone)
    {
        game.World.Input.SetKey(key, true);
        game.FramesUntil(() => Current(game) == zone, maxFrames: 2400, what: "the machine in " + zone);
        game.World.Input.SetKey(key, false);
        game.Frames(2);
    }

    /// <summary>Kinds and places of a zone's live slimes (the pools are shared by every zone).</summary>
    private static List<(string Kind, Vector3 At)> Slimes(GameHarness game, string zoneId)
    {
        var zone = game.Assets.Map.GetMapZoneByID(zoneId)!;
        return zone.slimePool!.elements.OfType<SlimeController>().Where(s => s.inUse && s.GetMapZone() == zone)
            .Select(s => (s.Kind!.slimeID, s.Owner.LocalPosition)).OrderBy(t => t.Item2.X).ThenBy(t => t.Item2.Z).ToList();
    }

    [Fact]
    public void A_flight_from_the_home_farm_into_the_meadow_and_back_loads_the_neighbours_and_a_second_boot_finds_the_world_as_left()
    {
        using var game = new GameHarness(tutorialFinished: true);
        game.UntilAgeGate();
        game.Click("CoppaScene/AgeGate/Plus");
        game.Click("CoppaScene/AgeGate/Accept");
        // While the loading screen covers the boot, the world says so (a window then draws it only now and then).
        game.FramesUntil(() => game.IsLoaded("LOADING") && !game.IsLoaded("COPPA_SCENE"), what: "the loading screen back");
        Assert.True(game.World.Loading);
        UntilPlaying(game);
        Assert.False(game.World.Loading);
        Assert.Equal("farm_home", Current(game));
        Assert.Equal(new[] { "farm_home", "forest", "meadow" }, Loaded(game));
        AssertVisibleAsLoaded(game);
        // Free pooled elements are parked and off, colliders and all, not left on where they were built.
        var home = game.Assets.Map.GetMapZoneByID("farm_home")!;
        foreach (var pool in new[] { home.slimePool!, home.candiesPool!, home.poopPool! })
            Assert.All(pool.elements.Where(e => !e.inUse), e =>
            {
                Assert.False(e.Owner.ActiveSelf, $"{e.Owner.Name} is free but on");
                Assert.Equal(Slimestead.Game.Pooling.PooleableElement.OUTSIDE_CAMERA_POSITION, e.Owner.LocalPosition);
            });
        // The yards the farms' plots go on, one per rest zone, at its authored centre on the ground.
        foreach (var rest in game.Assets.Map.mapZones.Where(z => z.isRestZone))
        {
            var yard = game.Find($"Zone {rest.id} farm/FarmYard").Position;
            var centre = game.Assets.Content.MapLayout.GetLayout(rest)!.FarmYard!.Value;
            Assert.Equal((centre.X, centre.Y), (yard.X, yard.Z));
            var down = game.World.Physics.Raycast(yard + new Vector3(0, 10, 0), -Vector3.UnitY, 20f, 1 << Gameplay.GameLayers.GROUND, out var hit);
            Assert.True(down && MathF.Abs(hit.Point.Y - yard.Y) < 0.01f, $"{rest.id}'s yard is not on the ground");
        }

        // East along the path out of the yard, across the border into the meadow.
        FlyUntil(game, Key.D, "meadow");
        Assert.Equal(new[] { "beach", "farm_home", "forest", "meadow", "snowfield" }, Loaded(game));
        AssertVisibleAsLoaded(game);
        game.Frames(120);
        Assert.NotEmpty(Slimes(game, "beach"));

        // And back: the meadow's far neighbours unload with what they held.
        FlyUntil(game, Key.A, "farm_home");
        Assert.Equal(new[] { "farm_home", "forest", "meadow" }, Loaded(game));
        var beach = game.Assets.MapZonesModule.GetMapZoneConfigByMapZone(game.Assets.Map.GetMapZoneByID("beach"))!;
        // Snapshotted as it unloaded (its slimes were still being placed one by one until then).
        var beachSaved = beach.slimesInTheZone.Select(r => (r.slimeID, r.localPosition)).ToList();
        Assert.NotEmpty(beachSaved);
        Assert.Empty(Slimes(game, "beach"));
        AssertVisibleAsLoaded(game);
        // The meadow's slimes stand still now that the player has left it.
        game.Frames(30);
        var meadow = Slimes(game, "meadow");
        game.Frames(120);
        Assert.Equal(meadow, Slimes(game, "meadow"));
        var forest = Slimes(game, "forest");
        var at = game.Assets.Shared.suction3000Controller!.Owner.Position;
        game.Quit();

        using var again = new GameHarness(game.DataDir);
        UntilPlaying(again);
        Assert.Equal("farm_home", Current(again));
        Assert.Equal(new[] { "farm_home", "forest", "meadow" }, Loaded(again));
        // The neighbours' slimes are back where they were left, of the same kinds; they stand still
        // while the player is elsewhere.
        foreach (var (zone, before) in new[] { ("meadow", meadow), ("forest", forest) })
        {
            var after = Slimes(again, zone);
            Assert.Equal(before.Select(s => s.Kind), after.Select(s => s.Kind));
            for (var i = 0; i < before.Count; i++) Assert.True(Vector3.Distance(before[i].At, after[i].At) < 0.05f, $"{zone} slime {i} moved");
        }
        var beachAgain = again.Assets.MapZonesModule.GetMapZoneConfigByMapZone(again.Assets.Map.GetMapZoneByID("beach"))!;
        Assert.Equal(beachSaved, beachAgain.slimesInTheZone.Select(r => (r.slimeID, r.localPosition)));
        Assert.NotEqual(at, again.Assets.Shared.suction3000Controller!.Owner.Position); // the machine starts on its farm again
    }
}
