using System.Globalization;
using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.GenericEvents;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Poops;

/// <summary>Shows one poop kind's balance with its icon; refreshed on every balance change while shown.</summary>
public sealed class PlayerPoopsUI : Component
{
    public PoopInfo? poopInfo;
    public PlayerPoopsModule? playerPoopsModule;
    public UiText? txtAmount;
    public UiImage? imgPoopIcon;
    public SharedInstances? sharedInstances;
    public GameEvent? GE_OnPoopsBalanceChanged;
    /// <summary>While set, a coin burst shows the amount (it counts up as the coins land).</summary>
    public bool amountHeld;

    private Action? _onChanged;
    private GameEvent? _registeredOn;
    private int _shownAmount = int.MinValue;

    private Action OnChangedCallback => _onChanged ??= OnPoopsBalanceChanged;

    /// <summary>Called once by the screen that creates it.</summary>
    public void Init()
    {
        UpdateGUI();
        if (sharedInstances != null) sharedInstances.playerPoopsUI = this;
    }

    public void Show(bool show) => Owner.SetActive(show);

    protected override void OnEnable()
    {
        // The channel may be wired after creation; whichever one is registered is the one left on disable.
        _registeredOn = GE_OnPoopsBalanceChanged;
        _registeredOn?.RegisterListener(OnChangedCallback);
        UpdateGUI();
    }

    protected override void OnDisable()
    {
        _registeredOn?.UnregisterListener(OnChangedCallback);
        _registeredOn = null;
    }

    public void OnPoopsBalanceChanged() => UpdateGUI();

    public void UpdateGUI()
    {
        if (poopInfo == null) return;
        if (imgPoopIcon != null) imgPoopIcon.Texture = poopInfo.spIcon;
        if (!amountHeld) ShowAmount(playerPoopsModule?.GetAmount(poopInfo) ?? 0);
    }

    public void ShowAmount(int amount)
    {
        // Only a changed amount makes a new string.
        if (txtAmount == null || (amount == _shownAmount && txtAmount.Text.Length > 0)) return;
        txtAmount.Text = amount.ToString(CultureInfo.InvariantCulture);
        _shownAmount = amount;
    }
}
