using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Game.Controls;

namespace Slimestead.Game.AbductableElements;

/// <summary>
/// A simple ballistic flight for candies and poops: controls.Ejectable.Gravity, bounces that lose speed, and rest once a
/// bounce leaves no speed. Speed is lost only at bounces; each bounce restarts the velocity from it.
/// </summary>
public class EjectableElement : Component
{
    public enum State
    {
        DISABLED = 0,
        ON_AIR = 1,
        GROUNDED = 2,
    }

    private const float MIN_LENGTH = 1e-5f;

    // Authored.
    /// <summary>The authored controls (content/controls.json): the flight of thrown candies and poops.</summary>
    public ControlsSettings controls = null!;
    public SceneObject? trRaycastOrigin;
    public LayerMask raycastLayerMask = LayerMask.Everything;

    // Run time.
    public State state = State.DISABLED;
    public float currentSpeed;
    public float currentEjectSpeed;
    public Vector3 vecVelocity;
    public Vector3 vecAccel;
    public Vector3 lastDir;
    public Action? groundedCallback;

    public void Eject(Vector3 initialPosition, Vector3 forward, float ejectSpeed)
    {
        currentEjectSpeed = currentSpeed = ejectSpeed;
        Owner.Position = initialPosition;
        vecVelocity = forward * ejectSpeed;
        vecAccel = new Vector3(0f, -controls.Ejectable.Gravity, 0f);
        lastDir = Vector3.Zero;
        state = State.ON_AIR;
    }

    public State GetState() => state;

    public void Grounded()
    {
        state = State.GROUNDED;
        groundedCallback?.Invoke();
    }

    public void AdjustPosition(Vector3 hitPoint, Vector3 hitDir, Vector3 hitNormal) =>
        Owner.Position = hitPoint - hitDir * controls.Ejectable.GroundOffset;

    public void OverGround(Vector3 hitPoint)
    {
        vecVelocity = Vector3.Zero;
        vecAccel = Vector3.Zero;
    }

    protected override void OnDisable() => state = State.DISABLED;

    protected override void Update()
    {
        if (state != State.ON_AIR) return;
        var dt = Clock.DeltaTime;
        var speed = vecVelocity.Length();
        if (speed > MIN_LENGTH)
        {
            var dir = vecVelocity / speed;
            var origin = (trRaycastOrigin ?? Owner).Position;
            // Looks at least as far as this frame's step, so a fast element (or a long frame) cannot
            // pass through the ground between two rays and fall out of the world.
            var length = MathF.Max(controls.Ejectable.RaycastLength, speed * dt);
            if (World.Physics.Raycast(origin, dir, length, raycastLayerMask, out var hit, QueryTriggers.Ignore))
            {
                var n = hit.Normal;
                currentSpeed = MathF.Max(currentSpeed - controls.Ejectable.Dampening * dt, 0f);
                // On a flight's first frame there is no last step yet: bounce the way it is going, not dead.
                var incoming = lastDir == Vector3.Zero ? dir : lastDir;
                var r = incoming - 2f * Vector3.Dot(n, incoming) * n;
                vecVelocity = currentSpeed * r;
                if (currentSpeed <= 0f)
                {
                    // A long frame's look-ahead reaches far past the authored ray: resting where it touched
                    // hung candies in the air, up to a metre up. Such a hit snaps the element to the surface.
                    if (hit.Distance > controls.Ejectable.RaycastLength) AdjustPosition(hit.Point, dir, n);
                    Grounded();
                    return;
                }
            }
        }

        var oldVelocity = vecVelocity;
        vecVelocity += vecAccel * dt;
        var step = oldVelocity * dt;
        var stepLength = step.Length();
        lastDir = stepLength <= MIN_LENGTH ? Vector3.Zero : step / stepLength;
        Owner.LocalPosition += step;
    }
}
