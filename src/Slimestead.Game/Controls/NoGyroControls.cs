/*
 * Answers movement and suction queries from the live state of the stick and zone that Init stores;
 * a missing one reads as no input.
 */
using System.Numerics;

namespace Slimestead.Game.Controls;

/// <summary>The stick moves, a pressed zone sucks; the view does not turn.</summary>
public class NoGyroControls : AbstractControls
{
    public NoGyroMovementJoystick? noGyroMovementJoystick;
    public NoGyroAbductZone? noGyroAbductZone;
    public float screenWidth;

    public void Init(NoGyroMovementJoystick? noGyroMovementJoystick, NoGyroAbductZone? noGyroAbductZone)
    {
        this.noGyroMovementJoystick = noGyroMovementJoystick;
        this.noGyroAbductZone = noGyroAbductZone;
        // A snapshot: resizing the screen later does not update it.
        screenWidth = World.Input.ScreenSize.X;
        velocityMovement = true;
    }

    public override Vector3 GetEulerRotation() => Vector3.Zero;

    public override bool IsAbducting() => noGyroAbductZone != null && noGyroAbductZone.zonePressed;

    /// <summary>
    /// Clamped per axis, not by length: a full diagonal (1, 1) has length about 1.41.
    /// </summary>
    public override Vector2 GetNormalizedVelocity() => noGyroMovementJoystick?.joystickNormalized ?? Vector2.Zero;
}
