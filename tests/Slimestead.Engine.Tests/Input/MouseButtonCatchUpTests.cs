using System.Numerics;
using Slimestead.Engine.Input;
using Slimestead.Engine.Tests.UI;

namespace Slimestead.Engine.Tests.Input;

public class MouseButtonCatchUpTests
{
    // One frame per comma: the library's view (P pressed, D held, R released, - nothing) and the raw
    // presses and releases counted since the last poll.
    [Theory]
    // Pressed and released between two polls: the library saw nothing, the raw count did.
    [InlineData("-11", "b:down:0 b:up:0 b:click:0")]
    // The same without a raw source (no display extension): lost, as before.
    [InlineData("-00", "")]
    // An ordinary click over two frames is one click, not two.
    [InlineData("PD10,R01", "b:down:0 b:up:0 b:click:0")]
    // Held over several frames.
    [InlineData("PD10,D00,D00,R01", "b:down:0 b:up:0 b:click:0")]
    // The press came after the library's poll and the release later: the library catches up by itself.
    [InlineData("-10,PD00,R01", "b:down:0 b:up:0 b:click:0")]
    // The release came after the library's poll: counted next frame by the library, not twice.
    [InlineData("PD11,R00", "b:down:0 b:up:0 b:click:0")]
    // Two quick clicks in two frames: both count.
    [InlineData("-11,-11", "b:down:0 b:up:0 b:click:0 b:down:0 b:up:0 b:click:0")]
    // A release with no press seen (the press was on another window) is nothing.
    [InlineData("-01", "")]
    public void AClickBetweenTwoPollsStillClicksAndNoClickCountsTwice(string frames, string expected)
    {
        var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        f.Record(f.Box(canvas.Owner, "b", 400, 100, 200, 200));
        var at = new Vector2(500, 720 - 200);
        foreach (var frame in frames.Split(','))
        {
            var lib = frame[..^2];
            MouseButtonCatchUp.Apply(f.World.Input, 0, at, lib.Contains('P'), lib.Contains('D'), lib.Contains('R'), frame[^2] - '0', frame[^1] - '0');
            f.Frame();
        }
        f.Frame();
        Assert.Equal(expected, string.Join(' ', f.Log));
    }
}
