using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Loading;
using Slimestead.Game.Core.Timing;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Buildings;

/// <summary>The bar that fills while the machine hovers over a plot button; when full, the plot decides.</summary>
public class OpenMenuProgressUI : Component
{
    public enum State
    {
        DISABLED = 0,
        WAITING_FOR_SHOW = 1,
    }

    [ThreadStatic] private static Action<OpenMenuProgressUI>? s_onProgressBarFinishedCallback;

    /// <summary>The one callback: the last plot button entered owns it; cleared when the bar completes.</summary>
    public static Action<OpenMenuProgressUI>? OnProgressBarFinishedCallback
    {
        get => s_onProgressBarFinishedCallback;
        set => s_onProgressBarFinishedCallback = value;
    }

    public float timeToOpenBuildMenu = 1f;
    public Canvas? canvas;
    public ProgressBarUI? progressBarUI;
    public WarningObstaclesUI? warningObstaclesUI;
    public SharedInstances? sharedInstances;

    public State state = State.DISABLED;
    public RealTimeTimer? timer;

    private Action? _showBuildingMenu;

    protected override void Awake()
    {
        if (sharedInstances != null) sharedInstances.openMenuProgressUI = this;
        warningObstaclesUI?.Init();
        _showBuildingMenu = ShowBuildingMenu;
    }

    protected override void OnEnable() => state = State.DISABLED;

    public void Show() => Show(_showBuildingMenu ??= ShowBuildingMenu);

    public void Show(Action action)
    {
        state = State.WAITING_FOR_SHOW;
        if (canvas != null) canvas.Enabled = true;
        progressBarUI?.UpdateValue(0f);
        // One timer, set up again each time: no allocation per hover.
        timer ??= new RealTimeTimer();
        timer.Setup(timeToOpenBuildMenu, TimeUnit.SECONDS, false, action);
        timer.RunTimer();
    }

    protected override void Update()
    {
        if (state != State.WAITING_FOR_SHOW || timer == null) return;
        progressBarUI?.UpdateValue(timer.GetNormalizedTimer());
        timer.Advance(Clock.DeltaTime);
    }

    public void ShowBuildingMenu()
    {
        var callback = s_onProgressBarFinishedCallback;
        s_onProgressBarFinishedCallback = null;
        progressBarUI?.UpdateValue(1f);
        callback?.Invoke(this);
        Hide();
    }

    public void Hide()
    {
        if (canvas != null) canvas.Enabled = false;
        if (timer != null)
        {
            timer.ResetTimer();
            timer.StopTimer();
        }
        state = State.DISABLED;
    }

    public void ShowWarningObstacles() => warningObstaclesUI?.Show();
}
