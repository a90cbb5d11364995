using System.Numerics;
using Slimestead.Game.Buildings;
using Slimestead.Game.Candies;

namespace Slimestead.Game.Tests.Food;

public class CandyTests
{
    [Fact]
    public void ACandyInFlightIsNotFound_ItIsClaimedOnTheFrameItLands()
    {
        var s = new FoodScene();
        var found = new List<CandyController>();
        s.Detector(Vector3.Zero, found, period: 0f); // searches every frame, so the landing frame is visible
        var candy = s.LaunchCandy(new Vector3(0.5f, 0f, 0f));

        s.Step(30);
        Assert.Empty(found);
        Assert.False(candy.IsGrounded());

        FoodScene.Land(candy);
        s.Step();
        Assert.Equal(new[] { candy }, found);
        Assert.True(candy.IsGrounded());
        Assert.False(candy.coll!.Enabled); // claimed: no other detector will see it
    }

    [Fact]
    public void TwoSlimesInReachOfOneCandy_OnlyTheFirstToSearchReceivesIt()
    {
        var s = new FoodScene();
        var first = new List<CandyController>();
        var second = new List<CandyController>();
        s.Detector(new Vector3(-0.5f, 0f, 0f), first);
        s.Detector(new Vector3(0.5f, 0f, 0f), second);
        var candy = s.LandedCandy(Vector3.Zero);

        s.Step(120);

        Assert.Equal(new[] { candy }, first);
        Assert.Empty(second);
    }

    [Fact]
    public void SearchesRunAtTheAuthoredPeriod_NotEveryFrame()
    {
        var s = new FoodScene(candies: 3);
        var found = new List<CandyController>();
        s.Detector(Vector3.Zero, found, period: 0.5f);
        s.LandedCandy(Vector3.Zero);
        s.LandedCandy(new Vector3(0.2f, 0f, 0f));
        s.LandedCandy(new Vector3(-0.2f, 0f, 0f));

        s.Step(20); // a third of a second: no search yet
        Assert.Empty(found);
        s.Step(12);
        Assert.Single(found);
        s.Step(31);
        Assert.Equal(2, found.Count);
    }

