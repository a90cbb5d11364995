using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Game.Common;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.MapZones;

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

    /// <summary>The tutorial's template (an inactive object with a <c>GameplayTutorialController</c>); without one a new game counts the tutorial as done.</summary>
    public SceneObject? tutorialTemplate;

    /// <summary>Registries filled by the controllers themselves when they initialise.</summary>
    public List<MapZoneController> mapZoneControllers = new();

    public AudioMixer? audioMixer;
    public AudioMixerSnapshot? mutedSnapshot;
    public AudioMixerSnapshot? gameplaySnapshot;
    public SceneObject? _tutorialController;

    protected override void Awake() => CheckAudio();

    public void AddMapZoneControllerInstance(MapZoneController controller)
    {
        if (!mapZoneControllers.Contains(controller)) mapZoneControllers.Add(controller);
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
    /// The tutorial check, then every zone controller in registration order (the start zone loads). Zones
    /// ignore loads while the tutorial runs, so the order only matters while a new game counts the missing
    /// tutorial as done: after the check, the start zone then loads at once as in a returning game.
    /// </summary>
    public void OnAllScenesActivated()
    {
        CheckTutorial();
        for (var i = 0; i < mapZoneControllers.Count; i++) mapZoneControllers[i].OnAllScenesActivated();
    }

    public void CheckTutorial()
    {
        if (playerConfigModule == null) return;
        if (tutorialTemplate == null && playerConfigModule.IsTutorial())
        {
            // Until the tutorial is authored a new game counts it as done, so the world opens at once,
            // with what its first step would have left: the first slot open.
            playerConfigModule.TutorialFinished();
            var slots = sharedInstances?.suction3000Controller?.slimeSlotsModule;
            if (slots is { slimeSlots.Length: > 0 } && !slots.slimeSlots[0].unlocked)
            {
                // Through its button when the row is up, so the slot opens with its animation.
                var button = (sharedInstances?.slotsUI as Suction3000.SlimeSlots.SlotsUI)?.GetSlotButtonBySlot(slots.slimeSlots[0]);
                if (button != null) button.UnlockSlot();
                else slots.slimeSlots[0].Unlock();
            }
        }
        if (!playerConfigModule.IsTutorial()) return;
        _tutorialController = World.Instantiate(tutorialTemplate!, trTutorialParent);
        // The template is kept inactive so that only its copy runs.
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
