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
    public void Running_suction_passes_over_a_kind_no_slot_takes_and_a_refusal_that_still_happens_comes_back_out_with_words()
    {
        using var game = new GameHarness(tutorialFinished: true);
        game.UntilPlay();
        var machine = game.Assets.Shared.suction3000Controller!;
        var slots = game.Assets.SlotsModule;
        var kinds = game.Assets.Content.Candies.candyInfos;
        var words = game.World.FindFirst<SlotRefusedUI>()!;
        var seconds = game.Assets.Content.Controls.Abducter.RefusedWordsSeconds;
        slots.slimeSlots[0].Add(kinds[0], game.World.Signals);
        Assert.Null(words.ShownKey);

        // Only the first slot is open, holding another kind: running suction passes over the candy, stays on,
        // and the words say why; pulling it in would only shoot it back out where it lies to be taken again.
        CandyController Drop(int kind, Vector3 offset)
        {
            var candy = machine.candiesPool!.AcquireElement<CandyController>()!;
            candy.Init(kinds[kind], machine.currentMapZone, null);
            candy.Eject(machine.Owner.Position + machine.Owner.Forward * 6f + Vector3.UnitY * 0.5f + offset);
            game.FramesUntil(() => candy.IsGrounded(), 300, "the candy on the ground");
            return candy;
        }
        var abducter = machine.abducterController!;
        var other = Drop(1, Vector3.Zero);
        machine.cameraController!.AimCameraAt(other.coll!.Bounds.Center);
        machine.SwitchON();
        game.FramesUntil(() => words.ShownKey != null, 300, "the words");
        Assert.Equal(SlotRefusedUI.STR_KEY_PASSED_LOCKED, words.ShownKey);
        Assert.Equal("No free slot for this kind: suction passes it by (open another slot)", words.txtReason!.Text);
        Assert.True(words.goStrip!.ActiveInHierarchy);
        game.Frames(60);
        Assert.True(other.inUse && !other.abductableElement!.IsAbsorbing());
        Assert.Same(other.abductableElement, abducter.elementRefused);
        Assert.Null(abducter.elementAimed);
        Assert.True(abducter.onAbsorbingState);
        Assert.Equal(0, machine.candiesPool!.elements.Count(e => e is CandyController { inUse: true } c && !ReferenceEquals(c, other) && c.GetCandyInfo() == kinds[1]));

        // A candy of the slot's own kind just beside it is the one taken.
        var own = Drop(0, machine.Owner.Right * 0.4f);
        game.FramesUntil(() => !own.inUse, 300, "the slot's own kind taken");
        Assert.Equal(2, slots.slimeSlots[0].quantity);
        Assert.True(other.inUse);
        machine.SwitchOFF();
        game.Frames((int)(seconds * 60f) + 10);
        Assert.Null(words.ShownKey);
        Assert.False(words.goStrip.ActiveInHierarchy);

        // A refusal that still happens (the slot took another kind while the candy was on its way): it comes
        // back out with suction off, and the words say so.
        slots.slimeSlots[0].Eject(game.World.Signals);
        slots.slimeSlots[0].Eject(game.World.Signals);
        game.Frames(20);
        machine.SwitchON();
        game.FramesUntil(() => other.abductableElement!.IsAbsorbing(), 300, "the candy pulled now that the slot is free");
        slots.slimeSlots[0].Add(kinds[0], game.World.Signals);
        game.FramesUntil(() => words.ShownKey == SlotRefusedUI.STR_KEY_LOCKED, 300, "the refusal's words");
        Assert.Equal("No free slot for this kind: open another slot (suction is off)", words.txtReason!.Text);
        game.FramesUntil(() => machine.state == Suction3000.Suction3000Controller.State.READY, 60, "the slots checked");
        Assert.False(abducter.onAbsorbingState);
        Assert.Equal(1, slots.slimeSlots[0].quantity);

        // Every slot open and each holding a kind of its own: the other reason.
        for (var i = 1; i < slots.slimeSlots.Length; i++)
        {
            slots.slimeSlots[i].unlocked = true;
            slots.slimeSlots[i].Add(game.Assets.Content.Slimes.slimesVisuals[i % game.Assets.Content.Slimes.slimesVisuals.Count], game.World.Signals);
        }
        game.Frames((int)(seconds * 60f) + 10);
        var third = Drop(2, Vector3.Zero);
        machine.cameraController!.AimCameraAt(third.coll!.Bounds.Center);
        machine.SwitchON();
        game.FramesUntil(() => words.ShownKey != null, 300, "the words");
        Assert.Equal(SlotRefusedUI.STR_KEY_PASSED_FULL, words.ShownKey);
    }
}
