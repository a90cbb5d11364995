using System.Numerics;
using Slimestead.Engine.Physics;

namespace Slimestead.Game.Slimes.States;

/// <summary>Falls off a ledge keeping its ground speed and heading, until the down ray finds ground.</summary>
public sealed class FallingDownState : AbstractSlimeState
{

    /// <summary>How far below the floor offset the landing ray reaches, so a frame's fall cannot pass the floor unseen.</summary>
    public const float FLOOR_RAY_MARGIN = 0.1f;

    public float forwardSpeed;
    public Vector3 vecGravity;
    public Vector3 vecForwardVelocity;
    public Vector3 vecTotalVelocity;

    public FallingDownState() : base(State.FALLING_DOWN) { }

    public override void Enter()
    {
        vecGravity = -Vector3.UnitY * Info.FallGravity;
        vecForwardVelocity = slimeTransform.Forward * forwardSpeed;
        vecTotalVelocity = vecForwardVelocity;
        SetAbductable(false);
    }

    public override void Tick(float deltaTime)
    {
        slimeTransform.LocalPosition += vecTotalVelocity * deltaTime;
        vecTotalVelocity += vecGravity * deltaTime;
        if (!World.Physics.Raycast(slimeTransform.LocalPosition, -Vector3.UnitY, Info.FloorOffset + FLOOR_RAY_MARGIN, Masks.Ground, out var hit))
            return;
        slimeTransform.Position = hit.Point + slimeTransform.Up * Info.FloorOffset;
        slimeController.GoToJumpState(false);
    }
}
