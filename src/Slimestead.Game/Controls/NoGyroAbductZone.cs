using Slimestead.Engine;
using Slimestead.Engine.UI;

namespace Slimestead.Game.Controls;

/// <summary>A screen area that sucks while it is pressed.</summary>
public class NoGyroAbductZone : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool zonePressed;

    public void OnPointerDown(PointerEventData eventData) => zonePressed = true;

    public void OnPointerUp(PointerEventData eventData) => zonePressed = false;

    public void Restart() => zonePressed = false;
}
