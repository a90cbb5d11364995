/*
 * Runs the boot from the splash screen through the age gate into play, and checks what each path
 * leaves in memory and in the save file. The tests drive a GameHarness by stepping frames until a
 * state is reached and clicking objects by path. PassGate is the short way past the gate for tests
 * about something later, and ReadSaved loads the file from disk, so a value that only changed in
 * the running modules does not count as saved. Tests that need a second run start another harness
 * on the first one's data folder.
 */
using Slimestead.Engine.Scenes;
using Slimestead.Game.Core.COPPA;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Tests.Localization;

namespace Slimestead.Game.Tests.Boot;

public class BootTests
{
    /// <summary>
    /// The boot loads these in this order, before the zones' scenes. Having them loaded therefore
    /// does not mean that loading is over.
    /// </summary>
    private static readonly string[] Gameplay = { "MAP_BASE", "REST_AREA", "MAP_ZONE_LOADERS", "MINIMAP" };

    [Fact]
    public void AFirstStartGoesThroughTheAgeGateIntoTheGameAndTheSecondSkipsIt()
    {
        var order = new List<string>();
        using var game = new GameHarness();
        game.World.Scenes.SceneLoaded += s => order.Add("+" + s.Name);
        game.World.Scenes.SceneUnloaded += s => order.Add("-" + s.Name);

        game.UntilAgeGate();
        var data = DataManager.GetInstance(game.World)!;
        Assert.False(data.initialized);
        Assert.True(File.Exists(game.SaveFile)); // a first start writes its file at once
        Assert.Equal(new[] { "+SPLASH", "+LOADING", "+ZERO_START", "-SPLASH", "-ZERO_START", "+COPPA_SCENE", "-LOADING" }, order);

        // The accept button wakes only once the slider has moved.
        game.Click("CoppaScene/AgeGate/Accept");
        Assert.False(game.Assets.PlayerConfigModule.ageGateAccepted);
        game.Click("CoppaScene/AgeGate/Plus");
        // One press of Plus gives 11, the age looked for again in the file and in the second run.
        Assert.Equal("11", game.Find("CoppaScene/AgeGate/AgeValue").GetComponent<Slimestead.Engine.UI.UiText>()!.Text);
        game.Click("CoppaScene/AgeGate/Accept");
        Assert.True(game.Assets.PlayerConfigModule.ageGateAccepted);

        // Waiting for LOADING to go as well lets the zone scenes and the final "-LOADING" get into
        // the recorded order before it is compared.
        game.FramesUntil(() => data.initialized && Gameplay.All(game.IsLoaded) && !game.IsLoaded("LOADING") && !game.IsLoaded("COPPA_SCENE"),
            what: "the gameplay scenes with the gate and the loading screen gone");
        // Then every zone's scenes in map order, each one after the other.
        var zoneScenes = Slimestead.Game.Scenes.Zones.ZoneScenes.SceneIndexes(game.Assets.Map).Select(i => "+" + game.World.Scenes.NameOf(i));
        // The seven entries checked at the age gate are skipped; the list keeps growing through
        // the whole run.
        Assert.Equal(new[] { "+LOADING", "-COPPA_SCENE", "+MAP_BASE", "+REST_AREA", "+MAP_ZONE_LOADERS", "+MINIMAP" }.Concat(zoneScenes).Append("-LOADING"), order.Skip(7));
        Assert.Equal(Slimestead.Game.Tutorial.TutorialData.TutorialState.FIRST_STEP, game.Assets.PlayerConfigModule.GetTutorialState()); // a new game starts the tutorial
        // Quitting saves, so the file is read only after this.
        game.Quit();

        var saved = ReadSaved(game.SaveFile);
        Assert.True(saved.playerConfigSG.ageGateAccepted);
        Assert.Equal(11, saved.playerConfigSG.age);
        Assert.Equal(GameHarness.VERSION, saved.playerConfigSG.lastVersion);

        // The same data folder again: no gate.
        var second = new List<string>();
        // Given a folder, this harness does not own it and leaves it in place. It is also disposed
        // before the first one, which then deletes the folder.
        using var again = new GameHarness(game.DataDir);
        again.World.Scenes.SceneLoaded += s => second.Add(s.Name);
        again.FramesUntil(() => DataManager.GetInstance(again.World)?.initialized == true && Gameplay.All(again.IsLoaded), what: "the game");
        Assert.DoesNotContain("COPPA_SCENE", second);
        Assert.Equal(11, again.Assets.PlayerConfigModule.age);
    }

