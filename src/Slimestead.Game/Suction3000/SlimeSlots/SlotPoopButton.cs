using Slimestead.Game.Buildings;
using Slimestead.Game.Prices;

namespace Slimestead.Game.Suction3000.SlimeSlots;

/// <summary>A slot bought with poops: a tap on the locked slot pays its price and opens it.</summary>
public class SlotPoopButton : SlotButton
{
    public BtPrice? btPrice;

    private Action? _unlock;

    public override void Init(Slot slot, SlotsUI slotsUI)
    {
        base.Init(slot, slotsUI);
        btPrice?.Init(_unlock ??= UnlockSlot, false);
        UpdateGUILockInfo(true);
    }

    public override void UpdateGUILockInfo(bool updatePriceButtonInteractivitys)
    {
        if (btPrice == null || slimeSlot?.slotInfo?.price is not PoopPrice price) return;
        btPrice.UpdateGUI(price);
        if (updatePriceButtonInteractivitys) btPrice.UpdateInteractivty();
    }

    public override void ClickLocked()
    {
        // An open slot is never paid for again, whatever reaches the price button.
        if (btPrice == null || slimeSlot == null || slimeSlot.unlocked) return;
        btPrice.OnPointerClick(SlotsUI.SyntheticClick);
    }

    public override void UnlockSlot()
    {
        base.UnlockSlot();
        btPrice?.SetForceDisabled(true);
    }
}
