/*
 * Gathers what the slime behaviours share: the references they act on and helpers for shadows,
 * suction, random picks and timers. World, Manager and PickTime all go through slimeTransform, so
 * it must be set before a state is entered. States that need callbacks override Init and call the
 * base first.
 */
using Slimestead.Engine;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Core.Timing;
using Slimestead.Game.StateMachine;

namespace Slimestead.Game.Slimes.States;

/// <summary>Base of the ten slime behaviours; the controller's guards compare their kinds.</summary>
public abstract class AbstractSlimeState : FSM.State
{
    public enum State
    {
        JUMPING = 0,
        IDLE = 1,
        ABDUCTING = 2,
        ON_AIR = 3,
        EATING_CANDY = 4,
        APPROACHING_FOOD = 5,
        FALLING_DOWN = 6,
        DISABLED = 7,
        JUMP_IN_CAGE = 8,
        IDLE_IN_CAGE = 9,
    }

    public State state;
    public SlimeController slimeController = null!;
    public SceneObject slimeTransform = null!;
    public SlimePhysicsUtils? slimePhysicsUtils;
    public Suction3000Controller? suction3000Controller;

    protected AbstractSlimeState(State state) => this.state = state;

    public virtual void Init(Suction3000Controller? suction3000Controller) => this.suction3000Controller = suction3000Controller;

    /// <summary>A field-by-field copy; states holding buffers or timers give the copy its own.</summary>
    public virtual AbstractSlimeState CloneState() => (AbstractSlimeState)MemberwiseClone();

    protected World World => slimeTransform.World;

    protected SlimeManager? Manager => SlimeManager.GetInstance(World);

    protected void SetAbductable(bool enabled)
    {
        // A slime without an abductable element is accepted and simply skipped.
        if (slimeController.abductableElement != null) slimeController.abductableElement.Enabled = enabled;
    }

    protected static void SetShadow(SceneObject? shadow, bool visible) => shadow?.SetActive(visible);

    /// <summary>
    /// An empty list gives 0 seconds instead of an index error.
    /// </summary>
    protected float PickTime(float[] times) => times.Length == 0 ? 0f : times[World.Random.Range(0, times.Length)];

    /// <summary>
    /// Sets the timer up anew at each entry, so one object serves the state for its whole life; the
    /// state's own Tick must then advance it.
    /// </summary>
    protected static void StartTimer(RealTimeTimer timer, float seconds, Action? onEnd)
    {
        timer.Setup(seconds, TimeUnit.SECONDS, false, onEnd);
        timer.RunTimer();
    }
}
