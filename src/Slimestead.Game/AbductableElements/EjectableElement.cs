// Stand-in until its owner lands; only what candies and poops call.
using System.Numerics;
using Slimestead.Engine;

namespace Slimestead.Game.AbductableElements;

public class EjectableElement : Component
{
    public enum State { DISABLED = 0, ON_AIR = 1, GROUNDED = 2 }

    public State state = State.DISABLED;
    public float currentSpeed;
    public float currentEjectSpeed;
    public Vector3 vecVelocity;
    public Action? groundedCallback;

    public void Eject(Vector3 initialPosition, Vector3 forward, float ejectSpeed)
    {
        currentEjectSpeed = currentSpeed = ejectSpeed;
        Owner.Position = initialPosition;
        vecVelocity = forward * ejectSpeed;
        state = State.ON_AIR;
    }

    protected override void OnDisable() => state = State.DISABLED;
}
