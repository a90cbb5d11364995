/*
 * Checks that loading faulty content fails with a message precise enough to find the mistake. Two
 * tables of cases feed the tests: one swaps an authored value for nonsense, the other removes a
 * key altogether. Both go through LoadEdited, which copies the shipped content to a temporary
 * folder, edits one file there and returns the exception the load must throw. The last test covers
 * the folder itself being absent. Because the cases quote the shipped files, a change to an
 * authored value or to the order of entries can require a change here.
 */
using Slimestead.Engine.Content;
using Slimestead.Game.Content;
using Slimestead.Game.Tests.Localization;

namespace Slimestead.Game.Tests.ContentChecks;

/// <summary>Valid JSON that would break the game (a negative price, an inverted range, a boot that blocks) stops the start.</summary>
public class ContentBoundsTests
{
    /// <summary>
    /// The authored text must match the file to the letter, spaces included. The place is where the
    /// check reports, which need not be the edited key: raising ageSliderMin to 120 is reported at
    /// ageSliderMax, the other end of the range.
    /// </summary>
    [Theory]
    // file, authored text, nonsense in its place, the file, place and id the message must name
    [InlineData("cages.json", "\"amount\": 18", "\"amount\": -18", "content/cages.json at $.cageInfos[0].price.amount ('cage_01')")]
    [InlineData("consent.json", "\"ageSliderMin\": 1,", "\"ageSliderMin\": 120,", "content/consent.json at $.ageSliderMax ('consent')")]
    [InlineData("internet_time.json", "\"totalTimeoutMs\": 600", "\"totalTimeoutMs\": 600000", "content/internet_time.json at $.totalTimeoutMs")]
    [InlineData("internet_time.json", "\"requestAttempts\": 4", "\"requestAttempts\": 1000", "content/internet_time.json at $.requestAttempts")]
    [InlineData("time_manager.json", "\"maxColdStartCreditSeconds\": 604800", "\"maxColdStartCreditSeconds\": -1", "content/time_manager.json at $.maxColdStartCreditSeconds")]
    [InlineData("coins_reward.json", "\"numCoins\": 12", "\"numCoins\": 0", "content/coins_reward.json at $.sellerPayout.numCoins")]
    [InlineData("coins_reward.json", "\"deployFactorLimits\": [0.75, 1.25]", "\"deployFactorLimits\": [1.25, 0.75]", "content/coins_reward.json at $.deployFactorLimits")]
    [InlineData("poops.json", "\"iconShape\": \"wave\"", "\"iconShape\": \"moon\"", "content/poops.json at $.poopInfos[2].iconShape ('poop_beach')")]
    public void Nonsense_that_is_valid_json_is_a_content_error_naming_file_place_and_id(string file, string from, string to, string mentions) =>
        Assert.Contains(mentions, LoadEdited(file, from, to).Message);

