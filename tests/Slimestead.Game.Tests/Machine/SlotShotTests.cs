using Slimestead.Engine.Input;
using Slimestead.Game.Candies;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Tests.Boot;

namespace Slimestead.Game.Tests.Machine;

/// <summary>Candies shot out of the machine's slots, in the whole game on the home farm.</summary>
public class SlotShotTests
{
    private static GameHarness OpenFarm()
    {
        var game = new GameHarness(tutorialFinished: true);
        game.UntilPlay();
        return game;
    }

    [Fact]
    public void Slot_shots_on_the_home_farm_come_out_as_the_farms_kinds_only_and_as_any_kind_off_the_farms()
    {
        using var game = OpenFarm();
        var shared = game.Assets.Shared;
        var machine = shared.suction3000Controller!;
        var slot = machine.slimeSlotsModule!.slimeSlots[0];
        var all = game.Assets.Content.Candies;
        var farm = shared.lastRestAreaController!.restZoneInfo!.CandyRefs.ConvertAll(r => r.Value.Id);
        Assert.True(farm.Count > 0 && farm.Count < all.candyInfos.Count, "the home farm names a few kinds");
        Assert.True(machine.currentMapZone is { isRestZone: true }, "the machine starts on the home farm");
        // A kind the farm never throws sits in the slot (one sucked up elsewhere): what it shoots is still the farm's.
        var stranger = all.candyInfos.First(k => !farm.Contains(k.Id));
        for (var i = 0; i < 40; i++) slot.Add(stranger, game.World.Signals);
        game.Frames(2);

        var shotKinds = new List<string>();
        Action<CandyController> onShot = c => shotKinds.Add(c.candyInfo!.Id);
        game.World.Signals.OnEjectCandy += onShot;
        try
        {
            for (var i = 0; i < 30; i++)
            {
                game.PressKey(Key.Digit1);
                game.Frames(3);
            }
        }
        finally { game.World.Signals.OnEjectCandy -= onShot; }

        Assert.Equal(30, shotKinds.Count);
        Assert.All(shotKinds, id => Assert.Contains(id, farm));
        // Still a random draw among them, not one fixed kind.
        Assert.Equal(farm.Count, shotKinds.Distinct().Count());

        // Away from the farms every kind can come out.
        machine.SetCurrentMapZone(null);
        Assert.Same(all, machine.ShotCandyKinds());
    }
}
