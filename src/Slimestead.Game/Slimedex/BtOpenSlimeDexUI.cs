/*
 * Keeps the new-entry marker in step with the book: Awake hands it the module's AreThereNewEntries
 * check, and while the component is enabled the unlock and view signals redraw it.
 */
using Slimestead.Engine;
using Slimestead.Game.Gameplay;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Slimedex;

/// <summary>The marker on the button that opens the book: lit while some unlocked entry has not been looked at.</summary>
public class BtOpenSlimeDexUI : Component
{
    public NewIconUI? newIconUI;
    public SlimedexModule? slimedexModule;

    private Action? _refresh;
    private bool _subscribed;

    protected override void Awake() => newIconUI?.Init(slimedexModule != null ? slimedexModule.AreThereNewEntries : null);

    protected override void OnEnable()
    {
        if (_subscribed) return;
        _subscribed = true;
        _refresh ??= UpdateGUI;
        World.Signals.OnEntryUnlocked += _refresh;
        World.Signals.OnEntryViewed += _refresh;
        // Signals raised while this was disabled went unheard, so the marker is brought up to date
        // on enabling.
        UpdateGUI();
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        _subscribed = false;
        World.Signals.OnEntryUnlocked -= _refresh;
        World.Signals.OnEntryViewed -= _refresh;
    }

    public void UpdateGUI() => newIconUI?.UpdateGUI();
}
