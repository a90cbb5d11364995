/*
 * Gives the slime tests a complete model to work on. Content is loaded from the repository at
 * first use and then shared, so a test must not change it. Build makes a new world each time, adds
 * audio and a RecordingSlime, lets SlimeModelBuilder assemble the model around them and dresses it
 * as the given kind. The recording slime then lists the calls made to it.
 */
using Slimestead.Engine;
using Slimestead.Game.Content;
using Slimestead.Game.Slimes;
using Slimestead.Game.Tests.Localization;
using Slimestead.Game.Core.AudioSetup;

namespace Slimestead.Game.Tests.SlimeLooks;

/// <summary>The repository's content, loaded once, and a slime model built from it in a fresh world.</summary>
internal static class SlimeLooksFixture
{
    private static readonly Lazy<GameContent> s_content = new(() => GameContent.Load(RepositoryContent.Directory, new[] { "en" }));

    public static GameContent Content => s_content.Value;

    public static (World world, SlimeModel model, RecordingSlime slime) Build(string kindId = "slime_bunny")
    {
        // A fixed seed makes the random draws repeat from run to run.
        var world = new World(seed: 7);
        var audio = GameAudio.Create(world, Content.Audio);
        var root = world.CreateObject("Slime");
        // Added before the model is built, because the builder takes the slime that is to receive
        // the calls.
        var slime = root.AddComponent<RecordingSlime>();
        var model = SlimeModelBuilder.Build(world, root, Content.SlimeLooks, Content.SlimeAnimations, SlimeMaterials.Create(Content.SlimeLooks), audio, slime);
        model.visual.SetupVisual(Content.Slimes.GetSlimeVisualByID(kindId));
        return (world, model, slime);
    }
}

/// <summary>A slime that records the calls its looks make to it.</summary>
internal sealed class RecordingSlime : SlimeController
{
    /// <summary>
    /// Holds method names in call order, so tests can check sequence and count. The overrides do
    /// not call the base class, so none of its own reactions run.
    /// </summary>
    public readonly List<string> Calls = new();
    public override void CandyEaten() => Calls.Add(nameof(CandyEaten));
    public override void AnimationEatCandyFinished() => Calls.Add(nameof(AnimationEatCandyFinished));
    public override void AbsorptionAnimationFinished() => Calls.Add(nameof(AbsorptionAnimationFinished));
    public override void SlimeVisible() => Calls.Add(nameof(SlimeVisible));
    public override void SlimeInvisible() => Calls.Add(nameof(SlimeInvisible));
}
