using Slimestead.Engine.Hosting;
using Slimestead.Game.Content;

namespace Slimestead.Showcases;

/// <summary>Scenes the executable can open on their own with --scene, to look at one part of the game.</summary>
public static class ShowcaseScenes
{
    private static readonly (string Name, Func<GameContent, IGameApp> Create)[] All =
    {
        ("demo", c => new DemoApp(c.Demo)),
        ("props", _ => new PropsShowcase()),
        ("slimes", c => new SlimesShowcase(c)),
        ("slots", c => new SlotsShowcase(c)),
        ("slimeworld", c => new SlimeWorldBench(c, uncappedFrameRate: true)),
        ("farm", c => new FarmShowcase(c)),
        ("plots", c => new PlotsShowcase(c)),
        ("tutorial", c => new TutorialShowcase(c)),
    };

    public static IEnumerable<string> Names => All.Select(a => a.Name);

    /// <summary>The showcase of that name, or null when there is none.</summary>
    public static IGameApp? Create(string name, GameContent content)
    {
        foreach (var (n, create) in All)
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) return create(content);
        return null;
    }
}
