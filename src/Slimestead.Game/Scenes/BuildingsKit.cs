// Stand-in until its owner lands; only what the rest area builder calls.
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.Buildings;
using Slimestead.Game.Common;

namespace Slimestead.Game.Scenes;

/// <summary>What every farm shares in one game world: the building pools, the build menu and a plot factory.</summary>
public sealed class BuildingsKit
{
    public Pool? cagePool;
    public Pool? candytronPool;
    public Pool? slimeSellerPool;
    public BuildUIController? buildUIController;

    /// <summary>A bare plot object under the yard; the real kit builds the plot's square, button and trigger.</summary>
    public PlotController CreatePlot(SceneObject parent, PlotInfo plotInfo, Vector3 localPosition, float yawDegrees)
    {
        var o = parent.World.CreateObject("Plot " + plotInfo.id, parent);
        o.LocalPosition = localPosition;
        o.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var plot = new PlotController { plotInfo = plotInfo };
        o.AddComponent(plot);
        return plot;
    }
}
