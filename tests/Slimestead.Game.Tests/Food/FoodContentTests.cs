/*
 * Checks the authored candies, poops and food sounds, and how price lists are read. The first
 * tests look at the repository's real content, loaded once and shared, so they guard the data as
 * much as the code. The price tests instead write a small JSON list into a temporary folder beside
 * copies of the real databases it refers to, then load that folder with a loader of their own.
 */
using Slimestead.Engine.Content;
using Slimestead.Game.Candies;
using Slimestead.Game.Content;
using Slimestead.Game.Poops;
using Slimestead.Game.Prices;
using Slimestead.Game.Tests.Localization;
using Slimestead.Game.Sounds;

namespace Slimestead.Game.Tests.Food;

public class FoodContentTests
{
    private static readonly GameContent Content = GameContent.Load(RepositoryContent.Directory, new[] { "en" });

    [Fact]
    public void TheAuthoredCandiesComeInAtLeastFourLooks_EachWithAMesh()
    {
        var kinds = Content.Candies.candyInfos;
        Assert.True(kinds.Count >= 4);
        Assert.Equal(kinds.Count, kinds.Select(k => k.Id).Distinct(StringComparer.Ordinal).Count());
        Assert.True(kinds.Select(k => k.shape).Distinct().Count() >= 4);
        // An index count of zero would be a mesh with no triangles, a candy nobody could see.
        Assert.All(kinds, k => Assert.True(k.candyMesh.IndexCount > 0));
    }

    [Fact]
    public void EveryPoopKindIsItsOwnCurrency_WithItsOwnColourModelAndIcon()
    {
        var kinds = Content.Poops.poopInfos;
        Assert.True(kinds.Count >= 4);
        Assert.Equal(kinds.Count, kinds.Select(k => k.color).Distinct().Count());
        foreach (var k in kinds)
        {
            Assert.True(k.poopMesh.IndexCount > 0);
            var icon = k.spIcon;
            // Pixels hold four bytes each with alpha last, so the loop starts at 3 and steps by 4.
            // Half-transparent edge pixels are not counted. For a 64 by 64 icon the count would
            // have to lie between 819 and 3072.
            var opaque = 0;
            for (var i = 3; i < icon.Pixels.Length; i += 4) if (icon.Pixels[i] == 255) opaque++;
            // A visible shape with transparent surroundings, not a filled square.
            Assert.InRange(opaque, icon.Width * icon.Height / 5, icon.Width * icon.Height * 3 / 4);
        }
        // Arrays compare by reference, so Distinct on the raw pixels would find them all
        // different; as Base64 text they compare by content.
        Assert.Equal(kinds.Count, kinds.Select(k => Convert.ToBase64String(k.spIcon.Pixels)).Distinct().Count());
    }

    /// <summary>
    /// The wallet read by a player who sees no colour: every two kinds' icons, turned to grey over the
    /// wallet's dark panel, differ clearly in a good part of their pixels (their signs), not only in hue.
    /// </summary>
    [Fact]
    public void EveryTwoPoopIconsTellApartInGrey()
    {
        static float[] Grey(PoopInfo kind)
        {
            var px = kind.spIcon.Pixels;
            var grey = new float[px.Length / 4];
            for (var i = 0; i < grey.Length; i++)
            {
                var a = px[i * 4 + 3] / 255f;
                // Weights green most and blue least, as the eye does, so two hues of the same
                // brightness come out as the same grey.
                var lum = (0.299f * px[i * 4] + 0.587f * px[i * 4 + 1] + 0.114f * px[i * 4 + 2]) / 255f;
                grey[i] = lum * a + 0.27f * (1f - a); // the panel's grey under a transparent pixel
            }
            return grey;
        }

        var kinds = Content.Poops.poopInfos;
        var greys = kinds.Select(Grey).ToArray();
        // Starting b after a visits each pair once and never compares a kind with itself: 4 kinds
        // give 6 pairs.
        for (var a = 0; a < kinds.Count; a++)
        for (var b = a + 1; b < kinds.Count; b++)
        {
            // Pixels are paired by index, so the icons need equal dimensions for this to compare
            // like with like. A white pixel over bare panel counts (1 - 0.27 = 0.73), while a mid
            // grey of 0.5 over it does not (0.23).
            var differing = greys[a].Zip(greys[b]).Count(p => MathF.Abs(p.First - p.Second) > 0.35f);
            Assert.True(differing >= 60, $"{kinds[a].Id} and {kinds[b].Id} differ in grey in only {differing} pixels");
        }
    }

