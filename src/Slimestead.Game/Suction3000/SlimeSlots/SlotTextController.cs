using Slimestead.Engine;
using Slimestead.Engine.UI;

namespace Slimestead.Game.Suction3000.SlimeSlots;

/// <summary>The texts of a slot button: its count and the word shown while it is empty.</summary>
public class SlotTextController : Component
{
    public UiText? txtQuantity;
    public UiText? txtEmpty;

    public void ShowEmpty(bool value) => txtEmpty?.Owner.SetActive(value);
}
