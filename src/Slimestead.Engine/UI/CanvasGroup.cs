namespace Slimestead.Engine.UI;

/// <summary>
/// Controls a whole branch of UI at once: its opacity (multiplied into every descendant's colour),
/// whether its elements stop the pointer, and whether their handlers get pointer events.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? _alpha : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// False: elements below still stop the pointer (nothing behind them is hit) but no pointer event
    /// reaches their handlers, so buttons in a non-interactable group do not react.
    /// </summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False: elements below are invisible to the pointer, which reaches whatever lies behind them.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True: groups further up do not affect this branch.</summary>
    public bool IgnoreParentGroups { get; set; }
}
