/*
 * Pins down how slots take in, give out, lock, count down and save slimes and candies. Most tests
 * use SlotFixture's default list, so slimeSlots holds a plain slot at 0, the video slot at 1 and a
 * plain slot at 2, each locked until the test opens it. Elements go in through
 * SlotableElementAbsorbed, time passes through AddTime, and saves go through UpdateSavedGame and
 * OverwriteData, or start from a record written by hand. Some events are static and shared by the
 * whole process, so tests that listen to them unsubscribe in a finally block.
 */
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Core.Timing;

namespace Slimestead.Game.Tests.Slots;

public class SlotsModuleTests
{
    [Fact]
    public void With_every_slot_locked_each_absorbed_slime_or_candy_is_refused()
    {
        var f = new SlotFixture();
        var m = f.NewModule();
        var full = 0;
        var stored = 0;
        Action onFull = () => full++;
        Action<ISlotableElement> onStored = _ => stored++;
        // Both events are static: a handler left attached would go on counting for modules of
        // later tests.
        SlotsModule.OnSlotsFull += onFull;
        SlotsModule.OnSlotableElementAbsorbed += onStored;
        try
        {
            m.SlotableElementAbsorbed(f.Pink);
            m.SlotableElementAbsorbed(f.Candy);
        }
        finally
        {
            SlotsModule.OnSlotsFull -= onFull;
            SlotsModule.OnSlotableElementAbsorbed -= onStored;
        }
        Assert.Equal(2, full);
        Assert.Equal(0, stored);
        Assert.All(m.slimeSlots, s => Assert.Equal(0, s.quantity));
        Assert.False(m.CanStoreElement(f.Pink));
    }

    [Fact]
    public void A_kind_goes_to_its_own_slot_before_a_free_one_and_a_new_kind_to_the_first_free_one()
    {
        var f = new SlotFixture();
        var m = f.NewModule();
        // Only 0 and 2 are open. Pink takes 0; blue finds 0 held by pink and 1 locked, so it takes
        // 2; the second pink goes back to 0 and makes it 2.
        m.slimeSlots[0].Unlock();
        m.slimeSlots[2].Unlock();

        m.SlotableElementAbsorbed(f.Pink);
        m.SlotableElementAbsorbed(f.Blue);
        m.SlotableElementAbsorbed(f.Pink);

        Assert.Same(f.Pink, m.slimeSlots[0].slotableElement);
        Assert.Equal(2, m.slimeSlots[0].quantity);
        Assert.Same(f.Blue, m.slimeSlots[2].slotableElement);
        Assert.Equal(1, m.slimeSlots[2].quantity);
        Assert.Equal(0, m.slimeSlots[1].quantity); // the locked video slot in between is skipped
    }

    [Fact]
    public void Two_kinds_alternating_on_one_open_slot()
    {
        var f = new SlotFixture();
        var m = f.NewModule();
        m.slimeSlots[0].Unlock();
        var full = 0;
        Action onFull = () => full++;
        SlotsModule.OnSlotsFull += onFull;
        try
        {
            m.SlotableElementAbsorbed(f.Pink);
            m.SlotableElementAbsorbed(f.Blue); // refused: the slot holds pink
            Assert.Equal(1, full);

            // Ejecting the last element lowers the count but keeps the kind. A slot is therefore
            // free by its quantity, not by having no kind.
            m.slimeSlots[0].Eject();
            // Emptied: pink still named, quantity 0, and free for any kind.
            Assert.Same(f.Pink, m.slimeSlots[0].slotableElement);
            Assert.Equal(0, m.slimeSlots[0].quantity);
            Assert.Same(m.slimeSlots[0], m.GetFreeSlot());

            m.SlotableElementAbsorbed(f.Blue);
            Assert.Same(f.Blue, m.slimeSlots[0].slotableElement);
            m.SlotableElementAbsorbed(f.Pink); // refused again: the slot now holds blue
            Assert.Equal(2, full);
        }
        finally { SlotsModule.OnSlotsFull -= onFull; }
    }

