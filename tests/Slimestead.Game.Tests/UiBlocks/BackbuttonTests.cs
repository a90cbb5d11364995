/*
 * Checks the stack of actions behind the Escape key, first with plain callbacks and then with
 * pop-ups that put themselves on it. Input is simulated: a key state is set on the world's input
 * and a frame is run so that the components see it. The newest action runs first and leaves the
 * stack when it runs, and a pop-up closed in another way must take its own entry with it.
 */
using Slimestead.Engine.Input;
using Slimestead.Game.Gameplay;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Tests.UiBlocks;

public class BackbuttonTests
{
    /// <summary>
    /// One full press takes two frames, one with the key down and one with it up. Without the
    /// second, the next call would look like the same key still being held.
    /// </summary>
    private static void PressEscape(UiScene s)
    {
        s.World.Input.SetKey(Key.Escape, true);
        s.Frame();
        s.World.Input.SetKey(Key.Escape, false);
        s.Frame();
    }

    /// <summary>
    /// The pop-up is left inactive, so a test sees it become active only through Open.
    /// </summary>
    private static PopUpUI PopUp(UiScene s, string name)
    {
        var o = s.World.CreateObject(name, s.Canvas.Owner);
        var p = o.AddComponent<PopUpUI>();
        o.SetActive(false);
        return p;
    }

    [Fact]
    public void Escape_runs_the_top_action_once_per_press_and_nothing_while_disabled()
    {
        var s = new UiScene();
        var back = s.World.CreateObject("back").AddComponent<Backbutton>();
        var log = new List<string>();
        back.AddAction(() => log.Add("first"));
        back.AddAction(() => log.Add("second"));

        s.World.Input.SetKey(Key.Escape, true);
        s.Frames(5); // held: one press
        s.World.Input.SetKey(Key.Escape, false);
        s.Frame();
        Assert.Equal(new[] { "second" }, log);

        back.Disable();
        PressEscape(s);
        // The press made while disabled neither ran "first" nor dropped it: it is still there to
        // run after Enable.
        Assert.Single(log);
        back.Enable();
        PressEscape(s);
        PressEscape(s); // empty stack: nothing happens
        Assert.Equal(new[] { "second", "first" }, log);

        back.AddAction(() => log.Add("x"));
        // Removing "x" and clearing "y" must not run them, so the log stays at two entries.
        back.RemoveTopAction();
        back.AddAction(() => log.Add("y"));
        back.Clear();
        PressEscape(s);
        Assert.Equal(2, log.Count);
    }

    private sealed class EscapeReader : Slimestead.Engine.Component
    {
        public Backbutton? back;
        public readonly List<(bool pressed, bool used)> frames = new();

        /// <summary>
        /// Records one pair per frame, hence two per PressEscape: the key-down frame, then the
        /// release frame.
        /// </summary>
        protected override void Update() => frames.Add((World.Input.WasPressed(Key.Escape), back!.UsedThisFrame));
    }

    [Fact]
    public void A_press_that_closed_something_is_marked_used_for_the_rest_of_its_frame_only()
    {
        var s = new UiScene();
        var back = s.World.CreateObject("back").AddComponent<Backbutton>();
        // Made after the back button, so it reads Esc in the same frame, once the stack is empty again.
        var reader = s.World.CreateObject("reader").AddComponent(new EscapeReader { back = back });
        back.AddAction(() => { });
        PressEscape(s);
        PressEscape(s); // nothing left to close: the press is the reader's
        Assert.Equal(new[] { (true, true), (false, false), (true, false), (false, false) }, reader.frames);
    }

    [Fact]
    public void Pop_ups_close_in_reverse_order_from_escape_and_a_direct_close_leaves_the_stack_straight()
    {
        var s = new UiScene();
        var back = s.World.CreateObject("back").AddComponent<Backbutton>();
        var a = PopUp(s, "a");
        var b = PopUp(s, "b");
        var events = new List<string>();
        Action<PopUpUI> opened = p => events.Add("open " + p.Name);
        Action<PopUpUI> closed = p => events.Add("close " + p.Name);
        s.World.Signals.OnPopUpOpened += opened;
        s.World.Signals.OnPopUpClosed += closed;
        a.Open();
        b.Open();
        b.Open(); // again: still one entry
        Assert.Equal(2, back.ActionCount);
        PressEscape(s);
        Assert.False(b.Owner.ActiveSelf);
        Assert.True(a.Owner.ActiveSelf);
        a.ButtonClose();
        Assert.False(a.Owner.ActiveSelf);
        // ButtonClose took a's entry off the stack as well; a leftover would swallow a later
        // Escape.
        Assert.Equal(0, back.ActionCount);

        a.Open();
        b.Open();
        b.Close(); // its own close button wired straight to Close
        // Only a's entry is left, so the next Escape goes to a and is not spent on the closed b.
        Assert.Equal(1, back.ActionCount);
        PressEscape(s);
        Assert.False(a.Owner.ActiveSelf);
        // Opening b twice raises the opened event twice, although the stack held a single entry
        // for it and one close was enough.
        Assert.Equal(new[] { "open a", "open b", "open b", "close b", "close a", "open a", "open b", "close b", "close a" }, events);
    }
}
