using System.Globalization;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;

namespace Slimestead.Game.Buildings.Cage;

/// <summary>The cage's occupancy sign: count and capacity, each at least two digits, coloured by fullness.</summary>
public class CageUI : Component
{
    public string CAPACITY_FORMAT = "{0:D2}/{1:D2}";

    public CageController? cageController;
    public UiText? txtQuantity;

    // The text is rebuilt only when a number changes, not on every refresh.
    private int _shownCount = -1, _shownCapacity = -1;

    /// <summary>The camera is not needed: the sign turns through its billboard.</summary>
    public void Init(CageController cageController, Camera? playerCamera) => this.cageController = cageController;

    public void UpdateGUI(Color textColor)
    {
        if (txtQuantity == null || cageController == null) return;
        var count = cageController.GetNumSlimesOnCage();
        var capacity = cageController.cagesContent.Capacity;
        if (count != _shownCount || capacity != _shownCapacity)
        {
            txtQuantity.Text = string.Format(CultureInfo.InvariantCulture, CAPACITY_FORMAT, count, capacity);
            _shownCount = count;
            _shownCapacity = capacity;
        }
        txtQuantity.Color = textColor;
    }

    public void ShowOrHide(bool show) => Owner.SetActive(show);
}
