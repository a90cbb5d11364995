namespace Slimestead.Game.Core.Settings;

/// <summary>
/// The full-screen panels open now (pause menu, settings, controls), reached as
/// <c>World.Attached&lt;ModalPanels&gt;()</c>: while any is open the flying keys and the hotkeys rest,
/// so a key pressed to rebind it, or Space on a panel, never drives the machine behind.
/// </summary>
public sealed class ModalPanels
{
    private readonly List<object> _open = new();

    public bool AnyOpen => _open.Count > 0;

    public bool IsOpen(object panel) => _open.Contains(panel);

    public void Open(object panel)
    {
        if (!_open.Contains(panel)) _open.Add(panel);
    }

    public void Close(object panel) => _open.Remove(panel);
}
