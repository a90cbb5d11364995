/*
 * Checks the static helpers in StudioUtils and MathUtils: text splitting, store links, shuffles,
 * directions in a cone, the check for a new installation and random draws. Random results are
 * tested by their properties, or by repeating them from the same seed. Some helpers have a form
 * that takes its source as an argument and one that uses the world bound by GameWorld.Bind, and
 * both are tried.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Content;
using Slimestead.Engine.Platform;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.Platforms;
using Slimestead.Game.Gameplay;
using Platform = Slimestead.Game.Core.Platforms.Platform;

namespace Slimestead.Game.Tests.Framework;

public class UtilsTests
{
    /// <summary>
    /// Pieces are trimmed but never dropped, so positions in the list stay meaningful. Empty text
    /// gives one empty piece, not an empty array.
    /// </summary>
    [Theory]
    [InlineData(" a, b ,,c\t", new[] { "a", "b", "", "c" })]
    [InlineData("", new[] { "" })]
    [InlineData("\n one \n,", new[] { "one", "" })]
    public void SplitAndTrimKeepsEmptyPieces(string text, string[] expected) =>
        Assert.Equal(expected, StudioUtils.SplitAndTrimString(text));

    /// <summary>
    /// The package name is percent-encoded before it joins the link: "&amp;" becomes %26 and "/"
    /// becomes %2F. The regional store has no link and gives empty text.
    /// </summary>
    [Theory]
    [InlineData(Platform.MAIN_STORE, "org.slimes.game", "https://web.store/store/apps/details?id=org.slimes.game")]
    [InlineData(Platform.SECOND_STORE, "org.slimes.game", "two://apps/x?p=org.slimes.game")]
    [InlineData(Platform.THIRD_STORE, "org.slimes.game", "three://ProductDetail/org.slimes.game")]
    [InlineData(Platform.REGIONAL_STORE, "org.slimes.game", "")]
    // A package name from remote settings cannot add parameters or change the path.
    [InlineData(Platform.MAIN_STORE, "x&id=evil#frag", "https://web.store/store/apps/details?id=x%26id%3Devil%23frag")]
    [InlineData(Platform.THIRD_STORE, "../../other", "three://ProductDetail/..%2F..%2Fother")]
    public void StoreLinks(Platform platform, string package, string expected)
    {
        // The addresses are set here, so the expected links do not depend on the defaults.
        var links = new StoreLinks { WebStoreAddress = "https://web.store/", SecondStoreAppPage = "two://apps/x", ThirdStoreAddress = "three://" };
        Assert.Equal(expected, StudioUtils.GetAppURL(platform, package, links));
    }

    [Fact]
    public void ShippedStoreLinksLoadAndMatchTheBuiltInDefaults()
    {
        var dir = AppContext.BaseDirectory;
        // Climbs from the test's output folder until the content file is found. GetDirectoryName
        // returns null above the root, and the throw then ends the search.
        while (!File.Exists(Path.Combine(dir, "content", "store_links.json")))
            dir = Path.GetDirectoryName(dir) ?? throw new FileNotFoundException("content/store_links.json not found above the test folder");
        var shipped = new ContentLoader(Path.Combine(dir, "content")).AddFile<StoreLinks>("store_links.json").Load().Root<StoreLinks>();
        var builtIn = new StoreLinks();
        // Keeps the shipped file and the defaults in code equal: a change to one of these
        // addresses must be made in both places.
        Assert.Equal(
            (builtIn.WebStoreAddress, builtIn.SecondStoreAppPage, builtIn.ThirdStoreAddress),
            (shipped.WebStoreAddress, shipped.SecondStoreAppPage, shipped.ThirdStoreAddress));
    }

    [Fact]
    public void ShufflesArePermutations_ShortListsStay_SeededShufflesRepeat()
    {
        var list = Enumerable.Range(0, 50).ToList();
        StudioUtils.Shuffle(list);
        // Sorting the shuffled list must give 0 to 49 again, which shows that nothing was lost or
        // doubled.
        Assert.Equal(Enumerable.Range(0, 50), list.Order());

        var one = new[] { 7 };
        StudioUtils.ShuffleArray(one);
        Assert.Equal(new[] { 7 }, one);

        var x = Enumerable.Range(0, 20).ToArray();
        var y = Enumerable.Range(0, 20).ToArray();
        // Each shuffle gets its own generator with the same seed. Sharing one would let the second
        // shuffle continue from where the first stopped.
        StudioUtils.ShuffleArray(x, new GameRandom(5));
        StudioUtils.ShuffleArray(y, new GameRandom(5));
        Assert.Equal(x, y);
        // Without this a shuffle that does nothing would pass the comparison above.
        Assert.NotEqual(Enumerable.Range(0, 20), x);
    }

    [Fact]
    public void ConeDirectionsFollowTheOriginAndStayInsideTheOpening()
    {
        var world = new World(seed: 3);
        var origin = world.CreateObject("muzzle");
        // The origin is moved and turned away from the defaults, so a result that ignored the
        // rotation or mixed in the position would differ from Forward.
        origin.LocalPosition = new Vector3(5, 1, -2);
        origin.LocalRotation = MathEx.Euler(0, 90, 0);
        var forward = origin.Forward;

        var straight = MathUtils.GetRandomDirInsideCone(origin, 0f);
        Assert.True(Vector3.Distance(forward, straight) < 1e-5f);

        var widest = 0f;
        for (var i = 0; i < 500; i++)
        {
            var d = MathUtils.GetRandomDirInsideCone(origin, 60f);
            Assert.Equal(1f, d.Length(), 4);
            // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
            // returns NaN, so it is clamped first.
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(Vector3.Dot(d, forward), -1f, 1f)) * 180f / MathF.PI);
        }
        Assert.InRange(widest, 25f, 30.01f);    // half the opening, and the draws reach near its edge
    }

    [Fact]
    public void NewInstallationMeansNoSavedGameInTheDataFolder()
    {
        var dir = Directory.CreateTempSubdirectory("slimestead-utils-").FullName;
        try
        {
            var platform = new HeadlessPlatform(dir);
            Assert.True(StudioUtils.IsNewInstallation(platform));
            // One letter is enough: the check goes by the presence of the file, not by a readable
            // save.
            File.WriteAllText(Path.Combine(dir, "gameData.dat"), "x");
            Assert.False(StudioUtils.IsNewInstallation(platform));
            // The form without an argument takes the platform from the bound world.
            using (GameWorld.Bind(new World(platform))) Assert.False(StudioUtils.IsNewInstallation());
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void RandomBoolAndColourDrawFromTheBoundWorld()
    {
        var world = new World(seed: 11);
        using var _ = GameWorld.Bind(world);
        var bools = Enumerable.Range(0, 200).Select(_ => StudioUtils.GetRandomBool()).ToArray();
        Assert.Contains(true, bools);
        Assert.Contains(false, bools);
        var c = StudioUtils.GetRandomColor();
        Assert.Equal(1f, c.A);
        Assert.All(new[] { c.R, c.G, c.B }, v => Assert.InRange(v, 0f, 1f));

        var again = new World(seed: 11);
        // A second world with the same seed replays the draws. This works because the bools were
        // the first thing drawn from the bound world; a draw placed before them would shift the
        // sequence.
        Assert.Equal(bools, Enumerable.Range(0, 200).Select(_ => StudioUtils.GetRandomBool(again.Random)));
    }
}
