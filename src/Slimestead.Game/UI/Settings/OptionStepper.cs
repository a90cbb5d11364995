using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.UI.Settings;

/// <summary>A choice among a few named options: the current one's name between a back and a forward arrow (which wrap round).</summary>
public sealed class OptionStepper : Component
{
    public CustomButton? btPrevious;
    public CustomButton? btNext;
    public UiText? txtValue;

    private Func<int, string>? _name;
    private Action<int>? _chosen;
    private int _count;

    public int Index { get; private set; }

    /// <param name="name">The shown name of an option.</param>
    /// <param name="chosen">Told the option the player steps to.</param>
    public void Init(int count, int index, Func<int, string> name, Action<int> chosen)
    {
        _count = Math.Max(1, count);
        _name = name;
        _chosen = chosen;
        btPrevious?.Init(() => Step(-1), true);
        btNext?.Init(() => Step(1), true);
        Show(index);
    }

    /// <summary>Shows an option without telling anyone (the settings changed elsewhere, or the language did).</summary>
    public void Show(int index)
    {
        Index = Math.Clamp(index, 0, _count - 1);
        if (txtValue != null && _name != null) txtValue.Text = _name(Index);
    }

    public void Step(int by)
    {
        Show(((Index + by) % _count + _count) % _count);
        _chosen?.Invoke(Index);
    }
}
