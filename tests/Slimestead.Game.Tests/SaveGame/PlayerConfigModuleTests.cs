/*
 * Checks how PlayerConfigModule moves the player's settings between itself and the saved game,
 * which ages count as a child, which link leads to the store's rating page, and when the player is
 * asked to rate. A module is built over a SavedGame, a headless platform, settings and a
 * GameSignals. State goes into the record through SetDefaultSavedData or UpdateSavedGame and comes
 * back through OverwriteData. The pacing tests subscribe a counter to OnShowRateUs and then feed
 * purchases in, so a prompt is seen only as a raised signal.
 */
using Slimestead.Engine.Content;
using Slimestead.Engine.Platform;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.Platforms;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Tutorial;

namespace Slimestead.Game.Tests.SaveGame;

public class PlayerConfigModuleTests
{
    private readonly GameSignals _signals = new();

    /// <summary>
    /// The store in the settings is the only thing that varies here; GetRateUrl picks its host by
    /// it.
    /// </summary>
    private PlayerConfigModule NewModule(Platform platform = Platform.MAIN_STORE) =>
        new(new Core.SaveGame.SavedGame(), new HeadlessPlatform { ApplicationVersion = "3.1.0" }, SaveFixture.Settings(platform), _signals);

    [Fact]
    public void SavedFieldsRoundTripAndTheCarriedFlagIsLeftAlone()
    {
        var sg = new Core.SaveGame.SavedGame();
        // Set before the defaults are applied, because the module must leave this flag as it finds
        // it, both here and after UpdateSavedGame.
        sg.playerConfigSG.coppaAccepted = true;
        var m = new PlayerConfigModule(sg, new HeadlessPlatform { ApplicationVersion = "3.1.0" }, SaveFixture.Settings(), _signals);
        m.SetDefaultSavedData();
        Assert.True(sg.playerConfigSG.coppaAccepted);
        // The defaults land in the saved record at once, without UpdateSavedGame: the version is
        // the platform's and the age -1 means not answered yet.
        Assert.Equal(("3.1.0", -1, TutorialData.TutorialState.FIRST_STEP), (sg.playerConfigSG.lastVersion, sg.playerConfigSG.age, sg.playerConfigSG.tutorialData.state));

        m.numRateUsActions = 2; m.numTimesRateUsShowed = 1; m.rateUsShowedFirstTime = true; m.appRated = true;
        m.muted = true; m.ageGateAccepted = true; m.age = 17; m.dataCollectionAccepted = true;
        m.FirstStepTutorialPassed();
        m.UpdateSavedGame();

        // A second module over the same record plays the next run. Its version differs, so a
        // lastVersion copied from the record would show up as 3.1.0.
        var other = new PlayerConfigModule(sg, new HeadlessPlatform { ApplicationVersion = "9.9.9" }, SaveFixture.Settings(), _signals);
        other.OverwriteData();
        Assert.Equal((2, 1, true, true, true, true, 17, true, TutorialData.TutorialState.SECOND_STEP),
            (other.numRateUsActions, other.numTimesRateUsShowed, other.rateUsShowedFirstTime, other.appRated, other.muted,
             other.ageGateAccepted, other.age, other.dataCollectionAccepted, other.GetTutorialState()));
        Assert.Equal("9.9.9", other.lastVersion); // not taken from the file; the boot stamps the running one
        Assert.True(sg.playerConfigSG.coppaAccepted);
        // The module's tutorial data is its own copy, not the saved record.
        other.TutorialFinished();
        // The saved record changes only through UpdateSavedGame, so finishing the tutorial in the
        // module leaves SECOND_STEP in it.
        Assert.Equal(TutorialData.TutorialState.SECOND_STEP, sg.playerConfigSG.tutorialData.state);
    }

    [Fact]
    public void TutorialSteps()
    {
        // Neither defaults nor a load has run, so a module must already start inside the tutorial
        // when it is constructed.
        var m = NewModule();
        Assert.True(m.IsTutorial());
        m.FirstStepTutorialPassed();
        Assert.Equal(TutorialData.TutorialState.SECOND_STEP, m.GetTutorialState());
        m.SecondTutorialStepPassed();
        Assert.False(m.IsTutorial());
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(15, true)]
    [InlineData(16, false)]
    [InlineData(40, false)]
    public void ChildUnderSixteenOrUnanswered(int age, bool child)
    {
        var m = NewModule();
        // The limit is exclusive: 15 is still a child and 16 is not. The unanswered -1 falls below
        // it too, so a player who gave no age is treated as a child.
        m.age = age;
        Assert.Equal(child, m.IsChild());
    }

    /// <summary>
    /// SaveFixture.Settings names hosts for the first two stores only; a store without a host
    /// yields an empty link instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(Platform.MAIN_STORE, "https://first.store.example/store/apps/details?id=com.example.slimes")]
    [InlineData(Platform.SECOND_STORE, "https://second.store.example/gp/mas/dl/android?p=com.example.slimes")]
    [InlineData(Platform.THIRD_STORE, "")]
    [InlineData(Platform.REGIONAL_STORE, "")]
    public void RateUrlByStore(Platform platform, string url) => Assert.Equal(url, NewModule(platform).GetRateUrl());

