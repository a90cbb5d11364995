using Slimestead.Engine;
using Slimestead.Engine.Platform;
using Slimestead.Game.Core.Managers;
using Color = Slimestead.Engine.Color;
using Platform = Slimestead.Game.Core.Platforms.Platform;

namespace Slimestead.Game.Core.Platforms;

/// <summary>Small shared helpers: shuffles, random draws, text splitting, store links, first-start check.</summary>
public static class StudioUtils
{
    /// <summary>Name of the saved game in the persistent-data folder; its absence means a first start.</summary>
    public const string SAVED_GAME_FILE_NAME = "gameData.dat";

    /// <summary>Seeded from the clock on first use. Runs that must repeat with a seed pass the world's random source instead.</summary>
    public static readonly Random rng = new(Environment.TickCount);

    /// <summary>Store link settings; the boot replaces them with the authored ones.</summary>
    public static StoreLinks storeLinks { get; set; } = new();

    private static readonly char[] s_trimChars = { ' ', '\n', '\t' };

    /// <summary>In-place shuffle (swap each last entry with a random earlier or same one) with <see cref="rng"/>; lists shorter than 2 stay as they are.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        // The generator is not thread-safe and the helpers are static; tests call them from several threads.
        lock (rng)
        {
            var n = list.Count;
            while (n > 1)
            {
                var k = rng.Next(n);
                n--;
                (list[k], list[n]) = (list[n], list[k]);
            }
        }
    }

    /// <summary>The same shuffle drawn from a given source, so a seeded run repeats.</summary>
    public static void Shuffle<T>(IList<T> list, GameRandom random)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    public static void ShuffleArray<T>(T[] array) => Shuffle((IList<T>)array);

    public static void ShuffleArray<T>(T[] array, GameRandom random) => Shuffle((IList<T>)array, random);

    /// <summary>Splits at every comma, keeping empty pieces, and trims spaces, line feeds and tabs off each.</summary>
    public static string[] SplitAndTrimString(string str)
    {
        var pieces = str.Split(',');
        for (var i = 0; i < pieces.Length; i++) pieces[i] = pieces[i].Trim(s_trimChars);
        return pieces;
    }

    /// <summary>True when no saved game exists yet in the bound world's data folder.</summary>
    public static bool IsNewInstallation() => IsNewInstallation(GameWorld.Current.Platform);

    public static bool IsNewInstallation(IPlatform platform) =>
        !File.Exists(Path.Combine(platform.PersistentDataPath, SAVED_GAME_FILE_NAME));

    public static bool GetRandomBool() => GetRandomBool(GameWorld.Current.Random);

    public static bool GetRandomBool(GameRandom random) => random.Range(0, 2) == 1;

    public static Color GetRandomColor() => GetRandomColor(GameWorld.Current.Random);

    public static Color GetRandomColor(GameRandom random) =>
        new(random.Range(0f, 1f), random.Range(0f, 1f), random.Range(0f, 1f), 1f);

    /// <summary>
    /// The store page of an app, or "" for a store without links. The package name is escaped, since it
    /// can come from remote settings and must not be able to add parameters or change the path.
    /// </summary>
    public static string GetAppURL(Platform platform, string packageName) => GetAppURL(platform, packageName, storeLinks);

    public static string GetAppURL(Platform platform, string packageName, StoreLinks links)
    {
        var id = Uri.EscapeDataString(packageName ?? "");
        return platform switch
        {
            Platform.MAIN_STORE => links.WebStoreAddress.TrimEnd('/') + "/store/apps/details?id=" + id,
            Platform.SECOND_STORE => links.SecondStoreAppPage + "?p=" + id,
            Platform.THIRD_STORE => links.ThirdStoreAddress + "ProductDetail/" + id,
            _ => "",
        };
    }
}
