using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Buildings;
using Slimestead.Game.Candies;
using Slimestead.Game.Controls;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.RateUs;
using Slimestead.Game.GenericEvents;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;
using Slimestead.Game.UI.Widgets;
using Slimestead.Game.UI;
using Slimestead.Game.MapZones.Minimap;

namespace Slimestead.Game.RestZone;

/// <summary>
/// The main heads-up display: it opens and closes the full-screen panels, shows or hides the wallet,
/// the vacuum switch and the slots row around them, opens the build menu for a plot, and keeps the
/// screen from taking clicks until every scene is active.
/// Panels whose screens are not in the game yet (video zone, the cross-promotion button) are held as
/// plain components: a missing one is skipped.
/// </summary>
public class RestZoneUI : Component
{
    public SlimeVisualDatabase? slimeVisualDatabase;
    public PlayerConfigModule? playerConfigModule;
    public CandyDatabase? candyDatabase;
    public SharedInstances? sharedInstances;
    /// <summary>The display's canvas: drawn or not.</summary>
    public Canvas? uiCamera;
    /// <summary>The canvas whose clicks are taken or not.</summary>
    public Canvas? graphicRaycaster;
    public Suction3000Controller? suction3000Controller;
    public NoGyroMovementJoystick? movementJoystick;
    public NoGyroUI? noGyroUI;
    public UiImage? invisibleFade;
    public UiImage? blockAllClicks;
    public SceneObject? fade;
    public BuildUIController? buildUIController;
    /// <summary>The wallet: one display per poop kind.</summary>
    public PlayerPoopsUI[] playerPoopsUI = Array.Empty<PlayerPoopsUI>();
    public VacuumSwitch? vacuumSwitch;
    public SlotsUI? slimeSlotsUI;
    public Slimedex.SlimedexUI? slimedexUI;
    public MapZones.VideoZone.VideoZoneUI? videoZoneUI;
    public UI.Settings.SettingsUI? settingsUI;
    public Core.CrossPromo.CrossPromoButton? crossPromoButton;
    public Core.CrossPromo.GameImageDatabase? gameImageDatabase;
    public Core.Platforms.BuildConfiguration? buildConfiguration;
    /// <summary>The game's own rate-us pop-up, for when the store's review flow cannot run.</summary>
    public RateUs.RateUsController? rateUsController;
    public MenuButtonsUI? menuButtonsUI;
    public MinimapController? minimapController;
    public GameEvent1Param<IStore>? GE_OnPlotButtonEnter;
    public GameEvent? GE_OnBuildingButtonExit;
    public GameEvent? GE_OnOpenUI;
    public GameEvent? GE_OnCloseUI;

    public bool controlsLocked;

    private Action? _updateGUI, _onShowRateUs, _onBuildingButtonExit, _checkCrossPromo, _onMenuClosed;
    private Action<bool>? _onEjectSlimeLocked;
    private Action<IStore>? _onPlotButtonEnter;
    private GameEvent1Param<IStore>? _plotEnterOn;
    private GameEvent? _buildingExitOn, _closeUIOn;
    private bool _subscribed;

    protected override void Awake()
    {
        if (sharedInstances != null) sharedInstances.restZoneUI = this;
        for (var i = 0; i < playerPoopsUI.Length; i++) playerPoopsUI[i]?.Init();
        vacuumSwitch?.Init();
        settingsUI?.Init();
        slimedexUI?.Init(this);
    }

    protected override void OnEnable()
    {
        Subscribe();
        controlsLocked = false;
        CheckCrossPromo();
    }

    protected override void OnDisable() => Unsubscribe();

