/*
 * Runs the whole game on the home farm and compares three things after each change: the toggle's
 * state, the abducter's absorbing flag and the key of the words SlotRefusedUI shows. Each test
 * opens its own game, changes the switch through the build menu, a shot or a direct call, then
 * steps a few frames before reading the results. A null ShownKey stands for no words on screen.
 */
using Slimestead.Game.Buildings;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.RestZone;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Tests.Boot;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Tests.Machine;

/// <summary>The vacuum switch, what suction does and what the words say agree, in the whole game.</summary>
public class SuctionSwitchWordsTests
{
    /// <summary>
    /// Skips the tutorial and returns once play has begun; the caller owns the harness and disposes
    /// of it.
    /// </summary>
    private static GameHarness OpenFarm()
    {
        var game = new GameHarness(tutorialFinished: true);
        game.UntilPlay();
        return game;
    }

    [Fact]
    public void The_build_menu_switches_suction_off_while_open_and_gives_it_back_as_it_was_when_it_closes()
    {
        using var game = OpenFarm();
        var shared = game.Assets.Shared;
        var machine = shared.suction3000Controller!;
        var ui = game.World.FindFirst<RestZoneUI>()!;
        var menu = shared.buildUIController!;
        var toggle = machine.vacuumSwitch!.toggle!;
        var plot = shared.lastRestAreaController!.plotsContorllers[0];

        // Both starting states are needed: a menu that switched suction on at each closing would
        // pass the first round and fail the second, where it must stay off.
        foreach (var onBefore in new[] { true, false })
        {
            if (onBefore) machine.SwitchON(); else machine.SwitchOFF();
            game.Frames(5);
            // Calls the handler for a plot's button directly, which opens the build menu without
            // walking up to the plot.
            ui.OnCageButtonEnter(plot.plotConfig!);
            game.Frames(2);
            Assert.True(menu.IsShown());
            Assert.Equal(ToggleButton.State.OFF, toggle.GetState());
            Assert.False(machine.abducterController!.onAbsorbingState);

            menu.Hide();
            game.Frames(2);
            Assert.Equal(onBefore ? ToggleButton.State.ON : ToggleButton.State.OFF, toggle.GetState());
            Assert.Equal(onBefore, machine.abducterController.onAbsorbingState);
        }
    }

    [Fact]
    public void Words_that_say_suction_is_off_go_as_soon_as_the_player_switches_it_on()
    {
        using var game = OpenFarm();
        var machine = game.Assets.Shared.suction3000Controller!;
        var words = game.World.FindFirst<SlotRefusedUI>()!;
        machine.SwitchOFF();
        // Raises the refusal directly, so no slot has to be filled; with the switch off, the words
        // shown are the locked ones.
        words.OnSlotsFull();
        game.Frames(2);
        Assert.Equal(SlotRefusedUI.STR_KEY_LOCKED, words.ShownKey);
        machine.SwitchON();
        game.Frames(2);
        Assert.Null(words.ShownKey);
        // The strip itself must be hidden too, not merely its key cleared.
        Assert.False(words.goStrip!.ActiveInHierarchy);
    }

    [Fact]
    public void A_shot_that_switches_running_suction_off_says_so_and_one_with_suction_off_says_nothing()
    {
        using var game = OpenFarm();
        var machine = game.Assets.Shared.suction3000Controller!;
        var words = game.World.FindFirst<SlotRefusedUI>()!;
        var candy = game.Assets.Content.Candies.candyInfos[0];

        // The silent case comes first, so the null key cannot be left over from words that were
        // shown and then cleared.
        machine.SwitchOFF();
        game.Frames(5);
        machine.EjectCandy(candy);
        game.Frames(2);
        Assert.Null(words.ShownKey);

        machine.SwitchON();
        game.Frames(5);
        machine.EjectCandy(candy);
        game.Frames(2);
        // The shot itself turned suction off, since nothing else touched the switch after
        // SwitchON.
        Assert.False(machine.abducterController!.onAbsorbingState);
        Assert.Equal(SlotRefusedUI.STR_KEY_OFF_FOR_SHOT, words.ShownKey);
        // Pins the displayed text as well as the key, so rewording this message means changing the
        // test.
        Assert.Equal("Suction switches off for each shot: switch it on again to collect", words.txtReason!.Text);

        machine.SwitchON();
        game.Frames(2);
        Assert.Null(words.ShownKey);
    }
}
