using System.Numerics;

namespace Slimestead.Game.Controls;

/// <summary>
/// Looking around by turning the device. A desktop has no gyroscope, so <see cref="rotationRateUnbiased"/>
/// stays zero unless a host or a test fills it in (radians per second, as a gyroscope reports).
/// </summary>
public class GyroControls : AbstractControls
{
    public const float MIN_PITCH = -15f;
    public const float MAX_PITCH = 5f;

    public float yaw;
    public float pitch;
    public Vector3 rotationRateUnbiased;

    public void Init()
    {
        yaw = 0f;
        pitch = 0f;
        velocityMovement = false;
    }

    public override Vector3 GetEulerRotation()
    {
        yaw -= rotationRateUnbiased.Y;
        pitch -= rotationRateUnbiased.X;
        pitch = Math.Clamp(pitch, MIN_PITCH, MAX_PITCH);
        return new Vector3(pitch, yaw, 0f);
    }

    public override Vector2 GetNormalizedVelocity() => Vector2.Zero;

    public override bool IsAbducting()
    {
        var input = World.Input;
        return input.PointerCount > 0 && input.GetPointer(0).IsDown;
    }
}