    [Fact]
    public void AColliderWithoutACandyIsIgnored()
    {
        var s = new FoodScene();
        var found = new List<CandyController>();
        s.Detector(Vector3.Zero, found, period: 0f);
        var rock = s.World.CreateObject("rock");
        rock.Layer = FoodScene.FOOD_LAYER;
        rock.AddComponent<Slimestead.Engine.Physics.SphereCollider>().Radius = 0.3f;

        s.Step(5);

        Assert.Empty(found);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARestoredCandy_IsFindableAtOnceOnlyWhenItsRecordSaysItHadLanded(bool savedGrounded)
    {
        var s = new FoodScene();
        var found = new List<CandyController>();
        s.Detector(Vector3.Zero, found, period: 0f);
        var record = new CandyTransformConfig(new Vector3(0.3f, 0f, 0f), Quaternion.Identity, FoodScene.Mint, null, savedGrounded);

        // What a zone does on load.
        var candy = s.CandyPool.AcquireElement<CandyController>()!;
        candy.Owner.SetLocalPose(record.localPosition, record.localRotation);
        candy.Init(FoodScene.Mint, null, null);
        candy.Eject(candy.Owner.Position);
        if (record.isGrounded) candy.CandyGrounded();
        s.Step();

        Assert.Equal(savedGrounded ? 1 : 0, found.Count);
        if (savedGrounded) return;
        FoodScene.Land(candy);
        s.Step();
        Assert.Single(found);
    }

    [Fact]
    public void ASuckedUpCandyLeavesItsPlot_GoesBackToThePool_AndItsKindGoesToTheSlots()
    {
        var s = new FoodScene();
        var plot = s.World.CreateObject("plot").AddComponent(new PlotController { plotsDatabase = Buildings.BuildingScene.Content.Plots });
        var building = s.World.CreateObject("building").AddComponent<FoodScene.CountingBuilding>();
        plot.buildingController = building;
        var candy = s.LandedCandy(Vector3.Zero, plot);
        Assert.Equal(1, s.CandyPool.numActiveObjects);

        candy.abductableElement!.onAbsorptionCompletedCallback!();

        Assert.Equal(1, building.elementsOut);
        Assert.Same(FoodScene.Mint, s.Slots.slimeSlots[0].slotableElement);
        Assert.Same(FoodScene.Mint, s.Machine.lastSlotableElementAbsorbed);
        Assert.False(candy.IsInUse());
        s.Step(2);
        Assert.Equal(0, s.CandyPool.numActiveObjects); // the release finished even though the candy switched itself off
        Assert.False(candy.Owner.ActiveSelf);
        Assert.Null(candy.GetPlotInfo());
    }

    [Fact]
    public void AnEatenCandyLeavesItsPlotAndIsGone_ASlimeStillHeadingForItSeesItNoLongerInUse()
    {
        var s = new FoodScene();
        var plot = s.World.CreateObject("plot").AddComponent(new PlotController { plotsDatabase = Buildings.BuildingScene.Content.Plots });
        var building = s.World.CreateObject("building").AddComponent<FoodScene.CountingBuilding>();
        plot.buildingController = building;
        var found = new List<CandyController>();
        s.Detector(Vector3.Zero, found, period: 0f);
        var candy = s.LandedCandy(Vector3.Zero, plot);
        s.Step();
        var claimed = Assert.Single(found);

        // The eating slime's side: block, then at the swallow leave the plot and release.
        claimed.BlockCandy();
        Assert.True(claimed.IsBlocked());
        claimed.NotifyOutPlot();
        claimed.Release();
        s.Step(2);

        Assert.Equal(1, building.elementsOut);
        Assert.False(claimed.IsInUse()); // what a second slime on its way checks, and then gives up
        Assert.False(claimed.IsBlocked());
        Assert.Equal(0, s.CandyPool.numActiveObjects);
        Assert.Single(found);
    }

    [Fact]
    public void AReusedCandyStartsUnclaimedUnlandedAndUnblocked_WithItsAuthoredScale()
    {
        var s = new FoodScene(candies: 1);
        var candy = s.LandedCandy(Vector3.Zero);
        candy.BlockCandy();
        candy.Owner.LocalScale = Vector3.Zero; // shrunk by the vacuum
        candy.Release();
        s.Step(2);

        var again = s.CandyPool.AcquireElement<CandyController>()!;

        Assert.Same(candy, again);
        Assert.False(again.IsBlocked());
        Assert.False(again.IsGrounded());
        Assert.False(again.coll!.Enabled);
        Assert.Equal(new Vector3(0.8f), again.Owner.LocalScale);
        Assert.NotNull(again.abductableElement!.onAbsorptionCompletedCallback);
        Assert.True(again.ejectableElement!.Enabled && again.abductableElement.Enabled);
    }

    [Fact]
    public void UnblockFreesAClaimedCandyForTheNextSearch()
    {
        var s = new FoodScene();
        var found = new List<CandyController>();
        s.Detector(Vector3.Zero, found, period: 0f);
        var candy = s.LandedCandy(Vector3.Zero);
        s.Step();
        candy.Unblock();
        s.Step();
        Assert.Equal(new[] { candy, candy }, found);
    }

    [Fact]
    public void InitShowsTheKindAndReadiesTheVacuumParts()
    {
        var s = new FoodScene();
        var candy = s.LaunchCandy(Vector3.Zero);

        Assert.Same(FoodScene.Mint.candyMesh, candy.candyVisual!.meshRenderer!.Mesh);
        Assert.Same(s.Machine, candy.abductableElement!.suction3000Controller);
        Assert.False(candy.abductableElement.absorbing);

        candy.Owner.LocalPosition = new Vector3(1f, 2f, 3f);
        candy.UpdateTransformConfig();
        Assert.Equal("mint", candy.transformConfig.candyInfoID);
        Assert.Equal(new Vector3(1f, 2f, 3f), candy.transformConfig.localPosition);
    }

#if DEBUG
    [Fact]
    public void EveryColliderSwitchWritesTheDebugLineWhenTracing()
    {
        var s = new FoodScene();
        s.World.Attached<CandyColliderTrace>().enabled = true; // this world only: other tests are not traced
        var before = s.ColliderLogLines();
        var candy = s.LaunchCandy(Vector3.Zero); // acquire: off
        FoodScene.Land(candy);                   // on
        candy.SetEnableCollider(false);          // off
        Assert.Equal(before + 3, s.ColliderLogLines());
        Assert.Contains(s.Log.Lines, l => l.StartsWith("Cambiando valor collider: True # Objeto: ", StringComparison.Ordinal) && l.Contains(" # Code: "));
    }
#endif

    [Fact]
    public void TheCandyDatabaseFindsByOrdinalIdAndDrawsEveryKind()
    {
        var a = new CandyInfo { Id = "a", shape = CandyInfo.Shape.DROP, color = default, accentColor = default, size = 1f };
        var a2 = new CandyInfo { Id = "a", shape = CandyInfo.Shape.GUMDROP, color = default, accentColor = default, size = 1f };
        var b = new CandyInfo { Id = "b", shape = CandyInfo.Shape.WRAPPED, color = default, accentColor = default, size = 1f };
        var db = new CandyDatabase { candyInfos = new() { a, a2, b } };

        Assert.Same(a, db.GetCandyInfoByID("a"));
        Assert.Null(db.GetCandyInfoByID("A"));
        var random = new Slimestead.Engine.GameRandom(5);
        var drawn = new HashSet<CandyInfo>();
        for (var i = 0; i < 200; i++) drawn.Add(db.GetRandomCandyInfo(random));
        Assert.Equal(3, drawn.Count);
    }
}
