/*
 * Checks that a changed player setting reaches the part of the engine it governs at once. The
 * first test joins settings, mixer, texts and graphics levels through a PlayerSettingsApplier,
 * then assigns each setting and reads the result from the world or content without stepping a
 * frame. The second covers the interface scale alone, on a bare world with one canvas.
 */
using Slimestead.Engine;
using Slimestead.Engine.Hosting;
using Slimestead.Engine.Platform;
using Slimestead.Game.Content;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.Core.Settings;
using Slimestead.Game.Tests.Localization;

namespace Slimestead.Game.Tests.Settings;

public class PlayerSettingsApplierTests
{
    [Fact]
    public void Every_change_takes_effect_at_once()
    {
        // Content of its own: the language is chosen on its texts.
        var content = GameContent.Load(RepositoryContent.Directory, new[] { "en" });
        var world = new World(new HeadlessPlatform(), seed: 1);
        var audio = GameAudio.Create(world, content.Audio);
        var settings = new PlayerSettings(content.Settings);
        // Not kept in a variable, because nothing is called on it: once constructed, it reacts to
        // the assignments made to settings below.
        _ = new PlayerSettingsApplier(world, settings, audio.Mixer, content.Texts, content.GraphicsQuality.Find);
        var music = audio.Mixer.FindGroup("Music")!;
        var ambience = audio.Mixer.FindGroup("Ambience")!;
        var effects = audio.Mixer.FindGroup("Effects")!;
        var interfaceSounds = audio.Mixer.FindGroup("Interface")!;
        // Taken before any volume changes, so the later checks can be stated as a share of the
        // ambience's own starting level.
        var ambienceBefore = ambience.EffectiveVolume;

        settings.MasterVolume = 0.5f;
        Assert.Equal(0.5f, world.Audio.MasterVolume);
        settings.MusicVolume = 0.25f;
        Assert.Equal(0.25f, music.Volume);
        Assert.Equal(ambienceBefore * 0.25f, ambience.EffectiveVolume, 4);
        settings.EffectsVolume = 0.4f;
        // The result is 0.4 and not 0.2: the master volume of 0.5 set above sits on the world's
        // audio and is not part of a group's effective volume.
        Assert.Equal(0.4f, interfaceSounds.EffectiveVolume, 4);
        Assert.Equal(0.25f * ambienceBefore, ambience.EffectiveVolume, 4); // the ambience follows the music, not the effects

        settings.FullScreen = true;
        Assert.True(world.Attached<WindowRequest>().FullScreen);
        settings.MouseSensitivity = 2f;
        settings.InvertLook = true;
        Assert.Equal((2f, true), (world.Attached<LookTuning>().Sensitivity, world.Attached<LookTuning>().InvertY));
        settings.TextSize = content.Settings.TextSizes[^1].Name;
        Assert.Equal(content.Settings.TextSizes[^1].Scale, world.Ui.InterfaceScale);
        settings.Language = "fr";
        Assert.Equal("fr", content.Texts.selectedLanguage.languageCode);
        settings.Language = "";
        // With no language chosen, the texts go back to English, the one language passed when the
        // content was loaded.
        Assert.Equal("en", content.Texts.selectedLanguage.languageCode);
        settings.Quality = "high";
        Assert.Same(content.GraphicsQuality.Find("high"), world.Rendering.Quality);
        Assert.NotEqual(0f, effects.Volume);
    }

    [Fact]
    public void The_interface_scale_grows_every_screen_canvas()
    {
        var world = new World(new HeadlessPlatform(), seed: 1);
        var canvas = world.CreateObject("canvas").AddComponent<Slimestead.Engine.UI.Canvas>();
        world.Step(1f / 60f);
        // The canvas works out its scale while the draw list is built, so the list is built before
        // each reading; setting InterfaceScale alone is not enough for the second.
        world.Ui.BuildDrawList();
        var normal = canvas.ScaleFactor;
        world.Ui.InterfaceScale = 1.3f;
        world.Ui.BuildDrawList();
        Assert.Equal(normal * 1.3f, canvas.ScaleFactor, 4);
    }
}
