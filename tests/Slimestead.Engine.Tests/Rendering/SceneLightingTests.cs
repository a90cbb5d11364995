/*
 * Checks the scene-wide state reached through World.Rendering, along with fog arithmetic and
 * material copies. Tint and fog have two sources: properties set directly, and named globals that
 * are bound to them and take effect while their keyword is enabled. EffectiveTint and EffectiveFog
 * resolve the two, so the tests read them again after each change.
 */
using Slimestead.Engine.Rendering;

namespace Slimestead.Engine.Tests.Rendering;

public sealed class SceneLightingTests
{
    [Fact]
    public void Bound_globals_drive_the_tint_and_fog_and_keywords_switch_them()
    {
        var r = new World().Rendering;
        r.FogEnabled = true;
        r.FogStart = 10; r.FogEnd = 20;
        r.GlobalTint = new Color(1, 1, 1);
        Assert.True(r.EffectiveFog.Enabled);
        // Linear fog: (15 - 10) / (20 - 10) = 0.5.
        Assert.Equal(0.5f, r.EffectiveFog.AmountAt(15f), 3);

        r.BindTintToGlobal("_MeshTint", keyword: "DAY_NIGHT");
        r.BindFogToGlobals("_SkyColor", "_FogMin", "_FogMax", keyword: "FOG");
        r.SetGlobalColor("_MeshTint", new Color(0.5f, 0.5f, 1f));
        r.SetGlobalFloat("_FogMin", 30f);
        r.SetGlobalFloat("_FogMax", 60f);
        // Keywords off: the tint global is ignored and the keyword alone decides there is no fog.
        Assert.Equal(Color.White, r.EffectiveTint);
        Assert.False(r.EffectiveFog.Enabled);
        // 100 lies past the bound end of 60, so only the disabled state can give zero here.
        Assert.Equal(0f, r.EffectiveFog.AmountAt(100f));

        r.EnableKeyword("DAY_NIGHT");
        r.EnableKeyword("FOG");
        Assert.Equal(new Color(0.5f, 0.5f, 1f), r.EffectiveTint);
        var fog = r.EffectiveFog;
        Assert.True(fog.Enabled);
        Assert.Equal(r.FogColor, fog.Color); // no sky colour set yet: falls back
        // The range now comes from the globals; the 10 and 20 set directly at the start no longer
        // count.
        Assert.Equal((30f, 60f), (fog.Start, fog.End));
        r.SetGlobalColor("_SkyColor", Color.Red);
        Assert.Equal(Color.Red, r.EffectiveFog.Color);

        r.DisableKeyword("FOG");
        // Disabling the keyword is enough; the globals stay set, and FogEnabled is still true from
        // the start.
        Assert.False(r.IsKeywordEnabled("FOG"));
        Assert.False(r.EffectiveFog.Enabled);
    }

    /// <summary>
    /// Columns are mode, start, end, distance and expected amount. The third row clamps: (25 - 10)
    /// / (20 - 10) = 1.5 becomes 1. At distance zero exponential fog has nothing to build up over.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 10f, 10f, 5f, 0f)]   // start == end: a hard edge, no division by zero
    [InlineData(FogMode.Linear, 10f, 10f, 10f, 1f)]
    [InlineData(FogMode.Linear, 10f, 20f, 25f, 1f)]
    [InlineData(FogMode.Exponential, 0f, 0f, 0f, 0f)]
    public void Fog_amount_is_bounded(FogMode mode, float start, float end, float distance, float expected)
    {
        var fog = new FogSettings(true, mode, Color.White, start, end, 0.05f);
        Assert.Equal(expected, fog.AmountAt(distance), 3);
    }

    [Fact]
    public void Cameras_come_in_depth_order_and_the_first_light_is_the_main_one()
    {
        var world = new World();
        var a = world.CreateObject("a").AddComponent<Camera>();
        var b = world.CreateObject("b").AddComponent<Camera>();
        var c = world.CreateObject("c").AddComponent<Camera>();
        a.Depth = 5; b.Depth = -1; c.Depth = 5;
        var order = new List<Camera>();
        world.Rendering.GetCamerasInDrawOrder(order);
        // b has the lowest depth and comes first; a and c tie at 5 and keep their creation order.
        Assert.Equal(new[] { b, a, c }, order);

        var sun = world.CreateObject("sun").AddComponent<Light>();
        var moon = world.CreateObject("moon").AddComponent<Light>();
        Assert.Same(sun, world.Rendering.MainLight);
        sun.Enabled = false;
        // Disabling the first light hands the role to the next enabled one.
        Assert.Same(moon, world.Rendering.MainLight);
    }

    [Fact]
    public void Materials_are_shared_and_copies_are_independent()
    {
        var shared = new Material("cloud", ShadingMode.Transparent) { BaseColor = Color.White };
        shared.SetFloat(Material.AlphaName, 0.25f);
        // The copy starts with the source's shading and values, then takes its own writes. Neither
        // a changed value nor an added property may show up in the source, which other renderers
        // could be using.
        var copy = new Material(shared, "cloud 1");
        copy.SetFloat(Material.AlphaName, 1f);
        copy.SetColor("_TopColor", Color.Blue);
        Assert.Equal(0.25f, shared.Alpha);
        Assert.Equal(1f, copy.Alpha);
        Assert.False(shared.HasColor("_TopColor"));
        Assert.Equal(ShadingMode.Transparent, copy.Shading);
        // A name maps to the same id on each lookup, so callers can look it up once and keep it.
        Assert.Equal(ShaderProperty.ToId("_TopColor"), ShaderProperty.ToId("_TopColor"));
    }
}
