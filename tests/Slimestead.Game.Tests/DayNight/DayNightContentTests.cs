/*
 * Checks the authored day steps of the repository's real content, loaded once in English, so an
 * edit to the data alone can fail here.
 */
using Slimestead.Game.Content;
using Slimestead.Game.Tests.Localization;

namespace Slimestead.Game.Tests.DayNight;

/// <summary>The shipped day as a player lives it: long enough to farm in daylight, a night still readable.</summary>
public class DayNightContentTests
{
    private static readonly GameContent Content = GameContent.Load(RepositoryContent.Directory, new[] { "en" });

    [Fact]
    public void Dusk_comes_after_ten_minutes_of_day_and_no_step_tints_the_world_too_dark_to_tell_kinds_apart()
    {
        var steps = Content.DayNight.daySteps;
        // FindIndex gives -1 when no step is called dusk, and 0 would leave no daylight before it;
        // both fail below.
        var dusk = steps.FindIndex(s => s.name == "dusk");
        Assert.True(dusk > 0, "a step named dusk");
        var untilDusk = steps.Take(dusk).Sum(s => s.dayStepLength);
        Assert.True(untilDusk >= 600f, $"dusk after {untilDusk / 60f:0.0} minutes");
        foreach (var s in steps)
        {
            var t = s.meshTintColor;
            Assert.True(MathF.Min(t.R, MathF.Min(t.G, t.B)) >= 0.55f, $"{s.name}: tint {t}");
        }
    }
}
