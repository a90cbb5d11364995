/*
 * Opens the minimap in the booted game, from the menu and by its key, and checks the marker, the
 * ways to close it and the machine's controls. Turn aims the machine, OpenFromTheMenu goes through
 * the bag to the map, and Heading and AssertHeading compare directions as angles. The marker takes
 * its heading when the map opens, so a Turn has to come before the opening that should show it.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Input;
using Slimestead.Game.MapZones.Minimap;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Tests.Boot;
using Slimestead.Game.UI.Widgets;
using Xunit;

namespace Slimestead.Game.Tests.Menu;

/// <summary>The minimap opened from the menu in the booted game: its marker's heading, its closing, the controls it holds.</summary>
public class MinimapTests
{
    private static MinimapMarker Marker(GameHarness game) => game.World.FindFirst<MinimapMarker>()!;

    /// <summary>The heading on the ground, in degrees from +Z towards +X.</summary>
    private static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * MathEx.Rad2Deg;

    /// <summary>
    /// The pitch of 10 does not disturb the result, as Heading reads X and Z alone. The frames let
    /// the new aim reach the machine before a heading is read.
    /// </summary>
    private static void Turn(GameHarness game, Suction3000Controller machine, float yaw)
    {
        machine.cameraController!.SetEulerRotation(new Vector3(10f, yaw, 0f));
        game.Frames(3);
    }

    private static void OpenFromTheMenu(GameHarness game)
    {
        // The bag may still be folding behind a map closed a moment ago; a tap then is ignored by design.
        MenuHarness.UntilBagStill(game);
        game.Click(MenuHarness.BAG);
        // The menu takes no clicks while the bag unfolds, so the minimap button can be clicked
        // only after this wait.
        MenuHarness.UntilBagStill(game);
        game.Click(MenuHarness.MINIMAP);
    }

    /// <summary>
    /// The remainder brings the difference into -180 to 180, so equal headings match across the
    /// wrap. Expected -45 and actual 315 differ by 360, which becomes 0; up to 1 degree is allowed.
    /// </summary>
    private static void AssertHeading(float expected, float actual) =>
        Assert.InRange(MathF.Abs(MathF.IEEERemainder(actual - expected, 360f)), 0f, 1f);

    [Fact]
    public void OpeningTurnsTheMarkerToTheMachinesHeadingOnceAndBackClosesTheMapAlone()
    {
        using var game = new GameHarness(tutorialFinished: true);
        var machine = MenuHarness.Play(game);
        var minimap = game.Assets.Shared.minimapController!;
        Assert.False(minimap.IsShown);
        Assert.False(minimap.cam!.Owner.ActiveSelf);

        Turn(game, machine, 120f);
        OpenFromTheMenu(game);
        Assert.True(minimap.IsShown);
        Assert.True(minimap.cam.Owner.ActiveSelf);
        var marker = Marker(game);
        // Compared with the machine's real direction and then with the yaw asked for, so an aim
        // that never turned cannot pass by agreeing with the marker.
        AssertHeading(Heading(machine.abducterController!.Owner.Forward), Heading(marker.Owner.Forward));
        AssertHeading(120f, Heading(marker.Owner.Forward));
        var at = machine.Owner.Position;
        // The marker's local X and Z equal the machine's world X and Z with no scaling; height is
        // left out.
        Assert.Equal(new Vector2(at.X, at.Z), new Vector2(marker.Owner.LocalPosition.X, marker.Owner.LocalPosition.Z));

        // Later turns are not followed until the map is opened again.
        Turn(game, machine, -45f);
        AssertHeading(120f, Heading(marker.Owner.Forward));

        var back = Backbutton.GetInstance(game.World)!;
        // Taken while the map is open, so it includes the map's own back action, and closing must
        // lower it by exactly one.
        var waiting = back.ActionCount;
        game.PressKey(Key.Escape);
        Assert.False(minimap.IsShown);
        Assert.Equal(waiting - 1, back.ActionCount);
        Assert.True(game.Assets.Shared.menuButtonsUI!.IsShown);

        OpenFromTheMenu(game);
        AssertHeading(-45f, Heading(marker.Owner.Forward));
        game.Click("Minimap/MinimapUI/ButtonClose");
        Assert.False(minimap.IsShown);
        // The second opening added its action and the close button removed it again, so the count
        // is the same as after Escape.
        Assert.Equal(waiting - 1, back.ActionCount);

        // A machine turned as a whole (as a teleport leaves it) adds its own turn to the aim's.
        machine.RotateTo(new Vector3(-1f, 0f, 0f));
        // Facing -X is a heading of atan2(-1, 0) = -90 degrees; the aim's 30 on top gives the -60
        // expected below.
        Turn(game, machine, 30f);
        OpenFromTheMenu(game);
        AssertHeading(-60f, Heading(marker.Owner.Forward));
    }

    [Fact]
    public void WhileTheMapShowsTheKeysDoNotFlyTheMachine()
    {
        using var game = new GameHarness(tutorialFinished: true);
        var machine = MenuHarness.Play(game);
        OpenFromTheMenu(game);
        var before = machine.Owner.Position;
        // The same hold is repeated after the map closes and must then move the machine by more
        // than 1, which shows that the key does fly it when nothing is in the way.
        game.HoldKey(Key.W, 40);
        Assert.True(Vector3.Distance(before, machine.Owner.Position) < 0.05f, "the machine flew under the map");

        game.PressKey(Key.Escape);
        game.HoldKey(Key.W, 40);
        Assert.True(Vector3.Distance(before, machine.Owner.Position) > 1f, "the keys stayed held after the map closed");
    }

    [Fact]
    public void MOpensAndClosesTheMapFromThePlayScreenButNotOverTheBook()
    {
        using var game = new GameHarness(tutorialFinished: true);
        MenuHarness.Play(game);
        var minimap = game.Assets.Shared.minimapController!;
        game.PressKey(MinimapShortcut.KEY);
        Assert.True(minimap.IsShown);
        game.PressKey(MinimapShortcut.KEY);
        Assert.False(minimap.IsShown);

        game.PressKey(Slimestead.Game.UI.SlimedexShortcut.KEY);
        // Confirms the slimedex is up, so that the map staying hidden can be put down to it.
        Assert.True(game.Assets.Shared.restZoneUI!.slimedexUI!.IsShown);
        game.PressKey(MinimapShortcut.KEY);
        Assert.False(minimap.IsShown);
    }
}
