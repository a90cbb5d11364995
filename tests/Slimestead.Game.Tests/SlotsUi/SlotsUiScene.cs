/*
 * Puts the slots row into a headless world and works it with pointer and keys. The constructor
 * builds the wallet and the slots on one SavedGame, opens the two plain slots, and passes both
 * modules to SlotsUiBuilder with the recording machine and the key controls. Tap, PressKey and
 * Seconds advance through Frame, which steps the world and then begins the next input frame.
 * Results are read from Machine.ejected, Ads.Shown, Balance, the slots and the button texts.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Input;
using Slimestead.Engine.UI;
using Slimestead.Game.Candies;
using Slimestead.Game.Controls;
using Slimestead.Game.Core.Ads;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.GenericEvents;
using Slimestead.Game.Poops;
using Slimestead.Game.Prices;
using Slimestead.Game.Scenes;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Tests.SlotsUi;

/// <summary>
/// The slots row as the game builds it, on a 1280x720 screen: a plain slot (open), a poop slot costing
/// 10 of one kind, a 60 s video slot and a second plain slot (open); the stand-in machine records what
/// it is asked to shoot out, and a fake advert service stands behind the video slot.
/// </summary>
internal sealed class SlotsUiScene
{
    public const float Dt = 1f / 60f;
    public const int PRICE = 10;
    public const float VIDEO_TIME = 60f;

    /// <summary>
    /// Claims that a video is ready at any time but plays none. The reward callback is kept in
    /// Shown and not called, so a test decides if and when the video counts as watched.
    /// </summary>
    public sealed class FakeAds : IVideoRewardProvider
    {
        public readonly List<(Action? Reward, AdsManager.VideoRewardPlacement Placement)> Shown = new();
        public bool IsNetworkReachable() => true;
        public bool IsVideoRewardedAvailable() => true;
        public void ShowVideoRewarded(Action? successfulCallback, AdsManager.VideoRewardPlacement placement) => Shown.Add((successfulCallback, placement));
    }

    public readonly World World = new();
    public readonly PoopInfo Coin = TestKinds.Poop("poop_coin");
    public readonly SlimeVisualConfig Pink = TestKinds.Slime("pink");
    public readonly SlimeVisualConfig Blue = TestKinds.Slime("blue");
    public readonly CandyInfo Candy = TestKinds.Candy("candy");
    public readonly SlotInfo Plain = new() { id = "plain" };
    public readonly SlotPoopsInfo Poops;
    public readonly SlotTimerInfo Video = new() { id = "video", unlockedTime = VIDEO_TIME };
    public readonly SlotInfo Plain2 = new() { id = "plain2" };
    public readonly SlotsModule Slots;
    public readonly PlayerPoopsModule Wallet;
    public readonly RecordingMachine Machine;
    public readonly DesktopControls Keys;
    public readonly SlotsUI Ui;
    public readonly FakeAds Ads = new();

    /// <param name="withModels">Also the slime pictures: live models drawn by small cameras, as in the game.</param>
    public SlotsUiScene(bool withModels = false)
    {
        // Set before the row is built, so that layout and ScreenOf work with this size from the
        // first frame.
        World.Input.ScreenSize = new Vector2(1280, 720);
        Poops = new SlotPoopsInfo { id = "poops", poopPrice = new PoopPrice { poopInfo = Coin, amount = PRICE } };
        var saved = new SavedGame();
        Wallet = new PlayerPoopsModule(saved, new PoopDatabase { poopInfos = new List<PoopInfo> { Coin } }, new GameEvent { Id = "balance" });
        Wallet.SetDefaultSavedData();
        Slots = new SlotsModule(saved, new SlotInfoDatabase { modelPicturesPerSecond = 12f, slotInfos = new List<SlotInfo> { Plain, Poops, Video, Plain2 } },
            new SlotableElementDatabase(TestKinds.Slimes(Pink, Blue), TestKinds.Candies(Candy)), World.Signals);
        Slots.SetDefaultSavedData();
        // Indexes follow the list above: 0 and 3 are the plain slots, while 1 (poops) and 2
        // (video) are left unopened. The defaults are set first so that they cannot undo this.
        Slots.slimeSlots[0].Unlock();
        Slots.slimeSlots[3].Unlock();

        Machine = World.CreateObject("machine").AddComponent<RecordingMachine>();
        Keys = World.CreateObject("keys").AddComponent<DesktopControls>();
        Keys.controls = Controls.MachineRig.Controls;
        Keys.bindings = new Core.Settings.KeyBindings(Controls.MachineRig.Settings);
        Ui = SlotsUiBuilder.Build(World, new SlotsUiBuilder.Dependencies
        {
            slotsModule = Slots,
            playerPoopsModule = Wallet,
            sharedInstances = new SharedInstances { suction3000Controller = Machine },
            desktopControls = Keys,
            slimeLooks = withModels ? Looks() : null,
        });
        // Possible only after Build, because VideoButton reads Ui.slotButtons, and done before the
        // first frame so that the button meets the fake from its first update.
        VideoButton.videRewardButton!.videoRewardProvider = Ads;
        Frame();
    }

    private static SlimeLooksKit Looks()
    {
        var content = SlimeLooks.SlimeLooksFixture.Content;
        return new SlimeLooksKit(content.SlimeLooks, content.SlimeAnimations, SlimeMaterials.Create(content.SlimeLooks), null);
    }

    public SlotButton Button(int i) => Ui.slotButtons[i];
    /// <summary>
    /// The indexes and casts here and in VideoButton depend on the slot order in the constructor;
    /// reordering that list makes the casts throw.
    /// </summary>
    public SlotPoopButton PoopButton => (SlotPoopButton)Ui.slotButtons[1];
    public SlotTimerButton VideoButton => (SlotTimerButton)Ui.slotButtons[2];
    public Slot Slot(int i) => Slots.slimeSlots[i];

    /// <summary>
    /// Adds straight to the given slot, past the module's own search, so the test and not the kind
    /// decides where the elements go.
    /// </summary>
    public void Fill(int slot, ISlotableElement element, int count)
    {
        for (var i = 0; i < count; i++) Slot(slot).Add(element, World.Signals);
    }

    /// <summary>
    /// Pays in one poop at a time; Earn(PRICE) on an empty wallet gives just what the poop slot
    /// costs.
    /// </summary>
    public void Earn(int poops)
    {
        for (var i = 0; i < poops; i++) Wallet.AccumulatePoop(Coin);
    }

    public int Balance => Wallet.GetAmount(Coin);

    /// <summary>The screen point (y down) at the middle of a button.</summary>
    public Vector2 ScreenOf(SlotButton button)
    {
        var rect = button.Owner.GetComponent<UiRect>()!;
        // Fails the test here if the button has no point on the screen, before a tap could land
        // somewhere meaningless.
        Assert.True(rect.LocalToScreen(Vector2.Zero, out var screen));
        return screen;
    }

    /// <summary>Presses over <paramref name="press"/> and releases over <paramref name="release"/> (the same button by default).</summary>
    public void Tap(SlotButton press, Vector2? release = null)
    {
        // Worked out once, before the press, so the release hits the same point even if the press
        // moves the button. Press and release fall in separate frames; passing another button's
        // point as release acts out a finger sliding off.
        var at = ScreenOf(press);
        World.Input.PointerDown(0, at);
        Frame();
        World.Input.PointerUp(0, release ?? at);
        Frame();
    }

    public void PressKey(Key key)
    {
        World.Input.SetKey(key, true);
        Frame();
        World.Input.SetKey(key, false);
        Frame();
    }

    /// <summary>
    /// Null means that no number is visible, either because the button has no text or because its
    /// object is inactive.
    /// </summary>
    public string? QuantityText(int i) => Button(i).txtQuantity is { } t && t.Owner.ActiveInHierarchy ? t.Text : null;

    public void Frame()
    {
        // The step has to come first, so that it sees the input set since the last frame before
        // BeginFrame moves on to the next.
        World.Step(Dt);
        World.Input.BeginFrame();
    }

    public void Seconds(float seconds)
    {
        // The small margin absorbs rounding in the repeated float additions: without it one second
        // could run 61 frames in place of 60. Zero seconds run none.
        for (var t = 0f; t < seconds - 1e-4f; t += Dt) Frame();
    }


    /// <summary>A machine that only records what the slots hand it to shoot out.</summary>
    internal sealed class RecordingMachine : Suction3000Controller
    {
        /// <summary>
        /// In the order they were shot; null elements are left out.
        /// </summary>
        public readonly List<ISlotableElement> ejected = new();

        public override bool CanEject(Slimestead.Game.Suction3000.SlimeSlots.ISlotableElement? element) => element != null;

        /// <summary>
        /// Does not call the base method, so nothing is really shot into the world.
        /// </summary>
        public override void Eject(ISlotableElement? element)
        {
            if (element != null) ejected.Add(element);
        }
    }
}
