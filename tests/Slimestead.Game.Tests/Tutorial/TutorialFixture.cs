using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Audio;
using Slimestead.Engine.Platform;
using Slimestead.Game.Buildings;
using Slimestead.Game.Content;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.CustomEvents;
using Slimestead.Game.RestZone;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Tests.Controls;
using Slimestead.Game.Tutorial;
using Slimestead.Game.UI;
using Slimestead.Game.Tests.Localization;
using Slimestead.Game.Gameplay;


namespace Slimestead.Game.Tests.Tutorial;

/// <summary>
/// The tutorial on the small machine rig: the authored timelines on a look-alike machine, the first
/// slime off to the right (a target straight ahead makes the machine report aiming), two plots of the
/// first rest zone, the real build menu, progress bar and rest area without their screens.
/// </summary>
internal sealed class TutorialFixture
{
    /// <summary>
    /// Static, so the content is loaded once and shared by every fixture; a change made to it in
    /// one test would be seen by the next.
    /// </summary>
    public static readonly GameContent Content = GameContent.Load(RepositoryContent.Directory, new[] { "en" });

    public readonly MachineRig R = new();
    public readonly PlayerConfigModule Config;
    public readonly SlotsModule Slots;
    public readonly SlotsUI SlotsUi;
    public readonly GameplayTutorialController Controller;
    public readonly FakeSuction3000 Fake;
    public readonly UITutorialController Hints;
    public readonly SlimeController FirstSlime;
    public readonly OpenMenuProgressUI Progress;
    public readonly BuildUIController BuildMenu;
    public readonly PlotController Plot1, Plot2;
    public readonly PlotConfig PlotConfig1, PlotConfig2;
    /// <summary>What the build menu offers on each plot at its step: the cage, then the candy machine.</summary>
    public readonly PurchasableElement Cage, Candytron;
    public readonly GameEvent1Param_PurchasableElement Purchases = new();
    public readonly TimelinePlayer[] Players = new TimelinePlayer[TutorialInfo.TIMELINES];
    /// <summary>
    /// Names of the timeline signals in the order they fired, from all players together, so it does
    /// not tell which timeline sent one.
    /// </summary>
    public readonly List<string> Signals = new();

