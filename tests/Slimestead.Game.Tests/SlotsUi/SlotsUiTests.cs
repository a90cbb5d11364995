/*
 * Checks the row of slot buttons against the slot model behind it, from taps, number keys and
 * adverts down to the elements the machine ejects. Each test builds its own SlotsUiScene, changes
 * it with calls such as Fill, Earn, Tap or PressKey, and then reads the model slot, the button's
 * look and the machine's ejected list. Slots 0 and 3 start open, slot 1 is bought from the
 * balance, and slot 2 opens for an advert's reward and runs on a timer. Seconds and Frame move the
 * scene but not that timer, so a test must also call Slots.AddTime.
 */
using System.Numerics;
using Slimestead.Engine.Input;
using Slimestead.Game.Core.Ads;
using Slimestead.Game.Suction3000.SlimeSlots;

namespace Slimestead.Game.Tests.SlotsUi;

public class SlotsUiTests
{
    [Fact]
    public void The_slime_picture_is_redrawn_at_its_pace_and_at_once_when_the_kind_changes_not_for_a_count()
    {
        var s = new SlotsUiScene(withModels: true);
        var cam = s.Button(0).slimeModelCamera!;
        // Twelve pictures a second, so about 0.083 s between two draws; the times below are chosen
        // around that gap.
        Assert.Equal(1f / 12f, cam.RenderInterval, 4);
        Assert.False(cam.Enabled); // nothing to show yet

        s.Fill(0, s.Pink, 1);
        s.Frame();
        Assert.True(cam.Enabled);
        // Taking a due render also starts the next wait: drawn at 10.0, the picture is next due at
        // about 10.083, so 10.01 is refused.
        Assert.True(cam.TakeRenderDue(10.0));
        Assert.False(cam.TakeRenderDue(10.01));

        // One more of the same kind: only the count changes, the picture waits for its beat.
        s.Fill(0, s.Pink, 1);
        s.Frame();
        Assert.False(cam.TakeRenderDue(10.02));
        // 10.1 is past the 10.083 beat, so the extra slime did not restart the wait either.
        Assert.True(cam.TakeRenderDue(10.1));

        // Emptied and refilled with another kind: drawn at once.
        s.Tap(s.Button(0));
        // Two fills of one slime each put two in the slot, so it takes two taps to empty it before
        // another kind can go in.
        s.Tap(s.Button(0));
        s.Fill(0, s.Blue, 1);
        s.Frame();
        // Only 0.01 s after the last draw, so the pace alone would refuse this one; the change
        // from pink to blue makes it due.
        Assert.True(cam.TakeRenderDue(10.11));
    }

    [Fact]
    public void A_tap_on_a_filled_slot_ejects_one_element_and_the_count_follows()
    {
        var s = new SlotsUiScene();
        s.Fill(0, s.Pink, 3);
        s.Frame();
        Assert.Equal("x3", s.QuantityText(0));
        Assert.True(s.Button(0).slimeModelRoot!.ActiveSelf); // a slime slot shows the slime
        Assert.False(s.Button(0).imgCandies!.Owner.ActiveSelf);

        s.Tap(s.Button(0));
        Assert.Equal(2, s.Slot(0).quantity);
        // The list holds the elements themselves in the order they came out, so this checks the
        // kind as well as the number.
        Assert.Equal(new ISlotableElement[] { s.Pink }, s.Machine.ejected);
        Assert.Equal("x2", s.QuantityText(0));

        s.Tap(s.Button(0));
        s.Tap(s.Button(0));
        Assert.Equal(0, s.Slot(0).quantity);
        Assert.Equal(3, s.Machine.ejected.Count);
        // QuantityText gives null when no count is shown, which is different from a text such as
        // "x0".
        Assert.Null(s.QuantityText(0)); // empty: no count, the empty look
        Assert.True(s.Button(0).emptyParent!.ActiveSelf);
    }

