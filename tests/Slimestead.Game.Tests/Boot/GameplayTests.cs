using System.Numerics;
using Slimestead.Engine.Input;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Tutorial;
using Slimestead.Game.Sounds;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Tests.Boot;

public class GameplayTests
{
    private static Suction3000Controller Start(GameHarness game)
    {
        game.UntilPlay();
        return game.Assets.Shared.suction3000Controller!;
    }

    [Fact]
    public void TheMachineFliesWithTheKeysAndSucksAWildSlimeIntoTheFirstSlot()
    {
        using var game = new GameHarness(tutorialFinished: true);
        var machine = Start(game);
        Assert.True(machine.IsInitialized());
        Assert.True(game.Assets.SlotsModule.slimeSlots[0].unlocked); // what the first tutorial step leaves
        // A game whose tutorial is over hears from the machine.
        var ears = Assert.IsType<Slimestead.Game.Sounds.AudioListenerController>(game.Assets.Shared.audioListenerController);
        Assert.Same(machine.Owner, ears.target);
        // ... and builds no tutorial at all.
        var tutorials = new List<GameplayTutorialController>();
        GeneralGameController.GetInstance(game.World)!.Owner.GetComponentsInChildren(tutorials, includeInactive: true);
        Assert.Empty(tutorials);

        var before = machine.Owner.Position;
        game.World.Input.SetKey(Key.W, true);
        game.Frames(60);
        game.World.Input.SetKey(Key.W, false);
        game.Frames(2);
        Assert.True(Vector3.Distance(before, machine.Owner.Position) > 3f, "a second of W moves the machine");

        // Put the machine in front of a wild slime, aim at it, and switch the suction on with Space.
        var slime = game.World.FindFirst<SlimeController>()!;
        var kind = slime.slimeVisual!.GetVisualConfig()!;
        var to = slime.Owner.Position + new Vector3(0, 1.2f, -5f);
        machine.MoveToPosition(to);
        game.Frames(1);
        // The view's centre on it: the sight is drawn there, and that is what suction takes.
        machine.cameraController!.AimCameraAt(slime.Owner.Position);
        game.PressKey(Key.Space);
        Assert.Equal(Slimestead.Game.UI.Widgets.ToggleButton.State.ON, machine.vacuumSwitch!.GetToggleState());
        game.FramesUntil(() => game.Assets.SlotsModule.slimeSlots[0].quantity > 0, 600, "the slime in the first slot");
        Assert.Same(kind, game.Assets.SlotsModule.slimeSlots[0].slotableElement);
    }
}
