/*
 * Checks how a placed cage counts slimes and shows that count, and how its config carries a
 * power-up through time and saving. Each test builds its own BuildingScene. Most then place a
 * CageController and either report slimes to the plot with ElementInPlot and ElementOutPlot or let
 * one fly in through simulated steps, reading the result from the sign, the plot's trigger tag and
 * the count. The power-up and saving tests work on a bare CageConfig with no cage placed.
 */
using System.Numerics;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Slimes;
using Slimestead.Game.Slimes.States;
using K = Slimestead.Game.Slimes.States.AbstractSlimeState.State;

namespace Slimestead.Game.Tests.Buildings;

public class CageTests
{
    private static K Kind(SlimeController s) => s.GetCurrentSlimeState()!.state;

    /// <summary>
    /// Shoots a new slime from a point along a direction, so a test can watch it meet the cage. Its
    /// info is copied with another FlightGravity before the spawn; zero gives a level path. dir
    /// must not be the zero vector, because Normalize would yield NaN.
    /// </summary>
    private static SlimeController Launch(BuildingScene b, Vector3 from, Vector3 dir, float gravity)
    {
        var slime = b.S.NewSlime();
        slime.info = slime.info with { FlightGravity = gravity };
        b.S.SlimePool.AcquireElement();
        slime.Owner.LocalPosition = from;
        slime.Spawn(b.S.Kind, null, true, null, false, true);
        slime.Ejected(Vector3.Normalize(dir));
        return slime;
    }

    [Fact]
    public void A_new_cage_shows_zero_of_its_capacity_and_tags_its_plot_Cage_until_the_last_place_is_taken()
    {
        var b = new BuildingScene();
        var (plot, cage) = b.Place<CageController>(b.CageKind, Vector3.Zero);
        b.Step(3);
        var capacity = cage.cagesContent.Capacity;
        Assert.Equal(BuildingScene.Content.Cages.Capacity, capacity);
        Assert.Equal(($"00/{capacity:D2}", "Cage"), (cage.cageUI!.txtQuantity!.Text, b.TriggerTag(plot)));
        Assert.True(cage.cageUI.Owner.ActiveSelf, "the sign shows once the cage stands");

        // The slimes are reported to the plot by hand, so filling the cage does not depend on
        // physics. No step runs between the last report and the checks, so the sign, tag and
        // barrier material must change within the report itself.
        var slimes = new List<SlimeController>();
        for (var i = 0; i < capacity; i++)
        {
            var slime = b.S.WildSlime(new Vector3(0f, 0.5f, 0f));
            slimes.Add(slime);
            plot.ElementInPlot(slime.Owner);
        }
        Assert.Equal(($"{capacity:D2}/{capacity:D2}", "FullCage", cage.cagesContent.FullColorText), (cage.cageUI.txtQuantity.Text, b.TriggerTag(plot), cage.cageUI.txtQuantity.Color));
        Assert.Same(cage.fullMaterial, cage.mrBarriers!.SharedMaterial);
        Assert.All(slimes, s => Assert.True(s.IsInCage()));
        Assert.All(slimes, s => Assert.True(b.Slimedex.GetSlimedexEntryBySlimeVisualConfig(s.Kind)!.unlocked, "a caged kind unlocks its entry"));

        plot.ElementOutPlot(slimes[0].Owner);
        Assert.Equal(($"{capacity - 1:D2}/{capacity:D2}", "Cage", cage.cagesContent.NotFullColorText), (cage.cageUI.txtQuantity.Text, b.TriggerTag(plot), cage.cageUI.txtQuantity.Color));
        Assert.NotSame(cage.fullMaterial, cage.mrBarriers.SharedMaterial);
    }

    /// <summary>
    /// The count comes from the config and may exceed the capacity: 9 of 8 still counts as full,
    /// while 3 of 120 does not. Two digits are a minimum width, so 100 keeps its three.
    /// </summary>
    [Theory]
    [InlineData(0, 8, "00/08")]
    [InlineData(9, 8, "09/08")]
    [InlineData(100, 8, "100/08")]
    [InlineData(3, 120, "03/120")]
    public void The_sign_writes_at_least_two_digits_each_and_is_not_clamped_at_the_capacity(int count, int capacity, string expected)
    {
        var b = new BuildingScene();
        var (_, cage) = b.Place<CageController>(b.CageKind, Vector3.Zero, new CageConfig(b.CageKind, count));
        // The with expression makes a copy, so the content shared between tests keeps its
        // capacity. CheckCapacity then writes the sign from the new value.
        cage.cagesContent = cage.cagesContent with { Capacity = capacity };
        cage.CheckCapacity();
        Assert.Equal(expected, cage.cageUI!.txtQuantity!.Text);
        Assert.Equal(count >= capacity, cage.IsFull());
    }