    [Fact]
    public void Tapping_an_empty_open_slot_only_plays_the_touch()
    {
        var s = new SlotsUiScene();
        s.Tap(s.Button(3));
        Assert.Empty(s.Machine.ejected);
        Assert.Equal(0, s.Slot(3).quantity);
        // An empty open slot must not be taken for a locked one: the tap neither closes it nor
        // changes its count.
        Assert.True(s.Slot(3).unlocked);
    }

    [Fact]
    public void The_press_decides_the_button_wherever_the_pointer_is_released()
    {
        var s = new SlotsUiScene();
        s.Fill(0, s.Pink, 1);
        s.Fill(3, s.Candy, 2);
        // Pressed on slot 3 and released over slot 0. If the release chose the button, a pink
        // slime would come out instead of the candy.
        s.Tap(s.Button(3), release: s.ScreenOf(s.Button(0)));
        Assert.Equal(new ISlotableElement[] { s.Candy }, s.Machine.ejected);
        Assert.Equal(1, s.Slot(0).quantity);

        // Released far off the row, too.
        s.Tap(s.Button(0), release: new Vector2(640, 40));
        Assert.Equal(0, s.Slot(0).quantity);
    }

    [Fact]
    public void A_candy_slot_shows_the_candy_picture()
    {
        var s = new SlotsUiScene();
        s.Fill(3, s.Candy, 4);
        s.Frame();
        Assert.True(s.Button(3).imgCandies!.Owner.ActiveSelf);
        Assert.NotNull(s.Button(3).imgCandies!.Texture);
        Assert.False(s.Button(3).slimeModelRoot!.ActiveSelf);
        Assert.Equal("x4", s.QuantityText(3));
    }

    [Fact]
    public void While_the_eject_lock_is_on_filled_slots_are_banned_and_free_again_after()
    {
        var s = new SlotsUiScene();
        s.Fill(0, s.Pink, 2);
        // No frame is stepped between the lock and the checks, so the buttons must change state
        // within this call and not at the next update.
        s.Machine.EjectSlimeLocked(true);
        Assert.Equal(SlotButton.State.BANNED, s.Button(0).state);
        Assert.True(s.Button(0).warningObstaclesUI!.Owner.ActiveSelf);
        Assert.Equal(SlotButton.State.NORMAL, s.Button(3).state); // open but empty: not banned

        s.Tap(s.Button(0));
        // The key has to meet the same ban as the tap; otherwise the lock would hold for the
        // pointer only.
        s.PressKey(Key.Digit1);
        Assert.Empty(s.Machine.ejected);
        Assert.Equal(2, s.Slot(0).quantity);

        // Filled while the lock is on: no way round it.
        s.Fill(3, s.Candy, 1);
        // Slot 3 was NORMAL when the lock went on because it was empty. Filling it must bring the
        // ban with it, or this tap would eject the candy.
        s.Tap(s.Button(3));
        Assert.Empty(s.Machine.ejected);
        Assert.Equal(SlotButton.State.BANNED, s.Button(3).state);

        s.Machine.EjectSlimeLocked(false);
        Assert.Equal(SlotButton.State.NORMAL, s.Button(0).state);
        Assert.False(s.Button(0).warningObstaclesUI!.Owner.ActiveSelf);
        s.Tap(s.Button(0));
        s.Tap(s.Button(3));
        // Exactly one element for each of the two taps made after the release: the taps and the
        // key press refused earlier are not stored and played back.
        Assert.Equal(new ISlotableElement[] { s.Pink, s.Candy }, s.Machine.ejected);
    }

    [Fact]
    public void A_row_shown_while_the_lock_is_already_on_starts_banned()
    {
        var s = new SlotsUiScene();
        s.Fill(0, s.Pink, 1);
        s.Ui.Owner.SetActive(false);
        // The row is inactive when the lock goes on, so slot 0 must show the ban once the row is
        // active again, without a second lock call.
        s.Machine.EjectSlimeLocked(true);
        s.Ui.Owner.SetActive(true);
        Assert.Equal(SlotButton.State.BANNED, s.Button(0).state);
    }

