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

    /// <summary>The player's settings when the caller read them already (the executable does, to open the window by them).</summary>
    public Core.Settings.PlayerSettings? Settings { get; set; }

    /// <summary>Lets a test or tool adjust the assets (e.g. the internet time source) before the first frame.</summary>
    public Action<GameAssets>? Configure { get; set; }

    public void Boot(World world)
    {
        GameLayers.Register(world);
        Assets = new GameAssets(world, _content, Settings);
        Configure?.Invoke(Assets);
        GameScenes.Register(world, Assets);
        world.Scenes.LoadAsync((int)Loader.SceneName.SPLASH);
    }

    public JsonObject DumpState(World world) => GameStateDump.Dump(world, Assets);

}
