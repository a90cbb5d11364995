using System.Text.Json.Nodes;
using Slimestead.Engine;
using Slimestead.Engine.Hosting;
using Slimestead.Game.Content;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;
using Loader = Slimestead.Game.Core.SimpleSceneLoader.SimpleSceneLoader;

namespace Slimestead.Game.Scenes;

/// <summary>The game: registers its scenes and opens the first one.</summary>
public sealed class GameApp : IGameApp
{
    private readonly GameContent _content;

    public GameApp(GameContent content) => _content = content;

    /// <summary>The run's shared data assets, once booted.</summary>
    public GameAssets? Assets { get; private set; }

    /// <summary>Lets a test or tool adjust the assets (e.g. the internet time source) before the first frame.</summary>
    public Action<GameAssets>? Configure { get; set; }

    public void Boot(World world)
    {
        // Singletons and class-wide events look their world up through this thread's binding,
        // which lasts for the run (the host steps the world on this thread).
        GameWorld.Bind(world);
        GameLayers.Register(world);
        Assets = new GameAssets(world, _content);
        Configure?.Invoke(Assets);
        GameScenes.Register(world, Assets);
        world.Scenes.LoadAsync((int)Loader.SceneName.SPLASH);
    }

    public JsonObject DumpState(World world) => GameStateDump.Dump(world, Assets);

}
