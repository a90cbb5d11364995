/*
 * Ties one purchasable element to a menu row and reports clicks to the build menu, which holds the
 * selection. Init binds element and menu before the first refresh. A click runs Select, which
 * calls the menu's PurchasableElementSelected, and the menu's refresh comes back through
 * UpdateButtonEnabled to repaint the rows.
 */
using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Sounds;

namespace Slimestead.Game.Buildings;

/// <summary>One item row of the build menu: its name, coloured by selected, normal or unavailable.</summary>
public class BtPurchasableElement : Component, IPointerClickHandler
{
    public bool selected;
    public bool buttonEnabled;
    public PurchasableElement? purchasableElement;
    public BuildUIController? buildUIController;

    public UiText? txtBuildingName;
    public UiImage? imgBackground;
    /// <summary>The row's small icon; not in every layout.</summary>
    public UiImage? imgIcon;
    public Color normalColor = new(0.93f, 0.95f, 0.98f);
    public Color selectedColor = new(0.55f, 0.9f, 0.72f);
    public Color notEnabledColor = new(0.55f, 0.57f, 0.62f);

    public void Init(PurchasableElement element, BuildUIController menu)
    {
        purchasableElement = element;
        buildUIController = menu;
        selected = false;
        buttonEnabled = true;
    }

    public void UpdateGUI(PurchasableElement? purchasableElementSelected)
    {
        // Items match by id, not by reference; with either side null the row is unselected.
        selected = purchasableElementSelected != null && purchasableElement != null &&
                   string.Equals(purchasableElementSelected.id, purchasableElement.id, StringComparison.Ordinal);
        if (txtBuildingName != null && purchasableElement != null) txtBuildingName.Text = purchasableElement.GetLocalizedElementName();
        if (imgIcon != null) imgIcon.Texture = purchasableElement?.spIcon;
        // Unavailable wins over selected: a disabled row keeps notEnabledColor even when its item
        // is the selected one.
        if (imgBackground != null) imgBackground.Color = !buttonEnabled ? notEnabledColor : selected ? selectedColor : normalColor;
    }

    public void Select()
    {
        if (selected || purchasableElement == null) return;
        // With a menu set, the refresh inside the next call recomputes this flag from the menu's
        // selection.
        selected = true;
        buildUIController?.PurchasableElementSelected(purchasableElement);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!buttonEnabled) return;
        Select();
        UIAudioController.GetInstance(World)?.PlayClick();
    }

    public void SetButtonEnabled(bool value)
    {
        // Holds only until UpdateButtonEnabled asks the store again for a bound row, so the
        // tutorial calls this after selecting its item.
        buttonEnabled = value;
        UpdateGUI(buildUIController?.purchasableElementSelected);
    }

    public void UpdateButtonEnabled(IStore store)
    {
        if (purchasableElement != null) buttonEnabled = store.IsPurchasableElementAvailable(purchasableElement);
        UpdateGUI(buildUIController?.purchasableElementSelected);
    }
}
