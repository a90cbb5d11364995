using Slimestead.Engine;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Controls;
using Slimestead.Game.MapZones;
using Slimestead.Game.Suction3000.SlimeSlots;

namespace Slimestead.Game.Suction3000;

// Stand-in for the player's machine so the pools and the shared references can name its type. The
// machine's code brings the real class under the same name and namespace; delete this file then.
// Only what the slimes, candies, poops, controls and the abduction call.
public class Suction3000Controller : Component
{
    public enum State
    {
        CHECKING_FULL = 0,
        READY = 1,
    }

    public MapZone? currentMapZone;
    public AbducterController? abducterController;
    public CameraController? cameraController;
    public NoGyroMovementJoystick? joystickMovement;
    public bool logicEnabled = true;
    public bool initialized;
    public State state = State.READY;
    public bool playerInsidePlot;
    public bool aimingToFullCage;
    public bool isLocked;
    public ISlotableElement? lastSlotableElementAbsorbed;

    public void AbsortionAnimationFinished(ISlotableElement? element) => lastSlotableElementAbsorbed = element;

    // The real machine plays its animation and sound here.
    public void AbsorptionCompletedAnim() { }

    public void SetAimingToFullCage(bool value) => aimingToFullCage = value;

    public void CheckEjectSlimeLocked() => isLocked = playerInsidePlot || aimingToFullCage;
}
