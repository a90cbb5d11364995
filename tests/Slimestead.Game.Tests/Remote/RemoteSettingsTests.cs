/*
 * Tests how a settings file in the data folder overrides the cross-promotion defaults of the
 * platform, and what the player then sees. RemoteSettingsTests starts a RemoteManager alone over a
 * temporary folder and reads its crossPromoConfig, the log and a count of fetch signals.
 * CrossPromoButtonTests boots the whole game on such a file and follows the button to the opened
 * page and the analytics event. In both, the file has to be written before the manager or game
 * starts.
 */
using Slimestead.Engine;
using Slimestead.Engine.Platform;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.Platforms;
using Slimestead.Game.Core.Remote;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Tests.Analytics;
using Slimestead.Game.Tests.Boot;

namespace Slimestead.Game.Tests.Remote;

public class RemoteSettingsTests
{
    /// <summary>
    /// The main store's own data, which the tests use as the expected value for a field the file
    /// leaves out or spoils.
    /// </summary>
    private static PlatformData Main => AnalyticsFixture.Content.Platforms.GetPlatformData(Platform.MAIN_STORE)!;

    /// <summary>A remote manager for the main store over a data folder holding <paramref name="file"/> (null: no file).</summary>
    private static (RemoteManager manager, MemoryLog log, int[] fetched) Start(string? file)
    {
        // A fresh folder for each call keeps one test's settings file out of another's run.
        var dir = Directory.CreateTempSubdirectory("slimestead-remote").FullName;
        if (file != null) File.WriteAllText(Path.Combine(dir, AnalyticsFixture.Content.RemoteSettings.FileName), file);
        var log = new MemoryLog();
        var world = new World(new HeadlessPlatform(dir), seed: 1) { Log = log };
        // A one-element array lets the signal handler and the caller share one counter; a plain
        // int in the returned tuple would be a copy.
        var fetched = new int[1];
        // Subscribed before the manager is created, so a signal raised during Init is counted.
        world.Signals.OnRemoteFetched += () => fetched[0]++;
        var manager = world.CreateObject(RemoteManager.TAG).AddComponent(new RemoteManager
        {
            buildConfiguration = new BuildConfiguration(Main),
            settings = AnalyticsFixture.Content.RemoteSettings,
        });
        manager.Init();
        return (manager, log, fetched);
    }

    /// <summary>
    /// Encodes twice: the settings JSON becomes a string inside the outer object. An input of
    /// {"url":"a"} is written as {"crosspromo_googleplay":"{\"url\":\"a\"}"}.
    /// </summary>
    private static string Value(string json) => System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["crosspromo_googleplay"] = json });

    [Fact]
    public void A_good_file_overlays_every_field_it_names_and_tells_the_display()
    {
        var (m, log, fetched) = Start(Value("""{"image_id":"game_reef","url":"https://play.store.example/store/apps/details?id=com.example.reef","crosspromo_enabled":true,"rate_us_url":"https://play.store.example/r"}"""));
        var c = m.crossPromoConfig!;
        // Comparing tuples checks the four fields together and shows all of them when one differs.
        Assert.Equal(("game_reef", "https://play.store.example/store/apps/details?id=com.example.reef", true, "https://play.store.example/r"),
            (c.image_id, c.url, c.crosspromo_enabled, c.rate_us_url));
        // Start returns without stepping the world, so the signal has to come during start-up, and
        // once only.
        Assert.Equal(1, fetched[0]);
        Assert.Empty(log.Lines);
    }

    [Theory]
    // Only the url: the default image id stays. The value may be given as an object too.
    [InlineData("""{"crosspromo_googleplay": "{\"url\":\"https://x.example/a\"}"}""", "https://x.example/a")]
    [InlineData("""{"crosspromo_googleplay": {"url":"https://x.example/b"}, "crosspromo_amazon": "ignored"}""", "https://x.example/b")]
    public void Absent_keys_keep_their_defaults(string file, string url)
    {
        // Each file names just a url, so the image id, the rating address and the enabled flag
        // must still be the defaults.
        var (m, _, _) = Start(file);
        Assert.Equal(url, m.crossPromoConfig!.url);
        Assert.Equal(Main.defaultImageID, m.crossPromoConfig.image_id);
        Assert.Equal(Main.urlRateUsDefault, m.crossPromoConfig.rate_us_url);
        Assert.False(m.crossPromoConfig.crosspromo_enabled);
    }

    /// <summary>
    /// Each row breaks a different level: no file, broken JSON, JSON that is not an object, a
    /// missing key, a value that does not parse, and a field of the wrong type. The second argument
    /// is the part of the log line that tells them apart.
    /// </summary>
    [Theory]
    [InlineData(null, "no file at")]
    [InlineData("{ not json", "is not valid")]
    [InlineData("[1, 2]", "is not valid")]
    [InlineData("""{"crosspromo_amazon": "{}"}""", "no value under 'crosspromo_googleplay'")]
    [InlineData("""{"crosspromo_googleplay": "not json"}""", "the value under 'crosspromo_googleplay' is not valid")]
    [InlineData("""{"crosspromo_googleplay": "{\"url\": 5}"}""", "the value under 'crosspromo_googleplay' is not valid")]
    public void A_missing_or_malformed_file_or_value_leaves_the_defaults_with_one_log_line(string? file, string logged)
    {
        var (m, log, _) = Start(file);
        var c = m.crossPromoConfig!;
        Assert.Equal((Main.defaultImageID, Main.defaultURL, false, Main.urlRateUsDefault), (c.image_id, c.url, c.crosspromo_enabled, c.rate_us_url));
        // Assert.Single returns the only line, so a second log line fails the test even when the
        // first has the right text.
        Assert.Contains(logged, Assert.Single(log.Lines));
    }
}