    /// <summary>
    /// Entries with [0] rely on the search below taking the first match in the file, so the key has
    /// to occur in the first element before it occurs anywhere else.
    /// </summary>
    [Theory]
    // An authored value has no second default in code: left out, it stops the start. The file, where
    // the key was missing from (with the kind's id inside a list) and the key.
    [InlineData("slimes_behaviour.json", "maxRunningSlimes", "content/slimes_behaviour.json at $", "")]
    [InlineData("slime_looks.json", "blinkDuration", "content/slime_looks.json at $.blink", "")]
    [InlineData("cages.json", "capacity", "content/cages.json at $", "")]
    [InlineData("controls.json", "sensibility", "content/controls.json at $.drag", "")]
    [InlineData("candytrons.json", "timeBetweenCandies", "content/candytrons.json at $.candytronInfos[0]", "('candytron_01')")]
    [InlineData("slimes.json", "pointsToSell", "content/slimes.json at $.slimesVisuals[0]", "('slime_mint')")]
    [InlineData("candies.json", "accentColor", "content/candies.json at $.candyInfos[0]", "('candy_strawberry_drop')")]
    [InlineData("cages.json", "buildingLayer", "content/cages.json at $.cageInfos[0]", "('cage_01')")]
    [InlineData("slime_sellers.json", "plotTriggerLayer", "content/slime_sellers.json at $.slimeSellerInfos[0]", "('slime_seller_01')")]
    [InlineData("buildings.json", "keyDescription", "content/buildings.json at $.demolishPlot", "('demolish_plot')")]
    [InlineData("power_ups.json", "powerUpTime", "content/power_ups.json at $.powerUps[0]", "('pu_cage_x2')")]
    [InlineData("rest_zones.json", "portalColor", "content/rest_zones.json at $.restZones[0]", "('rest_zone_01')")]
    [InlineData("plots.json", "srcBarrierColor", "content/plots.json at $", "")]
    [InlineData("plots.json", "srcSquarePlotColor", "content/plots.json at $", "")]
    [InlineData("audio.json", "period", "content/audio.json at $.machineFootsteps", "")]
    [InlineData("slimes_behaviour.json", "foodCheckPeriod", "content/slimes_behaviour.json at $", "")]
    [InlineData("power_ups.json", "videoRewardPlacement", "content/power_ups.json at $.powerUps[0]", "('pu_cage_x2')")]
    [InlineData("audio.json", "pitch", "content/audio.json at $.effects[0]", "('ui_click')")]
    [InlineData("environments.json", "iconShape", "content/environments.json at $.environments[0]", "('meadow')")]
    [InlineData("poops.json", "iconShape", "content/poops.json at $.poopInfos[0]", "")]
    [InlineData("environments.json", "fogStart", "content/environments.json at $.environments[0].look", "('meadow')")]
    [InlineData("coins_reward.json", "timeToReachDst", "content/coins_reward.json at $", "")]
    [InlineData("coins_reward.json", "burstRadius", "content/coins_reward.json at $.sellerPayout", "")]
    public void A_value_left_out_of_content_is_an_error_naming_file_place_id_and_key(string file, string key, string place, string id)
    {
        // The key's first entry as shipped, whatever its value (a list too), taken out with its comma.
        var shipped = File.ReadAllText(Path.Combine(RepositoryContent.Directory, file));
        // The first alternative takes a bracketed list whole, as in "deployFactorLimits": [0.75,
        // 1.25], where the second alone would stop at the comma inside it. A comma must follow the
        // value, so a key that comes last in its object is not found by this pattern.
        var entry = System.Text.RegularExpressions.Regex.Match(shipped, $"\"{key}\":\\s*(\\[[^\\]]*\\]|[^,\\n]+),");
        // Fails with the key and file when the content no longer has such an entry, before an
        // empty match could reach LoadEdited.
        Assert.True(entry.Success, $"{key} is not in {file}");
        // The comma goes with the entry, so the rest stays valid JSON and the load fails for the
        // missing key, not for its syntax. Later entries with exactly the same text are removed
        // too; the message must still name the first.
        var e = LoadEdited(file, entry.Value, "");
        // Checked piece by piece, so that a failing test tells which part of the message is
        // absent.
        Assert.Contains(place, e.Message);
        Assert.Contains(id, e.Message);
        Assert.Contains("missing required value", e.Message);
        Assert.Contains(key, e.Message);
    }

    // The shipped content, copied, with one text of one file replaced; loading it must fail.
    private static ContentException LoadEdited(string file, string from, string to)
    {
        // A folder of its own for each call keeps the edit away from the shipped files and from
        // other tests running at the same time.
        var dir = Directory.CreateTempSubdirectory("content-bounds-");
        // An assertion that fails in here throws, and the copy is still deleted on the way out.
        try
        {
            RepositoryContent.CopyTo(dir.FullName);
            var path = Path.Combine(dir.FullName, file);
            var text = File.ReadAllText(path);
            // Without this check a text that is no longer in the file would leave the copy
            // unchanged, and the test would complain of a missing exception instead of an outdated
            // case.
            Assert.Contains(from, text);
            // Replaces each occurrence, not just the first, so a short text can change several
            // entries at once.
            File.WriteAllText(path, text.Replace(from, to));
            // Throws accepts exactly ContentException; a raw JSON or file error, or even a derived
            // type, fails the test.
            return Assert.Throws<ContentException>(() => GameContent.Load(dir.FullName, new[] { "en" }));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_missing_content_folder_is_named_itself()
    {
        // The new Guid gives a path that nothing has created, so no clean-up is needed.
        var missing = Path.Combine(Path.GetTempPath(), "no-content-" + Guid.NewGuid().ToString("N"));
        var e = Assert.Throws<ContentException>(() => GameContent.Load(missing, new[] { "en" }));
        Assert.Contains(missing, e.Message);
        Assert.Contains("content folder is missing", e.Message);
        // The folder has to be reported as such, not as the first content file that could not be
        // opened in it.
        Assert.DoesNotContain(".json", e.Message);
    }
}
