/*
 * Holds one poop's kind id and local pose as plain values, filled from a PoopInfo and a pose by
 * one constructor or from another record by CopyFrom.
 */
using System.Numerics;

namespace Slimestead.Game.Poops;

/// <summary>A poop as a zone saves it.</summary>
public partial class PoopTransformConfig
{
    public string poopInfoID = "";
    public Vector3 localPosition = Vector3.Zero;
    public Quaternion localRotation = Quaternion.Identity;

    public PoopTransformConfig() { }

    public PoopTransformConfig(Vector3 localPosition, Quaternion localRotation, PoopInfo? poopInfo)
    {
        // Only the id is kept; a null kind becomes the empty string.
        poopInfoID = poopInfo?.id ?? "";
        this.localPosition = localPosition;
        this.localRotation = localRotation;
    }

    public void CopyFrom(PoopTransformConfig other)
    {
        poopInfoID = other.poopInfoID;
        localPosition = other.localPosition;
        localRotation = other.localRotation;
    }
}
