/*
 * Checks the authored audio content, the generated sound clips and the errors that stop bad audio
 * content from loading. The first two tests use the repository's content and the sound recipes as
 * they are. The others assemble a small audio file from the valid fragments GoodMixer and
 * GoodInterface plus one faulty part, and pass it to LoadError, which loads it from a temporary
 * folder and returns the exception. Because the rest of the file is valid, the reported place and
 * problem can be tied to that one fault.
 */
using Slimestead.Engine;
using Slimestead.Engine.Content;
using Slimestead.Game.Tests.Localization;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.Sounds;

namespace Slimestead.Game.Tests.Audio;

public class AudioContentTests
{
    [Fact]
    public void The_authored_sounds_route_to_their_groups_and_the_interface_player_is_built_from_them()
    {
        var world = new World();
        var audio = GameAudio.Create(world, AudioContent.Load(RepositoryContent.Directory));
        var ui = audio.CreateUIAudioController(world);

        Assert.Equal(audio.Content.InterfaceSounds.Sources, ui.audioSources.Length);
        foreach (var fx in new[] { ui.sfxClick, ui.sfxSwitch, ui.sfxPurchase, ui.sfxShutdown, ui.sfxCrossPortal })
        {
            Assert.NotNull(fx!.clip);
            // The effect holds its group by name in the content and by reference once created;
            // both must lead to the same object in this world's mixer.
            Assert.Same(audio.GetGroup(fx.MixerGroupName!), fx.audioMixerGroup);
            Assert.Same(audio.Mixer, fx.audioMixerGroup!.Mixer);
        }
        Assert.Equal("Interface", ui.sfxClick!.audioMixerGroup!.Name);

        // A second world gets its own mixer; the clips are shared.
        var other = GameAudio.Create(new World(), AudioContent.Load(RepositoryContent.Directory));
        // Sharing groups between worlds would let muting one world silence the other.
        Assert.NotSame(audio.GetEffect("ui_click").audioMixerGroup, other.GetEffect("ui_click").audioMixerGroup);
        Assert.Same(audio.GetEffect("ui_click").clip, other.GetEffect("ui_click").clip);

        // A transition of zero length must take effect at once, since no frame is run before the
        // volume is read.
        var muted = audio.GetSnapshot("Muted")!;
        muted.TransitionTo(0f);
        Assert.Equal(0f, ui.sfxClick.audioMixerGroup.EffectiveVolume);
        audio.GetSnapshot("Gameplay")!.TransitionTo(0f);
        Assert.Equal(1f, ui.sfxClick.audioMixerGroup.EffectiveVolume);
    }

    [Fact]
    public void Every_recipe_makes_a_short_soft_sound()
    {
        foreach (var name in SoundRecipes.Names)
        {
            var clip = SoundRecipes.Get(name);
            var peak = 0f;
            foreach (var v in clip.Samples) peak = MathF.Max(peak, MathF.Abs(v));
            // The lower bound catches a silent or nearly silent recipe, the upper one a sound that
            // is too loud beside the others.
            Assert.InRange(peak, 0.2f, 0.7f);
            if (SoundRecipes.IsLoop(name))
            {
                // A loop joins its end to its start: the seam jumps no more than the sound does anywhere else.
                var step = 0f;
                // Finds the largest jump between neighbouring samples. If that is 0.05, a loop
                // ending at 0.10 may start at 0.13, a jump of 0.03, but not at -0.02, a jump of
                // 0.12.
                for (var i = 1; i < clip.Samples.Length; i++) step = MathF.Max(step, MathF.Abs(clip.Samples[i] - clip.Samples[i - 1]));
                Assert.True(MathF.Abs(clip.Samples[^1] - clip.Samples[0]) <= step, name);
                // Loops skip the checks on length and on a quiet end, since they are judged by
                // their seam instead.
                continue;
            }
            Assert.InRange(clip.Length, 0.03f, SoundRecipes.IsHourClip(name) ? 5f : 1f);
            // Ends quietly: no click at the cut.
            Assert.True(MathF.Abs(clip.Samples[^1]) < 0.02f, name);
        }
        // An unknown name must throw and not hand back an empty clip, so a misspelt recipe is
        // noticed.
        Assert.Throws<ArgumentException>(() => SoundRecipes.Get("no_such_sound"));
    }

    /// <summary>
    /// Ends with a comma because the effects always follow it. Interface comes after Effects, as a
    /// parent has to be declared before its children.
    /// </summary>
    private const string GoodMixer = """
        "mixer": { "name": "Game", "groups": [ { "name": "Effects" }, { "name": "Interface", "parent": "Effects" } ],
                   "snapshots": [ { "name": "Gameplay", "volumes": { "Master": 1 } }, { "name": "Muted", "volumes": { "Master": 0 } } ] },
        """;
    /// <summary>
    /// Each interface sound names "a", so the effect placed before this fragment must have that id.
    /// It closes the object and therefore has no trailing comma.
    /// </summary>
    private const string GoodInterface = """
        "interfaceSounds": { "click": "a", "switch": "a", "purchase": "a", "shutdown": "a", "crossPortal": "a" },
        "machineFootsteps": { "period": 0.45, "minPitch": 0.9, "maxPitch": 1.1, "minVolume": 0.5, "maxVolume": 0.7 }
        """;

