using Slimestead.Engine;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Controls;
using Slimestead.Game.Suction3000;

namespace Slimestead.Game.Gameplay;

/// <summary>
/// The one record through which scene objects find each other. Every field is empty until its object
/// has initialised and fills it in itself.
/// Fields whose classes do not exist yet are typed as the engine's <see cref="Component"/>: the owner can
/// already write "= this" and readers cast; each is retyped to the class named in its comment when that
/// class lands.
/// </summary>
public sealed class SharedInstances
{
    public Suction3000Controller? suction3000Controller;
    public RestZone.RestZoneUI? restZoneUI;
    /// <summary>CameraTouchController (authored wiring only).</summary>
    public Component? cameraTouchController;
    /// <summary>MinimapController.</summary>
    public Component? minimapController;
    /// <summary>DayNightController.</summary>
    public Component? dayNightController;
    public MapZoneLoaders.ZonesConnectionsController? zonesConnectionsController;
    public VacuumSwitch? vacuumSwitch;
    /// <summary>SlotsUI.</summary>
    public Component? slotsUI;
    /// <summary>MenuButtonsUI.</summary>
    public Component? menuButtonsUI;
    /// <summary>PlayerPoopsUI.</summary>
    public Component? playerPoopsUI;
    /// <summary>The on-screen joysticks.</summary>
    public NoGyroUI? joysticksController;
    /// <summary>OpenMenuProgressUI.</summary>
    public Component? openMenuProgressUI;
    /// <summary>BuildUIController.</summary>
    public Component? buildUIController;
    /// <summary>The rest area the player is in.</summary>
    public RestZone.RestAreaController? lastRestAreaController;
    /// <summary>FakeSuction3000.</summary>
    public Component? fakeSuction3000;
    /// <summary>The node billboards face: the machine, then the camera once the tutorial ends.</summary>
    public SceneObject? billboardTarget;
    /// <summary>AudioListenerController.</summary>
    public Component? audioListenerController;

    /// <summary>Empties every field, as when the record is loaded afresh for a new run.</summary>
    public void Clear()
    {
        suction3000Controller = null;
        restZoneUI = null;
        cameraTouchController = null;
        minimapController = null;
        dayNightController = null;
        zonesConnectionsController = null;
        vacuumSwitch = null;
        slotsUI = null;
        menuButtonsUI = null;
        playerPoopsUI = null;
        joysticksController = null;
        openMenuProgressUI = null;
        buildUIController = null;
        lastRestAreaController = null;
        fakeSuction3000 = null;
        billboardTarget = null;
        audioListenerController = null;
    }
}
