using System.Numerics;
using Slimestead.Engine.UI;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Controls;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Tests.Boot;
using Slimestead.Game.UI;

namespace Slimestead.Game.Tests.Layout;

/// <summary>
/// The buildings' labels seen from all round them, near and far, in windows of two sizes: a label shown
/// never stands taller than its share of the window and never lies under a panel of the play screen.
/// </summary>
public class WorldLabelsLayoutTests
{
    // The play screen's panels as players name them; each must be marked, and the labels keep off them.
    private static readonly string[] Panels =
    {
        "RestZoneUI/Wallet poop_meadow", "RestZoneUI/Wallet poop_forest", "MenuButtonsUI/FoldedButtons/BtOpenBag", "GuideCanvas/NextGoal",
        "SlotsCanvas/SlotsRow", "RestZoneUI/CrossPromoButton", "RestZoneUI/CrossPromoButton/Label", "ControlsCanvas/VacuumSwitch",
    };

    private static (Vector2 min, Vector2 max) Box(UiRect rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Assert.True(rect.GetScreenCorners(c));
        return (Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void Building_labels_keep_a_sane_size_and_off_the_play_screens_panels(int width, int height)
    {
        using var game = new GameHarness(tutorialFinished: true);
        var shared = game.Assets.Shared;
        game.UntilPlay();
        game.World.Input.ScreenSize = new Vector2(width, height);
        var machine = shared.suction3000Controller!;
        var plots = shared.lastRestAreaController!.plotsContorllers;
        plots[0].OnPurchaseElement(game.Assets.Content.Cages.cageInfos[0]);
        plots[1].OnPurchaseElement(game.Assets.Content.Candytrons.candytronInfos[0]);
        game.FramesUntil(() => plots[0].buildingController != null && plots[1].buildingController is CandytronController, 900, "both built");
        // The cross-promotion button shows once remote settings name a game; here it is shown as they would.
        game.Find("RestZoneUI/CrossPromoButton").SetActive(true);
        game.Frames(200);

        foreach (var path in Panels) Assert.True(game.Find(path).GetComponent<HudPanel>() != null, $"{path} is not kept clear of");
        var panels = Panels.Select(p => game.Find(p)).Where(o => o.ActiveInHierarchy).Select(o => Box(o.GetComponent<UiRect>()!)).ToList();

        var failures = new List<string>();
        int shown = 0, shrunk = 0, cleared = 0;
        foreach (var building in new BuildingController[] { plots[0].buildingController!, plots[1].buildingController! })
        {
            var labels = new List<WorldLabelFit>();
            building.Owner.GetComponentsInChildren(labels);
            Assert.NotEmpty(labels);
            // As the window's renderer sizes the view each frame.
            labels[0].canvas!.WorldCamera!.ViewportSize = new Vector2(width, height);
            var foot = building.Owner.Position;
            foreach (var distance in new[] { 3f, 5f, 8f, 14f })
            foreach (var bearing in new[] { 120f, 150f, 180f, 215f })
            foreach (var aimHeight in new[] { -1.5f, 0f, 2f })
            {
                var dir = new Vector3(MathF.Sin(bearing * MathF.PI / 180f), 0f, MathF.Cos(bearing * MathF.PI / 180f));
                // The plot's front faces the player standing where the build button is.
                var at = foot + Vector3.Transform(dir, building.Owner.Rotation) * distance;
                machine.MoveToPosition(new Vector3(at.X, machine.Owner.Position.Y, at.Z));
                machine.cameraController!.AimCameraAt(foot + new Vector3(0f, aimHeight, 0f));
                // Long enough for the view to settle and a label to fade all the way.
                game.Frames(30);
                foreach (var fit in labels)
                {
                    if (!fit.Owner.ActiveInHierarchy) continue;
                    var alpha = fit.Owner.GetComponent<CanvasGroup>()!.Alpha;
                    if (fit.Shrink < 1f) shrunk++;
                    if (fit.Clearance < 1f) cleared++;
                    // Off the window (beside or behind the view) nothing of it is drawn.
                    var onScreen = fit.ScreenMax.X > 0 && fit.ScreenMin.X < width && fit.ScreenMax.Y > 0 && fit.ScreenMin.Y < height
                                   && fit.canvas!.WorldCamera!.WorldToScreenPoint(fit.Owner.Position).Z > 0;
                    if (alpha <= 0.01f || !onScreen) continue;
                    shown++;
                    var where = $"{building.Owner.Name}/{fit.Owner.Name} from {distance} m at {bearing}°, aim {aimHeight}";
                    var tall = fit.ScreenMax.Y - fit.ScreenMin.Y;
                    if (tall > fit.maxScreenHeight * height + 1f) failures.Add($"{where}: {tall:0} px tall");
                    foreach (var (min, max) in panels)
                        if (fit.ScreenMin.X < max.X && fit.ScreenMax.X > min.X && fit.ScreenMin.Y < max.Y && fit.ScreenMax.Y > min.Y)
                            failures.Add($"{where}: over a panel at {min}-{max} (label {fit.ScreenMin}-{fit.ScreenMax}, alpha {alpha:0.00})");
                }
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
        // The views met all three cases: labels shown, shrunk near by, and kept off a panel.
        Assert.True(shown > 20 && shrunk > 0 && cleared > 0, $"shown {shown}, shrunk {shrunk}, cleared {cleared}");
    }
}
