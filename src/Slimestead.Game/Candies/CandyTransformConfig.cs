using System.Numerics;

namespace Slimestead.Game.Candies;

/// <summary>A candy as a zone saves it.</summary>
public partial class CandyTransformConfig
{
    public Vector3 localPosition = Vector3.Zero;
    public Quaternion localRotation = Quaternion.Identity;
    public string candyInfoID = "";
    public string plotInfoID = "";
    public bool isGrounded;

    public CandyTransformConfig() { }

    public void CopyFrom(CandyTransformConfig other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        candyInfoID = other.candyInfoID;
        plotInfoID = other.plotInfoID;
        isGrounded = other.isGrounded;
    }
}
