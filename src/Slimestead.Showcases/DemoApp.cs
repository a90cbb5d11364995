using System.Text.Json.Nodes;
using Slimestead.Engine;
using Slimestead.Engine.Hosting;
using Slimestead.Game.Content;

namespace Slimestead.Showcases;

/// <summary>
/// The engine demo: ground, lit blobs with shadows in fog, and a button that squeaks. It proves the
/// layers end to end until the game's own first scene replaces it.
/// </summary>
public sealed class DemoApp : IGameApp
{
    public const int DEMO_SCENE = 0;
    private readonly DemoInfo _info;

    public DemoApp(DemoInfo info) => _info = info;

    public void Boot(World world)
    {
        world.Scenes.Register(DEMO_SCENE, "DEMO", scene => DemoScene.Build(world, _info));
        world.Scenes.LoadAsync(DEMO_SCENE);
    }

    public JsonObject DumpState(World world)
    {
        var scenes = new JsonArray();
        foreach (var s in world.Scenes.Loaded) scenes.Add(s.Name);
        var director = world.FindFirst<DemoDirector>();
        return new JsonObject
        {
            ["frame"] = world.Clock.FrameCount,
            ["time"] = Math.Round(world.Clock.Time, 4),
            ["scenes"] = scenes,
            ["demo"] = director == null ? null : new JsonObject
            {
                ["clicks"] = director.Clicks,
                ["blobs"] = director.BlobCount,
                ["squeaking"] = director.Voice?.IsPlaying ?? false,
            },
        };
    }
}
