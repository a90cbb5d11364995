using Slimestead.Engine;
using Slimestead.Game.Core.Managers;
using Loader = Slimestead.Game.Core.SimpleSceneLoader.SimpleSceneLoader;

namespace Slimestead.Game.Loading;

/// <summary>
/// How far the boot has come, shown on the loading screen's bar: the data manager's steps take the
/// first part, the gameplay scenes' queue the rest. It only reads the boot; it never waits for it, and
/// the bar never goes back.
/// </summary>
public sealed class LoadingProgress : Component
{
    /// <summary>The share of the bar the data manager's steps fill before the scenes load.</summary>
    public const float BOOT_SHARE = 0.3f;
    private const int BOOT_STEPS = 12;

    public ProgressBarUI? bar;
    /// <summary>Share of the distance to the boot's progress the bar covers each second.</summary>
    public float catchUpPerSecond = 6f;

    public float target;
    public float shown;

    protected override void Update()
    {
        target = Math.Max(target, Measure());
        shown = Math.Min(target, shown + (target - shown) * Math.Min(1f, catchUpPerSecond * Clock.SmoothDeltaTime) + 0.0001f);
        bar?.UpdateValue(shown);
    }

    private float Measure()
    {
        // After the hand-over the loading is done: the bar fills during the fade that ends the screen.
        if (!World.Loading) return target > 0f ? 1f : 0f;
        var data = DataManager.GetInstance(World);
        if (data == null) return 0.02f;
        if (!data.initialized)
        {
            var step = data.bootStep.Length > 1 && int.TryParse(data.bootStep.AsSpan(1), out var n) ? n : 0;
            return BOOT_SHARE * Math.Clamp(step, 0, BOOT_STEPS) / BOOT_STEPS;
        }
        var loader = Loader.GetInstance(World);
        if (loader == null || loader.asyncProcesses.Count == 0) return BOOT_SHARE;
        var done = Math.Clamp(loader.currentOperationIndex, 0, loader.asyncProcesses.Count);
        return BOOT_SHARE + (1f - BOOT_SHARE) * done / loader.asyncProcesses.Count;
    }
}
