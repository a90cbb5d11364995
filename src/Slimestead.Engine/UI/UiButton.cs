namespace Slimestead.Engine.UI;

/// <summary>
/// A plain clickable: calls <see cref="OnClick"/> when released over itself after a press, and tints
/// its graphic while held or when not interactable. Game buttons with their own rules build on the
/// pointer events directly instead.
/// </summary>
public sealed class UiButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _interactable = true;
    private bool _pressed;
    private UiGraphic? _target;

    public Action? OnClick { get; set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic that shows the state; by default the first one on the button's object.</summary>
    public UiGraphic? Target
    {
        get => _target ??= Owner.GetComponent<UiGraphic>();
        set { if (_target != null) _target.Tint = Color.White; _target = value; Refresh(); }
    }

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; if (!value) _pressed = false; Refresh(); }
    }

    public bool IsPressed => _pressed;

    protected override void OnEnable() => Refresh();

    protected override void OnDisable()
    {
        _pressed = false;
        if (Target is { } t) t.Tint = Color.White;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_interactable) return;
        _pressed = true;
        Refresh();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        Refresh();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_interactable) OnClick?.Invoke();
    }

    /// <summary>Clicks it from code (keyboard shortcuts, tests), under the same rules as the pointer.</summary>
    public void Click()
    {
        if (_interactable && IsActiveAndEnabled) OnClick?.Invoke();
    }

    private void Refresh()
    {
        if (Owner == null || Target is not { } t) return;
        t.Tint = !_interactable ? DisabledTint : _pressed ? PressedTint : NormalTint;
    }
}
