using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.UI;

namespace Slimestead.Game.Loading;

/// <summary>A bar whose filling grows horizontally from <see cref="minScale"/> to full.</summary>
public sealed class ProgressBarUI : Component
{
    public float minScale;
    public UiImage? imgFilling;

    public void UpdateValue(float newNormalizedValue)
    {
        if (imgFilling == null) return;
        var o = imgFilling.Owner;
        var s = o.LocalScale;
        o.LocalScale = new Vector3(minScale + Math.Clamp(newNormalizedValue, 0f, 1f) * (1f - minScale), s.Y, s.Z);
    }
}
