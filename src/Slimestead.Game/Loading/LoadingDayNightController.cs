using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.DayNight;

namespace Slimestead.Game.Loading;

/// <summary>The loading screen's sky: the day and night cycle's colours, run through at high speed on the screen's own sky.</summary>
public sealed class LoadingDayNightController : Component
{
    public DayNightSettings? dayNightSettings;
    public float timelapseVelocity = 1f;
    public Camera? loadingCamera;
    public Material? matSky;

    public DayNightLogic? dayNightLogic;
    public float timer;
    public int srcIndexDayStep;
    public int dstIndexDayStep;
    /// <summary>Not used.</summary>
    public float currentDayTime;

    protected override void Awake()
    {
        if (dayNightSettings == null) return;
        dayNightLogic = new DayNightLogic(World.Rendering, dayNightSettings, loadingCamera, matSky);
        timer = 0f;
        srcIndexDayStep = 0;
        dstIndexDayStep = 1;
        dayNightSettings.ApplySettings(World.Rendering);
        dayNightLogic.UpdateDayNightCycle(0, 1, 0f);
    }

    // The smoothed frame time: the boot's uneven steps would make the sky jerk.
    protected override void Update() => Step(Clock.SmoothDeltaTime * timelapseVelocity);

    public void Step(float deltaTime)
    {
        if (dayNightSettings == null || dayNightLogic == null) return;
        var steps = dayNightSettings.daySteps;
        timer += deltaTime;
        var t = timer / steps[srcIndexDayStep].dayStepLength;
        dayNightLogic.UpdateDayNightCycle(srcIndexDayStep, dstIndexDayStep, t);
        if (t < 1f) return;
        srcIndexDayStep = (srcIndexDayStep + 1) % steps.Count;
        dstIndexDayStep = (dstIndexDayStep + 1) % steps.Count;
        timer = 0f;
    }
}
