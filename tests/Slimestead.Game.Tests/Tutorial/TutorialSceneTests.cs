/*
 * Checks the tutorial as TutorialBuilder makes it, then plays its first step in the booted game.
 * The first test builds it in a bare rig and makes sure that it sleeps until activated and that
 * its timelines and references point at objects under its own root. The second plays step one,
 * quits, and launches again on the same data folder to see step two resume. PlayStepOne is the
 * shared run-up: it goes from a first start to the opening of step two and returns the live
 * controller, which other tests carry on from.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Input;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Scenes;
using Slimestead.Game.Tests.Boot;
using Slimestead.Game.Tests.Localization;
using Slimestead.Game.Tutorial;
using State1 = Slimestead.Game.Tutorial.TutorialStep01.State;

namespace Slimestead.Game.Tests.Tutorial;

/// <summary>The built tutorial: wired to its own objects, waking when activated, and step one played in the booted game.</summary>
public class TutorialSceneTests
{
    /// <summary>
    /// Climbs the parents from the object itself, so the root counts as under itself. A null object
    /// gives false, which makes a missing reference fail the same assertion as one that points
    /// outside the tutorial.
    /// </summary>
    private static bool IsUnder(SceneObject? o, SceneObject root)
    {
        for (var at = o; at != null; at = at.Parent)
            if (ReferenceEquals(at, root)) return true;
        return false;
    }

    [Fact]
    public void TheBuiltTutorialWakesOnlyWhenActivatedAndDrivesItsOwnObjects()
    {
        var r = new Controls.MachineRig();
        Gameplay.GameLayers.Register(r.World);
        var content = TutorialFixture.Content;
        var saved = new SavedGame();
        saved.Init();
        var config = new Core.Modules.PlayerConfigModule(saved, new Engine.Platform.HeadlessPlatform(Path.GetTempPath()), content.PlayerConfig, r.World.Signals);
        config.SetDefaultSavedData();
        var slots = new Suction3000.SlimeSlots.SlotsModule(saved, content.Slots, new Suction3000.SlimeSlots.SlotableElementDatabase(content.Slimes, content.Candies), r.World.Signals);
        slots.SetDefaultSavedData();
        var parts = TutorialBuilder.Build(r.World, new TutorialBuilder.Dependencies
        {
            content = content, sharedInstances = r.Shared, playerConfigModule = config, slotsModule = slots,
        });
        // A frame passes before the checks, so anything that wrongly woke up would have had its
        // chance to register.
        r.Frame();
        // Built inactive: nothing of it runs or registers until the game activates it.
        var root = parts.Root;
        Assert.False(root.ActiveInHierarchy);
        Assert.Null(r.Shared.fakeSuction3000);

        root.SetActive(true);
        r.Frame();
        var controller = root.GetComponent<GameplayTutorialController>()!;
        Assert.Same(parts.Controller, controller);
        Assert.Same(controller.fakeSuction3000, r.Shared.fakeSuction3000);
        Assert.Equal(TutorialInfo.TIMELINES, controller.playableDirectors.Length);
        // Listed in timeline order, because the loop below uses one index for the director, the
        // player and the authored timeline id.
        var players = new[]
        {
            controller.tutorialStep02.tlTutorial01, controller.tutorialStep02.tlTutorial02, controller.tutorialStep02.tlTutorial03,
            controller.tutorialStep02.tlTutorial04, controller.tutorialStep02.tlTutorial05, controller.tutorialStep02.tlTutorial06,
            controller.tutorialStep02.tlTutorial07,
        };
        for (var i = 0; i < players.Length; i++)
        {
            Assert.Same(controller.playableDirectors[i], players[i]);
            Assert.True(IsUnder(players[i]!.Owner, root));
            // Every track of the authored timeline drives an object of the copy with the track's name.
            foreach (var track in content.Tutorial.GetTimeline(TutorialInfo.TimelineId(i))!.Tracks)
            {
                // Signal tracks are left out, as they have no scene object to look up.
                if (track.Kind == TutorialTrackInfo.SIGNALS) continue;
                // An activation track is bound under a name derived from its own, while other
                // kinds use the plain name. The bound object carries the plain track name in both
                // cases, as checked below.
                var name = track.Kind == TutorialTrackInfo.ACTIVATION ? TutorialTimelineInfo.ActivationTrackName(track.Name) : track.Name;
                var bound = players[i]!.GetBinding(name);
                Assert.NotNull(bound);
                Assert.Equal(track.Name, bound!.Name);
                Assert.True(IsUnder(bound, root), $"{TutorialInfo.TimelineId(i)} '{name}' drives an object outside the tutorial");
            }
        }
        var s1 = controller.tutorialStep01;
        var s2 = controller.tutorialStep02;
        foreach (var o in new SceneObject?[]
                 {
                     s1.firstSlime?.Owner, s1.playerSpawnPoint, s2.fakePoop, s2.tutorialPoopController?.Owner, s2.gradientPoop,
                     s2.timelineSlimeVisual?.Owner, controller.tutorialAudioListener?.Owner, controller.uiTutorialController?.Owner,
                 })
            Assert.True(IsUnder(o, root), $"'{o?.Name}' is not the tutorial's");
        Assert.Same(controller, s1.gameplayTutorialController);
        Assert.Same(controller, s2.gameplayTutorialController);

        // Playing the first timeline flies the look-alike.
        var fake = controller.fakeSuction3000!.Owner;
        Assert.Same(parts.Fake.Owner, fake);
        var before = fake.LocalPosition;
        players[0]!.Play();
        // Sixty frames give the flight time to move the look-alike visibly from its starting
        // place.
        for (var i = 0; i < 60; i++) r.Frame();
        Assert.NotEqual(before, fake.LocalPosition);
    }

    [Fact]
    public void ANewGamePlaysStepOneWithTheKeysAndMouseAndSavesTheSecondStepWhereTheNextLaunchResumes()
    {
        // Both launches share this folder, since the save file is the only thing that carries
        // progress from one to the other.
        var data = Directory.CreateTempSubdirectory("slimestead-tutorial-data").FullName;
        try
        {
            // This overload quits and disposes its game before returning, so the save is complete
            // and no longer in use when the second launch opens it.
            PlayStepOne(data);
            // Quit during step two: the next launch sets step two up again, with what step one left.
            using var again = new GameHarness(dataDir: data);
            GameplayTutorialController? tutorial = null;
            // The condition also stores the controller as it searches, so the variable is set once
            // the wait ends. The null-conditional chain covers the early frames in which the game
            // controller does not exist yet.
            again.FramesUntil(() => (tutorial = GeneralGameController.GetInstance(again.World)?._tutorialController?.GetComponent<GameplayTutorialController>()) != null
                                    && !again.IsLoaded("LOADING"), what: "the tutorial on the second launch");
            Assert.Equal(TutorialData.TutorialState.SECOND_STEP, again.Assets.PlayerConfigModule.GetTutorialState());
            Assert.Equal(TutorialStep02.State.APPROACHING_TO_FIRST_PLOT, tutorial!.tutorialStep02.GetState());
            Assert.True(tutorial.tutorialStep02.tlTutorial01!.IsPlaying);
            // The slime from step one has to survive the restart, because step two begins by
            // shooting it out of this slot.
            var first = again.Assets.SlotsModule.slimeSlots[0];
            Assert.True(first.unlocked);
            Assert.Equal(1, first.quantity);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>A first start: the age gate, then step one by key 1, drags on the right half and Space; quits during step two.</summary>
    private static void PlayStepOne(string data)
    {
        using var game = new GameHarness(dataDir: data);
        PlayStepOne(game);
        game.Quit();
    }

    /// <summary>From a first start in <paramref name="game"/> to the start of step two; returns the live tutorial.</summary>
    internal static GameplayTutorialController PlayStepOne(GameHarness game)
    {
        game.UntilAgeGate();
        game.Click("CoppaScene/AgeGate/Plus");
        game.Click("CoppaScene/AgeGate/Accept");
        GameplayTutorialController? tutorial = null;
        // Waits for the loading scene to go and the cover to lift as well, so that the key presses
        // below are not made behind the loading screen.
        game.FramesUntil(() => (tutorial = GeneralGameController.GetInstance(game.World)?._tutorialController?.GetComponent<GameplayTutorialController>()) != null
                               && !game.IsLoaded("LOADING") && !game.Covered, what: "the tutorial, the screen faded in");
        // Built once, when it was found due, under the controller's tutorial parent: no second copy anywhere.
        var gameController = GeneralGameController.GetInstance(game.World)!;
        Assert.Same(gameController.trTutorialParent, tutorial!.Owner.Parent);
        var tutorials = new List<GameplayTutorialController>();
        // Inactive objects are searched too, or a sleeping second copy would go unnoticed.
        foreach (var root in gameController.Owner.Scene.Roots) root.GetComponentsInChildren(tutorials, includeInactive: true);
        Assert.Single(tutorials);
        var step = tutorial!.tutorialStep01;
        Assert.Equal(State1.WAITING_FOR_UNLOCK_FIRST_SLOT, step.GetState());
        Assert.True(tutorial.tutorialAudioListener!.Enabled);
        var hints = tutorial.uiTutorialController!;
        var slotHint = tutorial.Owner.FindPath("TutorialHintsCanvas/TutorialSlotHint/Words")!;
        Assert.True(slotHint.ActiveInHierarchy);
        Assert.False(game.Assets.Shared.vacuumSwitch!.Owner.ActiveSelf);

        // Key 1 taps the first slot as a click would.
        game.PressKey(Key.Digit1);
        game.Frames(2);
        Assert.Equal(State1.WAITING_FOR_AIM_FIRST_SLIME, step.GetState());
        Assert.True(game.Assets.SlotsModule.slimeSlots[0].unlocked);
        Assert.True(hints.tutorialAim!.ActiveInHierarchy);
        Assert.False(slotHint.ActiveInHierarchy);
        // The switch is not there to tap before the view has been turned onto the slime.
        game.PressKey(Key.Space);
        Assert.Equal(State1.WAITING_FOR_AIM_FIRST_SLIME, step.GetState());

        // Drag on the right half as a player would: a little at a time towards the slime, learning
        // from a first try how far a drag turns the view.
        var abducter = game.Assets.Shared.suction3000Controller!.abducterController!;
        var slime = tutorial.tutorialStep01.firstSlime!.Owner;
        (float yaw, float pitch) Error()
        {
            // Where the sight points: the aiming ray, the view's centre line from the camera.
            var eye = abducter.viewCamera!.Owner;
            // The view may have turned between calls, so its direction is read afresh each time.
            var f = eye.Forward;
            var to = Vector3.Normalize(slime.Position - eye.Position);
            // Both angles are in radians, target minus view. Yaw is measured around the vertical
            // axis from +Z, pitch up from the horizon. Looking along (0, 0, 1) at a slime in
            // direction (0.6, 0, 0.8) gives a yaw error of about 0.64 and a pitch error of 0.
            return (MathF.Atan2(to.X, to.Z) - MathF.Atan2(f.X, f.Z), MathF.Asin(to.Y) - MathF.Asin(f.Y));
        }
        var start = new Vector2(900, 400);
        var e0 = Error();
        // A trial drag of 20 pixels on both axes at once; the change in error on each axis gives
        // its own turning rate.
        game.Drag(start, start + new Vector2(20, 20), 4);
        var e1 = Error();
        // Radians turned per pixel, with the sign kept, so the loop drags the right way whichever
        // way an axis runs. If the yaw error falls from 0.5 to 0.4, the rate is 0.005.
        var perX = (e0.yaw - e1.yaw) / 20f;
        var perY = (e0.pitch - e1.pitch) / 20f;
        // The loop divides by both rates, so a drag that turned nothing has to fail here.
        Assert.True(MathF.Abs(perX) > 1e-5f && MathF.Abs(perY) > 1e-5f, "a drag on the right half turns the view");
        // Each pass measures again and corrects, and it stops as soon as the game itself accepts
        // the aim. Sixty drags are the limit.
        for (var i = 0; i < 60 && step.GetState() == State1.WAITING_FOR_AIM_FIRST_SLIME; i++)
        {
            var e = Error();
            // Only half of the remaining error is corrected per drag, which closes in without
            // swinging past the slime. At 0.005 radians a pixel, an error of 0.1 gives a drag of
            // 10 pixels; an error of 1 would give 100 and is cut to 40.
            var d = new Vector2(Math.Clamp(e.yaw / perX * 0.5f, -40f, 40f), Math.Clamp(e.pitch / perY * 0.5f, -40f, 40f));
            game.Drag(start, start + d, 4);
        }
        Assert.True(step.GetState() != State1.WAITING_FOR_AIM_FIRST_SLIME, $"still not aiming, off by {Error()} px per rad {perX} {perY} slime={slime.Position} active={slime.ActiveInHierarchy} layer={slime.Layer}");
        game.FramesUntil(() => step.GetState() == State1.WAITING_FOR_CLICK_VACUUM_SWITCH, what: "the automatic turn");
        Assert.False(hints.tutorialAim.ActiveInHierarchy);
        Assert.True(hints.uiTutorialEnableSwitch!.Owner.ActiveInHierarchy);

        // Space now works the switch, where the same key did nothing before the aim was found.
        game.PressKey(Key.Space);
        game.Frames(1);
        Assert.Equal(State1.WAITING_FOR_ABDUCT_FIRST_SLIME, step.GetState());
        Assert.False(hints.uiTutorialEnableSwitch.Owner.ActiveInHierarchy);

        game.FramesUntil(() => game.Assets.PlayerConfigModule.GetTutorialState() == TutorialData.TutorialState.SECOND_STEP, what: "the slime sucked up");
        Assert.Equal(State1.FINISHED, step.GetState());
        var first = game.Assets.SlotsModule.slimeSlots[0];
        // Compared by ID and not by reference: the slot must hold the tutorial's own slime, and
        // exactly one of it.
        Assert.Equal(game.Assets.Content.Tutorial.FirstSlime.Value.GetID(), first.slotableElement?.GetID());
        Assert.Equal(1, first.quantity);
        // Saved at once, before step two begins.
        var saved = new SavedGame();
        saved.Init();
        // Reads the file on disk over freshly initialised data, so the check does not depend on
        // what the running game holds in memory.
        using (var file = File.OpenRead(game.SaveFile)) SavedGameJson.Overlay(saved, NrbfStringFile.Decode(file));
        Assert.Equal(TutorialData.TutorialState.SECOND_STEP, saved.playerConfigSG.tutorialData.state);
        Assert.Equal(TutorialStep02.State.APPROACHING_TO_FIRST_PLOT, tutorial.tutorialStep02.GetState());
        Assert.True(tutorial.tutorialStep02.tlTutorial01!.IsPlaying);
        return tutorial;
    }
}
