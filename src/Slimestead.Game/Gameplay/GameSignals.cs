using Slimestead.Game.Buildings;
using Slimestead.Game.Candies;
using Slimestead.Game.MapZones;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Tutorial;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Gameplay;

/// <summary>
/// The notifications that any object of a world may raise or hear, one object per world
/// (<c>world.Signals</c>), so a world never hears another. Objects subscribe while they are active
/// and unsubscribe when they become inactive. Adding and removing a handler are atomic (field events
/// swap their list by compare-and-swap), although every caller runs on the thread that steps the world.
/// </summary>
public sealed class GameSignals
{
    // Boot and saving.

    /// <summary>Every gameplay scene of the boot is active.</summary>
    public event Action? OnAllScenesActivated;
    /// <summary>The gameplay scenes have been scheduled.</summary>
    public event Action? OnGameInitializationFinished;
    /// <summary>A save begins, before the modules copy their state.</summary>
    public event Action? OnBeforeUpdateSavedGame;
    /// <summary>The gameplay time step was switched on.</summary>
    public event Action? OnGameplayDeltaTimeEnabled;
    /// <summary>The gameplay time step was switched off.</summary>
    public event Action? OnGameplayDeltaTimeDisabled;
    /// <summary>The rate-us prompt is to be shown.</summary>
    public event Action? OnShowRateUs;
    /// <summary>The game's own rate-us pop-up opened, or closed.</summary>
    public event Action? OnShowRateUsPopUp;
    public event Action? OnCloseRateUsPopUp;
    /// <summary>Remote settings were applied; the cross-promotion button looks again.</summary>
    public event Action? OnRemoteFetched;
    /// <summary>The day and night cycle moved on to its next step.</summary>
    public event Action? OnNextDayStep;

    // Menu and minimap.

    /// <summary>The main screen's menu folded its buttons into the bag.</summary>
    public event Action? OnButtonsFolded;
    /// <summary>The main screen's menu unfolded its buttons out of the bag.</summary>
    public event Action? OnButtonsUnfolded;
    /// <summary>The minimap was opened.</summary>
    public event Action? OnMinimapOpen;

    // Slimes and food.

    /// <summary>A sucked-up slime finished its absorption (the machine stores its kind).</summary>
    public event Action<SlimeVisual?>? OnSlimeAbsorbed;
    /// <summary>A slime of any kind was shot out of a slot.</summary>
    public event Action? OnSlimeEjected;
    /// <summary>A slime of any kind was stored in a slot (its kind's <c>Absorbed</c>).</summary>
    public event Action? OnSlimeKindAbsorbed;
    /// <summary>A candy kind was shot out of a slot.</summary>
    public event Action? OnCandyEjected;
    /// <summary>A candy kind was stored in a slot.</summary>
    public event Action? OnCandyAbsorbed;
    /// <summary>A book entry was unlocked.</summary>
    public event Action? OnEntryUnlocked;
    /// <summary>A book entry was looked at.</summary>
    public event Action? OnEntryViewed;

    // The machine and its slots.

    public event Action<SlimeController>? OnEjectSlime;
    public event Action<CandyController>? OnEjectCandy;
    /// <summary>Either kind of shot left the machine (raised after its own event), for those that only care that one did.</summary>
    public event Action? OnShot;
    /// <summary>Shooting slimes out was locked (true) or unlocked.</summary>
    public event Action<bool>? OnEjectSlimeLocked;
    public event Action? OnAbductionStarted;
    public event Action? OnAbductionStopped;
    /// <summary>The machine's abduction animation state was left.</summary>
    public event Action? OnAbductionAnimationCompleted;
    /// <summary>The contents of any slot changed.</summary>
    public event Action? OnSlotChanged;
    /// <summary>An absorbed element found no slot (the machine shoots it out again).</summary>
    public event Action? OnSlotsFull;
    /// <summary>An absorbed element was stored.</summary>
    public event Action<ISlotableElement>? OnSlotableElementAbsorbed;

    // The farm, the map and the tutorial.

    /// <summary>A plot became empty after a demolition.</summary>
    public event Action<PlotController>? OnPlotEmpty;
    /// <summary>
    /// The one callback of the build menu's progress bar: the last plot button entered owns it; the bar
    /// clears it when it completes.
    /// </summary>
    public Action<OpenMenuProgressUI>? OnProgressBarFinishedCallback { get; set; }
    /// <summary>The zone left (none at game start) and the zone entered.</summary>
    public event Action<MapZone?, MapZone>? OnPlayerChangeZone;
    /// <summary>Once, when the start rest area has placed the machine.</summary>
    public event Action? OnCurrentRestAreaInitialized;
    public event Action? OnTutorialFinished;
    /// <summary>A tutorial slime woke.</summary>
    public event Action<SlimeVisualTutorial>? OnSlimeVisualTutorialActive;
    public event Action<PopUpUI>? OnPopUpOpened;
    public event Action<PopUpUI>? OnPopUpClosed;
    /// <summary>The safari's doors entered their closing state.</summary>
    public event Action? OnCloseDoorsStarted;
    /// <summary>The safari's doors stand fully open.</summary>
    public event Action? OnDoorsOpened;
    /// <summary>A coin burst says the counter should count up: previous amount, new amount, seconds left of the burst, coins.</summary>
    public event Action<int, int, float, int>? OnPurchaseCoinsPackFinished;

