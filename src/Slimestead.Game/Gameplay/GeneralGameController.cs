using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.MapZones;
using Slimestead.Game.RestZone;
using Slimestead.Game.Sounds;

namespace Slimestead.Game.Gameplay;

/// <summary>
/// Wires the gameplay scenes together once all of them are active: the map-zone and rest-area
/// registries, the start of the tutorial and the game's mute switch.
/// </summary>
public sealed class GeneralGameController : Singleton<GeneralGameController>
{
    private const float AUDIO_TRANSITION_TIME = 0.5f;

    public SharedInstances? sharedInstances;
    public PlayerConfigModule? playerConfigModule;
    public SceneObject? trSafariSpawnPoint;
    public SceneObject? trTutorialParent;

    /// <summary>
    /// Builds the tutorial under the given parent, inactive, with a <c>GameplayTutorialController</c> on its
    /// root. Called only when the tutorial is due, so a finished one costs the boot nothing.
    /// </summary>
    public Func<SceneObject?, SceneObject>? buildTutorial;

    /// <summary>Registries filled by the controllers themselves when they initialise.</summary>
    public List<MapZoneController> mapZoneControllers = new();
    public List<RestAreaController> restAreaControllers = new();

    public AudioMixer? audioMixer;
    public AudioMixerSnapshot? mutedSnapshot;
    public AudioMixerSnapshot? gameplaySnapshot;
    public SceneObject? _tutorialController;

    protected override void Awake() => CheckAudio();

    public void AddRestAreaControllerInstance(RestAreaController controller)
    {
        if (!restAreaControllers.Contains(controller)) restAreaControllers.Add(controller);
    }

    /// <summary>The first registered rest area of that zone, or null.</summary>
    public RestAreaController? GetRestAreaControllerByMapZone(MapZone? mapZone)
    {
        if (mapZone == null) return null;
        foreach (var c in restAreaControllers)
            if (ReferenceEquals(c.mapZone, mapZone)) return c;
        return null;
    }

    public void AddMapZoneControllerInstance(MapZoneController controller)
    {
        if (!mapZoneControllers.Contains(controller)) mapZoneControllers.Add(controller);
    }

    /// <summary>Slimes of that kind in cages over every farm, loaded or not.</summary>
    public int GetNumSlimesInCage(Slimes.SlimeVisualConfig? kind)
    {
        var n = 0;
        foreach (var c in mapZoneControllers) n += c.GetNumSlimesInCage(kind);
        return n;
    }

    /// <summary>The first registered controller of that zone, or null.</summary>
    public MapZoneController? GetMapZoneControllerByMapZone(MapZone? mapZone)
    {
        if (mapZone == null) return null;
        foreach (var c in mapZoneControllers)
            if (ReferenceEquals(c.mapZone, mapZone)) return c;
        return null;
    }

    /// <summary>
    /// The tutorial check, then every zone controller in registration order (the start zone loads, unless
    /// the tutorial runs: zones ignore loads until it ends).
    /// </summary>
    public void OnAllScenesActivated()
    {
        CheckTutorial();
        for (var i = 0; i < mapZoneControllers.Count; i++) mapZoneControllers[i].OnAllScenesActivated();
    }

    public void CheckTutorial()
    {
        if (playerConfigModule == null) return;
        if (!playerConfigModule.IsTutorial())
        {
            // A finished tutorial leaves the ears on the machine; while it runs they are the tutorial's.
            var machine = sharedInstances?.suction3000Controller;
            if (machine != null) sharedInstances?.audioListenerController?.FollowTarget(machine.Owner);
            return;
        }
        if (buildTutorial == null)
        {
            World.Log.Error("the tutorial is due but there is nothing to build it with");
            return;
        }
        _tutorialController = buildTutorial(trTutorialParent);
        _tutorialController.SetActive(true);
        var tutorial = _tutorialController.GetComponent<Tutorial.GameplayTutorialController>();
        if (tutorial == null) return;
        if (playerConfigModule.GetTutorialState() == Tutorial.TutorialData.TutorialState.SECOND_STEP) tutorial.SetUpStep02();
        else tutorial.SetUpStep01();
    }

    public void MuteAudio()
    {
        if (playerConfigModule != null) playerConfigModule.muted = true;
        mutedSnapshot?.TransitionTo(AUDIO_TRANSITION_TIME);
    }

    public void ResumeAudio()
    {
        if (playerConfigModule != null) playerConfigModule.muted = false;
        gameplaySnapshot?.TransitionTo(AUDIO_TRANSITION_TIME);
    }

    public void CheckAudio()
    {
        if (playerConfigModule is { muted: true }) MuteAudio();
        else ResumeAudio();
    }
}
