using Slimestead.Engine;
using Slimestead.Engine.Rendering;

namespace Slimestead.Game.DayNight;

/// <summary>
/// Blends the day steps and pushes the result: the sky material's two colours, the global sky and mesh
/// tint colours and the fog distances. Used by the game's cycle and, on its own sky, by the loading screen.
/// </summary>
public sealed class DayNightLogic
{
    public const string SKY_TOP_COLOR_PROPERTY_NAME = "_TopColor";
    public const string SKY_BOTTOM_COLOR_PROPERTY_NAME = "_BottomColor";
    public const string SKY_COLOR_PROPERTY_NAME = "_DayNight_SkyColor";
    public const string MESH_TINT_COLOR_PROPERTY_NAME = "_DayNight_MeshTintColor";
    public const string FOG_MIN_DISTANCE_PROPERTY_NAME = "_Fog_MinDistance";
    public const string FOG_MAX_DISTANCE_PROPERTY_NAME = "_Fog_MaxDistance";

    public readonly DayNightSettings dayNightConfig;
    /// <summary>The colours shown now; owned by this logic.</summary>
    public readonly DayStepConfig currentDayStep = DayStepConfig.CreateBlend();
    public readonly Material? matSky;
    private readonly RenderWorld _rendering;
    private readonly int _skyTopId, _skyBottomId, _skyColorId, _meshTintId, _fogMinId, _fogMaxId;

    /// <summary>The camera is not used; the world's renderer holds the global values.</summary>
    public DayNightLogic(RenderWorld rendering, DayNightSettings dayNightConfig, Camera? gameCamera, Material? matSky)
    {
        _rendering = rendering;
        this.dayNightConfig = dayNightConfig;
        this.matSky = matSky;
        _skyTopId = ShaderProperty.ToId(SKY_TOP_COLOR_PROPERTY_NAME);
        _skyBottomId = ShaderProperty.ToId(SKY_BOTTOM_COLOR_PROPERTY_NAME);
        _skyColorId = ShaderProperty.ToId(SKY_COLOR_PROPERTY_NAME);
        _meshTintId = ShaderProperty.ToId(MESH_TINT_COLOR_PROPERTY_NAME);
        _fogMinId = ShaderProperty.ToId(FOG_MIN_DISTANCE_PROPERTY_NAME);
        _fogMaxId = ShaderProperty.ToId(FOG_MAX_DISTANCE_PROPERTY_NAME);
    }

    public DayStepConfig GetDayStep(int index) => dayNightConfig.daySteps[index];

    /// <summary>Blends step <paramref name="srcIndex"/> to step <paramref name="dstIndex"/> at t (clamped) and pushes the colours.</summary>
    public void UpdateDayNightCycle(int srcIndex, int dstIndex, float t)
    {
        DayStepConfig.Lerp(currentDayStep, GetDayStep(srcIndex), GetDayStep(dstIndex), t);
        UpdateVisual();
    }

    /// <summary>
    /// Blends by one value from 0 to 1 spread evenly over the whole list: 0 is the first step, 1 the
    /// last. At 1 (or past it) nothing changes. A value below 0 counts as 0, where the list would be read
    /// before its start.
    /// </summary>
    public void UpdateDayNightCycle(float dayNightValue)
    {
        var n = dayNightConfig.daySteps.Count;
        if (n < 2 || float.IsNaN(dayNightValue)) return;
        var s = 1f / (n - 1);
        var index = Math.Max(0, (int)MathF.Floor(dayNightValue / s));
        if (index + 1 >= n) return;
        var denominator = s * (index + 1) - s * index;
        var t = denominator == 0f ? 0f : Math.Clamp((dayNightValue - s * index) / denominator, 0f, 1f);
        UpdateDayNightCycle(index, index + 1, t);
    }

    /// <summary>Sets the two fog globals directly; the next colour update writes the settings' values again.</summary>
    public void SetFogValues(float minDistance, float maxDistance)
    {
        _rendering.SetGlobalFloat(_fogMinId, minDistance);
        _rendering.SetGlobalFloat(_fogMaxId, maxDistance);
    }

    private void UpdateVisual()
    {
        var step = currentDayStep;
        _rendering.SetGlobalColor(_skyColorId, step.skyBottomColor);
        _rendering.SetGlobalColor(_meshTintId, step.meshTintColor);
        _rendering.SetGlobalFloat(_fogMinId, dayNightConfig.minDistanceFog);
        _rendering.SetGlobalFloat(_fogMaxId, dayNightConfig.maxDistanceFog);
        if (matSky == null) return;
        matSky.SetColor(_skyTopId, step.skyColor);
        matSky.SetColor(_skyBottomId, step.skyBottomColor);
    }
}
