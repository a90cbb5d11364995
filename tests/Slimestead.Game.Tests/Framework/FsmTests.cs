/*
 * Tests the state machine's order of calls: leaving the old state, entering the new one, and
 * passing updates to whichever state is current. LogState writes its calls into a list shared by
 * the states of a test, so one comparison checks the order across states. ParamState records the
 * arguments given to a state that takes parameters.
 */
using Slimestead.Game.StateMachine;

namespace Slimestead.Game.Tests.Framework;

public class FsmTests
{
    /// <summary>Writes every call into a shared log; can ask for a change from inside its Tick.</summary>
    private sealed class LogState : FSM.State
    {
        private readonly List<string> _log;
        private readonly string _id;
        public Action? OnTick;
        public LogState(List<string> log, string id) { _log = log; _id = id; }
        public override void Enter() => _log.Add($"{_id}.Enter");
        public override void Exit() => _log.Add($"{_id}.Exit");
        /// <summary>
        /// The closing entry is written after the callback, so the log shows whether a change asked
        /// for in OnTick ran inside the Tick or after it.
        /// </summary>
        public override void Tick(float dt) { _log.Add($"{_id}.Tick({dt})"); OnTick?.Invoke(); _log.Add($"{_id}.TickEnd"); }
        public override void LateTick(float dt) => _log.Add($"{_id}.LateTick({dt})");
        public override void UpdateVisual() => _log.Add($"{_id}.Visual");
    }

    private sealed class ParamState : FSM.State3Param<int, string, float>
    {
        /// <summary>
        /// Stays null until Enter runs, so a missed call cannot pass for one with default values.
        /// </summary>
        public (int, string, float)? Entered;
        public override void Enter(int p0, string p1, float p2) => Entered = (p0, p1, p2);
    }

    [Fact]
    public void TransitionsRunExitThenEnterWithoutAnySameStateCheck()
    {
        var log = new List<string>();
        var fsm = new FSM();
        var a = new LogState(log, "a");
        var b = new LogState(log, "b");

        fsm.ChangeState(a);          // nothing current: only the entry
        fsm.ChangeState(b);
        fsm.ChangeState(b);          // the current state again: Exit then Enter
        fsm.ChangeState(null);       // idle
        // With no current state the three update calls must do nothing, which is why the log ends
        // at the last "b.Exit".
        fsm.UpdateFSM(1f);
        fsm.LateUpdateFSM(1f);
        fsm.UpdateVisual();

        Assert.Equal(new[] { "a.Enter", "a.Exit", "b.Enter", "b.Exit", "b.Enter", "b.Exit" }, log);
        Assert.Null(fsm.currentState);
    }

    [Fact]
    public void ChangeFromInsideTickTakesEffectAtOnceAndTheNextFrameGoesToTheNewStateOnly()
    {
        var log = new List<string>();
        var fsm = new FSM();
        var a = new LogState(log, "a");
        var b = new LogState(log, "b");
        a.OnTick = () => fsm.ChangeState(b);
        fsm.ChangeState(a);
        // Drops the "a.Enter" entry so that the comparison below holds only what the update
        // caused.
        log.Clear();

        fsm.UpdateFSM(0.5f);
        // State a is left while its Tick is still running, and the rest of that Tick runs after b
        // was entered. Code following a change request in a Tick must expect this. State b gets no
        // Tick in the same update.
        Assert.Equal(new[] { "a.Tick(0.5)", "a.Exit", "b.Enter", "a.TickEnd" }, log);
        Assert.Same(b, fsm.currentState);

        log.Clear();
        fsm.UpdateFSM(0.25f);
        fsm.LateUpdateFSM(0.25f);
        fsm.UpdateVisual();
        Assert.Equal(new[] { "b.Tick(0.25)", "b.TickEnd", "b.LateTick(0.25)", "b.Visual" }, log);
    }

    [Fact]
    public void ParameterisedStatesGetTheirArgumentsAndTheMachineKeepsNone()
    {
        var fsm = new FSM();
        var p = new ParamState();
        fsm.ChangeState(p, 7, "seven", 7.5f);
        Assert.Equal((7, "seven", 7.5f), p.Entered);
        Assert.Same(p, fsm.currentState);
        Assert.Null(p.fsm); // the owner sets the back-reference, not the machine
        // Changing to null reports false and leaves the machine without a state.
        Assert.False(fsm.ChangeStateBase(null));
        Assert.Null(fsm.currentState);
    }
}