    [Theory]
    [InlineData("com.example.slimes", "h.example", null)]
    [InlineData("slimes", "h.example", "packageName")]
    [InlineData("com.example/../x", "h.example", "packageName")]
    [InlineData("com.example.slimes", "h.example/evil?x=", "rateLinkHosts.MAIN_STORE")]
    [InlineData("com.example.slimes", "", "rateLinkHosts.MAIN_STORE")]
    public void SettingsOnlyTakePlainNamesIntoTheLink(string package, string host, string? badField)
    {
        // A folder of its own for each case keeps cases from reading one another's settings file.
        var dir = Path.Combine(Path.GetTempPath(), "slimestead-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The values are pasted into the JSON unescaped, so the inline data must not hold
            // quotes or backslashes.
            File.WriteAllText(Path.Combine(dir, PlayerConfigSettings.FILE_NAME),
                $"{{\"platform\":\"MAIN_STORE\",\"packageName\":\"{package}\",\"rateLinkHosts\":{{\"MAIN_STORE\":\"{host}\"}}}}");
            // A null badField marks the case that must load; the early return still passes through
            // the finally that deletes the folder.
            if (badField == null) { Assert.Equal(package, PlayerConfigSettings.Load(dir).PackageName); return; }
            var e = Assert.Throws<ContentException>(() => PlayerConfigSettings.Load(dir));
            // Place ends with the path of the refused field, so a bad host is reported down to its
            // store key and not just as rateLinkHosts.
            Assert.EndsWith("." + badField, e.Place);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void ShippedSettingsLoad()
    {
        var content = Path.Combine(RepoRoot(), "content");
        var s = PlayerConfigSettings.Load(content);
        // Loading alone would pass with no host for the configured store, so the link is built as
        // well.
        Assert.NotEqual("", new PlayerConfigModule(new Core.SaveGame.SavedGame(), new HeadlessPlatform(), s, _signals).GetRateUrl());
    }

    internal static string RepoRoot()
    {
        // Climbs from the test binaries' folder until the solution file is found. Parent is null
        // at the drive's root, which ends the loop and leads to the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Slimestead.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("no Slimestead.sln above the test folder");
    }
}

public class RateUsPacingTests
{
    private readonly GameSignals _signals = new();
    /// <summary>
    /// Raised by Count, which a test must subscribe to OnShowRateUs itself; without that it stays 0
    /// and a test for no prompt proves nothing.
    /// </summary>
    private int _prompts;

    private PlayerConfigModule NewModule()
    {
        var m = new PlayerConfigModule(new Core.SaveGame.SavedGame(), new HeadlessPlatform(), SaveFixture.Settings(), _signals);
        m.SetDefaultSavedData();
        return m;
    }

    private void Count() => _prompts++;

    private void Purchases(PlayerConfigModule m, int n)
    {
        // Purchases are added one at a time, as single actions; adding them never prompts by
        // itself, TryToShowRateUs does.
        for (var i = 0; i < n; i++) m.AddRateUsAction(1);
    }

    [Fact]
    public void FirstPromptAfterFourPurchasesThenAfterSixMoreAtMostFourTimes()
    {
        var m = NewModule();
        _signals.OnShowRateUs += Count;
        Purchases(m, 3);
        m.TryToShowRateUs();
        Assert.Equal(0, _prompts);
        Purchases(m, 1);
        m.TryToShowRateUs();
        // A shown prompt sets the action count back to 0, so the next wait is counted from here
        // and not from the start.
        Assert.Equal((1, 0, 1, true), (_prompts, m.numRateUsActions, m.numTimesRateUsShowed, m.rateUsShowedFirstTime));

        // Five is one short of the second threshold. The refused try keeps the count, so one more
        // purchase makes six and prompts.
        Purchases(m, 5);
        m.TryToShowRateUs();
        Assert.Equal(1, _prompts);
        Purchases(m, 1);
        m.TryToShowRateUs();
        Assert.Equal(2, _prompts);

        // Two prompts have been shown, so the first two rounds bring the total to four and the
        // other three rounds must add none.
        for (var i = 0; i < 5; i++) { Purchases(m, 6); m.TryToShowRateUs(); }
        Assert.Equal(4, _prompts); // never a fifth
        Assert.Equal(4, m.numTimesRateUsShowed);
    }

    [Fact]
    public void NoPromptOnceTheAppWasRated()
    {
        var m = NewModule();
        _signals.OnShowRateUs += Count;
        m.AppRated();
        Purchases(m, 10);
        m.TryToShowRateUs();
        // Asked for directly, the prompt must stay silent as well, not only by way of the purchase
        // count.
        m.ShowRateUs();
        Assert.Equal(0, _prompts);
    }
}
