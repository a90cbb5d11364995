using System.Numerics;

namespace Slimestead.Game.Poops;

/// <summary>A poop as a zone saves it.</summary>
public partial class PoopTransformConfig
{
    public string poopInfoID = "";
    public Vector3 localPosition = Vector3.Zero;
    public Quaternion localRotation = Quaternion.Identity;

    public PoopTransformConfig() { }

    public void CopyFrom(PoopTransformConfig other)
    {
        poopInfoID = other.poopInfoID;
        localPosition = other.localPosition;
        localRotation = other.localRotation;
    }
}
