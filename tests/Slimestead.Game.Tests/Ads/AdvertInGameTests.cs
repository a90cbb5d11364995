/*
 * Boots the whole game and checks which stretches of time count as time away. Both tests pass the
 * age gate and wait until the data is initialised and the LOADING scene is gone, since managers
 * and modules are used straight after that. One compares the pause under a video with an ordinary
 * pause; the other follows a slot's timer through frames, a pause and a restart on the same data
 * directory.
 */
using Slimestead.Game.Core.Ads;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Tests.Boot;

namespace Slimestead.Game.Tests.Ads;

public class AdvertInGameTests
{
    [Fact]
    public void In_the_booted_game_the_banner_shows_and_a_videos_pause_is_not_credited_but_the_next_one_is()
    {
        using var game = new GameHarness();
        game.UntilAgeGate();
        game.Click("CoppaScene/AgeGate/Plus");
        game.Click("CoppaScene/AgeGate/Accept");
        game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("LOADING"));
        var ads = AdsManager.GetInstance(game.World)!;
        var network = game.Assets.AdNetwork;
        game.FramesUntil(() => network.view?.bannerShown == true, what: "the banner");
        game.FramesUntil(() => ads.IsVideoRewardedAvailable(), what: "a video");

        var time = TimeManager.GetInstance(game.World)!;
        var credited = new List<float>();
        // The spy takes the real module's place before the video starts, so that a credit given
        // during the video or on closing it would be recorded.
        time.restZonesModule = new SpyOfflineModule(credited);
        var data = DataManager.GetInstance(game.World)!;
        var paid = 0;
        ads.ShowVideoRewarded(() => paid++, AdsManager.VideoRewardPlacement.SLOT);
        Assert.True(data.showingAd);
        Assert.True(game.Host.Paused);
        // The half second on top of the video's length makes sure that it has ended and the reward
        // is earned before the close click.
        game.Frames((int)(game.Assets.Content.Ads.VideoLength * 60f) + 30);
        var rect = network.view!.closeButton!;
        game.World.Ui.UpdateLayout();
        Assert.True(rect.LocalToScreen(rect.Rect.Center, out var close));
        game.ClickAt(close);
        Assert.False(game.Host.Paused);
        Assert.False(data.showingAd);
        Assert.Empty(credited); // the video's time is not time away
        // The reward is paid on a game frame after the advert has closed, so the world needs to
        // run before the count is read.
        game.Frames(2);
        Assert.Equal(1, paid);

        game.Pause();
        game.Frames(90);
        game.Resume();
        Assert.Single(credited);
        // 90 frames at 60 a second are 1.5 s away, credited in one piece on Resume.
        Assert.Equal(1.5f, credited[0], 2);
    }

    private sealed class SpyOfflineModule(List<float> credited) : IOfflineTimeModule
    {
        /// <summary>
        /// Left empty so that the list holds only time away, not the time of ordinary frames.
        /// </summary>
        public void AddTime(float dt) { }
        public void ApplyElapsedTime(float elapsedTime) => credited.Add(elapsedTime);
    }
}

public class SlotsInGameTests
{
    [Fact]
    public void A_video_slot_runs_on_frame_time_and_time_away_and_survives_a_restart()
    {
        using var game = new GameHarness();
        game.UntilAgeGate();
        game.Click("CoppaScene/AgeGate/Plus");
        game.Click("CoppaScene/AgeGate/Accept");
        game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("LOADING"));
        var slots = game.Assets.SlotsModule;
        var video = slots.slimeSlots.OfType<Slimestead.Game.Suction3000.SlimeSlots.SlotTimer>().First();
        var full = video.slotTimerInfo.unlockedTime;
        video.Unlock();
        game.Frames(60);
        // 60 frames take one second off the timer.
        Assert.Equal(full - 1f, video.GetCurrentTimer(), 1);
        game.Pause();
        game.Frames(600);
        game.Resume();
        // The 600 paused frames add 10 s to the 1 s already played, hence 11 in all.
        Assert.Equal(full - 11f, video.GetCurrentTimer(), 1);
        // The next harness starts from this game's data directory, so this run has to end first.
        game.Quit();

        // An hour later by the internet clock: more than the slot's time left.
        using var again = new GameHarness(game.DataDir, internetTime: game.InternetTime.AddHours(1));
        // The age gate is not clicked this time: the restarted game has to get through start-up on
        // its saved data alone.
        again.FramesUntil(() => DataManager.GetInstance(again.World)?.initialized == true);
        var restored = again.Assets.SlotsModule.slimeSlots.OfType<Slimestead.Game.Suction3000.SlimeSlots.SlotTimer>().First();
        Assert.False(restored.unlocked); // the time away closed the empty slot
    }
}