    [Fact]
    public void A_poop_slot_opens_only_when_affordable_and_is_paid_exactly_once()
    {
        var s = new SlotsUiScene();
        // One short of the price, the nearest balance that must still be refused, by tap and by
        // key alike.
        s.Earn(SlotsUiScene.PRICE - 1);
        s.Tap(s.PoopButton);
        s.PressKey(Key.Digit2);
        Assert.False(s.Slot(1).unlocked);
        Assert.Equal(SlotsUiScene.PRICE - 1, s.Balance);
        Assert.False(s.PoopButton.btPrice!.IsButtonEnabled);

        // The balance change re-colours the price and makes it clickable.
        s.Earn(SlotsUiScene.PRICE + 5 - (SlotsUiScene.PRICE - 1));
        Assert.True(s.PoopButton.btPrice.IsButtonEnabled);

        // A key and a click in the same frame, and the key twice: one payment, one opening.
        var at = s.ScreenOf(s.PoopButton);
        // The pointer goes down one frame earlier, so its release and the key press both land in
        // the next frame and compete for the same purchase.
        s.World.Input.PointerDown(0, at);
        s.Frame();
        s.World.Input.PointerUp(0, at);
        s.World.Input.SetKey(Key.Digit2, true);
        s.Frame();
        // Slot indexes count from zero, so index 1 is the slot of Digit2. These direct calls
        // repeat the key after the slot has been paid for.
        s.Ui.OnSlotKeyPressed(1);
        s.Ui.OnSlotKeyPressed(1);
        Assert.True(s.Slot(1).unlocked);
        Assert.Equal(5, s.Balance);
        Assert.True(s.PoopButton.btPrice.IsForceDisabled);

        // The open animation ends with the open, empty look; the slot now takes elements.
        s.Seconds(1f);
        Assert.False(s.PoopButton.lockedParent!.ActiveSelf);
        Assert.True(s.PoopButton.emptyParent!.ActiveSelf);
        Assert.True(s.Slot(1).unlocked && s.Slot(1).IsEmpty());
    }

    [Fact]
    public void A_video_slot_opens_after_the_reward_counts_down_once_a_second_and_closes_when_empty()
    {
        var s = new SlotsUiScene();
        s.Seconds(0.5f); // the video button finds the advert ready
        s.Tap(s.VideoButton);
        // Assert.Single fails for no advert as well as for two, and hands back the one entry. The
        // test keeps its reward callback and decides when the reward arrives.
        var (reward, placement) = Assert.Single(s.Ads.Shown);
        Assert.Equal(AdsManager.VideoRewardPlacement.SLOT, placement);
        Assert.False(s.Slot(2).unlocked); // nothing before the reward

        reward!();
        s.Frame();
        var timer = s.VideoButton.txtTimer!;
        Assert.True(s.Slot(2).unlocked);
        Assert.True(timer.Owner.ActiveInHierarchy);
        Assert.Equal("01:00", timer.Text);
        Assert.True(s.VideoButton.videRewardButton!.IsForceDisabled);

        // The model's time runs on the time manager's steps; the text follows once a second.
        s.Slots.AddTime(0.5f);
        s.Seconds(0.5f);
        var halfway = timer.Text;
        s.Slots.AddTime(0.6f);
        s.Seconds(0.6f);
        // 1.1 s have gone from a timer that showed 01:00, which leaves about 58.9 s. The text
        // drops the part second, so it reads 00:58 and not 00:59.
        Assert.Equal("00:58", timer.Text);
        Assert.Equal("01:00", halfway);

        // Time up while holding a slime: stays open; emptied, it closes at the next step.
        s.Fill(2, s.Blue, 1);
        // More than the time left, so the timer surely runs out here; only the slime inside keeps
        // the slot open.
        s.Slots.AddTime(SlotsUiScene.VIDEO_TIME);
        Assert.True(s.Slot(2).unlocked);
        s.Tap(s.VideoButton);
        Assert.Equal(new Slimestead.Game.Suction3000.SlimeSlots.ISlotableElement[] { s.Blue }, s.Machine.ejected);
        // Ejecting the last slime does not close the slot by itself. The model looks again in its
        // next time step, and the frame after it brings the button into line.
        s.Slots.AddTime(SlotsUiScene.Dt);
        s.Frame();
        Assert.False(s.Slot(2).unlocked);
        Assert.True(s.VideoButton.lockedParent!.ActiveSelf);
        Assert.False(timer.Owner.ActiveInHierarchy);

        // The video can be watched again.
        Assert.False(s.VideoButton.videRewardButton.IsForceDisabled);
        s.Seconds(0.5f);
        s.Tap(s.VideoButton);
        Assert.Equal(2, s.Ads.Shown.Count);
    }

