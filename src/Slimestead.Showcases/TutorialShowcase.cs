using System.Text.Json.Nodes;
using Slimestead.Engine;
using Slimestead.Engine.Hosting;
using Slimestead.Game.Content;
using Slimestead.Game.Tutorial;
using Slimestead.Game.Scenes;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;

namespace Slimestead.Showcases;

/// <summary>
/// The tutorial's hints and its look-alike machine over the meadow (--scene tutorial): the slot hint,
/// the aim hint, the switch hint, the movement hint and the look-alike flying its first sequence, one
/// after another, each for <see cref="TutorialShowcaseDirector.PHASE_FRAMES"/> frames, in a loop.
/// </summary>
public sealed class TutorialShowcase : IGameApp
{
    private readonly GameContent _content;
    private TutorialShowcaseDirector? _director;

    public TutorialShowcase(GameContent content) => _content = content;

    public void Boot(World world)
    {
        GameWorld.Bind(world);
        GameLayers.Register(world);
        world.Scenes.Register(0, "TUTORIAL", _ => Build(world));
        world.Scenes.LoadNow(0);
    }

    private void Build(World world)
    {
        var assets = new GameAssets(world, _content);
        foreach (var m in assets.Modules) m.SetDefaultSavedData();
        MapBaseScene.Build(world, withCamera: false);
        GameplayWorld.Build(world, assets);
        var tutorial = TutorialBuilder.BuildForGame(world, assets, null);
        tutorial.SetActive(true);
        _director = world.CreateObject("TutorialShowcaseDirector").AddComponent(new TutorialShowcaseDirector
        {
            sharedInstances = assets.Shared,
            tutorial = tutorial.GetComponent<GameplayTutorialController>(),
        });
    }

    public JsonObject DumpState(World world) => new()
    {
        ["frame"] = world.Clock.FrameCount,
        ["phase"] = _director?.phase.ToString(),
    };
}
