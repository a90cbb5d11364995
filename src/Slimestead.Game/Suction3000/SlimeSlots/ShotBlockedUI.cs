using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.Localization;

namespace Slimestead.Game.Suction3000.SlimeSlots;

/// <summary>
/// Says in words why the filled slots are banned (red): the machine is inside a plot, or its muzzle is
/// over a full cage. Shown above the slots row exactly while the lock bans a slot.
/// </summary>
public class ShotBlockedUI : Component
{
    public const string STR_KEY_IN_PLOT = "str_ShotBlockedInPlot";
    public const string STR_KEY_FULL_CAGE = "str_ShotBlockedFullCage";

    public SlotsUI? slotsUI;
    public Suction3000Controller? suction3000Controller;
    public LocalizationData? texts;
    /// <summary>The strip behind the words; shown and hidden with them.</summary>
    public SceneObject? goStrip;
    public UiText? txtReason;

    private string? _shownKey;

    /// <summary>The key of the reason shown now, or null.</summary>
    public string? ShownKey => _shownKey;

    protected override void Start() => Show(null);

    protected override void Update()
    {
        var machine = suction3000Controller;
        string? key = null;
        if (machine != null && slotsUI != null && slotsUI.IsEjectSlimeLocked() && AnyBanned(slotsUI))
            key = machine.playerInsidePlot ? STR_KEY_IN_PLOT : STR_KEY_FULL_CAGE;
        if (key != _shownKey) Show(key);
    }

    private static bool AnyBanned(SlotsUI ui)
    {
        for (var i = 0; i < ui.slotButtons.Count; i++)
            if (ui.slotButtons[i].state == SlotButton.State.BANNED && ui.slotButtons[i].Owner.ActiveInHierarchy) return true;
        return false;
    }

    private void Show(string? key)
    {
        _shownKey = key;
        goStrip?.SetActive(key != null);
        if (key != null && txtReason != null) txtReason.Text = texts?.GetLocalizedText(key) ?? key;
    }
}
