/*
 * Steps a small world by hand to check that a wallet counter and a coin burst stay in step. Each
 * test builds its own Scene, which wires wallet, counter and reward together and leaves four units
 * in the wallet with the counter at "4". A pay-out raises the balance at once, while the counter
 * keeps back the units whose coins are still on their way. The tests therefore compare the
 * balance, the text shown and the announced before and after amounts. Time moves only through
 * World.Step, so an assertion made before a step sees what the call itself left behind.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.Content;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Effects.CoinReward;
using Slimestead.Game.GenericEvents;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Poops;
using Slimestead.Game.Tests.Localization;

namespace Slimestead.Game.Tests.CoinReward;

/// <summary>The wallet's counter and the burst: held at the old amount, counted up as the coins land.</summary>
public class WalletCoinsRewardTests
{
    /// <summary>
    /// Loaded once, since a Scene only passes its coin settings on to the reward; world and wallet
    /// are new for each test.
    /// </summary>
    private static readonly GameContent Content = GameContent.Load(RepositoryContent.Directory, new[] { "en" });

    private sealed class Scene
    {
        public readonly World World = new(seed: 3);
        public readonly PoopInfo Kind = TestKinds.Poop("poop_test");
        public readonly PlayerPoopsModule Wallet;
        public readonly PlayerPoopsUI Counter;
        public readonly WalletCoinsReward Reward;
        public readonly List<(int Before, int After)> Announced = new();

        public Scene()
        {
            World.Input.ScreenSize = new Vector2(1280, 720);
            // The new save and SetDefaultSavedData start this kind at zero, so the four units
            // added below read as "4".
            Wallet = new PlayerPoopsModule(new SavedGame(), new PoopDatabase { poopInfos = new List<PoopInfo> { Kind } }, new GameEvent { Id = "balance" });
            Wallet.SetDefaultSavedData();
            var canvas = World.CreateObject("wallet");
            canvas.AddComponent<Canvas>();
            var panel = World.CreateObject("panel", canvas);
            panel.AddComponent<UiRect>().Place(new Vector2(0f, 1f), new Vector2(90, -100), new Vector2(136, 52));
            var icon = World.CreateObject("icon", panel);
            icon.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(28, 0), new Vector2(44, 44));
            var text = World.CreateObject("amount", panel).AddComponent<UiText>();
            // The counter gets the wallet's own event object; given a different one, the two would
            // no longer share a signal.
            Counter = panel.AddComponent(new PlayerPoopsUI
            {
                poopInfo = Kind, playerPoopsModule = Wallet, txtAmount = text, imgPoopIcon = icon.AddComponent<UiImage>(),
                GE_OnPoopsBalanceChanged = Wallet.GE_OnPoopsBalanceChanged,
            });
            var view = World.CreateObject("view");
            view.LocalPosition = new Vector3(0f, 2f, -10f);
            var camera = view.AddComponent<Camera>();
            Reward = CoinsRewardPrefab.BuildWalletReward(World, Content.CoinsReward, Wallet, new[] { Counter }, camera);
            // Subscribed before the wallet is filled, so the single entry two tests expect also
            // shows that plain additions announce nothing.
            World.Signals.OnPurchaseCoinsPackFinished += (b, a, _, _) => Announced.Add((b, a));
            for (var i = 0; i < 4; i++) Wallet.AccumulatePoop(Kind);
            World.Step(1f / 60f);
        }

        public string Shown => Counter.txtAmount!.Text;

        /// <summary>The seller's poop reaches the wallet: its balance grows, then the burst starts.</summary>
        public void SellerPoopSuckedUp()
        {
            var poop = World.CreateObject("poop").AddComponent(new PoopController { playerPoopsModule = Wallet });
            poop.Init(null, Kind, null);
            // Must be set before absorption completes: the plain poop in the last test takes the
            // same path without it and starts no burst.
            poop.sellerPayout = true;
            poop.OnAbsorptionCompleted();
        }

        public void Step(float seconds)
        {
            // Rounds up to whole frames of a sixtieth, so 0.2 seconds is about twelve steps; the
            // float sum can add one more.
            for (var t = 0f; t < seconds; t += 1f / 60f) World.Step(1f / 60f);
        }
    }

    [Fact]
    public void The_counter_holds_the_old_amount_then_counts_up_to_the_balance_as_the_coins_land()
    {
        var scene = new Scene();
        Assert.Equal("4", scene.Shown);
        scene.SellerPoopSuckedUp();
        Assert.Equal(5, scene.Wallet.GetAmount(scene.Kind));
        Assert.True(scene.Reward.coinsRewardAnimation!.IsRunning);
        Assert.True(scene.Reward.coinsRewardAnimation.cam!.Enabled);

        var seen = new List<string>();
        // The hold is watched as well as the animation, so the checks below run only when the
        // counter has been released too.
        while (scene.Reward.coinsRewardAnimation.IsRunning || scene.Reward.IsHolding(scene.Counter))
        {
            scene.World.Step(1f / 60f);
            // Only changes of text are kept, so a flicker such as 4, 5, 4, 5 would show up as
            // extra entries.
            if (seen.Count == 0 || seen[^1] != scene.Shown) seen.Add(scene.Shown);
            // Until the announcement the text must stay at "4", although the wallet already has 5.
            if (scene.Announced.Count == 0) Assert.Equal("4", scene.Shown);
            Assert.True(seen.Count < 10_000);
        }
        Assert.Equal(new[] { "4", "5" }, seen.ToArray());
        Assert.Equal((4, 5), Assert.Single(scene.Announced));
        Assert.False(scene.Counter.amountHeld);
        Assert.False(scene.Reward.coinsRewardAnimation.cam.Enabled);
    }

    [Fact]
    public void A_pay_out_of_several_units_counts_through_each_amount_in_order()
    {
        var scene = new Scene();
        // The balance goes from 4 to 9 before the pay-out of 5 is started, so the counter has to
        // hold at 9 - 5 = 4.
        for (var i = 0; i < 5; i++) scene.Wallet.AccumulatePoop(scene.Kind);
        Assert.True(scene.Reward.Pay(scene.Kind, Vector3.Zero, Content.CoinsReward.sellerPayout, 5));
        var seen = new List<string> { scene.Shown };
        for (var i = 0; i < 600; i++)
        {
            // Frames shorter than elsewhere, about 4.2 seconds in all: two amounts counted within
            // one frame would leave a gap in the list.
            scene.World.Step(1f / 144f);
            if (seen[^1] != scene.Shown) seen.Add(scene.Shown);
        }
        Assert.Equal(new[] { "4", "5", "6", "7", "8", "9" }, seen.ToArray());
    }

    [Fact]
    public void Balance_changes_during_a_burst_show_at_once_and_the_end_is_the_balance()
    {
        var scene = new Scene();
        scene.SellerPoopSuckedUp();
        scene.Step(0.1f);
        Assert.Equal("4", scene.Shown);
        // The balance is now 6 with one unit still held for the burst, so the next frame shows 6 -
        // 1 = 5 and the landing coins bring the last one.
        scene.Wallet.AccumulatePoop(scene.Kind);
        // Never ahead of the coins, not even until the frame's update.
        Assert.NotEqual("6", scene.Shown);
        scene.World.Step(1f / 60f);
        Assert.Equal("5", scene.Shown);
        scene.Step(3f);
        Assert.Equal("6", scene.Shown);
        Assert.False(scene.Counter.amountHeld);
    }

    [Fact]
    public void A_second_pay_out_releases_the_first_hold_and_counts_both()
    {
        var scene = new Scene();
        scene.SellerPoopSuckedUp();
        scene.Step(0.2f);
        scene.SellerPoopSuckedUp();
        // The first pay-out shows now; the second is held for its own coins.
        Assert.Equal("5", scene.Shown);
        scene.Step(3f);
        Assert.Equal("6", scene.Shown);
        // The first burst was cut short at 0.2 seconds and never announces its (4, 5); only the
        // second reports, starting from the 5 already shown.
        Assert.Equal((5, 6), Assert.Single(scene.Announced));
        Assert.False(scene.Counter.amountHeld);
    }

    [Fact]
    public void Poops_that_are_not_a_sellers_pay_out_and_hidden_counters_play_no_burst()
    {
        var scene = new Scene();
        var plain = scene.World.CreateObject("poop").AddComponent(new PoopController { playerPoopsModule = scene.Wallet });
        plain.Init(null, scene.Kind, null);
        plain.OnAbsorptionCompleted();
        Assert.False(scene.Reward.coinsRewardAnimation!.IsRunning);
        Assert.Equal("5", scene.Shown);

        // With the counter hidden the pay-out must still reach the wallet, 5 to 6, but leave no
        // hold behind that no coins would release.
        scene.Counter.Show(false);
        scene.SellerPoopSuckedUp();
        Assert.False(scene.Reward.coinsRewardAnimation.IsRunning);
        Assert.Equal(6, scene.Wallet.GetAmount(scene.Kind));
        Assert.False(scene.Counter.amountHeld);
    }
}
