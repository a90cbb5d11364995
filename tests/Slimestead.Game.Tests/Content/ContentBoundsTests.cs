using Slimestead.Engine.Content;
using Slimestead.Game.Content;
using Slimestead.Game.Tests.Localization;

namespace Slimestead.Game.Tests.ContentChecks;

/// <summary>Valid JSON that would break the game (a negative price, an inverted range, a boot that blocks) stops the start.</summary>
public class ContentBoundsTests
{
    [Theory]
    // file, authored text, nonsense in its place, the file, place and id the message must name
    [InlineData("cages.json", "\"amount\": 18", "\"amount\": -18", "content/cages.json at $.cageInfos[0].price.amount ('cage_01')")]
    [InlineData("consent.json", "\"ageSliderMin\": 1,", "\"ageSliderMin\": 120,", "content/consent.json at $.ageSliderMax ('consent')")]
    [InlineData("internet_time.json", "\"totalTimeoutMs\": 600", "\"totalTimeoutMs\": 600000", "content/internet_time.json at $.totalTimeoutMs")]
    [InlineData("internet_time.json", "\"requestAttempts\": 4", "\"requestAttempts\": 1000", "content/internet_time.json at $.requestAttempts")]
    [InlineData("time_manager.json", "\"maxColdStartCreditSeconds\": 604800", "\"maxColdStartCreditSeconds\": -1", "content/time_manager.json at $.maxColdStartCreditSeconds")]
    public void Nonsense_that_is_valid_json_is_a_content_error_naming_file_place_and_id(string file, string from, string to, string mentions)
    {
        var dir = Directory.CreateTempSubdirectory("content-bounds-");
        try
        {
            foreach (var f in Directory.EnumerateFiles(RepositoryContent.Directory, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(dir.FullName, Path.GetRelativePath(RepositoryContent.Directory, f));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(f, target);
            }
            var path = Path.Combine(dir.FullName, file);
            var text = File.ReadAllText(path);
            Assert.Contains(from, text);
            File.WriteAllText(path, text.Replace(from, to));
            var e = Assert.Throws<ContentException>(() => GameContent.Load(dir.FullName, new[] { "en" }));
            Assert.Contains(mentions, e.Message);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_missing_content_folder_is_named_itself()
    {
        var missing = Path.Combine(Path.GetTempPath(), "no-content-" + Guid.NewGuid().ToString("N"));
        var e = Assert.Throws<ContentException>(() => GameContent.Load(missing, new[] { "en" }));
        Assert.Contains(missing, e.Message);
        Assert.Contains("content folder is missing", e.Message);
        Assert.DoesNotContain(".json", e.Message);
    }
}