    [Theory]
    [InlineData(SoundRecipes.POOP_PLOP)]
    [InlineData(SoundRecipes.CANDY_MUNCH)]
    public void ThePlopAndTheMunchAreAuthoredSoundsWithAPitchRange(string id)
    {
        // Single throws when the id is missing or authored twice, so both cases fail the test
        // here.
        var fx = Content.Audio.Effects.Single(e => e.Id == id);
        Assert.True(fx.HasPitchRange);
        var clip = SoundRecipes.Get(fx.ClipName);
        Assert.InRange(clip.Length, 0.1f, 0.6f);
    }

    private sealed class PriceList
    {
        public required List<Price> prices { get; init; }
    }

    /// <summary>
    /// A new GUID names the folder on each call, so tests running side by side don't overwrite each
    /// other's list. The two real databases are copied in because the prices name ids from them.
    /// </summary>
    private static string Folder(string pricesJson)
    {
        var dir = Path.Combine(Path.GetTempPath(), "slimestead-price-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.Copy(Path.Combine(RepositoryContent.Directory, PoopDatabase.FILE_NAME), Path.Combine(dir, PoopDatabase.FILE_NAME));
        File.Copy(Path.Combine(RepositoryContent.Directory, PriceTypeDatabase.FILE_NAME), Path.Combine(dir, PriceTypeDatabase.FILE_NAME));
        File.WriteAllText(Path.Combine(dir, "list.json"), pricesJson);
        return dir;
    }

    /// <summary>
    /// The loader has to know both databases as well as the list, or the poopInfo and priceType ids
    /// would have nothing to resolve against.
    /// </summary>
    private static ContentDatabase LoadPrices(string json) =>
        new ContentLoader(Folder(json))
            .AddFile<PoopDatabase>(PoopDatabase.FILE_NAME)
            .AddFile<PriceTypeDatabase>(PriceTypeDatabase.FILE_NAME)
            .AddFile<PriceList>("list.json")
            .Load();

    [Fact]
    public void AuthoredPricesReadAsTheirClass_WithTheirKindAndTokenResolved()
    {
        var db = LoadPrices("""
            { "prices": [
              { "kind": "poop", "priceType": "price_poop", "poopInfo": "poop_forest", "amount": 25 },
              { "kind": "video", "priceType": "price_video" }
            ] }
            """);
        var prices = db.Root<PriceList>().prices;
        var types = db.Root<PriceTypeDatabase>();

        var poop = Assert.IsType<PoopPrice>(prices[0]);
        // Same rather than Equal: the price must hold the very object the database holds, not a
        // lookalike built from the id.
        Assert.Same(db.Root<PoopDatabase>().GetPoopInfoByID("poop_forest"), poop.poopInfo);
        Assert.Equal(25, poop.amount);
        Assert.Same(types.poopPriceType, poop.priceType);
        Assert.IsType<VideoPrice>(prices[1]);
        Assert.Same(types.videoPriceType, prices[1].priceType);
    }

    [Fact]
    public void APriceNamingAnUnknownPoopKindStopsTheLoad()
    {
        // The entry is otherwise complete, so the unknown kind is what stops it; the message must
        // name the id so that an author can find the bad line.
        var e = Assert.Throws<ContentException>(() => LoadPrices("""
            { "prices": [ { "kind": "poop", "priceType": "price_poop", "poopInfo": "poop_moon", "amount": 1 } ] }
            """));
        Assert.Contains("poop_moon", e.Message);
    }
}
