using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Physics;
using Slimestead.Game.Controls;
using Slimestead.Game.Core.Timing;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Suction3000;

namespace Slimestead.Game.MapZones.VideoZone;

/// <summary>
/// The safari: its doors stay shut until the player has watched a rewarded video; then they open, a
/// batch of special slimes appears inside and a countdown runs. At the end the doors shut at once if
/// the player is outside, or as soon as the player has come out, and every slime left inside goes.
/// Nothing of it is saved: a new run starts with the doors shut and the offer on the sign.
/// </summary>
public class VideoZoneController : Component
{
    public const string PARAM_OPEN_DOOR = "OPEN_DOORS";
    public const string PARAM_CLOSE_DOOR = "CLOSE_DOORS";

    public enum State
    {
        RUNNING = 0,
        STOPPED = 1,
        WAITING_FOR_THE_PLAYER_LEAVE = 2,
    }

    public VideoZoneInfo? videoZoneInfo;
    public SharedInstances? sharedInstances;
    public SlimeSpawnerController[] slimeSpawners = Array.Empty<SlimeSpawnerController>();
    public Animator? acDoors;
    public Billboard[] billboards = Array.Empty<Billboard>();
    public Collider? doorsCollider;
    public MapZone? mapZone;
    public VideoZoneEnterTrigger? enterTrigger;
    public VideoZoneExitTrigger? exitTrigger;
    public VideoZoneTrigger? videoZoneTrigger;
    public SceneObject? safariSign;
    public UITimer? uiTimer;
    public Collider[] colliders = Array.Empty<Collider>();

    public RealTimeTimer videoZoneTimer = new();
    public State state = State.STOPPED;
    public bool playerInsideZone;

    private Action? _timerFinished, _allScenesActivated, _closeDoorsStarted, _doorsOpened, _enterZone, _exitZone;
    private MapZone? _subscribedZone;
    private bool _subscribed;

    private Suction3000Controller? Machine => sharedInstances?.suction3000Controller;

    protected override void Awake()
    {
        _timerFinished = TimerFinished;
        if (videoZoneInfo != null)
            for (var i = 0; i < slimeSpawners.Length; i++) slimeSpawners[i].Init(videoZoneInfo.slimePool, sharedInstances);
        videoZoneTimer = new RealTimeTimer(videoZoneInfo?.lengthInSeconds ?? 0f, TimeUnit.SECONDS, false, _timerFinished);
        state = State.STOPPED;
    }

    protected override void OnEnable() => Subscribe();

    // Builders set the zone after the component is added.
    protected override void Start() => Subscribe();

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        _subscribed = false;
        var s = World.Signals;
        s.OnAllScenesActivated -= _allScenesActivated;
        s.OnCloseDoorsStarted -= _closeDoorsStarted;
        s.OnDoorsOpened -= _doorsOpened;
        if (_subscribedZone != null)
        {
            _subscribedZone.OnPlayerEnterZone -= _enterZone;
            _subscribedZone.OnPlayerExitZone -= _exitZone;
            _subscribedZone = null;
        }
    }

    private void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        _allScenesActivated ??= OnAllScenesActivated;
        _closeDoorsStarted ??= OnCloseDoorsStarted;
        _doorsOpened ??= OnDoorsOpened;
        _enterZone ??= EnableColliders;
        _exitZone ??= DisableColliders;
        var s = World.Signals;
        s.OnAllScenesActivated += _allScenesActivated;
        s.OnCloseDoorsStarted += _closeDoorsStarted;
        s.OnDoorsOpened += _doorsOpened;
        _subscribedZone = mapZone;
        if (_subscribedZone != null)
        {
            _subscribedZone.OnPlayerEnterZone += _enterZone;
            _subscribedZone.OnPlayerExitZone += _exitZone;
        }
    }

    protected override void Update()
    {
        if (state == State.RUNNING) videoZoneTimer.Advance(Clock.DeltaTime);
    }

    public void OnAllScenesActivated()
    {
        var cam = Machine?.cameraController?.cam;
        if (cam == null) return;
        for (var i = 0; i < billboards.Length; i++) billboards[i].target = cam.Owner;
    }

    public void EnableColliders() => SetColliders(true);

    public void DisableColliders() => SetColliders(false);

    private void SetColliders(bool on)
    {
        for (var i = 0; i < colliders.Length; i++)
            if (colliders[i] != null) colliders[i].Enabled = on;
    }

    /// <summary>The reward was earned: doors open, slimes appear, the countdown runs.</summary>
    public void StartSafari()
    {
        // A second reward while one runs (a late callback) must not spawn a second batch.
        if (state != State.STOPPED) return;
        state = State.RUNNING;
        videoZoneTimer.ResetTimer();
        videoZoneTimer.RunTimer();
        if (uiTimer != null)
        {
            uiTimer.Init(videoZoneTimer, UITimer.DEFAULT_FORMAT);
            uiTimer.Owner.SetActive(true);
        }
        safariSign?.SetActive(false);
        // A close asked while the doors were already shut must not swing them back at once.
        acDoors?.ResetTrigger(PARAM_CLOSE_DOOR);
        acDoors?.SetTrigger(PARAM_OPEN_DOOR);
        SpawnSlimes();
        videoZoneTrigger?.DisableTrigger();
    }

    private void SpawnSlimes()
    {
        if (videoZoneInfo == null || slimeSpawners.Length == 0) return;
        var random = World.Random;
        for (var i = 0; i < videoZoneInfo.numSlimes; i++)
        {
            var spawner = slimeSpawners[random.Range(0, slimeSpawners.Length)];
            spawner.SpawnSlimeOnMapZone(videoZoneInfo.GetRandomSlimeVisualConfig(random), null);
        }
    }

    public void TimerFinished()
    {
        safariSign?.SetActive(true);
        uiTimer?.Owner.SetActive(false);
        if (!playerInsideZone) CloseTheDoors();
        else WaitForThePlayerLeave();
    }

    public void WaitForThePlayerLeave() => state = State.WAITING_FOR_THE_PLAYER_LEAVE;

    /// <summary>Shuts the safari now, wherever the player is.</summary>
    public void StopVideoZone()
    {
        safariSign?.SetActive(true);
        uiTimer?.Owner.SetActive(false);
        CloseTheDoors();
    }

    private void CloseTheDoors()
    {
        state = State.STOPPED;
        acDoors?.ResetTrigger(PARAM_OPEN_DOOR);
        acDoors?.SetTrigger(PARAM_CLOSE_DOOR);
        videoZoneTrigger?.EnableTrigger();
        videoZoneInfo?.slimePool?.ReleaseAll();
        mapZone?.RaiseOnSafariFinished();
    }

    public void EnterOnZone()
    {
        enterTrigger?.Owner.SetActive(false);
        exitTrigger?.Owner.SetActive(true);
        playerInsideZone = true;
        if (state != State.STOPPED) Machine?.SetIsInsideVideozone(true);
    }

    public void ExitOfZone()
    {
        enterTrigger?.Owner.SetActive(true);
        exitTrigger?.Owner.SetActive(false);
        playerInsideZone = false;
        var wasStopped = state == State.STOPPED;
        if (state == State.WAITING_FOR_THE_PLAYER_LEAVE) CloseTheDoors();
        if (!wasStopped) Machine?.SetIsInsideVideozone(false);
    }

    // The doorway is blocked from the moment the doors start closing and free once they are fully open.
    public void OnCloseDoorsStarted() => doorsCollider?.Owner.SetActive(true);

    public void OnDoorsOpened() => doorsCollider?.Owner.SetActive(false);

    public State GetState() => state;
}