    [Fact]
    public void A_reward_arriving_after_the_slot_is_open_does_not_open_it_twice()
    {
        var s = new SlotsUiScene();
        s.Seconds(0.5f);
        s.Tap(s.VideoButton);
        // Both adverts are asked for before any reward arrives, so two callbacks are waiting for
        // the same slot.
        s.Tap(s.VideoButton);
        Assert.Equal(2, s.Ads.Shown.Count);
        s.Ads.Shown[0].Reward!();
        s.Slots.AddTime(10f);
        s.Ads.Shown[1].Reward!();
        // The second reward comes 10 s into the open time. The timer must be neither restarted to
        // VIDEO_TIME nor lengthened.
        Assert.Equal(SlotsUiScene.VIDEO_TIME - 10f, ((SlotTimer)s.Slot(2)).currentTimer, 3);
    }

    [Theory]
    [InlineData(Key.Digit1, 0, 1)]  // a filled open slot: one out
    [InlineData(Key.Digit4, 3, 0)]  // an empty open slot: nothing
    [InlineData(Key.Digit9, -1, 0)] // no ninth slot: nothing
    public void Number_keys_tap_the_slot_buttons(Key key, int slot, int ejected)
    {
        var s = new SlotsUiScene();
        s.Fill(0, s.Pink, 2);
        s.PressKey(key);
        Assert.Equal(ejected, s.Machine.ejected.Count);
        // Only slot 0 was filled, so only there can a count fall, from 2 to 1. The -1 of the ninth
        // key is never used as an index.
        if (slot == 0) Assert.Equal(1, s.Slot(0).quantity);
    }

    [Fact]
    public void Number_keys_follow_the_row_s_locks_like_clicks()
    {
        var s = new SlotsUiScene();
        s.Fill(0, s.Pink, 3);
        // Two separate blocks are tried in turn, clicks switched off and then only button 3
        // allowed. Clicks are on again before the second, so each one has to stop the key alone.
        s.Ui.SetEnableClicks(false);
        s.PressKey(Key.Digit1);
        s.Ui.SetEnableClicks(true);
        s.Ui.ShowOnlyOneButton(3); // the tutorial shows one button only
        s.PressKey(Key.Digit1);
        Assert.Empty(s.Machine.ejected);
        s.Ui.TutorialFinished();
        s.PressKey(Key.Digit1);
        Assert.Single(s.Machine.ejected);
    }

    [Fact]
    public void When_nothing_found_room_a_hand_points_at_the_closed_video_slot_for_two_seconds()
    {
        var s = new SlotsUiScene();
        s.Fill(0, s.Pink, 1);
        s.Fill(3, s.Blue, 1);
        // Slots 0 and 3 hold other kinds and slots 1 and 2 are locked, so the candy fits nowhere.
        // The model is told directly, without the machine sucking anything in.
        s.Slots.SlotableElementAbsorbed(s.Candy); // no room
        var hand = s.VideoButton.slotTutorialHandController!;
        Assert.True(hand.Owner.ActiveSelf);
        Assert.False(s.Button(0).slotTutorialHandController!.Owner.ActiveSelf);
        // 2.2 s is just past the two seconds of pointing and catches the hand part way through its
        // fade; at 2.7 s the fade is over and the hand is inactive.
        s.Seconds(2.2f);
        Assert.Equal(SlotTutorialHandController.AnimationState.FADING_OUT, hand.animationState);
        Assert.True(hand.imgHand!.Color.A < 1f);
        s.Seconds(0.5f);
        Assert.False(hand.Owner.ActiveSelf);
    }
}
