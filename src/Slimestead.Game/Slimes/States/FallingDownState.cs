using System.Numerics;
using Slimestead.Engine.Physics;

namespace Slimestead.Game.Slimes.States;

/// <summary>Falls off a ledge keeping its ground speed and heading, until the down ray finds ground.</summary>
public sealed class FallingDownState : AbstractSlimeState
{
    public float gravity = 9.81f;
    public float groundRaycastLength = 0.6f;
    public LayerMask groundLayerMask = LayerMask.Everything;
    public float floorOffset = 0.5f;

    public float forwardSpeed;
    public Vector3 vecGravity;
    public Vector3 vecForwardVelocity;
    public Vector3 vecTotalVelocity;

    public FallingDownState() : base(State.FALLING_DOWN) { }

    public override void Enter()
    {
        vecGravity = -Vector3.UnitY * gravity;
        vecForwardVelocity = slimeTransform.Forward * forwardSpeed;
        vecTotalVelocity = vecForwardVelocity;
        SetAbductable(false);
    }

    public override void Tick(float deltaTime)
    {
        slimeTransform.LocalPosition += vecTotalVelocity * deltaTime;
        vecTotalVelocity += vecGravity * deltaTime;
        if (!World.Physics.Raycast(slimeTransform.LocalPosition, -Vector3.UnitY, groundRaycastLength, groundLayerMask, out var hit))
            return;
        slimeTransform.Position = hit.Point + slimeTransform.Up * floorOffset;
        slimeController.GoToJumpState(false);
    }
}
