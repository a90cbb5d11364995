/*
 * Checks that a tap shorter than a frame is still seen for one whole frame, for keyboard keys and
 * gamepad buttons alike. BeginFrame marks the frame edge, and changes sent after it belong to that
 * frame. A single theory runs one long sequence on the same InputState, so each stage also relies
 * on the previous one leaving nothing held.
 */
using Slimestead.Engine.Input;

namespace Slimestead.Engine.Tests.Input;

public class InputStateTests
{
    public enum Tap { Key, Pad }

    private static void Set(InputState input, Tap what, bool down)
    {
        if (what == Tap.Key) input.SetKey(Key.Digit3, down);
        else input.SetButton(GamepadButton.South, down);
    }

    private static (bool pressed, bool down) Read(InputState input, Tap what) =>
        what == Tap.Key ? (input.WasPressed(Key.Digit3), input.IsDown(Key.Digit3)) : (input.WasPressed(GamepadButton.South), input.IsDown(GamepadButton.South));

    [Theory]
    [InlineData(Tap.Key)]
    [InlineData(Tap.Pad)]
    public void APressAndReleaseBetweenTwoFramesIsSeenAsAPressThenAReleaseNextFrame(Tap what)
    {
        var input = new InputState();
        input.BeginFrame();
        Set(input, what, true);
        Set(input, what, false);
        // The key is already up, yet reads as down: the release is put off to the next BeginFrame,
        // or code that looks once a frame would miss the tap.
        Assert.Equal((true, true), Read(input, what));

        input.BeginFrame();
        Assert.Equal((false, false), Read(input, what));
        if (what == Tap.Key) Assert.True(input.WasReleased(Key.Digit3));

        // An ordinary press held over frames and released later is unchanged.
        input.BeginFrame();
        Set(input, what, true);
        input.BeginFrame();
        Assert.Equal((false, true), Read(input, what));
        Set(input, what, false);
        // The press is from an earlier frame and has been seen, so this release takes effect at
        // once, without waiting for BeginFrame.
        Assert.Equal((false, false), Read(input, what));

        // Two taps in a row, each inside one frame: both count.
        for (var i = 0; i < 2; i++)
        {
            input.BeginFrame();
            Set(input, what, true);
            Set(input, what, false);
            Assert.Equal((true, true), Read(input, what));
            input.BeginFrame();
            Assert.Equal((false, false), Read(input, what));
        }

        // Focus lost after a tap: nothing stays down.
        input.BeginFrame();
        Set(input, what, true);
        Set(input, what, false);
        // Comes while the tap's release is still put off, so it must leave neither the held state
        // nor the delayed release behind.
        input.ReleaseAll();
        input.BeginFrame();
        Assert.Equal((false, false), Read(input, what));
    }
}