    [Fact]
    public void An_emptied_slot_of_a_kind_wins_over_an_earlier_free_slot()
    {
        var f = new SlotFixture();
        var m = f.NewModule();
        m.slimeSlots[2].Unlock();
        m.SlotableElementAbsorbed(f.Pink);
        m.slimeSlots[2].Eject();
        m.slimeSlots[0].Unlock(); // an earlier free slot opens
        // Slot 2 is empty but still names pink, and slot 0 is free and comes first. The search for
        // the element's own kind runs before the search for a free slot, so pink returns to 2.
        m.SlotableElementAbsorbed(f.Pink);
        Assert.Equal(1, m.slimeSlots[2].quantity);
        Assert.Equal(0, m.slimeSlots[0].quantity);
    }

    [Fact]
    public void Eject_tells_the_kind_once_per_element_and_does_nothing_when_empty()
    {
        var f = new SlotFixture();
        var m = f.NewModule();
        // A kind of the test's own, because it has to count its Ejected calls. Absorbing works
        // although no database knows it.
        var kind = new CountingKind("k");
        var changes = 0;
        Action onChanged = () => changes++;
        SlotInfo.OnSlotChanged += onChanged;
        try
        {
            m.slimeSlots[0].Unlock();
            m.SlotableElementAbsorbed(kind);
            m.slimeSlots[0].Eject();
            m.slimeSlots[0].Eject();
        }
        finally { SlotInfo.OnSlotChanged -= onChanged; }
        Assert.Equal(1, kind.ejected);
        // The handler was attached before Unlock, so this total also shows that opening a slot
        // does not raise OnSlotChanged.
        Assert.Equal(2, changes); // one add, one real eject
        Assert.Equal(0, m.slimeSlots[0].quantity);
    }

    [Fact]
    public void Unlock_and_lock_raise_the_infos_events_and_lock_forgets_the_contents()
    {
        var f = new SlotFixture();
        var m = f.NewModule();
        var log = new List<string>();
        // These events belong to the fixture's own info object, so the handlers go away with it
        // and need no unsubscribing.
        f.Plain.OnUnlock += () => log.Add("unlock");
        f.Plain.OnLock += () => log.Add("lock");
        var slot = m.GetSlimeSlotBySlotInfo(f.Plain)!;
        slot.Unlock();
        m.SlotableElementAbsorbed(f.Pink);
        slot.Lock();
        Assert.Equal(new[] { "unlock", "lock" }, log);
        Assert.Null(slot.slotableElement);
        Assert.Equal(0, slot.quantity);
        Assert.False(slot.unlocked);
    }

    [Fact]
    public void A_video_slot_opens_for_its_time_and_closes_when_the_time_is_up()
    {
        var f = new SlotFixture();
        var m = f.NewModule();
        // The cast relies on the module making a SlotTimer for each SlotTimerInfo.
        var slot = (SlotTimer)m.GetSlimeSlotBySlotInfo(f.Video)!;
        var locks = 0;
        f.Video.OnLock += () => locks++;

        m.AddTime(100f); // closed slots do not count down
        Assert.Equal(0f, slot.GetCurrentTimer());

        slot.Unlock();
        Assert.Equal(SlotFixture.VIDEO_TIME, slot.GetCurrentTimer());
        m.AddTime(15.5f);
        // 60 - 15.5 = 44.5, which a float holds exactly, so no tolerance is needed. The text below
        // shows whole seconds only.
        Assert.Equal(44.5f, slot.GetCurrentTimer());
        Assert.Equal("00:44", Converter.GetFormattedMinutesAndSeconds(slot.GetCurrentTimer()));
        // Takes the timer to exactly 0, which already counts as time up; the slot is empty, so it
        // closes in this same call.
        m.AddTime(44.5f);
        Assert.False(slot.unlocked);
        Assert.Equal(1, locks);
        Assert.Equal(SlotFixture.VIDEO_TIME, slot.GetCurrentTimer()); // refilled for the next video
    }

