/*
 * Stores a candy's pose and landed flag by value and its kind and plot by id, so a record holds no
 * reference to the live candy.
 */
using System.Numerics;
using Slimestead.Game.Buildings;

namespace Slimestead.Game.Candies;

/// <summary>A candy as a zone saves it.</summary>
public partial class CandyTransformConfig
{
    public Vector3 localPosition = Vector3.Zero;
    public Quaternion localRotation = Quaternion.Identity;
    public string candyInfoID = "";
    /// <summary>
    /// CandyController.UpdateTransformConfig refreshes the kind and pose but leaves this and
    /// isGrounded as they were.
    /// </summary>
    public string plotInfoID = "";
    public bool isGrounded;

    public CandyTransformConfig() { }

    public CandyTransformConfig(Vector3 localPosition, Quaternion localRotation, CandyInfo? candyInfo, PlotInfo? plotInfo, bool isGrounded)
    {
        this.localPosition = localPosition;
        this.localRotation = localRotation;
        candyInfoID = candyInfo?.Id ?? "";
        plotInfoID = plotInfo?.id ?? "";
        this.isGrounded = isGrounded;
    }

    /// <summary>
    /// Overwrites this instance in place, and later changes to either record leave the other alone.
    /// </summary>
    public void CopyFrom(CandyTransformConfig other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        candyInfoID = other.candyInfoID;
        plotInfoID = other.plotInfoID;
        isGrounded = other.isGrounded;
    }
}
