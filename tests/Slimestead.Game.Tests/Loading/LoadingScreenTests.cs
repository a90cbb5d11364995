/*
 * Tests the loading screen from its pieces up to the whole boot. The sky controller and the bounce
 * sounds each run in a bare World stepped by hand, so timing and the number of audio sources are
 * set by the test. The last test drives the full game through GameHarness, where the loading
 * screen appears twice around the age gate. AssertNothingLeft runs after each disappearance and
 * searches the world for renderers, cameras, lights and components it would have left.
 */
using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.DayNight;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Loading;
using Slimestead.Game.Tests.Boot;
using Xunit;
using static Slimestead.Game.Tests.DayNightTests.DayNightFixture;

namespace Slimestead.Game.Tests.LoadingTests;

public class LoadingScreenTests
{
    [Fact]
    public void The_loading_sky_runs_through_four_steps_and_wraps_to_the_first()
    {
        // A bare World and Material are enough here: the controller is advanced only by the direct
        // Step calls below, not by world frames.
        var world = new World();
        var sky = new Material("sky");
        var loading = world.CreateObject("sky").AddComponent(new LoadingDayNightController
        {
            dayNightSettings = Cycle(Step(0f, 1f), Step(0.25f, 1f), Step(0.5f, 1f), Step(1f, 1f)),
            timelapseVelocity = 4f,
            matSky = sky,
        });
        // Starting with the initial pair lets the loop compare against seen[^1] from its first
        // pass.
        var seen = new List<(int, int)> { (loading.srcIndexDayStep, loading.dstIndexDayStep) };
        for (var i = 0; i < 4 * 4; i++)
        {
            // Sixteen calls of 0.25 add up to 4, enough for four changes of pair. The last must
            // fall within the loop, because the list has to end back at (0, 1).
            loading.Step(0.25f);
            var pair = (loading.srcIndexDayStep, loading.dstIndexDayStep);
            // Only changes are stored, so frames inside one transition add nothing, while a
            // skipped or reversed transition would still alter the list.
            if (pair != seen[^1]) seen.Add(pair);
        }
        Assert.Equal(new[] { (0, 1), (1, 2), (2, 3), (3, 0), (0, 1) }, seen);
        // The same colour logic as the game's: the frame that ends step 3 shows step 0 fully.
        Assert.Equal(0f, sky.GetColor(DayNightLogic.SKY_TOP_COLOR_PROPERTY_NAME).R);
        world.Shutdown();
    }

    [Fact]
    public void A_bounce_takes_the_first_free_source_and_plays_nothing_when_all_are_busy_or_the_game_is_muted()
    {
        var world = new World(seed: 2);
        var o = world.CreateObject("audio");
        // ToArray runs the query once. Left lazy, each later enumeration would add fresh
        // components to the object instead of returning the two handed to the callbacks.
        var sources = Enumerable.Range(0, 2).Select(_ => o.AddComponent(new AudioSourceController { audioSource = o.AddComponent<AudioSource>() })).ToArray();
        var hop = AudioFX.Create("hop", Clip("hop", 1f), 0.5f);
        var callbacks = o.AddComponent(new LoadingAnimationCallbacks { audioSourceControllers = sources, sfxJump = hop, minPitch = 0.9f, maxPitch = 1.1f });
        callbacks.SlimeBounce();
        callbacks.SlimeBounce();
        Assert.All(sources, s => Assert.True(s.IsPlaying()));
        Assert.All(sources, s => Assert.InRange(s.audioSource!.Pitch, 0.9f, 1.1f));
        // Copied to an array before the third bounce. A lazy query would read the pitches
        // afterwards and compare them with themselves.
        var pitches = sources.Select(s => s.audioSource!.Pitch).ToArray();
        // Both busy: the third bounce changes nothing.
        callbacks.SlimeBounce();
        Assert.Equal(pitches, sources.Select(s => s.audioSource!.Pitch));

        // Ten steps of 0.15 advance the world by 1.5, after which both sources must have stopped
        // on their own. With them idle, muting is the only reason left for the next bounce to stay
        // silent.
        for (var i = 0; i < 10; i++) world.Step(0.15f);
        Assert.All(sources, s => Assert.False(s.audioSource!.IsPlaying));
        // Assigned only now, so the earlier bounces also show that sounds play while no player
        // configuration is set.
        callbacks.playerConfigModule = new Slimestead.Game.Core.Modules.PlayerConfigModule(
            new Slimestead.Game.Core.SaveGame.SavedGame(), world.Platform, Slimestead.Game.Tests.SaveGame.SaveFixture.Settings(), world.Signals) { muted = true };
        callbacks.SlimeBounce();
        Assert.All(sources, s => Assert.False(s.audioSource!.IsPlaying));
        world.Shutdown();
    }