    [Fact]
    public void A_video_slot_still_holding_elements_stays_open_until_emptied()
    {
        var f = new SlotFixture();
        var m = f.NewModule();
        var slot = (SlotTimer)m.GetSlimeSlotBySlotInfo(f.Video)!;
        slot.Unlock();
        m.SlotableElementAbsorbed(f.Pink); // the plain slot is locked: it goes to the video slot
        Assert.Equal(1, slot.quantity);

        // Five seconds more than the opening lasts: the timer must stop at 0 and not run on to -5,
        // and the pink slime inside keeps the slot open.
        m.AddTime(SlotFixture.VIDEO_TIME + 5f);
        Assert.True(slot.unlocked);
        Assert.Equal(0f, slot.GetCurrentTimer());

        slot.Eject();
        Assert.True(slot.unlocked); // closes at the next time step, not on the eject
        // One frame is enough, since the time was already up and only the contents held the slot
        // open.
        m.AddTime(1f / 60f);
        Assert.False(slot.unlocked);
        Assert.Null(slot.slotableElement);
        Assert.Equal(SlotFixture.VIDEO_TIME, slot.GetCurrentTimer());
    }

    [Fact]
    public void Slots_are_saved_and_restored_with_kind_count_open_state_and_time_left()
    {
        var f = new SlotFixture();
        var m = f.NewModule();
        m.slimeSlots[0].Unlock();
        m.SlotableElementAbsorbed(f.Candy);
        m.SlotableElementAbsorbed(f.Candy);
        var video = (SlotTimer)m.slimeSlots[1];
        video.Unlock();
        // Slot 0 holds candy, so pink goes to the open video slot. The 20 s below then leave it 60
        // - 20 = 40.
        m.SlotableElementAbsorbed(f.Pink);
        m.AddTime(20f);

        m.UpdateSavedGame();
        var saved = f.SavedGame.slotsModuleSG.slimeSlotsSG;
        Assert.Equal(new[] { "plain", "video", "plain2" }, saved.Select(s => s.slimeSlotInfoID));
        // A slot without a timer is saved with a time of 0.
        Assert.Equal(0f, saved[0].currentTimer);
        Assert.Equal("", saved[2].slotableElementID); // no kind: empty string
        Assert.Equal(40f, saved[1].currentTimer);

        // Goes through JSON into a new SavedGame. The module finds kinds and infos again by id in
        // the same databases, which is why the checks can ask for the same objects.
        var r = f.SaveAndReload(m);
        Assert.IsType<SlotTimer>(r.slimeSlots[1]);
        Assert.Same(f.Candy, r.slimeSlots[0].slotableElement);
        Assert.Equal(2, r.slimeSlots[0].quantity);
        Assert.True(r.slimeSlots[0].unlocked);
        Assert.Same(f.Pink, r.slimeSlots[1].slotableElement);
        Assert.Equal(40f, ((SlotTimer)r.slimeSlots[1]).GetCurrentTimer());
        Assert.False(r.slimeSlots[2].unlocked);
        Assert.Same(f.Plain, r.slimeSlots[0].slotInfo);
    }

    [Fact]
    public void Time_away_longer_than_the_opening_closes_an_empty_video_slot_after_a_restart()
    {
        var f = new SlotFixture();
        var m = f.NewModule();
        m.slimeSlots[1].Unlock();
        m.AddTime(10f);
        var r = f.SaveAndReload(m);
        Assert.True(r.slimeSlots[1].unlocked);
        // 50 s were left and the slot is empty, so the single large step has to close it.
        r.AddTime(3600f); // one lump, as the time manager hands over time away
        Assert.False(r.slimeSlots[1].unlocked);
    }

    [Fact]
    public void A_saved_kind_found_in_no_database_is_dropped_but_its_count_kept()
    {
        var f = new SlotFixture();
        f.SavedGame.slotsModuleSG = new SlotsModule.SavedData
        {
            slimeSlotsSG = new[]
            {
                new Slot.SavedData { slimeSlotInfoID = "plain", slotableElementID = "gone", quantity = 3, unlocked = true },
            },
        };
        // No default data is set here: OverwriteData alone builds the slots from the record.
        var m = new SlotsModule(f.SavedGame, f.Infos, f.Elements);
        m.OverwriteData();
        Assert.Null(m.slimeSlots[0].slotableElement);
        // The kind and the count are restored separately: an id that is not found gives a null
        // kind, while the 3 stays.
        Assert.Equal(3, m.slimeSlots[0].quantity);
    }