    private void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        _updateGUI ??= UpdateGUI;
        _onShowRateUs ??= OnShowRateUs;
        _onEjectSlimeLocked ??= OnEjectSlimeLocked;
        _onPlotButtonEnter ??= OnCageButtonEnter;
        _onBuildingButtonExit ??= OnCageButtonExit;
        World.Signals.OnSlimeEjected += _updateGUI;
        World.Signals.OnSlimeKindAbsorbed += _updateGUI;
        World.Signals.OnCandyAbsorbed += _updateGUI;
        World.Signals.OnCandyEjected += _updateGUI;
        World.Signals.OnEjectSlimeLocked += _onEjectSlimeLocked;
        World.Signals.OnShowRateUs += _onShowRateUs;
        World.Signals.OnRemoteFetched += _checkCrossPromo ??= CheckCrossPromo;
        // Whichever channel is registered is the one left on disable, even if the wiring changes meanwhile.
        _closeUIOn = GE_OnCloseUI;
        _onMenuClosed ??= OnMenuClosed;
        _closeUIOn?.RegisterListener(_onMenuClosed);
        _plotEnterOn = GE_OnPlotButtonEnter;
        _plotEnterOn?.RegisterListener(_onPlotButtonEnter);
        _buildingExitOn = GE_OnBuildingButtonExit;
        _buildingExitOn?.RegisterListener(_onBuildingButtonExit);
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        World.Signals.OnSlimeEjected -= _updateGUI;
        World.Signals.OnSlimeKindAbsorbed -= _updateGUI;
        World.Signals.OnCandyAbsorbed -= _updateGUI;
        World.Signals.OnCandyEjected -= _updateGUI;
        World.Signals.OnEjectSlimeLocked -= _onEjectSlimeLocked;
        World.Signals.OnShowRateUs -= _onShowRateUs;
        World.Signals.OnRemoteFetched -= _checkCrossPromo;
        _closeUIOn?.UnregisterListener(_onMenuClosed!);
        _plotEnterOn?.UnregisterListener(_onPlotButtonEnter!);
        _buildingExitOn?.UnregisterListener(_onBuildingButtonExit!);
        _closeUIOn = null;
        _plotEnterOn = null;
        _buildingExitOn = null;
    }

    private bool IsTutorial() => playerConfigModule != null && playerConfigModule.IsTutorial();

    private SlotsUI? Slots => slimeSlotsUI ??= sharedInstances?.slotsUI;

    private MenuButtonsUI? Menu => menuButtonsUI ??= sharedInstances?.menuButtonsUI;

    private MinimapController? Minimap => minimapController ??= sharedInstances?.minimapController;

    private BuildUIController? BuildMenu => buildUIController ??= sharedInstances?.buildUIController;

    private Suction3000Controller? Machine => suction3000Controller ??= sharedInstances?.suction3000Controller;

    /// <summary>Unless the tutorial runs, the vacuum switch is on screen.</summary>
    public void UpdateGUI()
    {
        if (!IsTutorial()) vacuumSwitch?.Show(true);
    }

    public void OnEjectSlimeLocked(bool isLocked)
    {
        if (isLocked) Slots?.Lock();
        else Slots?.Unlock();
    }

    /// <summary>
    /// The store's own review flow first; when it cannot run (no review service, an error), the game's
    /// pop-up offers the store page instead, so the prompt the pacing raised is always answered.
    /// </summary>
    public void OnShowRateUs()
    {
        _showRateUsPopUp ??= ShowRateUsPopUp;
        var rateUs = RateUsManager.GetInstance(World);
        if (rateUs == null) ShowRateUsPopUp();
        else rateUs.ShowNativeRateUs(_showRateUsPopUp);
    }

    private Action? _showRateUsPopUp;

    private void ShowRateUsPopUp() => rateUsController?.Show();

    /// <summary>The machine hovered over a plot's button long enough: suction off, the build menu on that plot.</summary>
    public void OnCageButtonEnter(IStore store)
    {
        if (vacuumSwitch?.toggle is { } toggle && toggle.GetState() == ToggleButton.State.ON)
        {
            toggle.SwitchOFF();
            suctionOffForMenu = true;
        }
        BuildMenu?.Show(store);
    }

    /// <summary>Suction was on when the build menu switched it off; it comes back on when the menu closes.</summary>
    public bool suctionOffForMenu;

    // Players kept pressing the switch without knowing why suction had stopped after a menu: it is the
    // menu's to switch off while it is open, so it gives it back as it was.
    private void OnMenuClosed()
    {
        UpdateGUI();
        if (!suctionOffForMenu) return;
        suctionOffForMenu = false;
        if (IsTutorial() || vacuumSwitch?.toggle is not { } toggle || toggle.GetState() == ToggleButton.State.ON) return;
        toggle.SwitchON();
    }

    public void OnCageButtonExit() => BuildMenu?.Hide();

    /// <summary>
    /// Hidden during the tutorial. Otherwise the remote configuration, or the store's default when the
    /// remote image is unknown; shown only with a web address to open.
    /// </summary>
    public void CheckCrossPromo()
    {
        if (crossPromoButton == null) return;
        if (IsTutorial())
        {
            HideCrossPromo();
            return;
        }
        var config = Core.Remote.RemoteManager.GetInstance(World)?.crossPromoConfig;
        var image = config != null ? gameImageDatabase?.GetGameImageByID(config.image_id) : null;
        if (image == null && buildConfiguration != null)
        {
            config = buildConfiguration.platformData.GetDefaultCrossPromoConfig();
            image = gameImageDatabase?.GetGameImageByID(config.image_id);
        }
        // A remote address that is not a web page would make a button that opens nothing.
        if (config != null && image != null && Core.Platforms.WebAddress.IsWeb(config.url))
            crossPromoButton.ShowGame(config.url, image);
        else HideCrossPromo();
    }

    public void HideCrossPromo() => crossPromoButton?.Owner.SetActive(false);

    public void ShowSlimedex()
    {
        Slots?.Show(false);
        ShowOrHidePlayerPoopsUI(false);
        Menu?.Show(false);
        vacuumSwitch?.Show(false);
        Machine?.ShowCam(false);
        slimedexUI?.Show();
    }

    public void CloseSlimedex()
    {
        Slots?.Show(true);
        Machine?.ShowCam(true);
        ShowOrHidePlayerPoopsUI(true);
        Menu?.Show(true);
        vacuumSwitch?.Show(true);
        ShowRestZoneUI(true);
    }

    public void ShowSettingsUI()
    {
        Slots?.Show(false);
        ShowOrHidePlayerPoopsUI(false);
        Menu?.Show(false);
        vacuumSwitch?.Show(false);
        Machine?.ShowCam(false);
        HideCrossPromo();
        settingsUI?.Show(true);
    }

    public void CloseSettingsUI()
    {
        Slots?.Show(true);
        ShowOrHidePlayerPoopsUI(true);
        Menu?.Show(true);
        vacuumSwitch?.Show(true);
        Machine?.ShowCam(true);
        CheckCrossPromo();
        settingsUI?.Show(false);
    }

    public void ShowRestZoneUI(bool value)
    {
        if (uiCamera != null) uiCamera.Enabled = value;
        if (graphicRaycaster != null) graphicRaycaster.RaycastEnabled = value;
    }

    public void ShowMinimap() => Minimap?.Show();

    public void CloseMinimap() => Minimap?.Hide();

    public void ShowVideoZoneUI(MapZones.VideoZone.VideoZoneController? videoZoneController) => videoZoneUI?.Show(videoZoneController);

    public void CloseVideoZoneUI() => videoZoneUI?.Hide();

    public void OnTeleporterTriggerEnter()
    {
        vacuumSwitch?.Show(false);
        fade?.SetActive(true);
        var joysticks = noGyroUI ?? sharedInstances?.joysticksController;
        joysticks?.LockCameraJoystick();
        joysticks?.LockMovementJoystick();
        controlsLocked = true;
    }

    public void OnTeleporterTriggerExit()
    {
        fade?.SetActive(false);
        UpdateGUI();
        if (!controlsLocked) return;
        var joysticks = noGyroUI ?? sharedInstances?.joysticksController;
        joysticks?.UnlockCameraJoystick();
        joysticks?.UnlockMovementJoystick();
        controlsLocked = false;
    }

    /// <summary>Every scene is active: the screen takes clicks from now on.</summary>
    public void OnAllScenesActivated() => blockAllClicks?.Owner.SetActive(false);

    public void ShowFade(bool value) => fade?.SetActive(value);

    public void ShowOrHideVacuumSwitch(bool show) => vacuumSwitch?.Show(show);

    public void ShowOrHidePlayerPoopsUI(bool show)
    {
        for (var i = 0; i < playerPoopsUI.Length; i++) playerPoopsUI[i]?.Show(show);
    }

    public void HideAll() => vacuumSwitch?.Show(false);
}