/// <summary>
/// Runs the same settings through a booted game, where an unusable address hides the button and an
/// unknown image id replaces the whole offer.
/// </summary>
public class CrossPromoButtonTests
{
    private static string Value(string json) => System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["crosspromo_googleplay"] = json });

    [Theory]
    // remote value, shown, the address and image the button then offers
    [InlineData("""{"image_id":"game_reef","url":"https://play.store.example/store/apps/details?id=com.example.reef"}""", true,
        "https://play.store.example/store/apps/details?id=com.example.reef", "game_reef")]
    // An unknown image: the store's default config entirely, address and image.
    [InlineData("""{"image_id":"game_gone","url":"https://play.store.example/store/apps/details?id=com.example.gone"}""", true,
        "https://play.store.example/store/apps/details?id=com.slimestead.burrow", "game_burrow")]
    [InlineData("""{"image_id":"game_reef","url":"   "}""", false, null, null)]
    [InlineData("""{"image_id":"game_reef","url":"file:///etc/passwd"}""", false, null, null)]
    public void The_button_follows_the_remote_settings_and_a_tap_opens_the_page(string remote, bool shown, string? url, string? image)
    {
        // The save and the settings file share one folder, and both must be there before
        // GameHarness starts.
        var dir = AnalyticsFixture.WriteAdultSave();
        File.WriteAllText(Path.Combine(dir, AnalyticsFixture.Content.RemoteSettings.FileName), Value(remote));
        // Using declarations are disposed in reverse order, so the game shuts down before its
        // folder is deleted.
        using var cleanup = new DeleteOnDispose(dir);
        using var game = new GameHarness(dir);
        // The tap further down needs the game loaded and no longer covered by another screen.
        game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("LOADING") && !game.Covered, what: "the game, uncovered");
        var button = game.Assets.Shared.restZoneUI!.crossPromoButton!;
        Assert.Equal(shown, button.IsOnScreen);
        // Rows with a hidden button end here, so their null address and image are not compared.
        if (!shown) return;
        Assert.Equal(image, button.gameImage!.id);
        game.Click(button.Owner);
        Assert.Equal(new[] { url }, game.Platform.OpenedUrls);
        // Analytics events are read back from the file the game wrote in its data folder, so the
        // image id is checked as it was recorded.
        var events = AnalyticsFixture.ReadEvents(Path.Combine(dir, AnalyticsFixture.Content.Analytics.FileName));
        var click = Assert.Single(events, e => e.GetProperty("event").GetString() == "cross_promo_clicked");
        Assert.Equal(image, AnalyticsFixture.Param(click, "game_image_id"));
    }
}

/// <summary>Removes a test's data folder when the test ends, however it ends.</summary>
internal sealed class DeleteOnDispose(string dir) : IDisposable
{
    public void Dispose()
    {
        // A folder that is already gone or still in use raises an IOException, which is dropped so
        // that cleaning up cannot fail a test or hide its real error.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
