using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Content;
using Slimestead.Game.Scenes;
using Slimestead.Game.Core.Timing;
using Slimestead.Game.Sounds;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Buildings.Candytron;

/// <summary>
/// Builds one pooled candy machine: pedestal, glass globe of candies and crank under its animated model
/// node, the spout it throws from, the countdown to the next candy, the power-up display, and its
/// throw sparkle, dust and sounds. Parked and off until the candy machine pool hands it out.
/// </summary>
public static class CandytronPrefab
{
    public static BuildingController Create(BuildingPrefabDeps deps, string name)
    {
        var world = deps.world;
        var settings = deps.assets.Content.Candytrons;
        var root = BuildingPrefabParts.Root(world, name);
        var machine = root.AddComponent<CandytronController>();
        machine.sharedInstances = deps.shared;
        machine.candyDatabase = deps.assets.Content.Candies;
        machine.candiesPool = deps.candies;
        machine.candytronsContent = settings;

        const string candies = BuildingAnimations.BODY + "/" + BuildingPrefabParts.FRONT + "/Candies", crank = BuildingAnimations.BODY + "/" + BuildingPrefabParts.FRONT + "/Crank";
        var (_, body, _) = BuildingPrefabParts.Model(world, root, machine, BuildingAnimations.Candytron(candies, crank), deps);
        BuildingPrefabParts.Part(world, body, "Pedestal", deps.PartMesh(nameof(BuildingMeshes.CandytronBody), BuildingMeshes.CandytronBody), BuildingPrefabParts.Lit("candytron"));
        // The pile takes the kinds' colours when the machine is placed (a shared mesh per set of kinds).
        machine.partMeshes = deps.PartMesh;
        machine.mrGlobeCandies = BuildingPrefabParts.Part(world, body, "Candies", deps.PartMesh(nameof(BuildingMeshes.CandytronCandies), BuildingMeshes.CandytronCandies), BuildingPrefabParts.Lit("candytron"),
            new Vector3(0, BuildingMeshes.CANDYTRON_GLOBE_Y, 0));
        var glass = BuildingPrefabParts.Part(world, body, "Globe", deps.PartMesh(nameof(BuildingMeshes.CandytronGlobe), BuildingMeshes.CandytronGlobe),
            BuildingPrefabParts.Glass("candytron globe", new Color(0.85f, 0.95f, 1f, 0.28f)));
        glass.CastShadows = false;
        // Pedestal and globe, up to the knob on the cap.
        BuildingPrefabParts.ViewObstacle(world, body, new Vector3(0, 1.85f, 0), new Vector3(2.2f, 3.7f, 2.2f));
        BuildingPrefabParts.Part(world, body, "Crank", deps.PartMesh(nameof(BuildingMeshes.CandytronCrank), BuildingMeshes.CandytronCrank), BuildingPrefabParts.Lit("candytron"),
            BuildingMeshes.CandytronCrankAxle);

        var spout = world.CreateObject("CandyOrigin", root);
        spout.LocalPosition = BuildingPrefabParts.OnPlot(BuildingMeshes.CandytronSpout + new Vector3(0, 0, 0.2f));
        spout.LocalRotation = MathEx.Euler(-settings.ThrowPitch, 180, 0);
        machine.trCandyOrigin = spout;
        machine.psThrowReward = BuildingPrefabParts.Confetti(world, root, "ThrowSparkle", BuildingPrefabParts.OnPlot(BuildingMeshes.CandytronSpout),
            BuildingMeshes.CandyPink, BuildingMeshes.Gold);
        machine.audioSourceController = BuildingPrefabParts.Source(world, root, "ThrowAudio");
        machine.sfxDropCandy = BuildingPrefabParts.Effect(deps, SoundRecipes.CANDY_DROP);

        // On the machine's front under the globe, below the view's eye height: floated over the cap, it
        // rose behind the wallet's row and the goal line as the player came near.
        var (label, text) = BuildingPrefabParts.Label(world, root, "CandytronUI", BuildingPrefabParts.OnPlot(new Vector3(0f, 1.75f, 1.2f)),
            new Vector2(130, 50), 34f, deps, machine);
        var timer = label.AddComponent<UITimer>();
        timer.txtTimer = text;
        machine.uiTimer = timer;
        machine.goCandytronUI = label;
        label.SetActive(false);
        // In the countdown's place while the plot is full and the countdown waits; two lines, so the words
        // can say what is full in every language.
        var (full, fullText) = BuildingPrefabParts.Label(world, root, "CandytronFullUI", BuildingPrefabParts.OnPlot(new Vector3(0f, 1.75f, 1.2f)),
            new Vector2(230, 76), 26f, deps, machine);
        fullText.Wrap = true;
        full.GetComponent<UI.WorldLabelFit>()!.maxScreenHeight = UI.WorldLabelFit.MAX_SCREEN_HEIGHT * 1.5f;
        machine.goFullUI = full;
        machine.txtFull = fullText;
        machine.texts = deps.assets.Content.Texts;
        full.SetActive(false);

        // On the front over the next candy's countdown, before the globe: at eye height from the yard.
        BuildingPrefabParts.PowerUp(world, root, machine, BuildingPrefabParts.OnPlot(new Vector3(0f, 2.6f, 1.3f)), deps);
        machine.ReleaseInmediate();
        return machine;
    }
}