    public TutorialFixture(TutorialData.TutorialState state = TutorialData.TutorialState.FIRST_STEP)
    {
        var w = R.World;
        GameLayers.Register(w);
        var info = Content.Tutorial;
        var saved = new SavedGame();
        saved.Init();
        Config = new PlayerConfigModule(saved, new HeadlessPlatform(Path.GetTempPath()), Content.PlayerConfig, R.World.Signals);
        Config.SetDefaultSavedData();
        // Set after the defaults are written, so that they cannot replace the state the test asked
        // for.
        Config.tutorialData.state = state;
        Slots = new SlotsModule(saved, Content.Slots, new SlotableElementDatabase(Content.Slimes, Content.Candies), R.World.Signals);
        Slots.SetDefaultSavedData();
        // What step one leaves: the first slot open.
        if (state != TutorialData.TutorialState.FIRST_STEP) Slots.slimeSlots[0].Unlock();
        SlotsUi = w.CreateObject("slots ui").AddComponent<SlotsUI>();
        R.Shared.slotsUI = SlotsUi;
        R.Machine.vacuumSwitch = R.Switch;
        R.Machine.characterController = R.Body;
        R.Machine.slimeSlotsModule = Slots;
        R.Shared.menuButtonsUI = w.CreateObject("menu").AddComponent<MenuButtonsUI>();
        Progress = w.CreateObject("progress").AddComponent<OpenMenuProgressUI>();
        R.Shared.openMenuProgressUI = Progress;
        BuildMenu = w.CreateObject("build menu").AddComponent<BuildUIController>();
        R.Shared.buildUIController = BuildMenu;

        var restZoneInfo = Content.RestZones.GetRestZoneInfoByID(info.FirstRestZone)!;
        var plotInfo1 = Content.Plots.GetPlotInfoByID(info.FirstPlot)!;
        var plotInfo2 = Content.Plots.GetPlotInfoByID(info.SecondPlot)!;
        // The buildings are picked by position, first on plot 1 and second on plot 2. Reordering a
        // plot's list in the content changes what these fields hold, and a list too short throws
        // here.
        Cage = plotInfo1.GetAvailableBuildings()[0];
        Candytron = plotInfo2.GetAvailableBuildings()[1];
        PlotConfig1 = new PlotConfig(plotInfo1);
        PlotConfig2 = new PlotConfig(plotInfo2);
        var restZones = new RestZonesModule(saved, Content.RestZones);
        var restZoneConfig = new RestZoneConfig(restZoneInfo);
        // The authored plots are dropped so that the zone holds just the two configs that Plot1
        // and Plot2 are initialised with. Sharing the same objects lets a purchase recorded
        // through the module show up on the test's plots.
        restZoneConfig.plotsConfig.Clear();
        restZoneConfig.plotsConfig.Add(PlotConfig1);
        restZoneConfig.plotsConfig.Add(PlotConfig2);
        restZones.restZones = new[] { restZoneConfig };
        var restArea = w.CreateObject("rest area").AddComponent<RestAreaController>();
        // No building pools: a bought building is recorded on its plot's config without an object.
        Plot1 = w.CreateObject("plot 1").AddComponent(new PlotController { plotInfo = plotInfo1, plotsDatabase = Buildings.BuildingScene.Content.Plots });
        Plot2 = w.CreateObject("plot 2").AddComponent(new PlotController { plotInfo = plotInfo2, plotsDatabase = Buildings.BuildingScene.Content.Plots });
        Plot1.Init(PlotConfig1, null, null, null);
        Plot2.Init(PlotConfig2, null, null, null);
        // Keeps the same order as plotsConfig above: plot 1, then plot 2.
        restArea.plotsContorllers = new[] { Plot1, Plot2 };
        R.Shared.lastRestAreaController = restArea;

        // A target straight ahead makes the machine aim; the slime itself stands off to the right.
        R.Target(6f);
        FirstSlime = SlimePrefab.Create(w, Slimestead.Game.Tests.Slimes.SlimeScene.Info, null, "first slime");
        // 3 to the side and 6 ahead, which is about 27 degrees off the forward axis, so the slime
        // is not the target the machine aims at.
        FirstSlime.Owner.Position = new Vector3(3f, 1.2f, 6f);

        var root = w.CreateObject("tutorial");
        // The four objects made under the root with these names are what the timelines are bound
        // to below. The names in the Bind calls must match the ones the authored timelines use.
        var fakeObj = w.CreateObject("FakeSuction3000", root);
        var camObj = w.CreateObject("FakeCamera", fakeObj);
        Fake = fakeObj.AddComponent(new FakeSuction3000 { controls = Controls.MachineRig.Controls, sharedInstances = R.Shared, cam = camObj.AddComponent<Engine.Rendering.Camera>() });
        var hintsObj = w.CreateObject("hints", root);
        var aim = w.CreateObject("aim", hintsObj);
        var move = w.CreateObject("move", hintsObj);
        var sw = w.CreateObject("switch hint", hintsObj);
        Hints = hintsObj.AddComponent(new UITutorialController { tutorialAim = aim, tutorialMovement = move, uiTutorialEnableSwitch = sw.AddComponent<UITutorialEnableSwitch>() });
        // The hints start hidden, so a test that finds one active knows that the tutorial showed
        // it.
        aim.SetActive(false); move.SetActive(false); sw.SetActive(false);
        var timelineSlime = w.CreateObject("TimelineSlime", root);
        var fakePoop = w.CreateObject("FakePoop", root);
        fakePoop.SetActive(false);
        // Index i chooses both the timeline id and the place in Players, and step two takes
        // Players[0] to Players[6] as its timelines 01 to 07. TIMELINES must therefore be at least
        // 7, and an id missing from the content fails at once on the null.
        for (var i = 0; i < Players.Length; i++)
        {
            var p = w.CreateObject(TutorialInfo.TimelineId(i), root).AddComponent<TimelinePlayer>();
            p.Timeline = info.GetTimeline(TutorialInfo.TimelineId(i))!.BuildTimeline();
            TutorialTimelineInfo.Bind(p, "FakeSuction3000", fakeObj);
            TutorialTimelineInfo.Bind(p, "FakeCamera", camObj);
            TutorialTimelineInfo.Bind(p, "TimelineSlime", timelineSlime);
            TutorialTimelineInfo.Bind(p, "FakePoop", fakePoop);
            Players[i] = p;
        }

        // Created here but attached only at the end, because the steps need a reference to the
        // controller and the controller needs the steps.
        Controller = new GameplayTutorialController
        {
            playerConfigModule = Config,
            uiTutorialController = Hints,
            sharedInstances = R.Shared,
            fakeSuction3000 = Fake,
            playableDirectors = Players,
            tutorialAudioListener = root.AddComponent<AudioListener>(),
        };
        // Starts switched off, so that the fixture itself does not leave the tutorial's listener
        // on.
        Controller.tutorialAudioListener.Enabled = false;
        Controller.tutorialStep01 = new TutorialStep01
        {
            gameplayTutorialController = Controller, uiTutorialController = Hints, sharedInstances = R.Shared,
            firstSlime = FirstSlime, info = info, slotsModule = Slots,
        };
        Controller.tutorialStep02 = new TutorialStep02
        {
            sharedInstances = R.Shared, fakeSuction3000 = Fake, uiTutorialController = Hints, restZonesModule = restZones,
            info = info, GE_OnPurchaseElement = Purchases,
            gameplayTutorialController = Controller, slotsModule = Slots, fakePoop = fakePoop,
            tlTutorial01 = Players[0], tlTutorial02 = Players[1], tlTutorial03 = Players[2], tlTutorial04 = Players[3],
            tlTutorial05 = Players[4], tlTutorial06 = Players[5], tlTutorial07 = Players[6],
        };
        // Attached once both steps are in place, so code that runs on attaching or in the first
        // frame finds them set.
        root.AddComponent(Controller);
        // Every known signal is registered on every player before the first frame, so one fired in
        // that frame is recorded too.
        foreach (var p in Players)
            foreach (var name in TutorialInfo.KNOWN_SIGNALS)
                p.Signals.Register(name, e => Signals.Add(e.Name));
        // The constructor has already run one frame when a test gets the fixture, so the steps may
        // have left their starting state.
        R.Frame();
    }

    public TutorialStep01.State Step1 => Controller.tutorialStep01.GetState();
    public TutorialStep02.State Step2 => Controller.tutorialStep02.GetState();

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="max"/> frames; false if it never did.</summary>
    public bool Until(Func<bool> done, int max = 1200)
    {
        // The condition is tested before each frame, so one that already holds costs no frame.
        // After the last frame it is tested once more: with max 1 there are two tests around one
        // frame, and with max 0 a single test and no frame.
        for (var i = 0; i < max; i++)
        {
            if (done()) return true;
            R.Frame();
        }
        return done();
    }
}