    [Fact]
    public void The_boot_hands_over_to_the_cycle_and_the_loading_screen_leaves_nothing_behind()
    {
        using var game = new GameHarness(tutorialFinished: true);
        var world = game.World;
        game.FramesUntil(() => game.IsLoaded("LOADING"), what: "the loading screen");
        game.Frames(3);
        // Kept from before the age gate, so the destroyed state of this very object can be checked
        // once the screen has gone.
        var stage = world.FindFirst<LoadingDayNightController>()!.Owner;
        var loadingRenderers = world.Rendering.Renderers.Where(r => r.Layer == LoadingScreenBuilder.LOADING_LAYER).ToList();
        // This and the camera check prove that the layer and depth used by AssertNothingLeft do
        // match something while the screen is up.
        Assert.NotEmpty(loadingRenderers);
        Assert.Contains(world.Rendering.Cameras, c => c.Depth == 100);
        var piece = stage.Children.First(c => c.Name == "SetPiece");
        // The pattern counts a child only if it has a SlimeVisual whose visualConfig is set; a
        // bare placeholder would not reach five.
        Assert.Equal(5, piece.Children.Count(c => c.GetComponent<Slimestead.Game.Slimes.SlimeVisual>() is { visualConfig: not null }));

        // A first start: the loading screen goes for the age gate, comes back, and goes at the hand-over.
        game.UntilAgeGate();
        Assert.True(stage.IsDestroyed);
        AssertNothingLeft(world);
        game.Click("CoppaScene/AgeGate/Plus");
        game.Click("CoppaScene/AgeGate/Accept");
        game.FramesUntil(() => game.IsLoaded("LOADING"), what: "the loading screen again");
        // DataManager may not exist yet, and comparing with true makes a null count as not ready.
        // Both conditions must hold in the same frame.
        game.FramesUntil(() => DataManager.GetInstance(world)?.initialized == true && !game.IsLoaded("LOADING"), what: "the hand-over");
        game.Frames(2);
        Assert.False(world.Loading);
        AssertNothingLeft(world);

        // The cycle took over at the hand-over, from its first step.
        var cycle = game.Assets.Shared.dayNightController!;
        Assert.True(cycle.dayNightEnabled);
        Assert.Equal(0, cycle.GetCurrentDayStepIndex());
        Assert.True(world.Rendering.IsKeywordEnabled(DayNightSettings.KEYWORD_DAY_NIGHT_ENABLED));
    }

    /// <summary>
    /// Call this only while no loading screen is up. Resting renderers are a separate collection
    /// from the active ones, so a leftover could sit in either and both are searched.
    /// </summary>
    private static void AssertNothingLeft(World world)
    {
        Assert.DoesNotContain(world.Rendering.Renderers, r => r.Layer == LoadingScreenBuilder.LOADING_LAYER);
        Assert.DoesNotContain(world.Rendering.RestingRenderers, r => r.Layer == LoadingScreenBuilder.LOADING_LAYER);
        Assert.DoesNotContain(world.Rendering.Cameras, c => c.Depth == 100);
        Assert.DoesNotContain(world.Rendering.Lights, l => l.Owner.Name == "LoadingSun");
        Assert.Null(world.FindFirst<LoadingDayNightController>());
        Assert.Null(world.FindFirst<LoadingAnimationCallbacks>());
        Assert.Null(world.FindFirst<SlimeLoadingController>());
        Assert.Null(world.FindFirst<LoadingProgress>());
    }
}
