using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;

namespace Slimestead.Game.Controls;

/// <summary>A drag area reporting drag steps as fractions of the screen.</summary>
public class NoGyroMovementZone : Component, IBeginDragHandler, IDragHandler
{
    public Camera? gameplayCamera;
    public Vector2 deltaMovement;
    public Vector2 lastPosition;

    public void OnBeginDrag(PointerEventData eventData) => lastPosition = eventData.Position;

    public void OnDrag(PointerEventData eventData)
    {
        deltaMovement = (lastPosition - eventData.Position) / World.Input.ScreenSize;
        lastPosition = eventData.Position;
    }

    /// <summary>The drag since the last call; reading it clears it.</summary>
    public Vector2 GetDeltaMovement()
    {
        var d = deltaMovement;
        deltaMovement = Vector2.Zero;
        return d;
    }

    /// <summary>The world point at depth 0 under a screen point (the camera's own position for a perspective view).</summary>
    public Vector3 GetWorldPositionDrag(Vector2 point) =>
        gameplayCamera == null ? Vector3.Zero : gameplayCamera.ScreenPointToRay(point).Origin;
}
