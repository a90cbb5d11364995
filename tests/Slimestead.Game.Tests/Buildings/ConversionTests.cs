/*
 * Checks that an old save's text is carried over into a new game's rest zone. The single test
 * prepares a SavedGame with empty plots, runs ConvertFrom_V_2 over the old text, and inspects the
 * records it left on the plots. It then rebuilds the building configs from those records and
 * places the cage in a BuildingScene, so the chain is followed from saved text to the sign on the
 * building.
 */
using System.Numerics;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Buildings.SlimeSeller;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.RestZone;

namespace Slimestead.Game.Tests.Buildings;

public class ConversionTests
{
    // A 2.0.1 file's first rest zone: a cage of 5 slimes with a power-up, a candy machine with candies out, a seller with points.
    private const string OLD_FILE =
        "{\"playerConfigSG\":{\"lastVersion\":\"2.0.1\"}," +
        "\"restZonesModuleSG\":{\"restZones\":[{\"restZoneInfoID\":\"rest_zone_01\",\"plotsConfigs\":[" +
        "{\"plotID\":\"rest_zone_01_plot_01\",\"buildingSavedData\":{\"buildingID\":\"cage_01\",\"powerUpBuildingConfigSD\":{\"powerUpBuildingID\":\"pu_cage_x2\",\"currentTimer\":9}},\"cageSavedData\":{\"buildingID\":\"cage_01\",\"numSlimesInside\":5}}," +
        "{\"plotID\":\"rest_zone_01_plot_02\",\"buildingSavedData\":{\"buildingID\":\"candytron_01\"},\"candytronSavedData\":{\"buildingID\":\"candytron_01\",\"amountCandiesInPlot\":3}}," +
        "{\"plotID\":\"rest_zone_01_plot_03\",\"buildingSavedData\":{\"buildingID\":\"slime_seller_01\"},\"slimeSellerSavedData\":{\"buildingID\":\"slime_seller_01\",\"currentPointsSold\":2.5,\"amountPoopsInPlot\":2}}" +
        "]}]}}";

    [Fact]
    public void A_2_0_1_file_carries_a_cage_with_its_slimes_a_candy_machine_and_a_seller_onto_the_first_rest_zones_plots()
    {
        var database = BuildingScene.Content.BuildingCatalogue.GetBuildingDatabaseByID("farm_buildings")!;
        var savedGame = new SavedGame();
        // What a new game's rest zones hold before the conversion: the first zone's plots, empty.
        var zone = new RestZoneConfig.SavedData { restZoneInfoID = "rest_zone_01" };
        // Six empty plots, 01 to 06. The old text names the first three, so the last three must
        // stay without a building.
        for (var i = 1; i <= 6; i++) zone.plotsConfigs.Add(new PlotConfig.SavedData { plotID = $"rest_zone_01_plot_0{i}" });
        savedGame.restZonesModuleSG = new RestZonesModule.SavedData { restZones = { zone } };

        // The converter reads the raw old text and changes savedGame in place, so the plots are
        // fetched from it afterwards.
        new VersionChecker { buildingDatabase = database }.ConvertFrom_V_2(savedGame, OLD_FILE);

        var plots = savedGame.restZonesModuleSG.restZones[0].plotsConfigs;
        var cageRecord = Assert.IsType<CageConfig.CageConfigSavedData>(plots[0].buildingSavedData);
        // The general and the cage's own field must hold one and the same record, not two equal
        // ones that could drift apart.
        Assert.Same(cageRecord, plots[0].cageSavedData);
        var candytronRecord = Assert.IsType<CandytronConfig.CandytronConfigSavedData>(plots[1].candytronSavedData);
        var sellerRecord = Assert.IsType<SlimeSellerConfig.SlimeSellerConfigSavedData>(plots[2].slimeSellerSavedData);
        Assert.All(plots.Skip(3), p => Assert.Null(p.buildingSavedData));

        // Rebuilt as the rest zone reads them: only the kinds and the cage's count survive.
        var cage = new CageConfig(cageRecord, database, BuildingScene.Content.Slimes);
        var candytron = new CandytronConfig(candytronRecord, database);
        var seller = new SlimeSellerConfig(sellerRecord, database);
        // The old text gave the cage a power-up with 9 left, the machine 3 candies and the seller
        // 2.5 points. They come back as null, 0 and 0, while the cage keeps its 5 slimes.
        Assert.Equal(("cage_01", 5, (object?)null), (cage.cageInfo!.id, cage.numSlimesInside, (object?)cage.activePowerUpConfig));
        Assert.Equal(("candytron_01", 0), (candytron.candytronInfo!.id, candytron.amountCandiesInPlot));
        Assert.Equal(("slime_seller_01", 0f), (seller.slimeSellerInfo!.id, seller.currentPointsSold));

        // Placing the rebuilt config shows that the carried count reaches the sign, where 5 is
        // written as 05.
        var b = new BuildingScene();
        var (_, placed) = b.Place<CageController>(cage.cageInfo, Vector3.Zero, cage);
        Assert.Equal($"05/{placed.cagesContent.Capacity:D2}", placed.cageUI!.txtQuantity!.Text);
    }
}
