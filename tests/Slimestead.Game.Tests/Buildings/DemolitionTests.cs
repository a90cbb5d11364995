/*
 * Checks how buildings rise when bought and come down when demolished, and what they leave behind.
 * Demolition is started by handing the plot a demolition purchase; what must happen at once is
 * checked before any step, and the rest after DemolitionFrames steps, when the plot has announced
 * through the world's OnPlotEmpty signal that it is empty. The shared tests run over several kinds
 * and use KindLabel to find the sign that belongs to each.
 */
using System.Numerics;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Buildings.SlimeSeller;
using Slimestead.Game.Content;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Slimes;
using K = Slimestead.Game.Slimes.States.AbstractSlimeState.State;

namespace Slimestead.Game.Tests.Buildings;

public class DemolitionTests
{
    /// <summary>
    /// The animation's length in steps at 60 a second, with 10 more so that its end and what
    /// follows it fall inside the run.
    /// </summary>
    private static int DemolitionFrames => (int)(BuildingAnimations.DEMOLITION_LENGTH * 60f) + 10;

    [Theory]
    [InlineData("cage")]
    [InlineData("candytron")]
    [InlineData("seller")]
    public void Demolishing_ends_the_power_up_first_hides_the_labels_and_gives_the_object_back_after_the_animation(string kindName)
    {
        var b = new BuildingScene();
        BuildingInfo kind = kindName switch { "cage" => b.CageKind, "candytron" => b.CandytronKind, _ => b.SellerKind };
        var (plot, building) = b.Place<BuildingController>(kind, Vector3.Zero);
        var config = plot.plotConfig!.buildingConfig!;
        config.activePowerUpConfig = new PowerUpBuildingConfig(TestBuildings.PowerUp("pu_any", 60f), config);
        // The power-up was put on the config after the building was placed, so the building is
        // told to show it.
        building.EnablePowerUp();
        b.Step(3);
        Assert.True(building.goPowerUpUI!.ActiveSelf);
        var emptied = 0;
        // The signal belongs to the whole world, so the handler counts this plot alone. A total of
        // 1 below also rules out a second announcement.
        Action<PlotController> onEmpty = p => { if (ReferenceEquals(p, plot)) emptied++; };
        b.S.World.Signals.OnPlotEmpty += onEmpty;
        // The checks up to the next Step see the state right after the purchase: power-up and
        // labels are gone, also from the saved record, while the building is still in use for its
        // animation.
        plot.OnPurchaseElement(TestBuildings.Demolition());
        Assert.Null(config.activePowerUpConfig);
        Assert.False(building.goPowerUpUI.ActiveSelf);
        Assert.False(config.GetSavedData().powerUpBuildingConfigSD != null, "the record no longer holds the power-up");
        Assert.False(KindLabel(building)!.ActiveSelf);
        Assert.True(building.inUse, "it stands while it comes down");

        b.Step(DemolitionFrames);
        Assert.Equal(1, emptied);
        Assert.False(building.inUse);
        Assert.Null(plot.plotConfig.buildingConfig);
        Assert.Null(plot.buildingController);
    }

    /// <summary>
    /// A kind not listed here gives null, and the callers dereference the result, so a new kind
    /// needs its own arm before it joins the tests.
    /// </summary>
    private static Slimestead.Engine.SceneObject? KindLabel(BuildingController b) => b switch
    {
        CageController c => c.cageUI!.Owner,
        CandytronController m => m.goCandytronUI,
        SlimeSellerController s => s.slimeSellerUI!.Owner,
        _ => null,
    };

    [Theory]
    [InlineData("cage")]
    [InlineData("seller")]
    public void A_bought_building_rises_with_its_sound_and_shows_its_label_only_once_it_stands(string kindName)
    {
        var b = new BuildingScene();
        BuildingInfo kind = kindName == "cage" ? b.CageKind : b.SellerKind;
        var (_, building) = b.Place<BuildingController>(kind, Vector3.Zero, showGeneration: true);
        var body = building.animator!.Owner.FindChild(BuildingAnimations.BODY)!;
        var sound = building.Owner.GetComponentInChildren<BuildingEffects>()!.audioSourceController!;
        // Ten steps are a sixth of a second, early enough to catch the body below full height with
        // its sound playing and its label still hidden.
        b.Step(10);
        Assert.False(KindLabel(building)!.ActiveSelf);
        Assert.True(body.LocalScale.Y < 1f);
        Assert.True(sound.IsPlaying());

        b.Step((int)(BuildingAnimations.CONSTRUCTION_LENGTH * 60f));
        Assert.True(KindLabel(building)!.ActiveSelf);
        Assert.True(Vector3.Distance(Vector3.One, body.LocalScale) < 0.05f, "standing at full size (the seller breathes a little)");
    }

    [Fact]
    public void A_demolished_cage_lets_its_slimes_go_wild_and_a_demolished_machine_leaves_its_candies_lying()
    {
        var b = new BuildingScene();
        var (cagePlot, _) = b.Place<CageController>(b.CageKind, Vector3.Zero);
        var slimes = new List<SlimeController>();
        for (var i = 0; i < 3; i++)
        {
            var slime = b.S.WildSlime(new Vector3(i * 0.5f, 0.5f, 0f));
            cagePlot.ElementInPlot(slime.Owner);
            // Membership has two sides: ElementInPlot reports the slime to the plot, and this
            // gives the slime its plot. Demolition must undo the slime's side.
            slime.SetPlotController(cagePlot);
            slimes.Add(slime);
        }
        var machineConfig = new CandytronConfig(b.CandytronKind);
        // Three intervals of time away make the machine throw 3 candies as it is placed, so there
        // is something on the ground without waiting.
        machineConfig.ProcessAccumulatedTime(b.CandytronKind.timeBetweenCandies * 3f);
        var (machinePlot, _) = b.Place<CandytronController>(b.CandytronKind, new Vector3(10f, 0f, 0f), machineConfig);
        Assert.Equal(3, b.Candies.numActiveObjects);
        // The zone frees the slimes of a plot that became empty, as it does when it listens.
        b.S.Zone.slimePool = b.S.SlimePool;
        // The zone's handler is subscribed by hand and needs slimePool set first to find the
        // slimes. It frees them when the cage's plot reports empty.
        Action<PlotController> onEmpty = b.S.ZoneController.OnPlotEmpty;
        b.S.World.Signals.OnPlotEmpty += onEmpty;
        cagePlot.OnPurchaseElement(TestBuildings.Demolition());
        machinePlot.OnPurchaseElement(TestBuildings.Demolition());
        b.Step(DemolitionFrames);

        Assert.All(slimes, s => Assert.False(s.IsInCage()));
        Assert.All(slimes, s => Assert.Null(s.GetPlotController()));
        // Freed slimes must live on in some other state, not be switched off together with their
        // cage.
        Assert.All(slimes, s => Assert.NotEqual(K.DISABLED, s.GetCurrentSlimeState()!.state));
        Assert.Equal(3, b.Candies.numActiveObjects);
    }
}
