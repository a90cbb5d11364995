using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.DayNight;

/// <summary>
/// Runs the day and night cycle on game time from the hand-over on: each step blends into the next
/// over its length, then the next step takes over (the world's <c>OnNextDayStep</c>). Not saved: every
/// launch starts at the first step.
/// </summary>
public sealed class DayNightController : Component
{
    public SharedInstances? sharedInstances;
    public DayNightSettings? dayNightSettings;
    /// <summary>Not used.</summary>
    public Camera? gameCamera;
    public Material? matSky;
    public DayNightAudioLogic dayNightAudioLogic = new();

    public DayNightLogic? dayNightLogic;
    public int srcIndexDayStep;
    public int dstIndexDayStep;
    /// <summary>Not used.</summary>
    public float currentDayTime;
    public float timer;
    public bool dayNightEnabled;

    /// <summary>Where in the day the cycle starts, 0 to 1 of the whole cycle (a tester's option; play starts at 0).</summary>
    public float startDayFraction;

    protected override void Awake()
    {
        if (dayNightSettings != null) dayNightLogic = new DayNightLogic(World.Rendering, dayNightSettings, gameCamera, matSky);
        dayNightEnabled = false;
        if (sharedInstances != null) sharedInstances.dayNightController = this;
    }

    /// <summary>Every scene is active: the cycle starts.</summary>
    public void OnAllScenesActivated() => EnableDayNight();

    public int GetCurrentDayStepIndex() => srcIndexDayStep;

    public void SetFogValues(float minDistance, float maxDistance) => dayNightLogic?.SetFogValues(minDistance, maxDistance);

    public void EnableDayNight()
    {
        if (dayNightSettings == null || dayNightLogic == null) return;
        var steps = dayNightSettings.daySteps;
        timer = 0f;
        srcIndexDayStep = 0;
        dstIndexDayStep = 1;
        SkipTo(startDayFraction);
        dayNightAudioLogic.SetCurrentDayStep(steps[srcIndexDayStep]);
        dayNightSettings.ApplySettings(World.Rendering);
        // From now on the cycle's switch alone decides whether there is fog.
        World.Rendering.BindFogToGlobals(null, null, null, DayNightSettings.KEYWORD_FOG_ENABLED);
        dayNightEnabled = true;
        // The first frame's colours are there before the first frame is drawn.
        dayNightLogic.UpdateDayNightCycle(srcIndexDayStep, dstIndexDayStep, timer / steps[srcIndexDayStep].dayStepLength);
        // Started inside the day (a tester's option): the step is entered as if the cycle had arrived there.
        if (srcIndexDayStep != 0) World.Signals.RaiseOnNextDayStep();
    }

    protected override void Update() => Step(Clock.DeltaTime);

    /// <summary>One frame of the cycle with the frame's game time.</summary>
    public void Step(float deltaTime)
    {
        if (!dayNightEnabled || dayNightSettings == null || dayNightLogic == null) return;
        var steps = dayNightSettings.daySteps;
        timer += deltaTime;
        var t = timer / steps[srcIndexDayStep].dayStepLength;
        dayNightLogic.UpdateDayNightCycle(srcIndexDayStep, dstIndexDayStep, t);
        if (t >= 1f)
        {
            srcIndexDayStep = (srcIndexDayStep + 1) % steps.Count;
            dstIndexDayStep = (dstIndexDayStep + 1) % steps.Count;
            dayNightAudioLogic.SetCurrentDayStep(steps[srcIndexDayStep]);
            timer = 0f;
            World.Signals.RaiseOnNextDayStep();
        }
        dayNightAudioLogic.Tick(deltaTime);
    }

    /// <summary>Places the cycle at a fraction of the whole day (0 is the first step's start).</summary>
    private void SkipTo(float fraction)
    {
        var steps = dayNightSettings!.daySteps;
        var at = (fraction - MathF.Floor(fraction)) * dayNightSettings.CycleLength;
        if (!float.IsFinite(at)) return;
        for (var i = 0; i < steps.Count; i++)
        {
            if (at < steps[i].dayStepLength)
            {
                srcIndexDayStep = i;
                dstIndexDayStep = (i + 1) % steps.Count;
                timer = at;
                return;
            }
            at -= steps[i].dayStepLength;
        }
    }
}