    [Fact]
    public void A_saved_list_that_differs_from_the_authored_one_keeps_every_slot_that_is_still_authored()
    {
        var f = new SlotFixture();
        // Entries are matched by id, not by position. "removed" stands at index 1, where the
        // authored list has the video slot; matching by position would open that slot and give it
        // 9 blue slimes.
        f.SavedGame.slotsModuleSG = new SlotsModule.SavedData
        {
            slimeSlotsSG = new[]
            {
                new Slot.SavedData { slimeSlotInfoID = "plain", slotableElementID = "pink", quantity = 2, unlocked = true },
                new Slot.SavedData { slimeSlotInfoID = "removed", slotableElementID = "blue", quantity = 9, unlocked = true },
                new Slot.SavedData { slimeSlotInfoID = "plain2", slotableElementID = "candy", quantity = 4, unlocked = true },
                // no entry for "video": a slot added since the save
            },
        };
        var m = new SlotsModule(f.SavedGame, f.Infos, f.Elements);
        m.OverwriteData();
        Assert.Equal(3, m.slimeSlots.Length);
        Assert.Equal(new[] { "plain", "video", "plain2" }, m.slimeSlots.Select(s => s.slotInfo!.id));
        Assert.Equal(2, m.slimeSlots[0].quantity);
        Assert.IsType<SlotTimer>(m.slimeSlots[1]);
        Assert.False(m.slimeSlots[1].unlocked);
        Assert.Same(f.Candy, m.slimeSlots[2].slotableElement);
        Assert.Equal(4, m.slimeSlots[2].quantity);
    }

    /// <summary>
    /// NaN is the dangerous case: it stays NaN however much time is subtracted, and comparing it
    /// with 0 is false, so a countdown would never end. Loading has to turn NaN and negative times
    /// into 0 and keep a normal time such as 12.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-5f, 0f)]
    [InlineData(12f, 12f)]
    public void A_damaged_saved_time_cannot_keep_a_video_slot_open_for_good(float savedTimer, float expected)
    {
        var f = new SlotFixture();
        f.SavedGame.slotsModuleSG = new SlotsModule.SavedData
        {
            slimeSlotsSG = new[]
            {
                new Slot.SavedData { slimeSlotInfoID = "plain" },
                new Slot.SavedData { slimeSlotInfoID = "video", unlocked = true, currentTimer = savedTimer },
                new Slot.SavedData { slimeSlotInfoID = "plain2" },
            },
        };
        var m = new SlotsModule(f.SavedGame, f.Infos, f.Elements);
        m.OverwriteData();
        var video = (SlotTimer)m.slimeSlots[1];
        Assert.Equal(expected, video.GetCurrentTimer());
        // Just past the time left: 0.1 s for the damaged values, 12.1 s for the good one.
        m.AddTime(expected + 0.1f);
        Assert.False(video.unlocked);
    }

    [Fact]
    public void The_database_finds_candies_before_slimes()
    {
        var f = new SlotFixture();
        // Both databases hold the id "x", so the order of the lookup alone decides which is
        // returned.
        var both = new SlotableElementDatabase(
            TestKinds.Slimes(TestKinds.Slime("x")),
            TestKinds.Candies(TestKinds.Candy("x")));
        Assert.IsType<Slimestead.Game.Candies.CandyInfo>(both.GetSlotableElementByID("x"));
        Assert.Same(f.Pink, f.Elements.GetSlotableElementByID("pink"));
        // An unknown id gives null, not an exception; restoring a saved kind that no longer exists
        // depends on this.
        Assert.Null(f.Elements.GetSlotableElementByID("nothing"));
    }

    /// <summary>
    /// Counts how often a slot reports an element leaving, which the fixture's ready-made kinds
    /// offer no counter for.
    /// </summary>
    private sealed class CountingKind(string id) : ISlotableElement
    {
        public int ejected;
        public string GetID() => id;
        public void Ejected() => ejected++;
        public void Absorbed() { }
    }
}
