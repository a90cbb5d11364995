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

    public float timeToOpenBuildMenu = 1f;
    public Canvas? canvas;
    public ProgressBarUI? progressBarUI;
    public WarningObstaclesUI? warningObstaclesUI;
    public SharedInstances? sharedInstances;

    public State state = State.DISABLED;
    public RealTimeTimer? timer;

    private Action? _showBuildingMenu;
    private Action? _onShot;
    // The view's turn when last looked at: a player turning the view over a pad is lining up a shot.
    private System.Numerics.Vector3 _lastView;
    /// <summary>Degrees of view turn in a frame that count as turning.</summary>
    public const float VIEW_TURNING_DEGREES = 0.05f;
    /// <summary>Ground speed, units per second, below which the machine counts as holding still over a pad.</summary>
    public const float STILL_SPEED = 1f;
    // The machine's last real movement over this pad was backwards (relative to the view): a player
    // backing up looks for something else, so the bar waits until they move onto the pad another way.
    private bool _cameBackwards;

    protected override void Awake()
    {
        if (sharedInstances != null) sharedInstances.openMenuProgressUI = this;
        warningObstaclesUI?.Init();
        _showBuildingMenu = ShowBuildingMenu;
    }

    protected override void OnEnable()
    {
        state = State.DISABLED;
        World.Signals.OnShot += _onShot ??= RestartBar;
    }

    protected override void OnDisable()
    {
        World.Signals.OnShot -= _onShot;
    }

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
        _lastView = View?.eulerRotation ?? default;
        _cameBackwards = View is { } view && Heading(view) < 0;
    }

    // +1 moving mostly the way the view looks, -1 mostly against it, 0 still or sideways.
    private static int Heading(Controls.CameraController view)
    {
        var v = view.forwardVelocity with { Y = 0f };
        if (v.LengthSquared() < STILL_SPEED * STILL_SPEED) return 0;
        var look = (view.cam != null ? view.cam.Owner : view.Owner).Forward with { Y = 0f };
        var along = System.Numerics.Vector3.Dot(v, look) / (v.Length() * MathF.Max(look.Length(), 1e-5f));
        return along > 0.5f ? 1 : along < -0.5f ? -1 : 0;
    }

    private Controls.CameraController? View => sharedInstances?.suction3000Controller?.cameraController;

    protected override void Update()
    {
        if (state != State.WAITING_FOR_SHOW || timer == null) return;
        // The bar fills only while the player holds still over the pad: turning the view or shooting
        // from it is lining up a shot, and passing over it (above all backing over it while looking for
        // a free plot) is not asking for the build menu either; each starts the bar again.
        if (View is { } view)
        {
            var turned = view.eulerRotation - _lastView;
            _lastView = view.eulerRotation;
            var moving = (view.forwardVelocity with { Y = 0f }).LengthSquared() >= STILL_SPEED * STILL_SPEED;
            var heading = Heading(view);
            if (heading != 0) _cameBackwards = heading < 0;
            if (moving || _cameBackwards || MathF.Abs(turned.X) > VIEW_TURNING_DEGREES || MathF.Abs(turned.Y) > VIEW_TURNING_DEGREES) RestartBar();
        }
        progressBarUI?.UpdateValue(timer.GetNormalizedTimer());
        timer.Advance(Clock.DeltaTime);
    }

    private void RestartBar()
    {
        if (state != State.WAITING_FOR_SHOW || timer == null) return;
        timer.ResetTimer();
        timer.RunTimer();
        progressBarUI?.UpdateValue(0f);
    }

    public void ShowBuildingMenu()
    {
        var signals = World.Signals;
        var callback = signals.OnProgressBarFinishedCallback;
        signals.OnProgressBarFinishedCallback = null;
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