    /// <summary>
    /// Without gravity the slime flies level from x = -6 towards the cage at the origin, so a
    /// negative X velocity shows it was turned back. A refused slime must leave no trace: no plot
    /// of its own, and a count still at the capacity.
    /// </summary>
    [Fact]
    public void A_full_cage_turns_a_flying_slime_back_and_one_with_room_keeps_it()
    {
        var b = new BuildingScene();
        var (plot, cage) = b.Place<CageController>(b.CageKind, Vector3.Zero, new CageConfig(b.CageKind, BuildingScene.Content.Cages.Capacity));
        Assert.Equal("FullCage", b.TriggerTag(plot));

        var slime = Launch(b, new Vector3(-6f, 1.5f, 0f), Vector3.UnitX, gravity: 0f);
        b.S.StepUntil(() => slime.onAirState.vecVelocity.X < 0f, 120);
        Assert.False(slime.IsInCage());
        Assert.Null(slime.GetPlotController());
        Assert.Equal(BuildingScene.Content.Cages.Capacity, cage.GetNumSlimesOnCage());

        // One place free: the next slime flying in is caged and counted.
        plot.ElementOutPlot(b.S.WildSlime(new Vector3(0f, 0.5f, 0f)).Owner);
        // The slime reported leaving was never counted in. The count goes down on the report
        // alone, which is enough to free a place.
        Assert.Equal("Cage", b.TriggerTag(plot));
        var second = Launch(b, new Vector3(-6f, 1.5f, 0f), Vector3.UnitX, gravity: 0f);
        b.S.StepUntil(() => second.IsInCage(), 120);
        Assert.Same(plot, second.GetPlotController());
        Assert.Equal(BuildingScene.Content.Cages.Capacity, cage.GetNumSlimesOnCage());
        Assert.Equal("FullCage", b.TriggerTag(plot));
    }

    [Fact]
    public void Only_the_kinds_own_doubling_power_up_doubles_the_poops()
    {
        var b = new BuildingScene();
        var config = new CageConfig(b.CageKind, 0);
        Assert.False(config.IsCageX2());
        config.activePowerUpConfig = new PowerUpBuildingConfig(b.PuCandytron, config);
        Assert.False(config.IsCageX2());
        config.activePowerUpConfig = new PowerUpBuildingConfig(b.PuCage, config);
        Assert.True(config.IsCageX2());
        // One second past the power-up's whole running time ends it, so the doubling stops even
        // though the right kind was attached.
        config.activePowerUpConfig.ProcessAccumulatedTime(b.PuCage.powerUpTime + 1f);
        Assert.False(config.IsCageX2());
    }

    /// <summary>
    /// The 100 s come off the timer before the save, so the loaded config must resume with 500 s
    /// left rather than start the power-up's time afresh.
    /// </summary>
    [Fact]
    public void Saving_and_loading_keeps_the_count_and_the_running_power_up()
    {
        var b = new BuildingScene();
        var config = new CageConfig(b.CageKind, 5);
        config.activePowerUpConfig = new PowerUpBuildingConfig(b.PuCage, config);
        config.activePowerUpConfig.ProcessAccumulatedTime(100f);

        var saved = Assert.IsType<CageConfig.CageConfigSavedData>(config.GetSavedData());
        var loaded = new CageConfig(saved, b.Database, null);

        Assert.Equal((5, "cage_01", true), (loaded.numSlimesInside, saved.buildingID, loaded.IsCageX2()));
        Assert.Same(b.CageKind, loaded.cageInfo);
        Assert.Equal(500f, loaded.activePowerUpConfig!.currentTimer.GetCurrentTimer(), 3);
    }

    /// <summary>
    /// Since a report is enough to lower the count, a stray one needs a floor at zero; a negative
    /// count would let the cage take more slimes than its capacity.
    /// </summary>
    [Fact]
    public void A_slime_reported_leaving_an_empty_cage_does_not_take_the_count_below_zero()
    {
        var b = new BuildingScene();
        var (plot, cage) = b.Place<CageController>(b.CageKind, Vector3.Zero);
        plot.ElementOutPlot(b.S.WildSlime(new Vector3(0f, 0.5f, 0f)).Owner);
        Assert.Equal(0, cage.GetNumSlimesOnCage());
    }
}
