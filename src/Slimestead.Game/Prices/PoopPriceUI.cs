/*
 * Lays out a price tag from a PoopPrice in one pass: the icon first, then the amount's text and
 * colour, then position, alignment and size by whether the price is free. Both widgets are
 * optional, and the public fields hold the values of the two layouts it switches between.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.UI;

namespace Slimestead.Game.Prices;

/// <summary>A price tag: the poop kind's icon and the amount, or the free text laid out for a free price.</summary>
public sealed class PoopPriceUI : Component
{
    public UiText? txtAmount;
    public UiImage? imgIcon;
    public bool disableIconOnFree;
    public bool centerOnFree;
    public bool resizeOnFree;
    public Vector2 anchoredPositionNormal;
    public Vector2 sizeNormal;
    public Vector2 sizeFree;
    public float fontSizeFree = 200f;
    public float fontSize1Digit = 300f;

    /// <summary>Called by the price button with its enough- or not-enough-money colour.</summary>
    public void UpdateGUI(PoopPrice poopPrice, Color colorAmount)
    {
        if (imgIcon != null)
        {
            // An earlier free price may have switched the icon off, so it comes back on before the
            // free case decides again.
            imgIcon.Owner.SetActive(true);
            imgIcon.Texture = poopPrice.poopInfo?.spIcon;
        }
        if (txtAmount == null) return;
        txtAmount.Text = poopPrice.GetPriceStr();
        txtAmount.Color = colorAmount;
        var rect = txtAmount.Rect;
        if (poopPrice.IsFree())
        {
            if (centerOnFree)
            {
                rect.AnchoredPosition = Vector2.Zero;
                txtAmount.Alignment = UiTextAlign.MiddleCenter;
                txtAmount.FontSize = fontSizeFree;
            }
            else
            {
                rect.AnchoredPosition = anchoredPositionNormal;
                txtAmount.Alignment = UiTextAlign.MiddleRight;
                txtAmount.FontSize = fontSize1Digit;
            }
            if (resizeOnFree) rect.SizeDelta = sizeFree;
            if (imgIcon != null) imgIcon.Owner.SetActive(!disableIconOnFree);
        }
        else
        {
            rect.AnchoredPosition = anchoredPositionNormal;
            txtAmount.Alignment = UiTextAlign.MiddleRight;
            // Undoes sizeFree from an earlier free price; a tag that never resizes keeps its
            // authored size.
            if (resizeOnFree) rect.SizeDelta = sizeNormal;
        }
    }
}
