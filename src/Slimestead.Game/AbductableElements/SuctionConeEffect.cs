using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;

namespace Slimestead.Game.AbductableElements;

/// <summary>
/// Makes the suction cone's "_Velocity" visible with our renderer, which has no scrolling textures: the
/// cone spins about its axis at a rate taken from the property and is more opaque while it is non-zero.
/// </summary>
public class SuctionConeEffect : Component
{
    public MeshRenderer? cone;
    /// <summary>Degrees of spin per second per unit of "_Velocity".</summary>
    public float degreesPerUnit = 120f;
    public float alphaSucking = 0.45f;
    public float alphaIdle = 0.12f;

    private int _velocityId;
    private float _shownAlpha = -1f;

    protected override void Awake() => _velocityId = ShaderProperty.ToId(AbducterController.PROPERTY_NAME_TEXTURE_VELOCITY);

    protected override void Update()
    {
        var material = cone?.SharedMaterial;
        if (material == null) return;
        var v = material.GetVector(_velocityId).Y;
        var alpha = v != 0f ? alphaSucking : alphaIdle;
        if (alpha != _shownAlpha)
        {
            material.SetFloat(Material.AlphaId, alpha);
            _shownAlpha = alpha;
        }
        if (v == 0f) return;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, v * degreesPerUnit * MathEx.Deg2Rad * Clock.DeltaTime);
        cone!.Owner.LocalRotation = cone.Owner.LocalRotation * spin;
    }
}
