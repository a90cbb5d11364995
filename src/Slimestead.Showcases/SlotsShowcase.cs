using System.Numerics;
using System.Text.Json.Nodes;
using Slimestead.Engine;
using Slimestead.Engine.Hosting;
using Slimestead.Game.Content;
using Slimestead.Game.Controls;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.GenericEvents;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Scenes;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;

namespace Slimestead.Showcases;

/// <summary>
/// The slots row over the meadow (--scene slots): the tutorial slot holding slimes, one poop slot
/// affordable and one not, a video slot open and counting down, another closed, candies in a bought
/// slot. Clicks and the keys 1-9 tap the slots; tapped elements are only counted here.
/// </summary>
public sealed class SlotsShowcase : IGameApp
{
    private readonly GameContent _content;
    private SlotsModule? _slots;
    private PlayerPoopsModule? _wallet;
    /// <summary>
    /// Null until Build has run, like the two modules above; DumpState then reports empty slots, an
    /// empty wallet and 0 ejected.
    /// </summary>
    private RecordingMachine? _machine;

    public SlotsShowcase(GameContent content) => _content = content;

    public void Boot(World world)
    {
        GameLayers.Register(world);
        world.Scenes.Register(0, "SLOTS", _ => Build(world));
        world.Scenes.LoadNow(0);
    }

    private void Build(World world)
    {
        var camera = MapBaseScene.Build(world);
        // Clears one bit of the mask, so the meadow camera skips the slot models' layer and keeps
        // its other layers.
        camera.GetComponent<Engine.Rendering.Camera>()!.CullingMask &= ~(1u << SlotsUiBuilder.SLOT_MODELS_LAYER);

        var audio = GameAudio.Create(world, _content.Audio);
        audio.CreateUIAudioController(world);
        var kit = new SlimeLooksKit(_content.SlimeLooks, _content.SlimeAnimations, SlimeMaterials.Create(_content.SlimeLooks), audio);

        var saved = new SavedGame();
        _wallet = new PlayerPoopsModule(saved, _content.Poops, new GameEvent { Id = "GE_OnPoopsBalanceChanged" });
        // Defaults go in before the slots are unlocked and the poops added below, so that they
        // cannot overwrite that state.
        _wallet.SetDefaultSavedData();
        _slots = new SlotsModule(saved, _content.Slots, new SlotableElementDatabase(_content.Slimes, _content.Candies), world.Signals);
        _slots.SetDefaultSavedData();

        _machine = world.CreateObject("Machine").AddComponent<RecordingMachine>();
        // This same machine also goes to the UI builder below, so both routes lead to one ejected
        // list.
        var shared = new SharedInstances { suction3000Controller = _machine };
        var keys = world.CreateObject("DesktopControls").AddComponent<DesktopControls>();
        keys.controls = _content.Controls;
        keys.bindings = new Slimestead.Game.Core.Settings.KeyBindings(_content.Settings);

        var slots = _slots.slimeSlots;
        var slimes = _content.Slimes.slimesVisuals;
        // The tutorial's slot with three slimes; the first poop slot open with candies.
        slots[0].Unlock();
        // No slot is named here: the module picks the one that takes the element. That is why slot
        // 1 is unlocked only after the slimes are in.
        for (var i = 0; i < 3; i++) _slots.SlotableElementAbsorbed(slimes[0]);
        if (slots.Length > 1)
        {
            slots[1].Unlock();
            for (var i = 0; i < 5; i++) _slots.SlotableElementAbsorbed(_content.Candies.candyInfos[0]);
        }
        // A video slot watched a moment ago, holding a second kind.
        foreach (var slot in slots)
            if (slot is SlotTimer timer)
            {
                // Added straight to the timer slot, not through the module, so the slimes land in
                // this slot whatever else is open. The break leaves later timer slots untouched.
                timer.Unlock();
                // The index is capped to the list: with 4 kinds it is 3, with 10 kinds it is 5.
                timer.Add(slimes[Math.Min(5, slimes.Count - 1)], world.Signals);
                timer.Add(slimes[Math.Min(5, slimes.Count - 1)], world.Signals);
                break;
            }
        // Enough for the second poop slot, not for the third.
        var second = FirstLockedPoopSlot(slots);
        // Runs after the unlocking above, so the slots opened there are passed over. A price of 10
        // gives 13 calls, three beyond the price. If no such slot is found, or its price is not in
        // poops, the wallet stays as it was.
        if (second?.slotInfo?.price is Slimestead.Game.Prices.PoopPrice price && price.poopInfo != null)
            for (var i = 0; i < price.amount + 3; i++) _wallet.AccumulatePoop(price.poopInfo);

        SlotsUiBuilder.Build(world, new SlotsUiBuilder.Dependencies
        {
            slotsModule = _slots,
            playerPoopsModule = _wallet,
            texts = _content.Texts,
            slimeLooks = kit,
            sharedInstances = shared,
            desktopControls = keys,
            suction3000Controller = _machine,
            sfxUnlock = audio.TryGetEffect("ui_switch", out var fx) ? fx : null,
        });
    }

    /// <summary>
    /// Goes through the slots in array order and skips locked ones whose info is not SlotPoopsInfo,
    /// such as those opened in another way. Null means that no slot fits.
    /// </summary>
    private static Slot? FirstLockedPoopSlot(Slot[] slots)
    {
        foreach (var s in slots)
            if (!s.unlocked && s.slotInfo is SlotPoopsInfo) return s;
        return null;
    }

    public JsonObject DumpState(World world)
    {
        var slots = new JsonArray();
        if (_slots != null)
            foreach (var s in _slots.slimeSlots)
                slots.Add(new JsonObject
                {
                    ["id"] = s.slotInfo?.id,
                    ["unlocked"] = s.unlocked,
                    ["kind"] = s.slotableElement?.GetID(),
                    ["quantity"] = s.quantity,
                });
        var wallet = new JsonObject();
        // Keyed by poop id, so if an id came up twice the later amount would replace the earlier
        // one.
        if (_wallet != null)
            foreach (var e in _wallet.accumulatedPoops) wallet[e.id] = e.amount;
        return new JsonObject
        {
            ["frame"] = world.Clock.FrameCount,
            ["slots"] = slots,
            ["wallet"] = wallet,
            ["ejected"] = _machine?.ejected.Count ?? 0,
        };
    }

    /// <summary>The showcase has no world to shoot into: its machine only counts what the slots hand it.</summary>
    private sealed class RecordingMachine : Suction3000Controller
    {
        /// <summary>
        /// Keeps the elements in the order they were ejected, repeats included; only the count goes
        /// into the dump.
        /// </summary>
        public readonly List<Slimestead.Game.Suction3000.SlimeSlots.ISlotableElement> ejected = new();

        /// <summary>
        /// Accepts anything but null, so the machine itself never turns down a tapped element.
        /// </summary>
        public override bool CanEject(Slimestead.Game.Suction3000.SlimeSlots.ISlotableElement? element) => element != null;

        public override void Eject(Slimestead.Game.Suction3000.SlimeSlots.ISlotableElement? element)
        {
            if (element != null) ejected.Add(element);
        }
    }
}
