using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Poops;
using Slimestead.Game.Prices;
using Slimestead.Game.Sounds;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Buildings;

/// <summary>The buy button for a poop price: coloured and clickable by what the wallet can pay.</summary>
public class BtPrice : CustomButton
{
    public PlayerPoopsModule? playerPoopsModule;
    public PoopPriceUI? poopPriceUI;
    public Color colorNotEnoughMoney = new(0.85f, 0.25f, 0.25f);
    public Color colorEnoughMoney = Color.White;
    public PoopPrice? price;
    /// <summary>Off where the click's own action plays the sound of what was done (the build menu: a purchase or a shutdown), so one action is one sound.</summary>
    public bool playPurchaseSound = true;

    public void UpdateGUI(PoopPrice price)
    {
        this.price = price;
        var affordable = CanPay();
        if (affordable)
        {
            EnableVisual();
            EnableClicks();
        }
        else
        {
            DisableVisual();
            DisableClicks();
        }
        poopPriceUI?.UpdateGUI(price, affordable ? colorEnoughMoney : colorNotEnoughMoney);
    }

    public void UpdateInteractivty()
    {
        if (!CanPay() || forceDisabled) DisableClicks();
        else EnableClicks();
    }

    /// <summary>
    /// The purchase, then the payment. The wallet is asked again now, not only when the look was last
    /// refreshed, so nothing opens unpaid; and the button takes no further click until its price is shown
    /// again, so two clicks in one frame buy and pay once.
    /// </summary>
    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!buttonEnabled || forceDisabled || price == null || !CanPay()) return;
        var paying = price;
        DisableClicks();
        onClick?.Invoke();
        playerPoopsModule?.Pay(paying);
        if (playPurchaseSound) Sounds.UIAudioController.GetInstance(World)?.PlayPurchase();
    }

    private bool CanPay() => price != null && playerPoopsModule != null && playerPoopsModule.CanPay(price);
}
