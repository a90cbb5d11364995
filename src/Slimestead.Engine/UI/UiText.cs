using System.Numerics;

namespace Slimestead.Engine.UI;

/// <summary>
/// A block of text in its rectangle: font size in canvas units, 9-way alignment, optional word
/// wrapping at the rectangle's width. Lines are laid out again only when something they depend on
/// changes, so an unchanged text costs nothing per frame.
/// </summary>
public sealed class UiText : UiGraphic
{
    private string _text = "";
    private float _fontSize = 24f;
    private bool _wrap;
    private readonly List<string> _lines = new();
    private readonly List<float> _widths = new();
    private ITextMeasurer? _laidOutWith;
    private float _laidOutWidth = float.NaN;
    private bool _dirty = true;
    private float _lineHeight;

    public UiText() => RaycastTarget = false; // labels on buttons should not steal the button's hits

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            _dirty = true;
        }
    }

    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "font size must be a finite size of zero or more");
            if (_fontSize == value) return;
            _fontSize = value;
            _dirty = true;
        }
    }

    public UiTextAlign Alignment { get; set; } = UiTextAlign.MiddleCenter;

    /// <summary>Breaks lines at spaces (and inside words longer than a line) to fit the rectangle's width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set { if (_wrap != value) { _wrap = value; _dirty = true; } }
    }

    public int LineCount => _lines.Count;
    public string GetLine(int index) => _lines[index];

    /// <summary>Width of a line at the font size, canvas units.</summary>
    public float GetLineWidth(int index) => _widths[index];
    public float LineHeight => _lineHeight;

    /// <summary>The laid-out size of the whole block, canvas units.</summary>
    public Vector2 TextSize
    {
        get
        {
            var w = 0f;
            for (var i = 0; i < _widths.Count; i++) w = MathF.Max(w, _widths[i]);
            return new Vector2(w, _lines.Count * _lineHeight);
        }
    }

    /// <summary>
    /// Top-left of a line inside the rectangle, measured from the rectangle's top-left corner with
    /// +Y going down (the way lines are read and painted).
    /// </summary>
    public Vector2 GetLineOffset(int index, Vector2 rectSize)
    {
        var a = (int)Alignment;
        var col = a % 3;
        var row = a / 3;
        var blockH = _lines.Count * _lineHeight;
        var top = row switch { 0 => 0f, 1 => (rectSize.Y - blockH) * 0.5f, _ => rectSize.Y - blockH };
        var w = _widths[index];
        var x = col switch { 0 => 0f, 1 => (rectSize.X - w) * 0.5f, _ => rectSize.X - w };
        return new Vector2(x, top + index * _lineHeight);
    }

    /// <summary>Size the text needs without wrapping, or wrapped at a width.</summary>
    public Vector2 GetPreferredSize(ITextMeasurer measurer, float maxWidth = float.PositiveInfinity)
    {
        var saveWrap = _wrap;
        _wrap = !float.IsPositiveInfinity(maxWidth);
        Relayout(measurer, maxWidth);
        var size = TextSize;
        _wrap = saveWrap;
        _dirty = true; // the next layout pass lays it out for its own rectangle again
        return size;
    }

    /// <summary>Lays the lines out again if the text, size, wrapping, width or measurer changed.</summary>
    internal void EnsureLayout(ITextMeasurer measurer, float width)
    {
        if (!_dirty && ReferenceEquals(measurer, _laidOutWith) && (!_wrap || width == _laidOutWidth)) return;
        Relayout(measurer, width);
    }

    /// <summary>Forces the next layout to measure again (the measurer's font changed).</summary>
    public void Invalidate() => _dirty = true;

    private void Relayout(ITextMeasurer measurer, float width)
    {
        _lines.Clear();
        _widths.Clear();
        _laidOutWith = measurer;
        _laidOutWidth = width;
        _dirty = false;
        _lineHeight = measurer.LineHeight(_fontSize);
        if (_text.Length == 0) return;
        var maxW = _wrap && width > 0 ? width : float.PositiveInfinity;
        var start = 0;
        while (true)
        {
            var nl = _text.IndexOf('\n', start);
            var end = nl < 0 ? _text.Length : nl;
            var lineEnd = end > start && _text[end - 1] == '\r' ? end - 1 : end;
            WrapParagraph(measurer, start, lineEnd, maxW);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    private void WrapParagraph(ITextMeasurer m, int start, int end, float maxW)
    {
        if (float.IsPositiveInfinity(maxW) || m.MeasureWidth(_text.AsSpan(start, end - start), _fontSize) <= maxW)
        {
            AddLine(m, start, end);
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            // Take as many whole words as fit; a word wider than the line is cut between characters.
            var lastFit = -1;
            var i = lineStart;
            while (i < end)
            {
                var wordEnd = i;
                while (wordEnd < end && _text[wordEnd] != ' ') wordEnd++;
                if (m.MeasureWidth(_text.AsSpan(lineStart, wordEnd - lineStart), _fontSize) > maxW) break;
                lastFit = wordEnd;
                i = wordEnd;
                while (i < end && _text[i] == ' ') i++;
            }
            int cut;
            if (lastFit > lineStart) cut = lastFit;
            else
            {
                cut = lineStart + 1;
                while (cut < end && _text[cut] != ' ' &&
                       m.MeasureWidth(_text.AsSpan(lineStart, cut + 1 - lineStart), _fontSize) <= maxW) cut++;
            }
            AddLine(m, lineStart, cut);
            lineStart = cut;
            while (lineStart < end && _text[lineStart] == ' ') lineStart++;
        }
    }

    private void AddLine(ITextMeasurer m, int start, int end)
    {
        while (end > start && _text[end - 1] == ' ') end--;
        var line = start == 0 && end == _text.Length ? _text : _text.Substring(start, end - start);
        _lines.Add(line);
        _widths.Add(m.MeasureWidth(line, _fontSize));
    }
}
