using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Controls;

/// <summary>Groups the movement stick and the view drag so the tutorial and the rest-zone UI can lock them.</summary>
public class NoGyroUI : Component
{
    /// <summary>Pointer input of the controls canvas.</summary>
    public Canvas? graphicRaycaster;
    public NoGyroMovementJoystick? movementJoystick;
    public CameraTouchController? cameraTouchController;
    public SharedInstances? sharedInstances;

    protected override void Awake() => Register();

    public void Init()
    {
        Register();
        movementJoystick?.Init(this);
    }

    private void Register()
    {
        if (sharedInstances != null) sharedInstances.joysticksController = this;
    }

    public void LockMovementJoystick() => movementJoystick?.DisableJoystick();

    public void UnlockMovementJoystick() => movementJoystick?.EnableJoystick();

    public void LockCameraJoystick() => cameraTouchController?.DisableMovement();

    public void UnlockCameraJoystick() => cameraTouchController?.EnableMovement();

    public void SetEnableGraphicRaycaster(bool value)
    {
        if (graphicRaycaster != null) graphicRaycaster.RaycastEnabled = value;
    }

    /// <summary>Whether the controls canvas takes pointer input; the desktop controls follow it.</summary>
    public bool IsGraphicRaycasterEnabled() => graphicRaycaster == null || graphicRaycaster.RaycastEnabled;

    public void StopMovement()
    {
        movementJoystick?.Restart();
        cameraTouchController?.StopMoving();
    }
}
