using System.Globalization;
using Slimestead.Engine;
using Slimestead.Engine.UI;

namespace Slimestead.Game.Core.Timing;

/// <summary>
/// Shows a countdown's time left on a text element, refreshed every <see cref="refreshTime"/> seconds
/// rather than every frame. The game's one format is "mm\:ss": minutes within the hour, so hours are
/// not shown (3725 s left reads 02:05).
/// </summary>
public sealed class UITimer : Component
{
    public const string DEFAULT_FORMAT = "mm\\:ss";

    /// <summary>Authored: seconds between text refreshes.</summary>
    public float refreshTime = 1f;
    public UiText? txtTimer;
    public float currentTimer;
    public RealTimeTimer? timerToShow;
    public bool initialized;
    public string timerFormat = DEFAULT_FORMAT;

    /// <summary>The text last shown, also when no text element is attached (headless runs, state dumps).</summary>
    public string text { get; private set; } = "";

    public void Init(RealTimeTimer timerToShow, string timerFormat)
    {
        ArgumentNullException.ThrowIfNull(timerToShow);
        ArgumentNullException.ThrowIfNull(timerFormat);
        this.timerToShow = timerToShow;
        this.timerFormat = timerFormat;
        currentTimer = refreshTime;
        initialized = true;
        UpdateGUI();
    }

    protected override void Update()
    {
        if (!initialized) return;
        currentTimer += Clock.DeltaTime;
        if (currentTimer >= refreshTime) UpdateGUI();
    }

    /// <summary>Writes the time left now; owners call it directly to refresh at once.</summary>
    public void UpdateGUI()
    {
        if (timerToShow == null) return;
        var left = TimeSpan.FromSeconds(Math.Max(0f, timerToShow.currentTimer));
        text = timerFormat == DEFAULT_FORMAT ? MinutesAndSeconds(left) : left.ToString(timerFormat, CultureInfo.InvariantCulture);
        if (txtTimer != null) txtTimer.Text = text;
        currentTimer = 0f;
    }

    // The game's one format shows one of 3,600 texts; each is made once, so a running countdown (a
    // candy machine's, a power-up's) formats nothing after its first round.
    private static readonly string?[] s_minutesAndSeconds = new string?[3600];

    private static string MinutesAndSeconds(TimeSpan left)
    {
        var shown = left.Minutes * 60 + left.Seconds;
        return s_minutesAndSeconds[shown] ??= left.ToString(DEFAULT_FORMAT, CultureInfo.InvariantCulture);
    }
}
