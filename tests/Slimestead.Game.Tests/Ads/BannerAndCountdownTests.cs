/*
 * Checks the adverts that need no reward: the banner, the interstitial's countdown and the privacy
 * data handed to the network at Init. Banner requests go through the manager and are checked on
 * the network's view, after waiting out the authored delays. The countdown lives in the module's
 * timer, and its saved copy changes hands only through OverwriteData, which reads it, and
 * UpdateSavedGame, which writes it.
 */
using Slimestead.Game.Core.Ads;
using Slimestead.Game.Core.SaveGame;

namespace Slimestead.Game.Tests.Ads;

public class BannerAndCountdownTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void What_was_asked_of_the_banner_before_it_loaded_holds_once_it_has(bool show, bool expectShown)
    {
        using var f = new AdsFixture();
        var responses = 0;
        f.Manager.SubscribeToOnBannerResponse(() => responses++);
        if (show) f.Manager.ShowBanner(); else f.Manager.HideBanner();
        // The request above was made while the banner was still loading, so it can't take effect
        // yet and has to be remembered until the load completes.
        Assert.Equal(MediationService.BannerState.LOADING, f.Manager.GetBannerState());
        // The two delays run one after the other, start-up and then the banner's load; the half
        // second is a margin.
        f.Seconds(f.Settings.InitDelay + f.Settings.BannerLoadDelay + 0.5f);
        Assert.Equal(MediationService.BannerState.LOADED, f.Manager.GetBannerState());
        Assert.Equal(1, responses);
        Assert.Equal(expectShown, f.Network.view!.bannerShown);

        // Once the banner has loaded, showing and hiding work at once: no frame runs between call
        // and check.
        f.Manager.ShowBanner();
        Assert.True(f.Network.view.bannerShown);
        f.Manager.HideBanner();
        Assert.False(f.Network.view.bannerShown);
    }

    [Fact]
    public void A_banner_that_fails_to_load_is_never_shown()
    {
        using var f = new AdsFixture(bannerFails: true);
        f.Manager.ShowBanner();
        f.Seconds(5f);
        Assert.Equal(MediationService.BannerState.FAILED_TO_LOAD, f.Manager.GetBannerState());
        // A failure counts as a response too, so this flag alone does not mean there is a banner
        // to show.
        Assert.True(f.Adapter.bannerFirstResponse);
        Assert.False(f.Network.view!.bannerShown);
    }

    [Fact]
    public void The_interstitial_countdown_starts_full_is_saved_and_completes_on_time_away()
    {
        using var f = new AdsFixture();
        var full = f.Module.currentTimer.GetTimerInSeconds();
        Assert.Equal(full, f.SavedGame.adsModuleSG.currentTimerInterstitials); // a new player starts full

        f.SavedGame.adsModuleSG.currentTimerInterstitials = 12f;
        f.Module.OverwriteData();
        // 15 s away against 12 s left takes the countdown past its end, which must count as
        // reached.
        f.Module.AddTime(15f); // offline time at boot
        Assert.True(f.Module.currentTimer.IsTimeReached());

        // Closing an advert starts the countdown from full again, so 10 s later full - 10 is left.
        // The save shows it only after UpdateSavedGame.
        f.Module.OnAdClosed();
        f.Module.AddTime(10f);
        f.Module.UpdateSavedGame();
        Assert.Equal(full - 10f, f.SavedGame.adsModuleSG.currentTimerInterstitials, 3);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-4f)]
    [InlineData(1e9f)]
    public void A_damaged_saved_countdown_is_read_as_a_sound_one(float saved)
    {
        using var f = new AdsFixture();
        f.SavedGame.adsModuleSG.currentTimerInterstitials = saved;
        f.Module.OverwriteData();
        var left = f.Module.currentTimer.GetCurrentTimer();
        // Only the range is fixed, not which value replaces the damaged one. NaN would fail here
        // as well, because it compares as less than 0.
        Assert.InRange(left, 0f, f.Module.currentTimer.GetTimerInSeconds());
    }

    [Fact]
    public void An_interstitial_before_the_countdown_ran_out_calls_back_at_once_without_an_advert()
    {
        using var f = new AdsFixture();
        var after = 0;
        // A new player's countdown is full, so no advert is due. The callback must still run, or a
        // caller waiting to go on would be stuck.
        f.Manager.ShowInterstitial(() => after++);
        f.Frames(2);
        Assert.Equal(1, after);
        Assert.Empty(f.Pauses.notices);
    }

    /// <summary>
    /// Age and answer act separately. A child of 10 gets do-not-sell even after accepting, while an
    /// adult who refuses gets it without being treated as a child.
    /// </summary>
    public static TheoryData<int, bool, string, string, string> Privacy => new()
    {
        // age, accepted, do-not-sell, child-directed, rating
        { 10, true, "true", "true", MediationAdapter.RATING_CHILD },
        { 30, true, "false", "false", MediationAdapter.RATING_TEEN },
        { 30, false, "true", "false", MediationAdapter.RATING_TEEN },
    };

    [Theory]
    [MemberData(nameof(Privacy))]
    public void The_privacy_meta_data_follows_the_players_age_and_answer(int age, bool accepted, string doNotSell, string childDirected, string rating)
    {
        // Init is held back because it is what reads the age and answer set below.
        using var f = new AdsFixture(init: false);
        f.PlayerConfig.age = age;
        f.PlayerConfig.dataCollectionAccepted = accepted;
        f.Manager.Init();
        var m = f.Network.metaData;
        Assert.Equal(doNotSell, m[MediationAdapter.KEY_DO_NOT_SELL]);
        Assert.Equal(doNotSell, m[MediationAdapter.KEY_FAMILIES_SELF_CERTIFIED]);
        Assert.Equal(childDirected, m[MediationAdapter.KEY_CHILD_DIRECTED]);
        Assert.Equal(childDirected, m[MediationAdapter.KEY_DEVICE_ID_OPT_OUT]);
        Assert.Equal(childDirected, m[MediationAdapter.KEY_PARTNER_CHILD_TREATMENT]);
        Assert.Equal(childDirected, m[MediationAdapter.KEY_PARTNER_UNDER_AGE]);
        Assert.Equal(childDirected, m[MediationAdapter.KEY_VENDOR_COPPA]);
        Assert.Equal(rating, m[MediationAdapter.KEY_PARTNER_MAX_RATING]);
        Assert.Equal(f.Settings.AppKey, f.Adapter.appKey);
        Assert.Equal(f.Settings.RewardedUnitId, f.Adapter.rewardedUnitID);
    }
}
