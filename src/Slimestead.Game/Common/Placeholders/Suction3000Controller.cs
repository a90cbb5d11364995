using Slimestead.Engine;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Controls;
using Slimestead.Game.MapZones;
using Slimestead.Game.Suction3000.SlimeSlots;

namespace Slimestead.Game.Suction3000;

// Stand-in for the player's machine so the pools and the shared references can name its type. The
// machine's code brings the real class under the same name and namespace; delete this file then.
// Only what the slimes, candies, poops, controls, the abduction and the slots UI call.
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

    public void CheckEjectSlimeLocked() => EjectSlimeLocked(playerInsidePlot || aimingToFullCage);

    // Stand-in members the slots UI calls: the lock's class-wide event and the ejection request.
    [ThreadStatic] private static Action<bool>? s_onEjectSlimeLocked;

    /// <summary>Raised whenever the eject-slime lock changes value.</summary>
    public static event Action<bool>? OnEjectSlimeLocked
    {
        add => s_onEjectSlimeLocked += value;
        remove => s_onEjectSlimeLocked -= value;
    }

    /// <summary>Stand-in only: the elements the slots UI asked to shoot out, in order.</summary>
    public readonly List<ISlotableElement> ejected = new();

    public void EjectSlimeLocked(bool isLocked)
    {
        if (this.isLocked == isLocked) return;
        this.isLocked = isLocked;
        s_onEjectSlimeLocked?.Invoke(isLocked);
    }

    public bool IsEjectSlimeLocked() => isLocked;

    /// <summary>The real machine shoots a slime or a candy out of its muzzle here.</summary>
    public void Eject(ISlotableElement? element)
    {
        if (element != null) ejected.Add(element);
    }
}
