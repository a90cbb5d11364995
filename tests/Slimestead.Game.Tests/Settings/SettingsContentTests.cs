/*
 * Spoils one setting at a time in a temporary copy of the game content, then checks that loading
 * the whole content throws a ContentException naming the file, the place and the problem. The test
 * framework builds a new instance for each data row, so every row works in a directory of its own,
 * and Dispose deletes it afterwards.
 */
using Slimestead.Engine.Content;
using Slimestead.Game.Content;
using Slimestead.Game.Tests.Localization;

namespace Slimestead.Game.Tests.Settings;

public sealed class SettingsContentTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("slimestead-settings-content").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Each row holds the text to find, its spoiled replacement and two fragments the message must
    /// contain. Changing F11 to Space, for example, gives two actions the same default key.
    /// </summary>
    [Theory]
    [InlineData("\"musicGroups\": [ \"Music\" ]", "\"musicGroups\": [ \"Radio\" ]", "musicGroups", "'Radio' is no group of the mixer")]
    [InlineData("\"keys\": [ \"F11\" ]", "\"keys\": [ \"Space\" ]", "bindings", "Space is the default of both SUCTION and FULL_SCREEN")]
    [InlineData("\"keys\": [ \"F1\" ]", "\"keys\": [ \"F13\" ]", "bindings[15].keys", "'F13' is no key")]
    [InlineData("\"scale\": 1.15", "\"scale\": 0.9", "textSizes[1].scale", "steps must grow")]
    [InlineData("\"playerFileName\": \"settings.json\"", "\"playerFileName\": \"gameData.dat\"", "playerFileName", "other than the saved game's")]
    [InlineData("\"playerFileName\": \"settings.json\"", "\"playerFileName\": \"../settings.json\"", "playerFileName", "plain file name")]
    public void Bad_settings_content_stops_the_start_naming_the_place(string good, string bad, string place, string problem)
    {
        RepositoryContent.CopyTo(_dir);
        var file = Path.Combine(_dir, "settings.json");
        var text = File.ReadAllText(file);
        // Without a match Replace would return the text unchanged, and the load would then be
        // tested on unspoiled content.
        Assert.Contains(good, text);
        File.WriteAllText(file, text.Replace(good, bad));
        var e = Assert.Throws<ContentException>(() => GameContent.Load(_dir, new[] { "en" }));
        Assert.Contains("settings.json", e.Message);
        Assert.Contains(place, e.Message);
        Assert.Contains(problem, e.Message);
    }
}
