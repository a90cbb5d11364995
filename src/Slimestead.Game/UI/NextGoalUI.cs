using System.Globalization;
using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Buildings;
using Slimestead.Game.Core.Localization;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Poops;
using Slimestead.Game.Prices;
using Slimestead.Game.RestZone;
using Slimestead.Game.Suction3000.SlimeSlots;

namespace Slimestead.Game.UI;

/// <summary>
/// A short line at the top of the screen naming the next goal on the economy's path ("Next: collect 14
/// more poops for a second cage", or a slot to open first), so a player who has finished the tutorial always knows what to do.
/// Hidden during the tutorial and once every goal is reached.
/// </summary>
public sealed class NextGoalUI : Component
{
    private const float REFRESH_SECONDS = 0.25f;

    public GuideInfo? guide;
    public LocalizationData? texts;
    public PlayerConfigModule? playerConfigModule;
    public PlayerPoopsModule? playerPoopsModule;
    public RestZonesModule? restZonesModule;
    public SlotsModule? slotsModule;
    public SceneObject? panel;
    public UiText? text;

    private float _sinceRefresh = REFRESH_SECONDS;
    private int _shownGoal = -2;
    private int _shownMissing = -1;

    /// <summary>The goal shown now (index into the guide's goals), or -1 when none is.</summary>
    public int shownGoal => _shownGoal;

    private Action? _relabel;

    // The goal's words carry its count, so a language change writes them again at once.
    protected override void OnEnable()
    {
        _relabel ??= () => { _shownGoal = -2; Refresh(); };
        World.Attached<Core.Settings.LiveTexts>().Changed += _relabel;
    }

    protected override void OnDisable() => World.Attached<Core.Settings.LiveTexts>().Changed -= _relabel;

    protected override void Update()
    {
        _sinceRefresh += Clock.UnscaledDeltaTime;
        if (_sinceRefresh < REFRESH_SECONDS) return;
        _sinceRefresh = 0f;
        Refresh();
    }

    public void Refresh()
    {
        var goal = playerConfigModule?.IsTutorial() != false ? -1 : CurrentGoal();
        var missing = goal < 0 ? 0 : Missing(guide!.Goals[goal]);
        if (goal == _shownGoal && missing == _shownMissing) return;
        _shownGoal = goal;
        _shownMissing = missing;
        panel?.SetActive(goal >= 0);
        if (goal < 0 || text == null || texts == null) return;
        // Built only when the goal or the count changes, not every frame.
        text.Text = missing > 0
            ? string.Format(CultureInfo.InvariantCulture, texts.GetLocalizedText(missing == 1 ? guide!.Goals[goal].TextOne ?? guide.Goals[goal].Text : guide!.Goals[goal].Text), missing)
            : texts.GetLocalizedText(guide!.Goals[goal].ReadyText ?? guide.ReadyText);
    }

    private int CurrentGoal()
    {
        if (guide == null) return -1;
        for (var i = 0; i < guide.Goals.Count; i++)
            if (!Reached(guide.Goals[i])) return i;
        return -1;
    }

    private bool Reached(GoalInfo goal)
    {
        if (goal.Slot != null)
            return slotsModule?.GetSlimeSlotBySlotInfo(goal.Slot.Value)?.unlocked != false;
        return Owned(goal.Building!.Value) >= goal.Owned;
    }

    private int Missing(GoalInfo goal)
    {
        var costs = goal.Slot != null ? goal.Slot.Value.price : goal.Building!.Value.price;
        if (costs is not PoopPrice price || price.poopInfo == null || playerPoopsModule == null) return 0;
        return Math.Max(0, price.amount - playerPoopsModule.GetAmount(price.poopInfo));
    }

    private int Owned(BuildingInfo building)
    {
        var n = 0;
        if (restZonesModule == null) return n;
        foreach (var zone in restZonesModule.restZones)
            foreach (var plot in zone.plotsConfig)
                if (ReferenceEquals(plot.buildingConfig?.buildingInfo, building)) n++;
        return n;
    }
}
