using Slimestead.Engine.Content;

namespace Slimestead.Game.Content;

/// <summary>Which authored files the game reads at start-up, and where they are shipped.</summary>
public static class GameContent
{
    /// <summary>The content folder copied next to the executable and the test assemblies.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Loads and checks every file; throws <see cref="ContentException"/> on the first problem.</summary>
    public static ContentDatabase Load(string directory) =>
        new ContentLoader(directory)
            .AddFile<DemoInfo>("demo.json")
            .Load();
}
