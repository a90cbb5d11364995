using Slimestead.Engine;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Buildings;
using Slimestead.Game.Controls;
using Slimestead.Game.MapZoneLoaders;
using Slimestead.Game.MapZones.Minimap;
using Slimestead.Game.Poops;
using Slimestead.Game.RestZone;
using Slimestead.Game.Sounds;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Tutorial;
using Slimestead.Game.UI;

namespace Slimestead.Game.Gameplay;

/// <summary>
/// The one record through which scene objects find each other. Every field is empty until its object
/// has initialised and fills it in itself.
/// </summary>
public sealed class SharedInstances
{
    public Suction3000Controller? suction3000Controller;
    public RestZoneUI? restZoneUI;
    /// <summary>Authored wiring only.</summary>
    public CameraTouchController? cameraTouchController;
    public ZonesConnectionsController? zonesConnectionsController;
    public VacuumSwitch? vacuumSwitch;
    public SlotsUI? slotsUI;
    public MenuButtonsUI? menuButtonsUI;
    public MinimapController? minimapController;
    public PlayerPoopsUI? playerPoopsUI;
    /// <summary>The on-screen joysticks.</summary>
    public NoGyroUI? joysticksController;
    public OpenMenuProgressUI? openMenuProgressUI;
    public BuildUIController? buildUIController;
    /// <summary>The rest area the player is in.</summary>
    public RestAreaController? lastRestAreaController;
    public FakeSuction3000? fakeSuction3000;
    /// <summary>The node billboards face: the machine, then the camera once the tutorial ends.</summary>
    public SceneObject? billboardTarget;
    public AudioListenerController? audioListenerController;
    public DayNight.DayNightController? dayNightController;

    /// <summary>Empties every field, as when the record is loaded afresh for a new run.</summary>
    public void Clear()
    {
        suction3000Controller = null;
        restZoneUI = null;
        cameraTouchController = null;
        zonesConnectionsController = null;
        vacuumSwitch = null;
        slotsUI = null;
        menuButtonsUI = null;
        minimapController = null;
        playerPoopsUI = null;
        joysticksController = null;
        openMenuProgressUI = null;
        buildUIController = null;
        lastRestAreaController = null;
        fakeSuction3000 = null;
        billboardTarget = null;
        audioListenerController = null;
        dayNightController = null;
    }
}