    public void RaiseOnAllScenesActivated() => OnAllScenesActivated?.Invoke();
    public void RaiseOnGameInitializationFinished() => OnGameInitializationFinished?.Invoke();
    public void RaiseOnBeforeUpdateSavedGame() => OnBeforeUpdateSavedGame?.Invoke();
    public void RaiseOnGameplayDeltaTimeEnabled() => OnGameplayDeltaTimeEnabled?.Invoke();
    public void RaiseOnGameplayDeltaTimeDisabled() => OnGameplayDeltaTimeDisabled?.Invoke();
    public void RaiseOnShowRateUs() => OnShowRateUs?.Invoke();
    public void RaiseOnShowRateUsPopUp() => OnShowRateUsPopUp?.Invoke();
    public void RaiseOnCloseRateUsPopUp() => OnCloseRateUsPopUp?.Invoke();
    public void RaiseOnRemoteFetched() => OnRemoteFetched?.Invoke();
    public void RaiseOnNextDayStep() => OnNextDayStep?.Invoke();
    public void RaiseOnSlimeAbsorbed(SlimeVisual? slime) => OnSlimeAbsorbed?.Invoke(slime);
    public void RaiseOnSlimeEjected() => OnSlimeEjected?.Invoke();
    public void RaiseOnSlimeKindAbsorbed() => OnSlimeKindAbsorbed?.Invoke();
    public void RaiseOnCandyEjected() => OnCandyEjected?.Invoke();
    public void RaiseOnCandyAbsorbed() => OnCandyAbsorbed?.Invoke();
    public void RaiseOnEntryUnlocked() => OnEntryUnlocked?.Invoke();
    public void RaiseOnEntryViewed() => OnEntryViewed?.Invoke();
    public void RaiseOnEjectSlime(SlimeController slime)
    {
        OnEjectSlime?.Invoke(slime);
        OnShot?.Invoke();
    }

    public void RaiseOnEjectCandy(CandyController candy)
    {
        OnEjectCandy?.Invoke(candy);
        OnShot?.Invoke();
    }
    public void RaiseOnEjectSlimeLocked(bool isLocked) => OnEjectSlimeLocked?.Invoke(isLocked);
    public void RaiseOnAbductionStarted() => OnAbductionStarted?.Invoke();
    public void RaiseOnAbductionStopped() => OnAbductionStopped?.Invoke();
    public void RaiseOnAbductionAnimationCompleted() => OnAbductionAnimationCompleted?.Invoke();
    public void RaiseOnSlotChanged() => OnSlotChanged?.Invoke();
    public void RaiseOnSlotsFull() => OnSlotsFull?.Invoke();
    public void RaiseOnSlotableElementAbsorbed(ISlotableElement element) => OnSlotableElementAbsorbed?.Invoke(element);
    public void RaiseOnPlotEmpty(PlotController plot) => OnPlotEmpty?.Invoke(plot);
    public void RaiseOnPlayerChangeZone(MapZone? from, MapZone to) => OnPlayerChangeZone?.Invoke(from, to);
    public void RaiseOnCurrentRestAreaInitialized() => OnCurrentRestAreaInitialized?.Invoke();
    public void RaiseOnButtonsFolded() => OnButtonsFolded?.Invoke();
    public void RaiseOnButtonsUnfolded() => OnButtonsUnfolded?.Invoke();
    public void RaiseOnMinimapOpen() => OnMinimapOpen?.Invoke();
    public void RaiseOnTutorialFinished() => OnTutorialFinished?.Invoke();
    public void RaiseOnSlimeVisualTutorialActive(SlimeVisualTutorial slime) => OnSlimeVisualTutorialActive?.Invoke(slime);
    public void RaiseOnPopUpOpened(PopUpUI popUp) => OnPopUpOpened?.Invoke(popUp);
    public void RaiseOnPopUpClosed(PopUpUI popUp) => OnPopUpClosed?.Invoke(popUp);
    public void RaiseOnCloseDoorsStarted() => OnCloseDoorsStarted?.Invoke();
    public void RaiseOnDoorsOpened() => OnDoorsOpened?.Invoke();
    public bool HasOnPurchaseCoinsPackFinished => OnPurchaseCoinsPackFinished != null;
    public void RaiseOnPurchaseCoinsPackFinished(int previousHC, int currentHC, float counterAnimationTime, int visualUnits) =>
        OnPurchaseCoinsPackFinished?.Invoke(previousHC, currentHC, counterAnimationTime, visualUnits);
}
