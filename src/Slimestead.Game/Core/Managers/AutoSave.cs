using Slimestead.Engine;
using Slimestead.Game.Buildings;
using Slimestead.Game.CustomEvents;

namespace Slimestead.Game.Core.Managers;

/// <summary>
/// Saves the game while it is played: every <see cref="interval"/> seconds of real play time and just
/// after each purchase, so a crash or a killed window loses at most a minute. It uses the data
/// manager's own save, which writes nothing before the boot has applied the saved data; the tutorial
/// saves at the end of its steps itself, so nothing is saved in the middle of one.
/// </summary>
public sealed class AutoSave : Component
{
    public DataManager? dataManager;
    public GameEvent1Param_PurchasableElement? GE_OnPurchaseElement;
    /// <summary>Seconds between two saves (content/time_manager.json).</summary>
    public float interval;

    private float _sinceSave;
    private bool _saveNextFrame;
    private Action<PurchasableElement>? _onPurchase;
    private Action? _save;

    /// <summary>Saves asked of the data manager (it writes nothing before the boot applied the saved data).</summary>
    public int saves { get; private set; }

    protected override void OnEnable()
    {
        _onPurchase ??= OnPurchase;
        GE_OnPurchaseElement?.RegisterListener(_onPurchase);
    }

    protected override void OnDisable()
    {
        if (_onPurchase != null) GE_OnPurchaseElement?.UnregisterListener(_onPurchase);
    }

    // The plot builds what was bought in the same event; the save waits a frame so it holds the building.
    private void OnPurchase(PurchasableElement element) => _saveNextFrame = true;

    protected override void Update()
    {
        _sinceSave += Clock.UnscaledDeltaTime;
        if (_saveNextFrame)
        {
            _saveNextFrame = false;
            CallNextFrame(_save ??= Save);
            return;
        }
        if (_sinceSave >= interval) Save();
    }

    private void Save()
    {
        _sinceSave = 0f;
        if (dataManager == null || dataManager.playerConfigModule.IsTutorial()) return;
        if (dataManager.TrySave()) saves++;
    }
}
