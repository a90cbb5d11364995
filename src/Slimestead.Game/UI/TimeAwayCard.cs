using System.Globalization;
using System.Text;
using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Core.Localization;

namespace Slimestead.Game.UI;

/// <summary>
/// The "while you were away" card: after a cold start or a return from the background that credited
/// time to the farms, it says how long the player was gone and what the farms hold now, for a few
/// seconds or until clicked. A credit shorter than the authored minimum, or none, shows nothing; nor
/// does anything show during the tutorial or before the machine is in the world.
/// </summary>
public sealed class TimeAwayCard : Component
{
    private const float FADE_SECONDS = 0.8f;

    public TimeAwayReport? report;
    public GuideInfo? guide;
    public LocalizationData? texts;
    public SharedInstances? sharedInstances;
    public Core.Modules.PlayerConfigModule? playerConfigModule;
    public CanvasGroup? group;
    public UiText? title;
    public UiText? body;
    public UiText? hint;

    private int _seenVersion;
    private float _shownFor;
    private readonly StringBuilder _lines = new();

    /// <summary>Whether the card is on screen now.</summary>
    public bool shown { get; private set; }

    private Action? _relabel;

    protected override void Start() => Hide();

    // Its lines mix words with counts and a duration: a language change while it shows writes them again.
    protected override void OnEnable()
    {
        _relabel ??= () => { if (shown) Write(); };
        World.Attached<Core.Settings.LiveTexts>().Changed += _relabel;
    }

    protected override void OnDisable() => World.Attached<Core.Settings.LiveTexts>().Changed -= _relabel;

    protected override void Update()
    {
        if (report == null || guide == null) return;
        if (report.version != _seenVersion && Ready())
        {
            _seenVersion = report.version;
            if (report.secondsAway >= guide.Away.MinSeconds) Show();
        }
        if (!shown) return;
        _shownFor += Clock.UnscaledDeltaTime;
        var length = guide.Away.ShowSeconds;
        if (_shownFor >= length) { Hide(); return; }
        if (group != null) group.Alpha = Math.Clamp((length - _shownFor) / FADE_SECONDS, 0f, 1f);
    }

    // A credit that comes during the tutorial is seen and dropped: the tutorial's farm makes nothing yet.
    private bool Ready()
    {
        if (playerConfigModule?.IsTutorial() != false)
        {
            if (report != null) _seenVersion = report.version;
            return false;
        }
        return sharedInstances?.suction3000Controller?.IsInitialized() == true;
    }

    /// <summary>The card's own click: it goes away at once.</summary>
    public void Close() => Hide();

    private void Show()
    {
        if (!Write()) return;
        shown = true;
        _shownFor = 0f;
        if (group != null) group.Alpha = 1f;
        group?.Owner.SetActive(true);
    }

    private bool Write()
    {
        if (report == null || guide == null || texts == null || title == null || body == null) return false;
        var away = guide.Away;
        title.Text = Format(away.Title, Duration(report.secondsAway, away));
        _lines.Clear();
        AddLine(away.Candies, report.candiesWaiting);
        AddLine(away.Poops, report.poopsWaiting);
        AddLine(away.PowerUps, report.powerUpsEnded);
        if (_lines.Length == 0) _lines.Append(texts.GetLocalizedText(away.Nothing));
        body.Text = _lines.ToString();
        if (hint != null) hint.Text = texts.GetLocalizedText(away.Close);
        return true;
    }

    private void AddLine(string key, int count)
    {
        if (count <= 0) return;
        if (_lines.Length > 0) _lines.Append('\n');
        _lines.Append(Format(key, count.ToString(CultureInfo.InvariantCulture)));
    }

    private string Duration(float seconds, TimeAwayCardInfo away)
    {
        var whole = (long)Math.Floor(seconds);
        if (whole >= 3600)
            return string.Format(CultureInfo.InvariantCulture, texts!.GetLocalizedText(away.Hours), whole / 3600, whole % 3600 / 60);
        if (whole >= 60)
            return string.Format(CultureInfo.InvariantCulture, texts!.GetLocalizedText(away.Minutes), whole / 60);
        return string.Format(CultureInfo.InvariantCulture, texts!.GetLocalizedText(away.Seconds), whole);
    }

    private string Format(string key, string value) => string.Format(CultureInfo.InvariantCulture, texts!.GetLocalizedText(key), value);

    private void Hide()
    {
        shown = false;
        group?.Owner.SetActive(false);
    }
}
