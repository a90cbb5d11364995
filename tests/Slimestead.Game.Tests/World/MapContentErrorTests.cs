/*
 * Copies the repository's content into a temporary folder, damages one JSON file there by text
 * replacement, and expects loading the copy to throw a ContentException. Each data row gives the
 * file, the text to find, its replacement and a fragment the message must hold; a row may carry a
 * second replacement for the same file.
 */
using Slimestead.Engine.Content;
using Slimestead.Game.Content;
using Slimestead.Game.Tests.Localization;
using Xunit;

namespace Slimestead.Game.Tests.WorldTests;

/// <summary>A map that would drop the player into an unloaded zone, or that names what does not exist, stops the start.</summary>
public class MapContentErrorTests
{
    /// <summary>
    /// The search texts match the authored JSON character for character, spacing included, so
    /// reformatting or retuning those entries means updating the rows too.
    /// </summary>
    [Theory]
    [InlineData("map.json", "\"connectedZones\": [\"meadow\", \"forest\"]}", "\"connectedZones\": [\"meadow\", \"forest\", \"beach\"]}", "does not name this zone")]
    [InlineData("map.json", "\"connectedZones\": [\"meadow\", \"forest\"]}", "\"connectedZones\": [\"meadow\", \"lagoon\"]}", "no MapZone has the id 'lagoon'")]
    // Both sides forget the corner they share: a zone beyond an unwalled corner would stay unloaded.
    [InlineData("map.json", "\"connectedZones\": [\"farm_home\", \"beach\", \"forest\", \"snowfield\"]", "\"connectedZones\": [\"farm_home\", \"beach\", \"forest\"]", "touches 'snowfield'",
        "\"connectedZones\": [\"beach\", \"farm_two\", \"meadow\"]", "\"connectedZones\": [\"beach\", \"farm_two\"]")]
    [InlineData("map.json", "\"slimeSpawnTime\": 5, \"maxSlimesPerZone\": 22", "\"slimeSpawnTime\": 0, \"maxSlimesPerZone\": 22", "slimeSpawnTime")]
    [InlineData("zones.json", "{\"zone\": \"forest\"", "{\"zone\": \"meadow\"", "the zone 'forest' has no layout")]
    [InlineData("map.json", "\"propScene\": 13,", "\"propScene\": 11,", "both use scene 11")]
    [InlineData("map.json", "\"propScene\": 13,", "\"propScene\": 5,", "one of the game's own")]
    [InlineData("zones.json", "{\"kind\": \"palm\"", "{\"kind\": \"palms\"", "unknown prop kind 'palms'")]
    [InlineData("environments.json", "\"iconShape\": \"wave\"", "\"iconShape\": \"shell\"", "unknown icon shape")]
    public void A_broken_map_is_a_content_error_naming_the_file_and_the_fault(string file, string from, string to, string mentions,
        string? from2 = null, string? to2 = null)
    {
        var dir = Directory.CreateTempSubdirectory("map-content-");
        try
        {
            RepositoryContent.CopyTo(dir.FullName);
            var path = Path.Combine(dir.FullName, file);
            var text = File.ReadAllText(path);
            // Replace leaves the text as it is when nothing matches, so without this check an
            // outdated row would load undamaged content and hide the real cause.
            Assert.Contains(from, text);
            text = text.Replace(from, to);
            // Works on the already edited text, so from2 must survive the first replacement.
            if (from2 != null) { Assert.Contains(from2, text); text = text.Replace(from2, to2); }
            File.WriteAllText(path, text);
            // Throws accepts this exact type only; a parser or file exception escaping from the
            // load fails the test.
            var e = Assert.Throws<ContentException>(() => GameContent.Load(dir.FullName, new[] { "en" }));
            Assert.Contains(mentions, e.Message);
        }
        finally { dir.Delete(true); }
    }
}