    /// <summary>
    /// The two NOT_REQUIRED rows for 15 and 16 mark the age from which the pop-up appears. Data
    /// collection is stored as true only where the pop-up was shown and accepted: 30 with
    /// NOT_REQUIRED and "Accept" gives true, while 30 with REQUIRED_OBTAINED shows no pop-up and
    /// stores false.
    /// </summary>
    [Theory]
    // age, consent service, pop-up expected, answer, data collection stored
    [InlineData(15, ConsentSimulation.NOT_REQUIRED, false, null, false)]
    [InlineData(16, ConsentSimulation.NOT_REQUIRED, true, "Decline", false)]
    [InlineData(30, ConsentSimulation.NOT_REQUIRED, true, "Accept", true)]
    [InlineData(30, ConsentSimulation.REQUIRED_OBTAINED, false, null, false)]
    [InlineData(30, ConsentSimulation.DESKTOP, false, null, false)]
    [InlineData(12, ConsentSimulation.REQUIRED_OBTAINED, false, null, false)]
    // No answer from the consent flow: treated as consent not obtained, the game goes on.
    [InlineData(30, ConsentSimulation.REQUIRED_REFUSED, false, null, false)]
    [InlineData(30, ConsentSimulation.UPDATE_FAILS, false, null, false)]
    [InlineData(30, ConsentSimulation.FORM_FAILS, false, null, false)]
    public void TheAgeGateOutcomes(int age, ConsentSimulation simulation, bool popUp, string? answer, bool dataCollection)
    {
        using var game = new GameHarness();
        game.UntilAgeGate();
        // Set before Accept is clicked, because that click starts the path whose outcome is
        // tested.
        ConsentManager.GetInstance(game.World)!.consentService.Simulation = simulation;

        var slider = game.Find("CoppaScene/AgeGate/AgeSlider").GetComponent<Slimestead.Engine.UI.UiSlider>()!;
        slider.Value = age; // as a drag would
        game.Click("CoppaScene/AgeGate/Accept");
        // Gives the pop-up time to appear, so that a missing one is a result and not just early
        // reading.
        game.Frames(10);

        var shown = game.Find("CoppaScene/CollectDataPopUp").ActiveSelf;
        Assert.Equal(popUp, shown);
        // Without an answer nothing more is clicked, and the game has to leave the gate by itself.
        if (answer != null) game.Click("CoppaScene/CollectDataPopUp/" + answer);

        game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("COPPA_SCENE"), what: "the game");
        Assert.Equal(age, game.Assets.PlayerConfigModule.age);
        Assert.Equal(dataCollection, game.Assets.PlayerConfigModule.dataCollectionAccepted);
        Assert.Equal(dataCollection, ReadSaved(game.SaveFile).playerConfigSG.dataCollectionAccepted); // saved on leaving the gate
    }

    [Fact]
    public void TheBootGoesOnUnderTheLoadingScreensFadeFromBlack()
    {
        using var game = new GameHarness();
        // ZERO_START is unloaded again before the age gate shows, so the check has to stop at the
        // first frame that has it loaded.
        game.FramesUntil(() => game.IsLoaded("ZERO_START"), what: "the managers' scene");
        var fader = Slimestead.Game.Core.SimpleSceneLoader.SceneFader.GetInstance(game.World)!;
        // The managers load while the loading screen still fades in: the fade's length is not the boot's.
        Assert.True(fader.fading);
        Assert.Equal(Slimestead.Engine.Color.Black, fader.fromColor);
        Assert.True(game.IsLoaded("LOADING"));
        // And no fade is left over it when the boot goes on to the age gate.
        game.UntilAgeGate();
    }

    [Fact]
    public void ThePrivacyButtonOpensTheAuthoredAddress()
    {
        using var game = new GameHarness();
        game.UntilAgeGate();
        // NOT_REQUIRED with an adult age is the pairing that brings up the pop-up, and the Privacy
        // button sits on it.
        ConsentManager.GetInstance(game.World)!.consentService.Simulation = ConsentSimulation.NOT_REQUIRED;
        game.Find("CoppaScene/AgeGate/AgeSlider").GetComponent<Slimestead.Engine.UI.UiSlider>()!.Value = 40;
        game.Click("CoppaScene/AgeGate/Accept");
        game.Frames(10);
        game.Click("CoppaScene/CollectDataPopUp/Privacy");
        Assert.Equal(new[] { game.Assets.Content.Consent.PrivacyPolicyUrl }, game.Platform.OpenedUrls);
        Assert.True(game.IsLoaded("COPPA_SCENE")); // the player still has to answer
    }

    [Fact]
    public void PausingSavesAndResumingCreditsTheRealTimeAway()
    {
        using var game = new GameHarness();
        PassGate(game);
        var time = TimeManager.GetInstance(game.World)!;
        var before = File.GetLastWriteTimeUtc(game.SaveFile);

        game.Pause();
        Assert.True(File.GetLastWriteTimeUtc(game.SaveFile) >= before);
        var credited = new List<float>();
        var spy = new SpyOfflineModule(credited);
        // Swapped in between the pause and the resume, so that the list holds just what the resume
        // credits.
        time.restZonesModule = spy;
        // The harness runs frames of 1/60 s, so 120 of them make the 2 s expected below, compared
        // to two decimals.
        game.Frames(120); // two seconds of real time with the world standing still
        game.Resume();
        Assert.Single(credited);
        Assert.Equal(2f, credited[0], 2);
    }

    [Fact]
    public void ASaveDuringTheBootNeverOverwritesTheFileWithDefaults()
    {
        using var first = new GameHarness();
        PassGate(first);
        first.Quit();
        // These bytes are the reference. They hold an accepted gate, which a fresh game does not
        // have, so a file rewritten from defaults would differ.
        var saved = File.ReadAllBytes(first.SaveFile);

        using var again = new GameHarness(first.DataDir);
        again.Frames(1);
        again.Pause(); // before the modules have taken the saved data back
        Assert.Equal(saved, File.ReadAllBytes(first.SaveFile));
    }

    /// <summary>
    /// The press on Plus is needed, as Accept ignores clicks until the slider has moved; it leaves
    /// the age at 11. The wait ends when LOADING is gone, which does not promise that the fade is
    /// over too.
    /// </summary>
    private static void PassGate(GameHarness game)
    {
        game.UntilAgeGate();
        game.Click("CoppaScene/AgeGate/Plus");
        game.Click("CoppaScene/AgeGate/Accept");
        game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("LOADING"));
    }

    /// <summary>
    /// Decodes the file to text and lays it over a newly initialised SavedGame, sharing nothing
    /// with the running game. The file must exist, or opening it throws.
    /// </summary>
    private static SavedGame ReadSaved(string path)
    {
        var saved = new SavedGame();
        saved.Init();
        using var file = File.OpenRead(path);
        SavedGameJson.Overlay(saved, NrbfStringFile.Decode(file));
        return saved;
    }

    private sealed class SpyOfflineModule(List<float> credited) : IOfflineTimeModule
    {
        /// <summary>
        /// Left empty so that the single entry the test expects can come only from
        /// ApplyElapsedTime.
        /// </summary>
        public void AddTime(float dt) { }
        public void ApplyElapsedTime(float elapsedTime) => credited.Add(elapsedTime);
    }
}
