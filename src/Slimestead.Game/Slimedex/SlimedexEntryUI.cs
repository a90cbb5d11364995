/*
 * Fills one reusable cell of the book's page and keeps it in step with its entry. Init hands over
 * the book once, then SetUp runs each time a page is shown and swaps in another entry. While
 * enabled, the cell redraws on the OnEntryViewed signal, so a tap, which goes through ShowEntry to
 * the book's viewer and then to the entry's Viewed, can update the marker.
 */
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Slimes;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Slimedex;

/// <summary>One cell of the book's page: the kind's model (or its silhouette), its number and its new-entry marker.</summary>
public class SlimedexEntryUI : Component
{
    public const string FORMAT_NUMBER = "#{0:00}";
    public const string PARAM_IDLE_OFFSET = "IDLE_OFFSET";

    public SlimeVisual? slimeVisual;
    public Animator? animator;
    public UiText? txtNumber;
    public CustomButton? customButton;
    public NewIconUI? newIconUI;
    public UiImage? imgBackground;
    /// <summary>The camera that draws this cell's model into its picture; on only while the book is open.</summary>
    public Camera? modelCamera;

    public SlimedexEntry? slimedexEntry;
    public int index;
    public SlimedexUI? slimedexUI;

    private Action? _showEntry, _refresh;
    private Func<bool>? _isNew;
    private bool _subscribed;

    public void Init(SlimedexUI slimedexUI) => this.slimedexUI = slimedexUI;

    public void SetUp(SlimedexEntry entry)
    {
        slimedexEntry = entry;
        // Entries count from 0 and the label from 1, so entry 0 reads "#01" and entry 11 reads
        // "#12".
        index = entry.index + 1;
        // The delegates are made once and kept across page turns; they read slimedexEntry when
        // called, so they follow whichever entry the cell holds now.
        newIconUI?.Init(_isNew ??= IsNew);
        customButton?.Init(_showEntry ??= ShowEntry, true);
        slimeVisual?.SetupVisual(entry.slimeInfo);
        if (txtNumber != null) txtNumber.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, FORMAT_NUMBER, index);
        if (animator != null && animator.Controller?.FindParameter(PARAM_IDLE_OFFSET) != null) animator.SetFloat(PARAM_IDLE_OFFSET, World.Random.Value());
        UpdateGUI();
    }

    private bool IsNew() => slimedexEntry != null && slimedexEntry.IsNewEntry();

    public void UpdateGUI()
    {
        if (slimedexEntry == null) return;
        if (slimedexEntry.unlocked) slimeVisual?.RefreshVisual();
        else slimeVisual?.ShowSilhouette();
        // Requested after the model or silhouette is chosen, as the cell's picture comes from this
        // camera and would otherwise keep the old look.
        modelCamera?.RequestRender();
        var environment = slimedexEntry.slimeInfo?.environment;
        if (imgBackground != null && environment != null) imgBackground.Color = environment.slimedexEntryColor;
        newIconUI?.UpdateGUI();
    }

    /// <summary>A tap: the viewer shows the kind, and the entry counts as looked at.</summary>
    public void ShowEntry()
    {
        if (slimedexEntry == null || slimedexUI == null) return;
        slimedexUI.ShowEntry(slimedexEntry);
        slimedexEntry.Viewed(World.Signals);
    }

    public SlimedexEntry? GetSlimedexEntry() => slimedexEntry;

    protected override void OnEnable()
    {
        // The flag pairs each subscription with one removal, so UpdateGUI is not run twice per
        // signal.
        if (_subscribed) return;
        _subscribed = true;
        World.Signals.OnEntryViewed += _refresh ??= UpdateGUI;
        if (modelCamera != null) modelCamera.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (modelCamera != null) modelCamera.Enabled = false;
        if (!_subscribed) return;
        _subscribed = false;
        World.Signals.OnEntryViewed -= _refresh;
    }
}
