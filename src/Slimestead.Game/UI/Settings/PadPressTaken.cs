namespace Slimestead.Game.UI.Settings;

/// <summary>
/// The frame in which a menu last acted on a gamepad press (reached as
/// <c>World.Attached&lt;PadPressTaken&gt;()</c>): the panel under one that just closed, or over one that
/// just opened, lets that same press alone, so one press never works twice.
/// </summary>
public sealed class PadPressTaken
{
    private long _frame = -1;

    public void Take(long frame) => _frame = frame;

    public bool TakenIn(long frame) => _frame == frame;
}
