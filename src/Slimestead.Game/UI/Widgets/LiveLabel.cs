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

    // Listening from the start, not only while shown: a hidden label (a folded menu, a closed map) is
    // right the moment it shows, and a test or a screenshot reads the same words the player will.
    protected override void OnEnable() => Listen();

    protected override void OnDestroy() => Stop();

    private void Listen()
    {
        if (_source != null) return;
        _write ??= Write;
        _source = World.Attached<LiveTexts>();
        _source.Changed += _write;
    }

    private void Stop()
    {
        if (_source != null) _source.Changed -= _write;
        _source = null;
    }

    public void Write()
    {
        // A label of an unloaded scene that never woke (so is never told it is destroyed) lets go here.
        if (Owner.IsDestroyed) { Stop(); return; }
        if (txt != null && compose != null) txt.Text = compose();
    }

    /// <summary>Makes a label live: written now (it may be hidden, and shows no placeholder meanwhile) and on every change.</summary>
    public static LiveLabel On(UiText label, Func<string> compose)
    {
        var live = label.Owner.AddComponent(new LiveLabel { txt = label, compose = compose });
        live.Listen();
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
