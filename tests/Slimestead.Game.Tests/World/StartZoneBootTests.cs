/*
 * Boots the game headless twice on one data folder to show that the start zone is saved and
 * restored. The first run passes the age gate, lets the slimes reach the cap, drops three candies,
 * records what is alive and quits. The second must show the same slime kinds, the same candies
 * near their places and as many poops. Live does the counting for both runs, using ZoneOf to pick
 * the start zone's elements out of the shared pools.
 */
using Slimestead.Game.Candies;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.MapZones;
using Slimestead.Game.Poops;
using Slimestead.Game.Scenes;
using Slimestead.Game.Slimes;
using Slimestead.Game.Tests.Boot;
using Xunit;
using Slimestead.Game.Pooling;

namespace Slimestead.Game.Tests.WorldTests;

public class StartZoneBootTests
{
    /// <summary>
    /// The null-conditional call makes a DataManager that does not exist yet count as not ready, so
    /// this can wait from the very first frame.
    /// </summary>
    private static void UntilPlaying(GameHarness game) =>
        game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("LOADING") && !game.Covered);

    private const string START_ZONE = "farm_home";

    /// <summary>The live elements of the start zone (the pools are shared by every zone).</summary>
    private static List<T> Live<T>(GameHarness game) where T : PooleableElement
    {
        var zone = game.Assets.Map.GetMapZoneByID(START_ZONE)!;
        // Any T other than SlimeController or CandyController reads the poop pool.
        var pool = typeof(T) == typeof(SlimeController) ? zone.slimePool : typeof(T) == typeof(CandyController) ? zone.candiesPool : zone.poopPool;
        // The pool's list holds free elements as well, so inUse has to be checked along with the
        // zone.
        return pool!.elements.OfType<T>().Where(e => e.inUse && ZoneOf(e) == zone).ToList();
    }

    private static MapZone? ZoneOf(PooleableElement e) => e switch
    {
        SlimeController s => s.GetMapZone(),
        CandyController c => c.GetMapZone(),
        PoopController p => p.GetMapZone(),
        _ => null,
    };

    [Fact]
    public void The_start_zone_fills_to_its_cap_and_a_second_boot_finds_what_the_first_left()
    {
        using var first = new GameHarness(tutorialFinished: true);
        first.UntilAgeGate();
        first.Click("CoppaScene/AgeGate/Plus");
        first.Click("CoppaScene/AgeGate/Accept");
        UntilPlaying(first);
        first.Frames(30);
        // A few candies dropped ahead of the machine, as a player leaves them lying about.
        var zone = first.Assets.Map.GetMapZoneByID(START_ZONE)!;
        var machineAt = first.Assets.Shared.suction3000Controller!.Owner.Position;
        for (var i = 0; i < 3; i++)
        {
            // A candy is taken from the pool, given its kind and zone, then ejected. The index
            // wraps if there are fewer than three kinds, and the candies land in a row at -1.5, 0
            // and 1.5 across, 4 ahead.
            var candy = zone.candiesPool!.AcquireElement<CandyController>()!;
            candy.Init(first.Assets.Content.Candies.candyInfos[i % first.Assets.Content.Candies.candyInfos.Count], zone, null);
            candy.Eject(machineAt + new System.Numerics.Vector3(i * 1.5f - 1.5f, 0f, 4f), 0f, System.Numerics.Vector3.Zero);
        }
        // Gives the candies time to settle and the spawners time to reach the cap before anything
        // is recorded.
        first.Frames(120);
        var slimes = Live<SlimeController>(first);
        var cap = first.Assets.Map.GetMapZoneByID(START_ZONE)!.maxSlimesPerZone;
        Assert.Equal(cap, slimes.Count);
        // Sorting drops the pool order but keeps duplicates, so the number of slimes of each kind
        // is compared.
        var kinds = slimes.Select(s => s.Kind!.slimeID).OrderBy(k => k, StringComparer.Ordinal).ToList();
        var candies = Live<CandyController>(first).Select(c => (c.candyInfo!.Id, c.Owner.LocalPosition)).ToList();
        var poops = Live<PoopController>(first).Count;
        Assert.NotEmpty(candies);
        first.Quit();

        // No age gate clicks this time: the second boot has to get into play on the saved data
        // alone.
        using var again = new GameHarness(first.DataDir);
        UntilPlaying(again);

        var back = Live<SlimeController>(again);
        Assert.Equal(kinds, back.Select(s => s.Kind!.slimeID).OrderBy(k => k, StringComparer.Ordinal));
        // Nothing scattered a second time; the candies lie where they lay, with their kinds.
        var backCandies = Live<CandyController>(again);
        Assert.Equal(candies.Count, backCandies.Count);
        Assert.Equal(poops, Live<PoopController>(again).Count);
        foreach (var (id, at) in candies)
            Assert.Contains(backCandies, c => c.candyInfo!.Id == id && System.Numerics.Vector3.Distance(c.Owner.LocalPosition, at) < 0.5f);
        // The spawners' own count must include the restored slimes, not just the pool.
        var controller = Gameplay.GeneralGameController.GetInstance(again.World)!.mapZoneControllers.Single(c => c.mapZone!.id == START_ZONE);
        Assert.Equal((MapZoneController.State.LOADED, cap), (controller.state, controller.slimeSpawnersGroup!.numSlimes));
    }
}
