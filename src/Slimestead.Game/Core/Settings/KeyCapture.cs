namespace Slimestead.Game.Core.Settings;

/// <summary>
/// Whether the controls screen is waiting for the key to bind (reached as
/// <c>World.Attached&lt;KeyCapture&gt;()</c>). While it waits, and in the frame it takes the key, the back
/// button and the hotkeys let every key alone: Esc cancels the wait instead of closing the screen, and
/// the key just bound does not also do its old job.
/// </summary>
public sealed class KeyCapture
{
    private long _endedFrame = -1;

    public bool Active { get; private set; }

    public void Begin() => Active = true;

    public void End(long frame)
    {
        Active = false;
        _endedFrame = frame;
    }

    public bool Busy(long frame) => Active || _endedFrame == frame;
}
