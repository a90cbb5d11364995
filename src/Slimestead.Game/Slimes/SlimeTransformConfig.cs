using System.Numerics;
using Slimestead.Game.Core.Timing;

namespace Slimestead.Game.Slimes;

/// <summary>A slime as a zone saves it: kind, local pose and the plot whose cage holds it.</summary>
public partial struct SlimeTransformConfig
{
    public string slimeID;
    public Vector3 localPosition;
    public Quaternion localRotation;
    public bool isPositionRelativeToPlot;
    public string plotInfoID;

    // Strings never null and an identity rotation, also for records read without those keys.
    public SlimeTransformConfig()
    {
        slimeID = "";
        localPosition = Vector3.Zero;
        localRotation = Quaternion.Identity;
        isPositionRelativeToPlot = false;
        plotInfoID = "";
    }

    public SlimeTransformConfig(string slimeID, Vector3 localPosition, Quaternion localRotation, string plotInfoID)
    {
        this.slimeID = slimeID;
        this.localPosition = localPosition;
        this.localRotation = localRotation;
        isPositionRelativeToPlot = false;
        this.plotInfoID = plotInfoID;
    }
}
