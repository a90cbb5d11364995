using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Controls;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.MapZones.Minimap;

/// <summary>
/// The machine's marker on the minimap: each time the minimap opens it turns to the machine's heading
/// (the aiming part's yaw) and moves to where the machine is; it does not follow later turns.
/// </summary>
public class MinimapMarker : Component
{
    public AbducterController? abducterController;
    /// <summary>Where the machine is found when the marker was made before it.</summary>
    public SharedInstances? sharedInstances;
    /// <summary>The machine's object, whose ground position the marker takes on the map.</summary>
    public SceneObject? machine;
    /// <summary>The model of the map: world ground point (x, z) sits at its local (x, height, z) times its scale.</summary>
    public SceneObject? mapModel;
    /// <summary>Local height of the marker above the map model.</summary>
    public float height;

    private Action? _onOpen;

    protected override void OnEnable()
    {
        _onOpen ??= OnMinimapOpen;
        World.Signals.OnMinimapOpen += _onOpen;
    }

    protected override void OnDisable()
    {
        if (_onOpen != null) World.Signals.OnMinimapOpen -= _onOpen;
    }

    private void OnMinimapOpen()
    {
        if (sharedInstances?.suction3000Controller is { } found)
        {
            abducterController ??= found.abducterController;
            machine ??= found.Owner;
        }
        PlaceOnMap();
        CorrectRotation();
    }

    /// <summary>
    /// Turns the marker to the yaw of the machine's aiming part. The marker lies on the map's model, not
    /// on the machine, so the yaw is taken in the world: the aiming part's own turn and the machine's
    /// (a teleport turns the machine itself).
    /// </summary>
    public void CorrectRotation()
    {
        if (abducterController == null) return;
        var yaw = EulerAngles.FromRotation(abducterController.Owner.Rotation).Y;
        Owner.LocalRotation = MathEx.Euler(0f, yaw, 0f);
    }

    public void PlaceOnMap()
    {
        if (machine == null) return;
        var p = machine.Position;
        Owner.LocalPosition = new Vector3(p.X, height, p.Z);
    }
}
