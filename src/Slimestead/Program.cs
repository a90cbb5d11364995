using Slimestead.Engine;
using Slimestead.Engine.Hosting;
using Slimestead.Engine.Raylib;

namespace Slimestead;

/// <summary>Entry point (placeholder until the game and its command line exist): opens the window, or says why not.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var world = new World();
        var options = new HostOptions();
        Host host = Array.IndexOf(args, "--headless") >= 0 ? new HeadlessHost(world, options) { } : new RaylibHost(world, options);
        if (host is HeadlessHost) options.MaxFrames = 1;
        try
        {
            host.Run(new EmptyApp());
            return 0;
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private sealed class EmptyApp : IGameApp
    {
        public void Boot(World world) { }
        public System.Text.Json.Nodes.JsonObject DumpState(World world) => new();
    }
}
