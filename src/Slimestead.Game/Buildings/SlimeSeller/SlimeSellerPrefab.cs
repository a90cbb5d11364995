using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.SlimeSeller;
using Slimestead.Game.Content;
using Slimestead.Game.Loading;
using Slimestead.Game.Scenes;
using Slimestead.Game.Sounds;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Buildings.SlimeSeller;

/// <summary>
/// Builds one pooled slime seller: the booth and its absorbers (each with its mouth volume, tag and
/// spinning swirl) under the animated model node, the pay-out chute, the progress bar towards the next
/// poop, the power-up display, and its sparkle, dust and sounds. Parked and off until its pool hands it out.
/// </summary>
public static class SlimeSellerPrefab
{
    public static readonly Color BarColor = new(1f, 0.82f, 0.3f);

    public static BuildingController Create(BuildingPrefabDeps deps, string name)
    {
        var world = deps.world;
        var settings = deps.assets.Content.SlimeSellers;
        var root = BuildingPrefabParts.Root(world, name);
        var seller = root.AddComponent<SlimeSellerController>();
        seller.sharedInstances = deps.shared;
        seller.poopDatabase = deps.assets.Content.Poops;
        seller.poopPool = deps.poops;
        seller.slimeSellersContent = settings;

        var swirlPaths = new List<string>();
        for (var i = 0; i < BuildingMeshes.SellerAbsorbers.Length; i++)
            swirlPaths.Add($"{BuildingAnimations.BODY}/{BuildingPrefabParts.FRONT}/Absorber {i}/Swirl");
        var (_, body, _) = BuildingPrefabParts.Model(world, root, seller, BuildingAnimations.SlimeSeller(swirlPaths), deps);
        BuildingPrefabParts.Part(world, body, "Booth", deps.PartMesh(nameof(BuildingMeshes.SlimeSellerBody), BuildingMeshes.SlimeSellerBody), BuildingPrefabParts.Lit("slime seller"));
        // The booth and its roof; the absorbers stand outside it, open to flying slimes.
        BuildingPrefabParts.ViewObstacle(world, body, new Vector3(0, 1.3f, -0.1f), new Vector3(2.4f, 2.6f, 2.0f));
        for (var i = 0; i < BuildingMeshes.SellerAbsorbers.Length; i++)
        {
            // The mouth's volume rides on the animated model, so it shrinks away with the building.
            var a = world.CreateObject($"Absorber {i}", body);
            a.LocalPosition = BuildingMeshes.SellerAbsorbers[i];
            a.Tag = AbsorberEntityController.TAG;
            a.Layer = AbsorberEntityController.LAYER_OPEN;
            a.AddComponent<MeshRenderer>().Set(deps.PartMesh(nameof(BuildingMeshes.Absorber), BuildingMeshes.Absorber), BuildingPrefabParts.Lit("absorber"));
            BuildingPrefabParts.Part(world, a, "Swirl", deps.PartMesh(nameof(BuildingMeshes.AbsorberSwirl), BuildingMeshes.AbsorberSwirl), BuildingPrefabParts.Lit("absorber swirl"));
            var mouth = a.AddComponent<SphereCollider>();
            mouth.Radius = settings.AbsorberRadius;
            mouth.IsTrigger = true;
            var absorber = a.AddComponent<AbsorberEntityController>();
            seller.absorberEntities.Add(absorber);
        }

        var chute = world.CreateObject("PoopOrigin", root);
        chute.LocalPosition = BuildingPrefabParts.OnPlot(BuildingMeshes.SellerChute + new Vector3(0, 0, 0.25f));
        chute.LocalRotation = MathEx.Euler(-25, 180, 0);
        seller.trPoopOrigin = chute;
        seller.psEjectPoop = BuildingPrefabParts.Confetti(world, root, "PayoutSparkle", BuildingPrefabParts.OnPlot(BuildingMeshes.SellerChute), BuildingMeshes.Gold, BuildingMeshes.SellerViolet);
        seller.audioSourceController = BuildingPrefabParts.Source(world, root, "PayoutAudio");
        seller.sfxEjectPoop = BuildingPrefabParts.Effect(deps, SoundRecipes.SELLER_PAYOUT);
        seller.audioSourceSlimeSold = BuildingPrefabParts.Source(world, root, "GulpAudio");
        seller.sfxSlimeSold = BuildingPrefabParts.Effect(deps, SoundRecipes.SELLER_GULP);

        // The progress bar: a dark board with a golden filling that grows from the left.
        var (bar, _) = BuildingPrefabParts.Label(world, root, "SlimeSellerUI", BuildingPrefabParts.OnPlot(BuildingMeshes.SellerBarPosition), new Vector2(240, 44), 1f, deps, seller);
        var fill = UiFactory.Panel(world, bar, "Filling", new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(220, 26), BarColor, 12f);
        fill.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        fill.GetComponent<UiImage>()!.RaycastTarget = false;
        var progress = bar.AddComponent<ProgressBarUI>();
        progress.minScale = 0.04f; // a sliver shows where the bar starts
        progress.imgFilling = fill.GetComponent<UiImage>();
        var ui = bar.AddComponent<SlimeSellerUI>();
        ui.canvas = bar.GetComponent<Canvas>();
        ui.progressBar = progress;
        seller.slimeSellerUI = ui;
        bar.SetActive(false);

        // On the booth's front over the chute.
        BuildingPrefabParts.PowerUp(world, root, seller, BuildingPrefabParts.OnPlot(new Vector3(0f, 1.65f, 1.05f)), deps);
        seller.ReleaseInmediate();
        return seller;
    }
}
