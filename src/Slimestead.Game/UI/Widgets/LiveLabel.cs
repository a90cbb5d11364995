using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.Settings;

namespace Slimestead.Game.UI.Widgets;

/// <summary>
/// A label composed from a text and something that may change under it (a bound key's name, a time):
/// written when it shows and again whenever the language or a binding changes.
/// </summary>
public sealed class LiveLabel : Component
{
    public UiText? txt;
    /// <summary>The label's whole text as it should read now.</summary>
    public Func<string>? compose;

    private Action? _write;
    private LiveTexts? _source;

    protected override void OnEnable()
    {
        _write ??= Write;
        _source = World.Attached<LiveTexts>();
        _source.Changed += _write;
        Write();
    }

    protected override void OnDisable()
    {
        if (_source != null) _source.Changed -= _write;
        _source = null;
    }

    public void Write()
    {
        if (txt != null && compose != null) txt.Text = compose();
    }

    /// <summary>Makes a label live: written now (it may be hidden, and shows no placeholder meanwhile) and on every change.</summary>
    public static LiveLabel On(UiText label, Func<string> compose)
    {
        var live = label.Owner.AddComponent(new LiveLabel { txt = label, compose = compose });
        live.Write();
        return live;
    }

    /// <summary>A text with its placeholders filled; a text whose placeholders do not fit its values shows as it stands rather than failing.</summary>
    public static string Format(string format, params object[] values)
    {
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, values); }
        catch (FormatException) { return format; }
    }
}
