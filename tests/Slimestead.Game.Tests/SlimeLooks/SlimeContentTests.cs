/*
 * Guards the authored slime content from two sides. The first test loads the repository's content
 * and checks that the kinds, environments and poops fit together, that no two kinds look alike and
 * that their meshes have the expected size. The second takes one row of BadContent at a time,
 * spoils a single text in a temporary copy and expects the load to stop with a message that names
 * the file and the culprit.
 */
using Slimestead.Engine.Content;
using Slimestead.Game.Content;
using Slimestead.Game.MapZones;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;
using Slimestead.Game.Tests.Localization;
using Environment = Slimestead.Game.MapZones.Environment;

namespace Slimestead.Game.Tests.SlimeLooks;

public class SlimeContentTests
{
    [Fact]
    public void The_kinds_fill_whole_slimedex_pages_over_four_biomes_each_recognisable_and_each_biome_with_its_poop()
    {
        var content = SlimeLooksFixture.Content;
        var kinds = content.Slimes.slimesVisuals;
        Assert.Equal(18, kinds.Count);
        // Compares order as well as values: the kinds must be listed by number, from 1 to 18 with
        // no gap or repeat.
        Assert.Equal(Enumerable.Range(1, kinds.Count), kinds.Select(k => k.slimedexNumber));
        Assert.Single(kinds, k => k.isRainbow);

        var wild = content.Environments.Environments.Where(e => e.slimes.Length > 0 && e.Id != "safari").ToList();
        Assert.True(wild.Count >= 4);
        foreach (var env in content.Environments.Environments)
        {
            // One currency per biome, shared by its kinds.
            var poops = env.slimes.Select(k => k.poopInfo.Id).Distinct().ToList();
            // Fails on an empty list too, so an environment without slimes is not accepted here.
            Assert.Single(poops);
            // Each kind refers back to one environment, so a kind listed by two of them fails for
            // one of the two.
            Assert.All(env.slimes, k => Assert.Same(env, k.environment));
        }
        // Together with the back references, this shows that no kind is left without an
        // environment.
        Assert.Equal(kinds.Count, content.Environments.Environments.Sum(e => e.slimes.Length));
        Assert.Equal(content.Environments.Environments.Count, content.Poops.poopInfos.Count);

        // At a glance: no two kinds share colour, or shape with part and hat; most wear something extra.
        Assert.Equal(kinds.Count, kinds.Select(k => k.slimeColor).Distinct().Count());
        Assert.Equal(kinds.Count, kinds.Select(k => (k.bodyShape, k.part, k.hat, k.eyes)).Distinct().Count());
        // 18 / 2 is 9, so at least 10 kinds must wear a part or a hat.
        Assert.True(kinds.Count(k => k.part != SlimeVisualConfig.PartKind.NONE || k.hat != SlimeVisualConfig.HatKind.NONE) > kinds.Count / 2);
        foreach (var k in kinds)
        {
            // Loading starts them on workers; asking waits for (or makes) them.
            k.EnsureMeshes();
            Assert.NotNull(k.meshSlimeBodyRuntime);
            Assert.NotNull(k.meshSlimeEyes);
            // The pattern is false for null as well as for an empty mesh, so a kind without a part
            // may have either, while a kind with one needs real triangles.
            Assert.Equal(k.part != SlimeVisualConfig.PartKind.NONE, k.meshSlimePart is { IndexCount: > 0 });
            Assert.Equal(k.hat != SlimeVisualConfig.HatKind.NONE, k.hatMesh is { IndexCount: > 0 });
            // About one unit wide, standing on its base.
            Assert.InRange(k.meshSlimeBodyRuntime!.LocalBounds.Min.Y, -0.02f, 0.02f);
            Assert.InRange(k.meshSlimeBodyRuntime.LocalBounds.Size.X, 0.8f, 1.3f);
        }
        Assert.Same(kinds[4], content.Slimes.GetSlimeVisualByID(kinds[4].slimeID));
        // Ids are matched by case: slime_mint exists in the content, but its upper-case form finds
        // nothing.
        Assert.Null(content.Slimes.GetSlimeVisualByID("SLIME_MINT"));
        // A null id gives null as well and does not throw.
        Assert.Null(content.Slimes.GetSlimeVisualByID(null));
    }

    /// <summary>
    /// Each row breaks one rule, within a file or between files. Setting maxNumBlinks to 1 is
    /// refused because the bound is exclusive: the authored 4 yields groups of 1 to 3, so with a
    /// smallest group of 1 nothing would be left to draw. Moving a key from 0.8 to 3.8 s breaks the
    /// order of times in its lane.
    /// </summary>
    public static TheoryData<string, string, string, string> BadContent => new()
    {
        // file, text replaced, replacement -> error mentions
        { "slimes.json", "\"eyesPosition\": [0, 0.4, 0.477]", "\"eyesPosition\": [0, 0.4, 0.9]", "eyesPosition" },
        { "slimes.json", "\"poopInfo\": \"poop_meadow\"", "\"poopInfo\": \"poop_moon\"", "poop_moon" },
        { "slimes.json", "\"slimedexNumber\": 2,", "\"slimedexNumber\": 1,", "slimedexNumber" },
        { "environments.json", "\"slimes\": [\"slime_mint\",", "\"slimes\": [\"slime_moss\", \"slime_mint\",", "slime_moss" },
        { "slime_animations.json", "{ \"time\": 0.8, \"value\": [1.045, 0.94, 1.045] }", "{ \"time\": 3.8, \"value\": [1.045, 0.94, 1.045] }", "increasing time" },
        { "slime_animations.json", "\"methodName\": \"CANDY_EATEN\"", "\"methodName\": \"SLIME_JUMP\"", "CANDY_EATEN" },
        { "slime_animations.json", "\"node\": \"Parts\"", "\"node\": \"Eyes\"", "Eyes" },
        { "slime_looks.json", "\"maxNumBlinks\": 4", "\"maxNumBlinks\": 1", "maxNumBlinks" },
        { "slime_looks.json", "\"jump\": \"slime_hop\"", "\"jump\": \"slime_honk\"", "slime_honk" },
    };

    [Theory]
    [MemberData(nameof(BadContent))]
    public void Bad_slime_content_stops_loading_with_a_message_naming_the_place(string file, string from, string to, string mentions)
    {
        var dir = Directory.CreateTempSubdirectory("slimes-content-");
        try
        {
            RepositoryContent.CopyTo(dir.FullName);
            var path = Path.Combine(dir.FullName, file);
            var text = File.ReadAllText(path);
            // Fails early when the authored text has changed, since the replacement would then do
            // nothing and the row would test intact content.
            Assert.Contains(from, text);
            File.WriteAllText(path, text.Replace(from, to));
            // Loads everything, not only the spoiled file, because some rows break a reference
            // that is resolved in another file, such as the poop of a slime.
            var e = Assert.Throws<ContentException>(() => GameContent.Load(dir.FullName, new[] { "en" }));
            Assert.Contains(mentions, e.Message);
            Assert.Contains(file, e.Message);
        }
        finally { dir.Delete(true); }
    }
}
