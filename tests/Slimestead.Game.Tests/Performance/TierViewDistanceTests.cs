/*
 * Checks that a tier's view distances act on what is really drawn, which requires the meshes to be
 * on the layers those distances are set for. The test boots a save with a forced tier, asserts the
 * layers of slimes, props and buildings, then puts one slime ahead of the camera and asks
 * RenderWorld.Sees about it. The layers come first, so a mesh on a wrong layer is reported as that
 * and not as a puzzling visibility result.
 */
using Slimestead.Engine.Rendering;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.Performance;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Slimes;
using Slimestead.Game.Tests.Analytics;
using Slimestead.Game.Tests.Boot;
using Slimestead.Game.Tests.Remote;

namespace Slimestead.Game.Tests.Performance;

/// <summary>The tier's view distances must reach what is drawn: a slime's meshes and the props sit on their layers.</summary>
public class TierViewDistanceTests
{
    [Theory]
    // tier, distance ahead of the camera, whether the slime is drawn (the low tiers stop slimes at 45)
    [InlineData(PerformanceChecker.DeviceType.LOW, 30f, true)]
    [InlineData(PerformanceChecker.DeviceType.LOW, 100f, false)]
    [InlineData(PerformanceChecker.DeviceType.MEDIUM, 100f, false)]
    [InlineData(PerformanceChecker.DeviceType.HIGH, 100f, true)]
    public void A_slime_far_ahead_is_drawn_only_where_the_tier_reaches(PerformanceChecker.DeviceType tier, float ahead, bool drawn)
    {
        var dir = AnalyticsFixture.WriteAdultSave();
        using var cleanup = new DeleteOnDispose(dir);
        using var game = new GameHarness(dir, configure: a => a.TierOverride = tier);
        game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("LOADING"), what: "the game");
        game.Frames(30);

        // Resting renderers are held in a list of their own, so both lists are joined to cover
        // them.
        var all = game.World.Rendering.Renderers.Concat(game.World.Rendering.RestingRenderers).ToList();
        var slimeParts = all.Where(r => r.Owner.Root.Tag == SlimeController.TAG && r.Owner.Root.Layer == GameLayers.SLIME).ToList();
        Assert.NotEmpty(slimeParts);
        Assert.All(slimeParts, r => Assert.Equal(GameLayers.SLIME, r.Layer));
        var props = all.Where(r => r.Owner.Name is "Props chunk" or "Small props chunk").ToList();
        Assert.NotEmpty(props);
        Assert.All(props, r => Assert.Equal(GameLayers.PROPS, r.Layer));
        // The pooled buildings, parked: their parts are on the layer before any is built.
        var buildings = new List<Slimestead.Game.Buildings.BuildingController>();
        // Inactive objects are included so that parked buildings are found even when switched off.
        foreach (var scene in game.World.Scenes.Loaded)
            foreach (var root in scene.Roots) root.GetComponentsInChildren(buildings, includeInactive: true);
        var buildingParts = new List<Renderer>();
        foreach (var b in buildings) b.Owner.GetComponentsInChildren(buildingParts, includeInactive: true);
        // Drops renderers that share an object with the building's controller or with a collider;
        // the layer rule is checked on the remaining parts.
        buildingParts.RemoveAll(r => r.Owner.GetComponent<Slimestead.Game.Buildings.BuildingController>() != null || r.Owner.GetComponent<Engine.Physics.Collider>() != null);
        Assert.NotEmpty(buildingParts);
        Assert.All(buildingParts, r => Assert.Equal(GameLayers.BUILDINGS, r.Layer));

        var cam = game.Assets.Shared.suction3000Controller!.cameraController!.cam!;
        // A renderer with no geometry could not show whether distance decides, so one that has
        // some is picked.
        var model = slimeParts.First(r => r.Owner.Name == "Model" && r.HasGeometry);
        var at = cam.Owner.Position + cam.Owner.Forward * ahead;
        // Moves the root, so the whole slime goes along. Straight ahead it stays in the middle of
        // the view, which leaves the distance to decide.
        model.Owner.Root.Position = at;
        // No frame is stepped after the move, so neither the camera nor the slime can shift before
        // the check.
        var frustum = Frustum.FromViewProjection(cam.ViewProjection);
        Assert.Equal(drawn, RenderWorld.Sees(cam, frustum, cam.Owner.Position, model));
    }
}
