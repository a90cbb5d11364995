using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.DayNight;
using Xunit;
using static Slimestead.Game.Tests.DayNightTests.DayNightFixture;

namespace Slimestead.Game.Tests.DayNightTests;

public class DayNightLogicTests
{
    private static (World, DayNightLogic, Material) Logic(params float[] greys)
    {
        var world = new World();
        var sky = new Material("sky");
        var settings = Cycle(greys.Select(g => Step(g, 10f)).ToArray());
        return (world, new DayNightLogic(world.Rendering, settings, null, sky), sky);
    }

    // Steps of grey 0, 0.4 and 1 (top in red, bottom in green, tint in blue).
    [Theory]
    [InlineData(0, 1, 0f, 0f)]
    [InlineData(0, 1, 0.5f, 0.2f)]
    [InlineData(0, 1, 1f, 0.4f)]
    [InlineData(0, 1, -0.5f, 0f)]      // t clamped below
    [InlineData(0, 1, 1.5f, 0.4f)]     // and above
    [InlineData(1, 2, 0.5f, 0.7f)]
    [InlineData(2, 0, 0.25f, 0.75f)]   // the wrap from the last step back to the first
    public void Two_steps_blend_every_colour_linearly_with_t_clamped(int src, int dst, float t, float expected)
    {
        var (world, logic, sky) = Logic(0f, 0.4f, 1f);
        logic.UpdateDayNightCycle(src, dst, t);
        var r = world.Rendering;
        Assert.Equal(expected, sky.GetColor(DayNightLogic.SKY_TOP_COLOR_PROPERTY_NAME).R, 4);
        Assert.Equal(expected, sky.GetColor(DayNightLogic.SKY_BOTTOM_COLOR_PROPERTY_NAME).G, 4);
        // The global sky colour is the bottom one, not the top.
        var global = r.GetGlobalColor(DayNightLogic.SKY_COLOR_PROPERTY_NAME);
        Assert.Equal((0f, expected), (global.R, global.G), new ToleranceComparer());
        Assert.Equal(expected, r.GetGlobalColor(DayNightLogic.MESH_TINT_COLOR_PROPERTY_NAME).B, 4);
        Assert.Equal((10f, 90f), (r.GetGlobalFloat(DayNightLogic.FOG_MIN_DISTANCE_PROPERTY_NAME), r.GetGlobalFloat(DayNightLogic.FOG_MAX_DISTANCE_PROPERTY_NAME)));
    }

    // Three steps (0, 0.4, 1) spread over 0..1: spacing 0.5.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.2f)]
    [InlineData(0.5f, 0.4f)]
    [InlineData(0.75f, 0.7f)]
    [InlineData(0.999f, 0.9988f)]
    [InlineData(-0.3f, 0f)]            // below the list's start: the first step, not a read before the list
    public void One_value_spreads_over_the_whole_list(float value, float expected)
    {
        var (_, logic, sky) = Logic(0f, 0.4f, 1f);
        logic.UpdateDayNightCycle(value);
        Assert.Equal(expected, sky.GetColor(DayNightLogic.SKY_TOP_COLOR_PROPERTY_NAME).R, 3);
    }

    [Fact]
    public void At_the_end_of_the_list_one_value_changes_nothing_and_fog_values_can_be_set_directly()
    {
        var (world, logic, sky) = Logic(0f, 0.4f, 1f);
        logic.UpdateDayNightCycle(0.25f);
        logic.UpdateDayNightCycle(1f);
        Assert.Equal(0.2f, sky.GetColor(DayNightLogic.SKY_TOP_COLOR_PROPERTY_NAME).R, 4);

        logic.SetFogValues(3f, 7f);
        Assert.Equal(7f, world.Rendering.GetGlobalFloat(DayNightLogic.FOG_MAX_DISTANCE_PROPERTY_NAME));
        // The next colour update writes the settings' distances again.
        logic.UpdateDayNightCycle(0, 1, 0f);
        Assert.Equal(90f, world.Rendering.GetGlobalFloat(DayNightLogic.FOG_MAX_DISTANCE_PROPERTY_NAME));
    }

    [Fact]
    public void The_hour_keeps_each_environment_s_own_colours_relative_to_the_reference()
    {
        var reference = new Color(0.5f, 0.5f, 0.5f);
        var snow = new Color(0.8f, 0.6f, 0.4f);
        // At the reference's own colour the environment shows its own look.
        Assert.Equal(snow, DayNightLook.Relative(reference, snow, reference));
        // A darker hour darkens each environment in proportion, clamped to the displayable range.
        Assert.Equal(new Color(0.4f, 0.3f, 0.2f), DayNightLook.Relative(new Color(0.25f, 0.25f, 0.25f), snow, reference));
        Assert.Equal(1f, DayNightLook.Relative(new Color(1f, 1f, 1f), snow, reference).R);
    }

    private sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;
        public int GetHashCode((float, float) v) => 0;
    }
}
