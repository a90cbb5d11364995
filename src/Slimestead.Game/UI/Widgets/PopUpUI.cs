using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;

namespace Slimestead.Game.UI.Widgets;

/// <summary>
/// A pop-up panel that the back button closes. Opening it puts its close on the back button's stack;
/// its close button runs the back button, so a stack of pop-ups unwinds in order.
/// </summary>
public class PopUpUI : Component
{
    // Class-wide, as screens listen for any pop-up; kept per thread like the game's world binding so
    // worlds on other threads (tests) never hear each other.
    [ThreadStatic] private static Action<PopUpUI>? s_opened;
    [ThreadStatic] private static Action<PopUpUI>? s_closed;

    public static event Action<PopUpUI>? OnPopUpOpened { add => s_opened += value; remove => s_opened -= value; }
    public static event Action<PopUpUI>? OnPopUpClosed { add => s_closed += value; remove => s_closed -= value; }

    public Canvas? canvas;
    private Action? _close;

    private Action CloseAction => _close ??= Close;

    public void Init(Camera camera)
    {
        if (canvas != null) canvas.WorldCamera = camera;
    }

    public virtual void Open()
    {
        Owner.SetActive(true);
        var back = Backbutton.GetInstance(World);
        // Opening an open pop-up again must not need two back presses to close it.
        if (back != null && !back.IsTopAction(CloseAction)) back.AddAction(CloseAction);
        s_opened?.Invoke(this);
    }

    public virtual void Close()
    {
        var back = Backbutton.GetInstance(World);
        // Closed directly rather than by the back button: take its entry off so the next back press
        // goes to whatever lies beneath.
        if (back != null && back.IsTopAction(CloseAction)) back.RemoveTopAction();
        Owner.SetActive(false);
        s_closed?.Invoke(this);
    }

    /// <summary>For the pop-up's close button: the same as pressing back.</summary>
    public void ButtonClose()
    {
        var back = Backbutton.GetInstance(World);
        if (back != null) back.Back();
        else Close();
    }
}
