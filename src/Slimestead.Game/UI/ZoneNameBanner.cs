using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Core.Localization;
using Slimestead.Game.MapZones;

namespace Slimestead.Game.UI;

/// <summary>
/// Shows the name of the zone the machine has just flown into for a few seconds, fading out at the end.
/// Nothing shows during the tutorial, or for the zone the game starts in until the player leaves it.
/// </summary>
public sealed class ZoneNameBanner : Component
{
    private const float FADE_SECONDS = 0.6f;

    public GuideInfo? guide;
    public LocalizationData? texts;
    public SharedInstances? sharedInstances;
    public Core.Modules.PlayerConfigModule? playerConfigModule;
    public CanvasGroup? group;
    public UiText? text;

    private MapZone? _lastZone;
    private float _shownFor = float.PositiveInfinity;

    /// <summary>The zone whose name shows now, or null.</summary>
    public MapZone? shownZone { get; private set; }

    protected override void Start() => Hide();

    protected override void Update()
    {
        var zone = sharedInstances?.suction3000Controller?.GetCurrentMapZone();
        if (playerConfigModule?.IsTutorial() != false)
        {
            _lastZone = zone;
            return;
        }
        if (zone != null && !ReferenceEquals(zone, _lastZone))
        {
            // The first zone the machine is seen in after the tutorial is where the player already is.
            if (_lastZone != null) Show(zone);
            _lastZone = zone;
        }
        if (shownZone == null) return;
        _shownFor += Clock.UnscaledDeltaTime;
        var length = guide?.ZoneNameSeconds ?? 0f;
        if (_shownFor >= length) { Hide(); return; }
        if (group != null) group.Alpha = Math.Clamp((length - _shownFor) / FADE_SECONDS, 0f, 1f);
    }

    private void Show(MapZone zone)
    {
        if (guide == null || texts == null || text == null) return;
        var key = guide.ZoneNamePrefix + zone.id;
        if (!texts.HasKey(key)) return;
        text.Text = texts.GetLocalizedText(key);
        shownZone = zone;
        _shownFor = 0f;
        if (group != null) group.Alpha = 1f;
        group?.Owner.SetActive(true);
    }

    private void Hide()
    {
        shownZone = null;
        group?.Owner.SetActive(false);
    }
}
