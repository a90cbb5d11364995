using System.Numerics;
using Slimestead.Game.Candies;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Tests.Boot;

namespace Slimestead.Game.Tests.Machine;

/// <summary>What the player is told when suction takes something no slot can keep, in the whole game.</summary>
public class SlotRefusedTests
{
    [Fact]
    public void A_candy_of_a_second_kind_comes_back_out_and_the_words_say_why_for_a_few_seconds()
    {
        using var game = new GameHarness(tutorialFinished: true);
        game.UntilAgeGate();
        game.Click("CoppaScene/AgeGate/Plus");
        game.Click("CoppaScene/AgeGate/Accept");
        game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("LOADING") && !game.Covered);
        var machine = game.Assets.Shared.suction3000Controller!;
        var slots = game.Assets.SlotsModule;
        var kinds = game.Assets.Content.Candies.candyInfos;
        var words = game.World.FindFirst<SlotRefusedUI>()!;
        var seconds = game.Assets.Content.Controls.Abducter.RefusedWordsSeconds;
        slots.slimeSlots[0].Add(kinds[0], game.World.Signals);
        Assert.Null(words.ShownKey);

        // Only the first slot is open, holding another kind: the candy is sucked in and comes back out.
        CandyController Suck(int kind)
        {
            var candy = machine.candiesPool!.AcquireElement<CandyController>()!;
            candy.Init(kinds[kind], machine.currentMapZone, null);
            candy.Eject(machine.Owner.Position + machine.Owner.Forward * 6f + Vector3.UnitY * 0.5f);
            game.FramesUntil(() => candy.IsGrounded(), 300, "the candy on the ground");
            machine.cameraController!.AimCameraAt(candy.coll!.Bounds.Center);
            machine.SwitchON();
            game.FramesUntil(() => words.ShownKey != null, 300, "the words");
            return candy;
        }
        Suck(1);
        Assert.Equal(SlotRefusedUI.STR_KEY_LOCKED, words.ShownKey);
        Assert.Equal("No free slot for this kind: open another slot (suction is off)", words.txtReason!.Text);
        Assert.True(words.goStrip!.ActiveInHierarchy);
        // Shot back out with suction off, as the words say: left on, it would pull the candy straight back in.
        game.FramesUntil(() => machine.state == Suction3000.Suction3000Controller.State.READY, 60, "the slots checked");
        Assert.False(machine.abducterController!.onAbsorbingState);
        Assert.Equal(1, slots.slimeSlots[0].quantity);
        game.Frames((int)(seconds * 60f) + 10);
        Assert.Null(words.ShownKey);
        Assert.False(words.goStrip.ActiveInHierarchy);

        // Every slot open and each holding a kind of its own: the other reason.
        for (var i = 1; i < slots.slimeSlots.Length; i++)
        {
            slots.slimeSlots[i].unlocked = true;
            slots.slimeSlots[i].Add(game.Assets.Content.Slimes.slimesVisuals[i % game.Assets.Content.Slimes.slimesVisuals.Count], game.World.Signals);
        }
        game.Frames(40);
        Suck(2);
        Assert.Equal(SlotRefusedUI.STR_KEY_FULL, words.ShownKey);
    }
}
