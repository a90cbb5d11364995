/*
 * Boots the whole game headless and drives the safari through its states STOPPED, RUNNING and
 * WAITING_FOR_THE_PLAYER_LEAVE. Boot brings a harness into play, past the age gate where there is
 * one, and the tests then call the safari's controller directly instead of walking a player
 * through the door. ShotSlime puts marked and unmarked slimes into the zone's pool, and RunOut
 * ends the countdown. The quit test boots twice on one data directory and also decodes the save
 * file between the two runs.
 */
using System.Numerics;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Gameplay;
using Slimestead.Game.MapZones;
using Slimestead.Game.MapZones.VideoZone;
using Slimestead.Game.Slimes;
using Slimestead.Game.Tests.Boot;
using Xunit;

namespace Slimestead.Game.Tests.VideoZone;

/// <summary>The snowfield's safari in the whole game, headless: its states, its slimes, and a quit in each state.</summary>
public class SafariBootTests
{
    private static GameHarness Boot(string? dataDir = null)
    {
        var game = new GameHarness(dataDir, tutorialFinished: true);
        if (NeedsAgeGate(game))
        {
            game.UntilAgeGate();
            game.Click("CoppaScene/AgeGate/Plus");
            game.Click("CoppaScene/AgeGate/Accept");
        }
        // The data must be initialized, the loading scene gone and the screen uncovered before a
        // test may look up controllers and pools.
        game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("LOADING") && !game.Covered, what: "the game in play");
        return game;
    }

    // A first boot stops at the age gate; a save whose gate was passed goes straight on.
    private static bool NeedsAgeGate(GameHarness game)
    {
        // Waits for whichever scene comes first, because asking before either is loaded would read
        // as no age gate and skip the clicks Boot has to make.
        game.FramesUntil(() => game.IsLoaded("COPPA_SCENE") || game.IsLoaded("MAP_BASE"), what: "the age gate or the map");
        return game.IsLoaded("COPPA_SCENE");
    }

    private static VideoZoneController Safari(GameHarness game) => game.World.FindFirst<VideoZoneController>()!;

    /// <summary>
    /// Counts the safari's own pool. Slimes shot from the machine come from the zone's pool, so
    /// they do not change this number even when marked as inside.
    /// </summary>
    private static int SafariSlimes(VideoZoneController safari) => safari.videoZoneInfo!.slimePool!.elements.Count(e => e.inUse);

    private static bool DoorsBlocked(VideoZoneController safari) => safari.doorsCollider!.Owner.ActiveSelf;

    /// <summary>A slime of the shared pool in a loaded zone, shot out as if inside the safari or not.</summary>
    private static SlimeController ShotSlime(GameHarness game, string zoneId, bool insideSafari)
    {
        // Marked and wild slimes start 12 units apart on X, far enough for the quit test to tell
        // them apart by position.
        var side = insideSafari ? 6f : -6f;
        var zone = game.Assets.Map.GetMapZoneByID(zoneId)!;
        var controller = GeneralGameController.GetInstance(game.World)!.mapZoneControllers.First(c => c.mapZone == zone);
        var slime = (SlimeController)zone.slimePool!.AcquireElement()!;
        slime.SetWorldPosition(controller.Owner.Position + new Vector3(side, 2f, 0f));
        // The slime is placed before it is spawned, and insideSafari is what sets the two kinds of
        // shot apart for the clean-up and the save.
        slime.Spawn(game.Assets.Content.Slimes.slimesVisuals[0], controller, true, null, insideSafari, true);
        return slime;
    }

    /// <summary>
    /// Reads the pool through the meadow, yet it can hold slimes of other zones too; filter by
    /// GetMapZone where the zone matters.
    /// </summary>
    private static IEnumerable<SlimeController> SharedSlimes(GameHarness game) =>
        game.Assets.Map.GetMapZoneByID("meadow")!.slimePool!.elements.OfType<SlimeController>();

    /// <summary>
    /// Leaves 0.05 seconds on the clock and lets frames carry it past zero, so the state change
    /// comes from the countdown itself and not from a direct call.
    /// </summary>
    private static void RunOut(GameHarness game, VideoZoneController safari)
    {
        safari.videoZoneTimer.SetCurrentTimer(0.05f);
        game.Frames(10);
    }

    [Fact]
    public void A_safari_opens_on_the_reward_counts_down_waits_for_the_player_and_removes_only_the_slimes_left_inside()
    {
        using var game = Boot();
        var safari = Safari(game);
        var info = safari.videoZoneInfo!;
        var machine = game.Assets.Shared.suction3000Controller!;
        // Shut: the doorway blocked, the sign up and its area on, no safari slimes, no countdown.
        Assert.Equal(VideoZoneController.State.STOPPED, safari.state);
        Assert.True(DoorsBlocked(safari));
        Assert.True(safari.safariSign!.ActiveSelf);
        Assert.True(safari.videoZoneTrigger!.trigger!.Enabled);
        Assert.False(safari.uiTimer!.Owner.ActiveSelf);
        Assert.Equal(0, SafariSlimes(safari));

        safari.StartSafari();
        Assert.Equal(VideoZoneController.State.RUNNING, safari.state);
        Assert.Equal(info.numSlimes, SafariSlimes(safari));
        // The pool also holds idle elements, so the mark and the kind are checked on those in use.
        Assert.All(info.slimePool!.elements.OfType<SlimeController>().Where(s => s.inUse), s =>
        {
            Assert.True(s.isInsideVideoZone);
            Assert.Contains(s.Kind, info.safariSlimes);
        });
        // No frame has run since the start, so the text shows the full length of two minutes.
        Assert.Equal("02:00", safari.uiTimer.text);
        Assert.True(safari.uiTimer.Owner.ActiveSelf);
        Assert.False(safari.safariSign.ActiveSelf);
        Assert.False(safari.videoZoneTrigger.trigger.Enabled);
        // A late second reward neither restarts the clock nor spawns another batch.
        game.Frames(60);
        safari.StartSafari();
        Assert.Equal(info.numSlimes, SafariSlimes(safari));
        // With 120 seconds at the start, the clock must be under 119.5 here; a restart by the
        // second call would have put it back to 120.
        Assert.True(safari.videoZoneTimer.GetCurrentTimer() < info.lengthInSeconds - 0.5f);
        // The doorway is free once the doors stand open.
        game.FramesUntil(() => !DoorsBlocked(safari), maxFrames: 200, what: "the doors open");
        Assert.Matches(@"^01:5\d$", safari.uiTimer.text);

        safari.EnterOnZone();
        Assert.True(machine.isInsideVideozone);
        // Both slimes come from the same pool and differ in the inside mark and their side of the
        // zone, so the clean-up has to go by more than the pool.
        var marked = ShotSlime(game, "meadow", insideSafari: true);
        var wild = ShotSlime(game, "meadow", insideSafari: false);

        // Time up with the player inside: the sign is back, the doors stay open until the player leaves.
        RunOut(game, safari);
        Assert.Equal(VideoZoneController.State.WAITING_FOR_THE_PLAYER_LEAVE, safari.state);
        Assert.True(safari.safariSign.ActiveSelf);
        Assert.False(safari.uiTimer.Owner.ActiveSelf);
        Assert.False(DoorsBlocked(safari));
        // Running out of time removes nothing while the player is inside: the safari's slimes and
        // the marked shot stay until the exit below.
        Assert.Equal(info.numSlimes, SafariSlimes(safari));
        Assert.True(marked.inUse);

        safari.ExitOfZone();
        Assert.Equal(VideoZoneController.State.STOPPED, safari.state);
        Assert.False(machine.isInsideVideozone);
        // The state and the machine's flag have changed within the call; the doorway is given a
        // few frames to be blocked again.
        game.Frames(5);
        Assert.True(DoorsBlocked(safari));
        Assert.Equal(0, SafariSlimes(safari));
        // Released (a spawner may take the same object again at once, unmarked).
        Assert.DoesNotContain(SharedSlimes(game), s => s.inUse && s.isInsideVideoZone);
        Assert.True(wild.inUse);
        Assert.True(safari.videoZoneTrigger.trigger.Enabled);

        // The offer is back: a second safari whose time runs out with the player outside shuts at once.
        safari.StartSafari();
        game.FramesUntil(() => !DoorsBlocked(safari), maxFrames: 200, what: "the doors open again");
        // EnterOnZone has not been called since the last exit, so the safari counts the player as
        // outside and skips the waiting state.
        RunOut(game, safari);
        Assert.Equal(VideoZoneController.State.STOPPED, safari.state);
        game.Frames(5);
        Assert.True(DoorsBlocked(safari));
        Assert.Equal(0, SafariSlimes(safari));
        // Passing in and out of a shut safari leaves the machine's flag alone.
        safari.EnterOnZone();
        Assert.False(machine.isInsideVideozone);
        safari.ExitOfZone();
        Assert.True(wild.inUse);
    }

    [Fact]
    public void After_leaving_a_running_safari_the_machine_no_longer_marks_its_shots_and_a_stop_shuts_it_from_inside()
    {
        using var game = Boot();
        var safari = Safari(game);
        var machine = game.Assets.Shared.suction3000Controller!;
        safari.StartSafari();
        safari.EnterOnZone();
        Assert.True(machine.isInsideVideozone);
        // Leaving early clears the machine's flag but does not end the safari, which goes on
        // counting down.
        safari.ExitOfZone();
        Assert.False(machine.isInsideVideozone);
        Assert.Equal(VideoZoneController.State.RUNNING, safari.state);

        safari.EnterOnZone();
        // An explicit stop goes straight to STOPPED with the player still inside, where a
        // countdown running out would wait for the exit.
        safari.StopVideoZone();
        Assert.Equal(VideoZoneController.State.STOPPED, safari.state);
        Assert.Equal(0, SafariSlimes(safari));
        Assert.True(safari.safariSign!.ActiveSelf);
        Assert.False(safari.uiTimer!.Owner.ActiveSelf);
    }

    /// <summary>
    /// The test branches on these exact strings. Anything other than the first and last runs as a
    /// safari with the player inside, so a new state needs its own branch as well as an entry here.
    /// </summary>
    public static TheoryData<string> States => new() { "stopped", "running inside", "waiting for the player" };

    [Theory]
    [MemberData(nameof(States))]
    public void A_quit_in_any_state_comes_back_shut_with_the_offer_and_without_the_slimes_shot_inside(string state)
    {
        var dir = Directory.CreateTempSubdirectory("slimestead-safari").FullName;
        try
        {
            // Stays 0 for the stopped case, where no marked slime is shot.
            int savedNearMarked = 0, savedNearWild;
            // The first game is disposed at the end of this block, before the second one boots on
            // the same directory.
            using (var game = Boot(dir))
            {
                var safari = Safari(game);
                SlimeController? marked = null;
                if (state != "stopped")
                {
                    safari.StartSafari();
                    safari.EnterOnZone();
                    marked = ShotSlime(game, "meadow", insideSafari: true);
                }
                if (state == "waiting for the player") RunOut(game, safari);
                var wild = ShotSlime(game, "meadow", insideSafari: false);
                // Read right before the quit, after any frames RunOut has stepped, so the
                // positions match what the save should hold.
                var (markedAt, wildAt) = (marked?.Owner.LocalPosition, wild.Owner.LocalPosition);
                game.Quit();
                var saved = new SavedGame();
                // Overlays the decoded file on a fresh SavedGame, so the records checked are those
                // on disk and not the running game's memory.
                using (var file = File.OpenRead(game.SaveFile)) SavedGameJson.Overlay(saved, NrbfStringFile.Decode(file));
                var records = saved.mapZonesModuleSG.mapZoneConfigsSD.First(z => z.mapZoneID == "meadow").slimesInTheZoneSD;
                // Compares on the ground plane and ignores height. Shots start 12 units apart, so
                // a radius of 1.5 around one does not reach the other.
                static bool Near(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length() < 1.5f;
                if (markedAt is { } m) savedNearMarked = records.Count(r => Near(r.localPosition, m));
                savedNearWild = records.Count(r => Near(r.localPosition, wildAt));
            }
            // The wild slime is kept; the one shot into the safari is not.
            Assert.Equal(1, savedNearWild);
            Assert.Equal(0, savedNearMarked);
            using (var again = Boot(dir))
            {
                var safari = Safari(again);
                Assert.Equal(VideoZoneController.State.STOPPED, safari.state);
                Assert.True(DoorsBlocked(safari));
                Assert.True(safari.safariSign!.ActiveSelf);
                Assert.True(safari.videoZoneTrigger!.trigger!.Enabled);
                Assert.Equal(0, SafariSlimes(safari));
                Assert.False(again.Assets.Shared.suction3000Controller!.isInsideVideozone);
                var meadow = again.Assets.Map.GetMapZoneByID("meadow")!;
                // Limits the check to slimes in use that belong to the meadow, since the shared
                // pool also serves other zones.
                var live = meadow.slimePool!.elements.OfType<SlimeController>().Where(s => s.inUse && s.GetMapZone() == meadow).ToList();
                Assert.DoesNotContain(live, s => s.isInsideVideoZone);
            }
        }
        finally
        {
            // A file still held open must not fail the test or hide an assertion that failed
            // above.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_long_absence_in_the_background_does_not_run_the_safari_down()
    {
        using var game = Boot();
        var safari = Safari(game);
        safari.StartSafari();
        game.Frames(60);
        var left = safari.videoZoneTimer.GetCurrentTimer();
        game.Pause();
        // Six hours are 21,600 seconds against a countdown of 120, so counting the absence at all
        // would end the safari at once.
        game.InternetTime = game.InternetTime.AddHours(6);
        game.Resume();
        game.Frames(2);
        Assert.Equal(VideoZoneController.State.RUNNING, safari.state);
        // The upper bound catches a clock that was reset on resume, the lower one a clock that
        // lost more than the two frames stepped since.
        Assert.InRange(safari.videoZoneTimer.GetCurrentTimer(), left - 0.1f, left);
    }
}