    /// <summary>
    /// Each row breaks one rule. A range with only one end is reported at the missing end, so
    /// minPitch alone is an error at maxPitch; a reversed range such as 1.2 to 0.9 is reported
    /// there too.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": "a", "clip": "ui_click", "audioMixerGroup": "Nowhere", "volume": 0.5, "pitch": 1 }""", "effects[0].audioMixerGroup", "no mixer group is called 'Nowhere'")]
    [InlineData("""{ "id": "a", "clip": "kazoo", "volume": 0.5, "pitch": 1 }""", "clip", "no sound recipe is called 'kazoo'")]
    [InlineData("""{ "id": "a", "clip": "ui_click", "volume": 1.5, "pitch": 1 }""", "volume", "must be from 0 to 1")]
    [InlineData("""{ "id": "a", "clip": "ui_click", "volume": 0.5, "pitch": 1, "minPitch": 0.9 }""", "maxPitch", "needs both")]
    [InlineData("""{ "id": "a", "clip": "ui_click", "volume": 0.5, "pitch": 1, "minPitch": 1.2, "maxPitch": 0.9 }""", "maxPitch", "at least minPitch")]
    [InlineData("""{ "id": "a", "clip": "ui_click", "volume": 0.5, "pitch": 0 }""", "pitch", "above 0")]
    public void A_bad_sound_stops_loading_with_its_place_named(string effect, string place, string problem)
    {
        var e = LoadError(GoodMixer + $"\"effects\": [ {effect} ],\n" + GoodInterface);
        Assert.Contains(place, e.Place);
        Assert.Contains(problem, e.Problem);
        // The error names the content file by this fixed relative path, even though the text was
        // loaded from a temporary folder.
        Assert.Equal("content/audio.json", e.File);
    }

    /// <summary>
    /// The last row lists Master only once and still counts as declared twice, because a mixer has
    /// that group without its being listed.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Interface", "parent": "Effects" }, { "name": "Effects" }""", "parent", "not a group declared before")]
    [InlineData("""{ "name": "Effects" }, { "name": "Effects" }""", "name", "declared twice")]
    [InlineData("""{ "name": "Master" }""", "name", "declared twice")]
    public void A_bad_mixer_layout_stops_loading(string groups, string place, string problem)
    {
        // With two dollar signs only double braces are filled in, so the single braces of the JSON
        // can stand as they are.
        var e = LoadError($$"""
            "mixer": { "name": "Game", "groups": [ {{groups}} ] },
            "effects": [ { "id": "a", "clip": "ui_click", "volume": 0.5, "pitch": 1 } ],
            """ + GoodInterface);
        Assert.Contains(place, e.Place);
        Assert.Contains(problem, e.Problem);
    }

    /// <summary>
    /// The rows cover a period of zero, a pitch range whose minimum of 1.2 lies above its maximum
    /// of 1.1, and a volume above 1.
    /// </summary>
    [Theory]
    [InlineData("\"period\": 0, \"minPitch\": 0.9, \"maxPitch\": 1.1, \"minVolume\": 0.5, \"maxVolume\": 0.7", "machineFootsteps.period")]
    [InlineData("\"period\": 0.45, \"minPitch\": 1.2, \"maxPitch\": 1.1, \"minVolume\": 0.5, \"maxVolume\": 0.7", "machineFootsteps.maxPitch")]
    [InlineData("\"period\": 0.45, \"minPitch\": 0.9, \"maxPitch\": 1.1, \"minVolume\": 0.5, \"maxVolume\": 1.5", "machineFootsteps.maxVolume")]
    public void Bad_machine_footsteps_stop_loading_with_their_place_named(string footsteps, string place)
    {
        var e = LoadError(GoodMixer + """
            "effects": [ { "id": "a", "clip": "ui_click", "volume": 0.5, "pitch": 1 } ],
            "interfaceSounds": { "click": "a", "switch": "a", "purchase": "a", "shutdown": "a", "crossPortal": "a" },
            """ + $"\"machineFootsteps\": {{ {footsteps} }}");
        Assert.Contains(place, e.Place);
    }

    [Fact]
    public void An_interface_sound_naming_no_sound_stops_loading()
    {
        // Only the switch sound refers to "b", which no effect declares, so the quoted id in the
        // message can come from nowhere else.
        var e = LoadError(GoodMixer + """
            "effects": [ { "id": "a", "clip": "ui_click", "volume": 0.5, "pitch": 1 } ],
            "interfaceSounds": { "click": "a", "switch": "b", "purchase": "a", "shutdown": "a", "crossPortal": "a" },
            "machineFootsteps": { "period": 0.45, "minPitch": 0.9, "maxPitch": 1.1, "minVolume": 0.5, "maxVolume": 0.7 }
            """);
        Assert.Contains("'b'", e.Message);
    }

    /// <summary>
    /// Takes the members of the root object without its outer braces. Assert.Throws accepts exactly
    /// ContentException, so a fragment that raised a plain JSON error would fail the test, as would
    /// one that loaded. The folder is deleted in each case.
    /// </summary>
    private static ContentException LoadError(string body)
    {
        var dir = Directory.CreateTempSubdirectory("slimestead-audio-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, AudioContent.FILE_NAME), "{\n" + body + "\n}");
            return Assert.Throws<ContentException>(() => AudioContent.Load(dir.FullName));
        }
        finally { dir.Delete(recursive: true); }
    }
}
